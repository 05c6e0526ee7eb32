/*
 * Drives the home screen's looks and turns its button presses into calls on the game manager or
 * panel names raised on a channel. Awake gathers the images to fade and binds the buttons. Hide
 * starts an asynchronous fade-and-grow that ends by deactivating the object, and Show cancels it
 * and puts back alpha, scale and button input. Both sides share one cancellation source, which
 * destruction also cancels.
 */
using System.Numerics;
using Managers;
using Orlix;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;
using Ui;

namespace Panels;

/// <summary>The screen over the loaded level between attempts: play, and the way to the shop, the settings and the stat upgrade.</summary>
/// <remarks>
/// Hiding fades the screen out over 0.2 s of game time before its object goes. A <see cref="Show"/> during that fade
/// ends it, so a screen asked for again stays up and its buttons keep working.
/// </remarks>
public class HomePanel : Panel
{
    public const float EffectDuration = 0.2f;
    /// <summary>
    /// The faded elements grow from scale 1 to 2 as their alpha falls to 0, so Show has to reset
    /// both.
    /// </summary>
    private const float HiddenScale = 2f;

    public Button[] playButtons = [];
    public Button? shopButton;
    public Button? settingButton;
    public Button? upgradeButton;
    public GameObject? tapToStartObject;
    public List<Image> uiImages = [];
    public StageProgress? stageProgress;
    public SharedVariable<string>? var_UpgradeStatOpenPosition;
    public EventChannel<string>? event_PanelShow;

    /// <summary>
    /// Set by the first Hide and kept after its fade ends, until Show or destruction clears it.
    /// </summary>
    private CancellationTokenSource? _hiding;

    protected override void Awake()
    {
        AddImageOf(shopButton?.GameObject);
        AddImageOf(tapToStartObject);
        AddImageOf(settingButton?.GameObject);
        AddImageOf(upgradeButton?.GameObject);
        upgradeButton?.onClick.AddListener(OpenUpgradeStat);
        shopButton?.onClick.AddListener(OpenShop);
        settingButton?.onClick.AddListener(OpenSetting);
        foreach (var play in playButtons)
            play.onClick.AddListener(Play);
    }

    protected override void OnDestroy() => CancelHiding();

    public override void Show()
    {
        // Comes first, so a pending hide cannot deactivate the screen after it is shown again.
        CancelHiding();
        foreach (var image in uiImages)
        {
            // A tween left running would overwrite the alpha set on the next line.
            image.DoKill();
            image.color = image.color with { A = 1f };
        }
        foreach (var t in EffectTransforms())
        {
            t.DoKill();
            t.LocalScale = Vector3.One;
        }
        SetButtonsInteractable(true);
        stageProgress?.GameObject.SetActive(false);
        base.Show();
    }

    public override void Hide()
    {
        stageProgress?.GameObject.SetActive(false);
        // A second Hide during a fade shares the source, so one cancel stops both waits.
        _hiding ??= new CancellationTokenSource();
        DoEffectHide(_hiding.Token).Forget();
    }

    public void SetButtonsInteractable(bool value)
    {
        if (shopButton != null)
            shopButton.interactable = value;
        if (settingButton != null)
            settingButton.interactable = value;
        if (upgradeButton != null)
            upgradeButton.interactable = value;
    }

    public void Play()
    {
        Hide();
        GameManager.Instance?.Play_Tavik();
    }

    public void OpenUpgradeStat()
    {
        SoundManager.Instance?.PlayClickSound();
        // Set before the raise, so a listener that reads it during the raise finds Home.
        if (var_UpgradeStatOpenPosition != null)
            var_UpgradeStatOpenPosition.Value = PanelName.Home;
        event_PanelShow?.Raise(PanelName.UpgradeStat);
    }

    public void OpenShop() => event_PanelShow?.Raise(PanelName.Shop);

    public void OpenSetting()
    {
        SoundManager.Instance?.PlayClickSound();
        event_PanelShow?.Raise(PanelName.Setting);
    }

    private async Task DoEffectHide(CancellationToken token)
    {
        foreach (var image in uiImages)
            _ = image.DoFade(0f, EffectDuration);
        foreach (var t in EffectTransforms())
            _ = t.DoScale(HiddenScale, EffectDuration);
        // Everything up to the wait runs inside the Hide call, so these buttons are already off
        // when Hide returns.
        SetButtonsInteractable(false);
        await Wait.Seconds(EffectDuration, token);
        // The object may have been destroyed during the wait.
        if (this.IsAlive())
            base.Hide();
    }

    private IEnumerable<Transform> EffectTransforms()
    {
        if (shopButton != null)
            yield return shopButton.Transform;
        if (tapToStartObject != null)
            yield return tapToStartObject.Transform;
        if (settingButton != null)
            yield return settingButton.Transform;
        if (upgradeButton != null)
            yield return upgradeButton.Transform;
    }

    private void AddImageOf(GameObject? go)
    {
        if (go?.GetComponent<Image>() is { } image)
            uiImages.Add(image);
    }

    private void CancelHiding()
    {
        if (_hiding == null)
            return;
        _hiding.Cancel();
        _hiding.Dispose();
        // Cleared so that the next Hide creates a new source; reading the token of a disposed one
        // throws.
        _hiding = null;
    }
}
