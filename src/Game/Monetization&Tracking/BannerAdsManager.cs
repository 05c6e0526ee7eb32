using System.Collections;
using System.Globalization;
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;

namespace Orlix.Ads;

/// <summary>
/// The second network's bottom banners: a normal banner on show, and a collapsible one preloaded hidden that the
/// game reveals after a retry or a next level.
/// </summary>
/// <remarks>
/// Starts once the mediation service is ready and the remote values have been fetched (or have not come within
/// <see cref="RemoteConfigWaitLimit"/> seconds), so it loads the fetched unit ids. Switched on by
/// <see cref="SOAdConfig.enableAdaptiveBanners"/>; switched off, or with ads removed, it creates no banner. Each
/// banner kind retries its own failed loads with a back-off in real time. The network's callbacks are handled in the
/// task phase of the main loop. Both banners die with the manager.
/// </remarks>
public class BannerAdsManager : SingletonBehaviour<BannerAdsManager>
{
    /// <summary>Seconds of real time after the mediation service is ready by which the remote values must have come; after that the ids in force are used.</summary>
    public const float RemoteConfigWaitLimit = 10f;

    /// <summary>Seconds of scaled game time after start before the first collapsible banner is preloaded.</summary>
    public const float CollapsiblePreloadDelay = 5f;

    /// <summary>Seconds of scaled game time a revealed collapsible banner stays before the next one is preloaded.</summary>
    public const float CollapsibleReloadDelay = 2f;

    public const float MinRetryDelay = 2f;
    public const float MaxRetryDelay = 128f;

    public const string RevenueAdFormat = "banner";
    public const string RevenueAdUnitId = "banner_ad_unit";
    public const string RevenuePlacement = "gameplay_bottom";

    public SOAdConfig? config;
    public SharedVariable<bool>? adRemoved;
    public EventChannel<AdResult>? event_AdRevenuePaid;
    public EventChannel<Vector2>? event_BannerResize;
    public SharedVariable<float>? var_BannerHeight;

#pragma warning disable IDE1006 // camelCase: the game's design names these members so
    private NetworkBanner? bannerView;
    private int bannerRetryAttempt;
    private bool isShowingBannerAd = true;
    private bool isInitialized;
    private NetworkBanner? collapsibleBannerView;
    private bool isMediationReady;
    private bool _isRemoteConfigFetched;
    private RoutineHandle RoutineLoadBNDelayed;
#pragma warning restore IDE1006
    private RoutineHandle _showAndLoadBannerRoutine;

    private int _collapsibleRetryAttempt;
    private RoutineHandle _collapsibleRetryRoutine;
    private RoutineHandle _preloadCollapsibleRoutine;
    private RoutineHandle _remoteConfigWaitRoutine;
    private bool _initializeStarted;
    private SynchronizationContext? _mainLoop;

    /// <summary>The network has finished initialising.</summary>
    public bool Initialized => isInitialized;

    private static IBannerNetwork Network => ServiceHub.Current.Banners;

    private bool BannersAllowed => adRemoved?.Value != true && config is { enableAdaptiveBanners: true };

    protected override void AwakeSingleton() => _mainLoop = GameHost.Current.Tasks.Context;

    /// <summary>The mediation service is ready (listener of e_MediationAdsReady).</summary>
    public void OnMediationReady()
    {
        isMediationReady = true;
        if (_isRemoteConfigFetched)
        {
            Initialize();
            return;
        }
        // Without a usable analytics service the remote values never come; the banners must not wait for them for ever.
        if (!_remoteConfigWaitRoutine.IsRunning && !_initializeStarted)
            _remoteConfigWaitRoutine = StartCoroutine(InitializeWithoutRemoteConfig());
    }

    /// <summary>The remote values' fetch has ended, whether or not it succeeded (listener of event_RemoteConfigFetchCompleted).</summary>
    public void OnRemoteConfigFetched()
    {
        _isRemoteConfigFetched = true;
        _remoteConfigWaitRoutine.Stop();
        if (isMediationReady)
            Initialize();
    }

    /// <summary>Reveals the preloaded collapsible banner, replaces the normal banner and preloads the next collapsible one.</summary>
    public void ShowAndLoadAfterCollapsibleBanner()
    {
        if (!BannersAllowed)
            return;
        _showAndLoadBannerRoutine.Stop();
        _showAndLoadBannerRoutine = StartCoroutine(ShowAndLoadBanner());
    }

