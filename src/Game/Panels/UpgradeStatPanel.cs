using System.Numerics;
using Characters;
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;
using Ui.Stat;
using Utils;

namespace Panels;

/// <summary>The stat-upgrade screen: hit-point and speed points bought with coins, 500 coins for an ad, and the hero levelling up on the preview.</summary>
/// <remarks>
/// Opened from "Home" leaving only closes (after the "back" interstitial), from "Win" it goes on with the chain
/// between levels and from "Lose" with the chain before a retry; leaving clears the place. Each showing asks for at
/// most one rewarded ad and one interstitial at a time and takes only their answers; hiding ends its waits (the
/// continue button's entrance, the rows' slide), so nothing of one showing reaches into the next.
/// </remarks>
public class UpgradeStatPanel : Panel
{
    public const string PlacementGetCoins = "upgrade_stat_get_coins";
    public const string PlacementBack = "upgrade_stat_back";

    private const float EntranceDuration = 0.5f;
    private const float EntranceDrop = 1000f;
    private const float ContinueDelay = 2f;
    private const float ContinuePopDuration = 0.3f;
    private const float SlideDelay = 2f;
    private const float SlideDuration = 0.5f;

    /// <summary>Canvas units between the banner's top and the container's foot.</summary>
    private const float BannerGap = 24f;

    public SafeArea? safeArea;
    public Text? heroLevelText;
    public RectTransform? upgradeContainer;
    public Button? backButton;
    public Button? getCoinByAdsButton;
    public Button? tapToStartButton;
    public Button? tapToStartWhenHeroMaxLevelButton;
    public Button? tapToContinueButton;
    public Button? tapToContinueWhenHeroMaxLevelButton;
    public SharedVariable<int>? stat_HeroLevel;
    public SharedVariable<bool>? game_RemoveAds;
    public SharedVariable<int>? game_Coins;
    public SharedVariable<string>? var_UpgradeStatOpenPosition;
    public SharedVariable<float>? var_BannerHeight;
    public EventChannel<string>? event_RewardedAdsShow;
    public EventChannel<string>? event_InterstitialAdsShow;
    public EventChannel? event_SaveData;
    public EventChannel? event_CoinsChange;

    private StatPropertyProgress[] _statPropertyProgresses = [];
    private PropertyUpgrade[] _propertyUpgrades = [];
    private PropertyUpgradeTotalProgress? _propertyUpgradeTotalProgress;
    private Vector2? _containerPos;
    private Vector3 _tapToStartLocalScale = Vector3.One;
    private bool _tapToStartShowing;
    private bool _showing;
    private bool _coinsAdAsked;
    private bool _backAsked;
    private CancellationTokenSource? _showingCts;

    public bool IsShowing => _showing;

    protected override void Awake()
    {
        _statPropertyProgresses = GetComponentsInChildren<StatPropertyProgress>();
        _propertyUpgrades = GetComponentsInChildren<PropertyUpgrade>();
        _propertyUpgradeTotalProgress = GetComponentInChildren<PropertyUpgradeTotalProgress>();
        if (tapToStartButton != null)
            _tapToStartLocalScale = tapToStartButton.Transform.LocalScale;
        foreach (var row in _propertyUpgrades)
            row.OnUpgradeSuccess.Add(OnUpgradeSuccess);
        getCoinByAdsButton?.onClick.AddListener(GetCoinsByAds);
        backButton?.onClick.AddListener(Back);
        tapToStartButton?.onClick.AddListener(TapToStart);
        tapToStartWhenHeroMaxLevelButton?.onClick.AddListener(TapToStart);
        tapToContinueButton?.onClick.AddListener(TapToStart);
        tapToContinueWhenHeroMaxLevelButton?.onClick.AddListener(TapToStart);
    }

    protected override void OnDestroy() => CancelShowing();

    private string Place => var_UpgradeStatOpenPosition?.Value ?? "";

    private static HeroPreview? Preview => CharacterManager.Instance?.heroPreview;

