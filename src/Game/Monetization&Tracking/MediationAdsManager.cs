using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Orlix.Ads;

/// <summary>
/// The gateway to the ad-mediation service: starts it, loads the five formats, decides whether a requested
/// full-screen ad may show, keeps the banner and the medium rectangle from showing together, and answers on channels.
/// </summary>
/// <remarks>
/// Reached only through channels: the scene wires the request channels to the public operations. Lives in the boot
/// scene and is kept across the load of the main scene; its block routines and retries run on its own object, in
/// scaled game time. The service delivers every callback on the main loop.
/// </remarks>
public partial class MediationAdsManager : SingletonBehaviour<MediationAdsManager>
{
    public const string FormatAppOpen = "app_open";
    public const string FormatInterstitial = "inter";
    public const string FormatRewarded = "rewarded";
    public const string FormatBanner = "banner";
    public const string FormatMrec = "mrec";

    /// <summary>The error code of a rewarded ad closed before the service granted its reward.</summary>
    public const string RewardNotEarned = "RewardNotEarned";

    /// <summary>The retry delay doubles from 2 s up to 2^6 s.</summary>
    private const int MaxRetryExponent = 6;

    /// <summary>Density-independent units are pixels at this density.</summary>
    private const float BaseDpi = 160f;

    private static readonly Color _bannerBackground = new(0f, 0f, 0f, 1f);

    [Required]
    public SOAdConfig? config;
    public SharedVariable<bool>? adRemoved;
    private bool _initialized;
    private int _currentRetryAppOpen;
    private int _blockAppOpenCount;
    public EventChannel? e_MediationAdsReady;
    public EventChannel? e_AppOpen_Unavailable;
    public EventChannel<AdResult>? e_AppOpen_LoadSuccess;
    public EventChannel<AdResult>? e_AppOpen_LoadFailed;
    public EventChannel? e_AppOpen_ShowReady;
    public EventChannel<AdResult>? e_AppOpen_ShowSuccess;
    public EventChannel<AdResult>? e_AppOpen_ShowFailed;
    public EventChannel<AdResult>? e_Banner_LoadSuccess;
    public EventChannel<AdResult>? e_Banner_LoadFailed;
    public EventChannel<Vector2>? e_BannerResize;
    public SharedVariable<float>? var_BannerHeight;
    private int _currentRetryInterstitial;
    private int _blockInterstitialCount;
    private string _interstitialPlacement = "";
    public EventChannel<string>? e_Interstitial_Unavailable;
    public EventChannel<AdResult>? e_Interstitial_LoadSuccess;
    public EventChannel<AdResult>? e_Interstitial_LoadFailed;
    public EventChannel<AdResult>? e_Interstitial_ShowSuccess;
    public EventChannel<AdResult>? e_Interstitial_ShowFailed;
    private int _currentRetryRewardedAd;
    private string _rewardedAdPlacement = "";
    public EventChannel<string>? e_RewardedAd_Unavailable;
    public EventChannel<AdResult>? e_RewardedAd_LoadSuccess;
    public EventChannel<AdResult>? e_RewardedAd_LoadFailed;
    public EventChannel<AdResult>? e_RewardedAd_ShowSuccess;
    public EventChannel<AdResult>? e_RewardedAd_ShowFailed;
    public EventChannel<AdResult>? e_RewardedAd_ReceivedReward;
    public EventChannel<AdResult>? e_Mrec_LoadSuccess;
    public EventChannel<AdResult>? e_Mrec_LoadFailed;
    public EventChannel<AdResult>? e_AdRevenuePaid;

    // Whether the service granted the reward of the rewarded ad on screen; a close without it is a skip.
    private bool _rewardEarned;
    private IAdMediation? _ads;

    private IAdMediation Ads => _ads ??= ServiceHub.Current.Ads;

    private SOAdConfig Config => config ?? throw new InvalidOperationException("MediationAdsManager: no ad settings are set");

    private bool AdRemoved => adRemoved?.Value == true;

    /// <summary>A rewarded ad is loaded now; a screen made after its load answer asks this instead.</summary>
    public bool IsRewardedAdReady => config != null && Ads.IsReady(AdFormat.Rewarded, Config.rewardedAdId);

    /// <summary>The app-open block counter: app-open ads may show only while it is 0 or less.</summary>
    internal int BlockAppOpenCount => _blockAppOpenCount;

    /// <summary>The interstitial block counter: interstitials may show only while it is 0 or less.</summary>
    internal int BlockInterstitialCount => _blockInterstitialCount;

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    private void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        Ads.Initialize(Config.sdkKey, InitComplete);
    }

    private void InitComplete(AdMediationConfiguration configuration)
    {
        if (!this.IsAlive())
            return;
        Subscribe();
        if (!AdRemoved)
        {
            LoadAppOpen();
            LoadInterstitial();
            if (Config.enableBanner)
                LoadBanner();
            if (Config.enableMrec)
                LoadMRecAd();
        }
        LoadRewardedAd();
        e_MediationAdsReady?.Raise();
        ResizeBanner();
    }

    private void ResizeBanner()
    {
        float height = Ads.GetAdaptiveBannerHeight(-1f) * Screen.Dpi / BaseDpi;
        if (var_BannerHeight != null)
            var_BannerHeight.Value = height;
        e_BannerResize?.Raise(new Vector2(0f, height));
    }

    private void LoadAppOpen()
    {
        if (AdRemoved)
            return;
        Ads.Load(AdFormat.AppOpen, Config.appOpenId);
    }

    private void LoadInterstitial()
    {
        if (AdRemoved)
            return;
        Ads.Load(AdFormat.Interstitial, Config.interstitialId);
    }

    // Rewarded ads are the player's own choice, so they load with ads removed too.
    private void LoadRewardedAd() => Ads.Load(AdFormat.Rewarded, Config.rewardedAdId);

    private void LoadBanner()
    {
        if (AdRemoved || !Config.enableBanner)
            return;
        Ads.CreateView(AdFormat.Banner, Config.bannerId, AdViewPosition.BottomCenter);
        Ads.SetViewBackground(AdFormat.Banner, Config.bannerId, _bannerBackground);
        Ads.StartAutoRefresh(AdFormat.Banner, Config.bannerId);
    }

    private void LoadMRecAd()
    {
        if (AdRemoved || !Config.enableMrec)
            return;
        Ads.CreateView(AdFormat.Mrec, Config.mrecAdId, AdViewPosition.BottomCenter);
    }
}