    public void ShowNormalBanner() => bannerView?.Show();

    public void HideNormalBanner() => bannerView?.Hide();

    public void ShowCollapsibleBanner() => collapsibleBannerView?.Show();

    public void HideCollapsibleBanner() => collapsibleBannerView?.Hide();

    public void LoadNormalBanner() => bannerView = LoadBannerAd(false, true, true);

    public void LoadCollapsibleBanner() => collapsibleBannerView = LoadBannerAd(true, false, false);

    /// <summary>Creates and loads a bottom banner; none while ads are removed or the second network is switched off.</summary>
    /// <remarks>
    /// A collapsible load always destroys the previous collapsible banner, whose handle the caller replaces with the
    /// result; a normal one destroys the normal banner when <paramref name="destroyCurrentBanner"/> is set. Either is
    /// done before the ads-removed test, so a handle set to none never leaves a banner on screen.
    /// </remarks>
    public NetworkBanner? LoadBannerAd(bool collapsible, bool notifyResizeEvent, bool destroyCurrentBanner, Action? OnLoadedAction = null)
    {
        if (collapsible)
        {
            _collapsibleRetryRoutine.Stop();
            collapsibleBannerView?.Destroy();
            collapsibleBannerView = null;
        }
        else
        {
            RoutineLoadBNDelayed.Stop();
            if (destroyCurrentBanner)
            {
                bannerView?.Destroy();
                bannerView = null;
            }
        }
        if (!BannersAllowed)
            return null;

        string unitId = (collapsible ? config!.collapsibleBannerId : config!.adaptiveBannerId) ?? "";
        var banner = Network.CreateBanner(unitId, BannerSize.AnchoredAdaptive(BannerOrientation.Landscape), BannerAnchor.Bottom);
        banner.Loaded += () => OnMainLoop(() =>
        {
            OnBannerLoaded(banner);
            OnLoadedAction?.Invoke();
        });
        banner.LoadFailed += error => OnMainLoop(() => OnBannerLoadFailed(banner, error));
        banner.Paid += value => OnMainLoop(() => OnBannerPaid(value));

        var request = new BannerRequest();
        if (collapsible)
        {
            request.Extras["collapsible"] = "bottom";
            request.Extras["collapsible_request_id"] = Math.Floor(GameHost.Current.Clock.UnscaledTime * 1000).ToString(CultureInfo.InvariantCulture);
            banner.Hide();
        }
        else
        {
            banner.Show();
        }
        banner.Load(request);

        if (notifyResizeEvent)
        {
            float height = banner.HeightInPixels;
            if (var_BannerHeight != null)
                var_BannerHeight.Value = height;
            event_BannerResize?.Raise(new Vector2(0f, height));
        }
        return banner;
    }

    /// <summary>Lets the normal banner show (when loaded and ads are not removed) or keeps it hidden.</summary>
    public void SetBannerAdVisibility(bool flag)
    {
        isShowingBannerAd = flag;
        UpdateBannerVisibility();
    }

    /// <summary>The normal banner's height in pixels; <paramref name="bannerSizeReady"/> tells whether it has one yet.</summary>
    public float GetBannerHeightInPixels(out bool bannerSizeReady)
    {
        float height = bannerView?.HeightInPixels ?? 0f;
        bannerSizeReady = height > 0f;
        return height;
    }

    public float CalculateBannerHeight() => GetBannerHeightInPixels(out _);

    /// <summary>An estimate of a bottom banner's height in pixels from the screen alone, for when no banner exists.</summary>
    public static float GetBannerHeight()
    {
        float density = Screen.Dpi;
        float scale = MathF.Round(density / 160f, MidpointRounding.ToEven);
        float height = Screen.Height;
        if (height <= 400f * scale)
            return density * 32f / 160f;
        if (height > 720f * scale)
            return density * 90f / 160f;
        return density * 50f / 160f;
    }

    protected override void OnDestroy()
    {
        bannerView?.Destroy();
        collapsibleBannerView?.Destroy();
        bannerView = null;
        collapsibleBannerView = null;
        base.OnDestroy();
    }

    private void Initialize()
    {
        if (isInitialized || _initializeStarted)
            return;
        _initializeStarted = true;
        _remoteConfigWaitRoutine.Stop();
        Log.Info($"BannerAdsManager: initialising the banner network at {RealTimeText()} s");
        Network.Initialize(_ => OnMainLoop(OnInitialized));
    }