    public override void Show()
    {
        CancelShowing();
        _showingCts = new CancellationTokenSource();
        var token = _showingCts.Token;
        _showing = true;
        _coinsAdAsked = false;
        _backAsked = false;
        if (Preview is { } preview)
        {
            preview.SetActive(true);
            preview.UseSkin();
            preview.PlayIdleAnimation();
        }
        ContainerEntrance(EntranceDuration, token).Forget();
        // Away from home the way on (either continue button) waits 2 s, so a tap meant for the last screen does not skip this one.
        _tapToStartShowing = Place != PanelName.Home;
        UpdateComponentsStatus();
        foreach (var row in _propertyUpgrades)
            row.UpdateUpgradeButtonInteractable();
        backButton?.GameObject.SetActive(Place == PanelName.Home);
        if (_tapToStartShowing)
            Util.ActionDelay(ShowContinue, ContinueDelay, token).Forget();
        base.Show();
    }

    public override void Hide()
    {
        CancelShowing();
        _showing = false;
        _coinsAdAsked = false;
        _backAsked = false;
        Preview?.SetActive(false);
        if (var_UpgradeStatOpenPosition != null)
            var_UpgradeStatOpenPosition.Value = "";
        _tapToStartShowing = false;
        base.Hide();
    }

    /// <summary>Close from "Home": straight away with ads removed, else once the "back" interstitial is answered.</summary>
    public void Back()
    {
        if (!_showing || _backAsked)
            return;
        SoundManager.Instance?.PlayClickSound();
        if (game_RemoveAds?.Value == true)
        {
            Hide();
            return;
        }
        _backAsked = true;
        event_InterstitialAdsShow?.Raise(PlacementBack);
    }

    public void TapToStart()
    {
        if (!_showing)
            return;
        switch (Place)
        {
            case PanelName.Home:
                Back();
                break;
            case PanelName.Win:
                Hide();
                SoundManager.Instance?.PlayClickSound();
                GameManager.Instance?.NextLevelOrShowPopUp();
                break;
            case PanelName.Lose:
                Hide();
                SoundManager.Instance?.PlayClickSound();
                GameManager.Instance?.RetryOrShowPopUp();
                break;
        }
    }

    public void GetCoinsByAds()
    {
        if (!_showing || _coinsAdAsked)
            return;
        _coinsAdAsked = true;
        event_RewardedAdsShow?.Raise(PlacementGetCoins);
    }

    public void OnEventRewardedAdsSuccessResponse(AdResult adResult)
    {
        if (adResult?.placement != PlacementGetCoins || !TakeCoinsAnswer())
            return;
        DoGetCoinsByAds();
    }

    /// <summary>A rewarded ad failed to show, was skipped or was not there: the button asks again.</summary>
    public void OnEventRewardedAdsFailedResponse(AdResult adResult) => OnEventRewardedAdsUnavailableResponse(adResult?.placement);

    public void OnEventRewardedAdsUnavailableResponse(string? placement)
    {
        if (placement == PlacementGetCoins)
            TakeCoinsAnswer();
    }

    /// <summary>The reward: 500 coins, as many as fit below the largest balance.</summary>
    public void DoGetCoinsByAds()
    {
        if (game_Coins != null)
            game_Coins.Value = (int)Math.Min((long)game_Coins.Value + Constants.CoinsAmountByAdsInUpgradeStat, int.MaxValue);
        event_SaveData?.Raise();
        event_CoinsChange?.Raise();
    }

    public void OnEventInterstitialAdsResponse(AdResult adResult) => OnEventInterstitialAdsUnavailableResponse(adResult?.placement);

    public void OnEventInterstitialAdsUnavailableResponse(string? placement)
    {
        if (placement != PlacementBack || !_showing || !_backAsked)
            return;
        _backAsked = false;
        Hide();
    }

    /// <summary>The banner changed: the container moves to stand on it, once its place has been learned.</summary>
    public void OnBannerResize()
    {
        if (upgradeContainer == null || _containerPos is not { } pos)
            return;
        upgradeContainer.DoKill();
        upgradeContainer.anchoredPosition = RestingPosition(pos);
    }

    public void PLayUpgradeLevelEffect()
    {
        UpdateComponentsStatus();
        Preview?.PlayLevelUpAnimation();
        var manager = HeroStatManager.Instance;
        if ((stat_HeroLevel?.Value ?? Constants.HeroBaseLevel) >= manager.GetMaxHeroLevel())
        {
            // Nothing slides at the top, so nothing else would turn the level-to-level bar into its top title.
            _propertyUpgradeTotalProgress?.UpdateProgress(false);
            foreach (var row in _propertyUpgrades)
                row.SetProgressWhenHeroMaxLevel();
            return;
        }
        var token = _showingCts?.Token ?? CancellationToken.None;
        Util.ActionDelay(SlideRows, SlideDelay, token).Forget();
    }

