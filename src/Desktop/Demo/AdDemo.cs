/*
 * Shows a rewarded ad on a key press and reports the state in a text label. Start subscribes to
 * the shared ad service and preloads an ad; Update shows a ready ad at once or records the
 * request, which OnLoaded then fulfils. The handlers skip events for other ad units, and OnDestroy
 * unsubscribes them.
 */
using System.Globalization;
using Platform.Input;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

namespace Desktop.Demo;

/// <summary>The key A shows a rewarded stand-in ad, loading one first when none is ready; the label counts the rewards.</summary>
public sealed class AdDemo : Behaviour
{
    public Text? label;

    public Key key = Key.A;

    public string adUnitId = "demo-rewarded";

    public string placement = "demo";

    private IAdMediation? _ads;
    /// <summary>
    /// True from a press that found no ready ad until a load succeeds or fails; a preload leaves it
    /// false, so its ad waits for the key.
    /// </summary>
    private bool _showWhenLoaded;
    private int _rewards;

    protected override void Start()
    {
        label ??= GetComponentInChildren<Text>();
        _ads = ServiceHub.Current.Ads;
        // Subscribed before the first load, so even a result raised inside that call is seen.
        _ads.Rewarded.Loaded += OnLoaded;
        _ads.Rewarded.LoadFailed += OnLoadFailed;
        _ads.Rewarded.RewardReceived += OnReward;
        _ads.Rewarded.Hidden += OnHidden;
        if (_ads.IsInitialized)
            _ads.Load(AdFormat.Rewarded, adUnitId);
        else
            _ads.Initialize("demo-key", _ => _ads.Load(AdFormat.Rewarded, adUnitId));
        Show("");
    }

    protected override void Update()
    {
        if (_ads == null || !Keyboard.WasPressed(key) || _ads.Card != null)
            return;
        if (_ads.IsReady(AdFormat.Rewarded, adUnitId))
        {
            _ads.Show(AdFormat.Rewarded, adUnitId, placement);
            return;
        }
        // Before initialization the flag is enough: the callback passed in Start does the loading.
        _showWhenLoaded = true;
        if (_ads.IsInitialized)
            _ads.Load(AdFormat.Rewarded, adUnitId);
        Show("loading an ad");
    }

    protected override void OnDestroy()
    {
        // The services outlive the scene.
        if (_ads == null)
            return;
        _ads.Rewarded.Loaded -= OnLoaded;
        _ads.Rewarded.LoadFailed -= OnLoadFailed;
        _ads.Rewarded.RewardReceived -= OnReward;
        _ads.Rewarded.Hidden -= OnHidden;
    }

    private void OnLoaded(string unit, AdInfo ad)
    {
        if (unit != adUnitId || !_showWhenLoaded)
            return;
        _showWhenLoaded = false;
        _ads!.Show(AdFormat.Rewarded, adUnitId, placement);
        Show("");
    }

    private void OnLoadFailed(string unit, AdError error)
    {
        if (unit != adUnitId)
            return;
        // Drops the pending request, so a later load does not open an ad unasked.
        _showWhenLoaded = false;
        Show($"no ad: {error.Message}");
    }

    /// <summary>
    /// Only counts; the label shows the new total at the next Show with an empty status, as in
    /// OnHidden.
    /// </summary>
    private void OnReward(string unit, AdReward reward, AdInfo ad)
    {
        if (unit == adUnitId)
            _rewards++;
    }

    // A shown ad is gone from its slot: the next one starts loading now, so A shows it at once.
    private void OnHidden(string unit, AdInfo ad)
    {
        if (unit != adUnitId)
            return;
        _ads!.Load(AdFormat.Rewarded, adUnitId);
        Show("");
    }

    /// <summary>
    /// A status replaces the reward count: after two rewards, "" gives "A: show an ad · rewards:
    /// 2".
    /// </summary>
    private void Show(string status)
    {
        if (!label.IsAlive())
            return;
        string rewards = _rewards == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $" · rewards: {_rewards}");
        label.text = status.Length > 0 ? $"{KeyName()}: show an ad · {status}" : $"{KeyName()}: show an ad{rewards}";
    }

    private string KeyName() => key.ToString();
}