    private void OnInitialized()
    {
        isInitialized = true;
        Log.Info($"BannerAdsManager: banner network initialised at {RealTimeText()} s");
        bannerView = LoadBannerAd(false, true, true);
        _preloadCollapsibleRoutine.Stop();
        _preloadCollapsibleRoutine = StartCoroutine(PreloadCollapsibleBanner());
        bannerRetryAttempt = 0;
    }

    private IEnumerator InitializeWithoutRemoteConfig()
    {
        yield return new WaitForSecondsRealtime(RemoteConfigWaitLimit);
        Log.Warning($"BannerAdsManager: no remote configuration within {RemoteConfigWaitLimit.ToString(CultureInfo.InvariantCulture)} s; starting with the banner ids in force");
        Initialize();
    }

    private IEnumerator PreloadCollapsibleBanner()
    {
        yield return new WaitForSeconds(CollapsiblePreloadDelay);
        collapsibleBannerView = LoadBannerAd(true, false, false);
    }

    private IEnumerator ShowAndLoadBanner()
    {
        ShowCollapsibleBanner();
        bannerView = LoadBannerAd(false, true, true);
        yield return new WaitForSeconds(CollapsibleReloadDelay);
        collapsibleBannerView = LoadBannerAd(true, false, false);
    }

    private void OnBannerLoaded(NetworkBanner banner)
    {
        if (!IsCurrent(banner))
            return;
        Log.Warning($"BannerAdsManager: {Kind(banner)} banner loaded");
        if (banner == collapsibleBannerView)
            _collapsibleRetryAttempt = 0;
        else
            bannerRetryAttempt = 0;
        UpdateBannerVisibility();
    }

    // Each kind retries only itself: reloading the normal banner for a failed collapsible one would take down a working banner.
    private void OnBannerLoadFailed(NetworkBanner banner, BannerLoadError error)
    {
        if (!IsCurrent(banner))
            return;
        if (banner == collapsibleBannerView)
        {
            float delay = RetryDelay(++_collapsibleRetryAttempt);
            _collapsibleRetryRoutine.Stop();
            _collapsibleRetryRoutine = StartCoroutine(ReloadAfter(delay, collapsible: true));
        }
        else
        {
            float delay = RetryDelay(++bannerRetryAttempt);
            RoutineLoadBNDelayed.Stop();
            RoutineLoadBNDelayed = StartCoroutine(ReloadAfter(delay, collapsible: false));
        }
        Log.Info("banner failed: " + error.Message);
    }

    private IEnumerator ReloadAfter(float seconds, bool collapsible)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (collapsible)
            collapsibleBannerView = LoadBannerAd(true, false, false);
        else
            bannerView = LoadBannerAd(false, true, true);
    }

    private void OnBannerPaid(BannerAdValue value)
    {
        event_AdRevenuePaid?.Raise(new AdResult
        {
            adFormat = RevenueAdFormat,
            adUnitId = RevenueAdUnitId,
            networkName = Network.NetworkName,
            placement = RevenuePlacement,
            currency = value.CurrencyCode,
            revenue = (float)(value.ValueMicros / 1_000_000.0),
        });
    }

    private void UpdateBannerVisibility()
    {
        if (bannerView == null)
            return;
        if (adRemoved?.Value != true && isShowingBannerAd)
            bannerView.Show();
        else
            bannerView.Hide();
    }

    // 2, 4, 8 ... 128, 128 s for the 1st, 2nd, 3rd ... 7th, 8th failure in a row.
    private static float RetryDelay(int attempt) => Math.Clamp(MathF.Pow(2f, Math.Min(attempt, 8)), MinRetryDelay, MaxRetryDelay);

    private bool IsCurrent(NetworkBanner banner) => banner == bannerView || banner == collapsibleBannerView;

    private string Kind(NetworkBanner banner) => banner == collapsibleBannerView ? "collapsible" : "normal";

    /// <summary>Runs a network callback in the main loop's task phase, and not at all once the manager is gone.</summary>
    private void OnMainLoop(Action action) => (_mainLoop ?? GameHost.Current.Tasks.Context).Post(_ =>
    {
        if (this.IsAlive())
            action();
    }, null);

    private static string RealTimeText() => GameHost.Current.Clock.UnscaledTime.ToString("0.###", CultureInfo.InvariantCulture);
}
