using System.Numerics;
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Audio;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;
using Ui;

namespace Panels;

/// <summary>
/// The level-won screen: it preloads the next level, shows the medium rectangle instead of the banner, and pays
/// the win's coins on close, or the spinner's reward after a rewarded ad, before handing over to the chain of
/// pop-ups and the next level.
/// </summary>
/// <remarks>
/// One showing pays at most once and runs the chain once. The rewarded ad pays only for the request made in this
/// showing and only on its success; a failed, skipped or unavailable ad sets the needle going again and gives the
/// reward button back.
/// </remarks>
public class WinPanel : Panel
{
    public const string PlacementEarnCoins = "earn_coins";
    public const float CloseButtonDelay = 2f;
    public const float CloseButtonFade = 0.3f;
    public const float TitleDelay = 0.25f;
    public const float TitleSeconds = 0.5f;

    public Image? closeButtonImage;
    public Image? stageClear;
    public Button? earnRewardButton;
    public AdsSpinner? adsSpinner;
    public AudioClip[] sfx = [];
    public SharedVariable<int>? game_CurrentLevelId;
    public SharedVariable<int>? game_Coins;
    public EventChannel? event_SaveData;
    public EventChannel? event_CoinsChange;
    public EventChannel? event_BannerAdsShow;
    public EventChannel? event_BannerAdsHide;
    public EventChannel? event_MrecAdsShow;
    public EventChannel? event_MrecAdsHide;
    public EventChannel<string>? event_RewardedAdsShow;

    private bool _showing;
    private bool _rewardAsked;
    private bool _created;
    private CancellationTokenSource? _showSequence;

    /// <summary>The screen is up and has not yet been closed; it can still pay and run the chain.</summary>
    public bool IsShowing => _showing;

    /// <summary>A rewarded ad was asked for in this showing and has not been answered.</summary>
    public bool IsRewardAsked => _rewardAsked;

    protected override void Awake() => Create();

    // The registry may show the screen before its object was ever active, so before its Awake.
    private void Create()
    {
        if (_created)
            return;
        _created = true;
        adsSpinner = GetComponentInChildren<AdsSpinner>(includeInactive: true);
        earnRewardButton?.onClick.AddListener(EarnRewardByAds);
        SetAlpha(closeButtonImage, 0f);
    }

    protected override void OnDestroy() => StopShowSequence();

    public override void Show()
    {
        Create();
        _showing = true;
        _rewardAsked = false;
        SoundManager.Instance?.PlaySfx(sfx, 1f);
        LevelManager.Instance?.SetUpTemporary();
        if (closeButtonImage != null)
        {
            closeButtonImage.DoKill();
            SetAlpha(closeButtonImage, 0f);
            closeButtonImage.DoFade(1f, CloseButtonFade).SetDelay(CloseButtonDelay);
        }
        adsSpinner?.ResetSpinner();
        event_MrecAdsShow?.Raise();
        event_BannerAdsHide?.Raise();
        StopShowSequence();
        _showSequence = new CancellationTokenSource();
        ShowTitle(_showSequence.Token).Forget();
        base.Show();
    }

    /// <summary>Closes the screen and runs the chain toward the next level, once per showing.</summary>
    public override void Hide()
    {
        if (!_showing)
        {
            base.Hide();
            return;
        }
        _showing = false;
        _rewardAsked = false;
        StopShowSequence();
        GameManager.Instance?.NextLevelOrShowPopUp();
        event_BannerAdsShow?.Raise();
        event_MrecAdsHide?.Raise();
        base.Hide();
    }

    /// <summary>The close button: the win's fixed coins, then close.</summary>
    public void EarnDefaultCoins()
    {
        if (!_showing)
            return;
        AddCoins(Constants.CoinsEarnWhenWin);
        Hide();
    }

    /// <summary>The reward button: freezes the needle and asks for the rewarded ad.</summary>
    public void EarnRewardByAds()
    {
        if (!_showing || _rewardAsked)
            return;
        _rewardAsked = true;
        adsSpinner?.SetDisable();
        if (earnRewardButton != null)
            earnRewardButton.interactable = false;
        event_RewardedAdsShow?.Raise(PlacementEarnCoins);
    }

    /// <summary>A rewarded ad was watched to its end and closed.</summary>
    public void OnEventRewardedAdsSuccessResponse(AdResult adResult)
    {
        if (adResult?.placement != PlacementEarnCoins || !TakeAnswer())
            return;
        DoEarnRewardByAds();
    }

    /// <summary>A rewarded ad failed to show or was skipped.</summary>
    public void OnEventRewardedAdsFailedResponse(AdResult adResult) => OnEventRewardedAdsUnavailableResponse(adResult?.placement);

    /// <summary>No rewarded ad could be shown: the needle moves again and the button is usable.</summary>
    public void OnEventRewardedAdsUnavailableResponse(string? placement)
    {
        if (placement != PlacementEarnCoins || !TakeAnswer())
            return;
        adsSpinner?.ResetSpinner();
        if (earnRewardButton != null)
            earnRewardButton.interactable = true;
    }

    /// <summary>Pays the spinner's reward and closes.</summary>
    public void DoEarnRewardByAds()
    {
        if (!_showing)
            return;
        AddCoins(adsSpinner?.GetCoinReward() ?? 0);
        Hide();
    }

    /// <summary>Takes the answer to this showing's request; a late or repeated one finds none.</summary>
    private bool TakeAnswer()
    {
        if (!_showing || !_rewardAsked)
            return false;
        _rewardAsked = false;
        return true;
    }

    private void AddCoins(int coins)
    {
        if (game_Coins != null)
            game_Coins.Value += coins;
        event_SaveData?.Raise();
        event_CoinsChange?.Raise();
    }

    private async Task ShowTitle(CancellationToken token)
    {
        if (stageClear == null)
            return;
        var title = stageClear.GameObject;
        title.SetActive(false);
        await Wait.Seconds(TitleDelay, token);
        if (!stageClear.IsAlive())
            return;
        title.SetActive(true);
        stageClear.Transform.DoKill();
        stageClear.DoKill();
        stageClear.Transform.LocalScale = Vector3.Zero;
        _ = stageClear.Transform.DoScale(1f, TitleSeconds).SetEase(Ease.OutBack);
        SetAlpha(stageClear, 0f);
        _ = stageClear.DoFade(1f, TitleSeconds).SetEase(Ease.OutBack);
    }

    private void StopShowSequence()
    {
        _showSequence?.Cancel();
        _showSequence?.Dispose();
        _showSequence = null;
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null)
            graphic.color = graphic.color with { A = alpha };
    }
}