    private void SlideRows()
    {
        _propertyUpgradeTotalProgress?.GameObject.SetActive(false);
        for (int i = 0; i < _propertyUpgrades.Length; i++)
        {
            bool right = i % 2 == 0;
            if (i == 0)
                _propertyUpgrades[i].PlayAnim(right, UpdateProgresses, ShowTotalProgress, SlideDuration, SlideDuration);
            else
                _propertyUpgrades[i].PlayAnim(right, null, null, SlideDuration, SlideDuration);
        }
    }

    private void ShowTotalProgress() => _propertyUpgradeTotalProgress?.GameObject.SetActive(true);

    public void UpdateComponentsStatus()
    {
        int level = stat_HeroLevel?.Value ?? Constants.HeroBaseLevel;
        if (heroLevelText != null)
            heroLevelText.text = $"LEVEL {level}";
        bool top = HeroStatManager.Instance.IsHeroMaxLevel();
        getCoinByAdsButton?.GameObject.SetActive(!top);
        bool home = Place == PanelName.Home;
        bool free = !_tapToStartShowing;
        tapToStartButton?.GameObject.SetActive(free && !top && home);
        tapToStartWhenHeroMaxLevelButton?.GameObject.SetActive(free && top && home);
        tapToContinueButton?.GameObject.SetActive(free && !top && !home);
        tapToContinueWhenHeroMaxLevelButton?.GameObject.SetActive(free && top && !home);
    }

    public void UpdateProgresses()
    {
        foreach (var strip in _statPropertyProgresses)
            strip.UpdateProgress();
        foreach (var row in _propertyUpgrades)
            row.UpdateProgress(true);
        _propertyUpgradeTotalProgress?.UpdateProgress(true);
        UpdateComponentsStatus();
    }

    private void OnUpgradeSuccess()
    {
        UpdateProgresses();
        Preview?.PlayUpgradeStatAnimation();
    }

    private void ShowContinue()
    {
        if (!_showing)
            return;
        _tapToStartShowing = false;
        UpdateComponentsStatus();
        foreach (var button in new[] { tapToContinueButton, tapToContinueWhenHeroMaxLevelButton })
        {
            if (button == null || !button.GameObject.ActiveSelf)
                continue;
            button.Transform.DoKill();
            button.Transform.LocalScale = Vector3.Zero;
            button.Transform.DoScale(_tapToStartLocalScale, ContinuePopDuration).SetEase(Ease.OutBack);
        }
    }

    private async Task ContainerEntrance(float duration, CancellationToken token)
    {
        if (upgradeContainer == null)
            return;
        if (safeArea != null && !safeArea.apply)
            await Wait.Until(() => safeArea == null || safeArea.apply, token);
        var pos = _containerPos ??= upgradeContainer.anchoredPosition;
        upgradeContainer.DoKill();
        upgradeContainer.anchoredPosition = pos with { Y = pos.Y - EntranceDrop };
        var rect = upgradeContainer;
        _ = Tweening.To(() => rect.anchoredPosition, v => rect.anchoredPosition = v, RestingPosition(pos), duration)
            .SetEase(Ease.OutBack).SetTarget(rect);
    }

    // The banner reports its height in screen pixels; the container's position is in canvas units. The authored
    // position already keeps the room of a usual banner below the container, so adding the banner on top of it would
    // float the container a banner too high, into the preview on a landscape window; it stands on the banner instead,
    // and only a banner taller than that room lifts it.
    private Vector2 RestingPosition(Vector2 pos)
    {
        if (game_RemoveAds?.Value == true)
            return pos;
        float scale = upgradeContainer?.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float banner = Math.Max(0f, var_BannerHeight?.Value ?? 0f) / Math.Max(scale, 1e-4f);
        return pos with { Y = Math.Max(pos.Y, banner + BannerGap) };
    }

    private bool TakeCoinsAnswer()
    {
        if (!_showing || !_coinsAdAsked)
            return false;
        _coinsAdAsked = false;
        return true;
    }

    private void CancelShowing()
    {
        _showingCts?.Cancel();
        _showingCts?.Dispose();
        _showingCts = null;
    }
}
