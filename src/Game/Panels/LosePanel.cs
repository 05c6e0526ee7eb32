using System.Numerics;
using Managers;
using Orlix;
using Platform.Audio;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Panels;

/// <summary>
/// The level-lost screen: a revive for a rewarded ad, or no thanks, which hands over to the game core's retry (or
/// first the stat-upgrade screen). The medium rectangle replaces the banner while it is open.
/// </summary>
/// <remarks>The revive itself is the game core's answer to the ad; this screen listens to no ad answer.</remarks>
public class LosePanel : Panel
{
    public const string PlacementRevive = "revive";
    public const float NoThanksDelay = 2f;
    public const float NoThanksFade = 0.3f;
    public const float SoundDelay = 0.3f;
    public const float TitleDelay = 0.2f;
    public const float TitleSeconds = 0.5f;
    public const float TitleStartScale = 3f;

    public Button? retryButton;
    public Button? reviveButton;
    public Button? noThanksButton;
    public Image? failImage;
    public AudioClip[] sfx = [];
    public SharedVariable<int>? var_LoseCount;
    public EventChannel<string>? event_RewardedAdsShow;
    public EventChannel? event_MrecAdsShow;
    public EventChannel? event_MrecAdsHide;
    public EventChannel? event_BannerAdsShow;
    public EventChannel? event_BannerAdsHide;
    [SerializeField] private Text? _noThanksText;

    private bool _showing;
    private bool _created;
    private CancellationTokenSource? _showSequence;

    protected override void Awake() => Create();

    // The registry may show the screen before its object was ever active, so before its Awake.
    private void Create()
    {
        if (_created)
            return;
        _created = true;
        retryButton?.onClick.AddListener(RetryOrShowPopUp);
        reviveButton?.onClick.AddListener(Revive);
        noThanksButton?.onClick.AddListener(RetryOrShowPopUp);
        FindNoThanksText();
    }

    protected override void OnDestroy() => StopShowSequence();

    public override void Show()
    {
        Create();
        _showing = true;
        retryButton?.GameObject.SetActive(false);
        reviveButton?.GameObject.SetActive(true);
        noThanksButton?.GameObject.SetActive(true);
        StopShowSequence();
        _showSequence = new CancellationTokenSource();
        FindNoThanksText();
        if (_noThanksText != null)
        {
            var text = _noThanksText;
            text.DoKill();
            SetAlpha(text, 0f);
            Utils.Util.ActionDelay(() =>
            {
                if (text.IsAlive())
                    text.DoFade(1f, NoThanksFade);
            }, NoThanksDelay, _showSequence.Token).Forget();
        }
        event_MrecAdsShow?.Raise();
        event_BannerAdsHide?.Raise();
        ShowTitle(_showSequence.Token).Forget();
        base.Show();
    }

    public override void Hide()
    {
        _showing = false;
        StopShowSequence();
        event_BannerAdsShow?.Raise();
        event_MrecAdsHide?.Raise();
        base.Hide();
    }

    /// <summary>The revive button: asks for the rewarded ad that the game core answers with a revive.</summary>
    public void Revive() => event_RewardedAdsShow?.Raise(PlacementRevive);

    /// <summary>No thanks, or retry: the game core's next step after a loss, then close; once per showing.</summary>
    public void RetryOrShowPopUp()
    {
        if (!_showing)
            return;
        GameManager.Instance?.RetryOrShowPopUp();
        Hide();
    }

    private void FindNoThanksText()
    {
        if (_noThanksText == null && noThanksButton != null)
            _noThanksText = noThanksButton.GetComponentInChildren<Text>(includeInactive: true);
    }

    private async Task ShowTitle(CancellationToken token)
    {
        if (failImage == null)
            return;
        var title = failImage.GameObject;
        title.SetActive(false);
        await Wait.Seconds(SoundDelay, token);
        SoundManager.Instance?.PlaySfx(sfx, 1f);
        await Wait.Seconds(TitleDelay, token);
        if (!failImage.IsAlive())
            return;
        title.SetActive(true);
        failImage.Transform.DoKill();
        failImage.DoKill();
        failImage.Transform.LocalScale = new Vector3(TitleStartScale);
        _ = failImage.Transform.DoScale(1f, TitleSeconds).SetEase(Ease.OutCubic);
        SetAlpha(failImage, 0f);
        _ = failImage.DoFade(1f, TitleSeconds).SetEase(Ease.OutCubic);
    }

    private void StopShowSequence()
    {
        _showSequence?.Cancel();
        _showSequence?.Dispose();
        _showSequence = null;
    }

    private static void SetAlpha(Graphic graphic, float alpha) => graphic.color = graphic.color with { A = alpha };
}
