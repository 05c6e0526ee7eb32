using System.Globalization;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Storage;
using Platform.Tasks;

namespace Orlix.Ads;

/// <summary>Applies the operators' remote values: the ad interval, the banner unit ids, four level thresholds and the rate levels.</summary>
/// <remarks>
/// Waits until <see cref="Initialize"/> (the analytics controller calls it once the analytics service is usable);
/// until then every value keeps its scene value. The last values received are cached in the settings store under
/// the remote keys and applied at the next start, before the fetch. One fetch per run; a failed one keeps the
/// values in force and caches nothing. Main loop only.
/// </remarks>
public sealed class RemoteConfigController : SingletonBehaviour<RemoteConfigController>
{
    public const string IntervalBetweenAdsKey = "interstitialAd_Interval";
    public const string AdaptiveBannerIdKey = "admobAdaptiveBannerId";
    public const string CollapsibleBannerIdKey = "admobCollapsibleBannerId";
    public const string MinLevelShowAdKey = "minLevelShowAd";
    public const string MinLevelTeamUpAvailableKey = "minLevelTeamUpAvailable";
    public const string MinLevelBuffStrengthAvailableKey = "minLevelBuffStrengthAvailable";
    public const string MinLevelShowCollapsibleBannerKey = "minLevelShowCollapsibleBanner";
    public const string ShowRateLevelDataKey = "showRateLevelData";

    private const char LevelSeparator = '|';

    public SharedVariable<int>? remoteConfig_MinLevelShowAds;
    public SharedIntList? remoteConfig_ShowRateLevels;
    public SharedVariable<int>? remoteConfig_MinLevelTeamUpAvailable;
    public SharedVariable<int>? remoteConfig_MinLevelBuffStrengthAvailable;
    public SharedVariable<int>? remoteConfig_MinLevelShowCollapsibleBanner;
    public EventChannel<bool>? event_RemoteConfigFetchCompleted;

    private IRemoteConfig? _service;
    private SettingsStore? _cache;
    private bool _initialized;

    /// <summary>The shared ad settings, whose interval and second-network banner ids the remote values replace.</summary>
    public SOAdConfig? soAdConfig;

    private IRemoteAdSettings? _adSettings;

    /// <summary>The ad settings the remote values write: the bound ad configuration, else settings in memory.</summary>
    public IRemoteAdSettings AdSettings
    {
        get => _adSettings ??= (IRemoteAdSettings?)soAdConfig ?? new RemoteAdSettings();
        set => _adSettings = value;
    }

    /// <summary>The remote service; the installed services' one unless set before <see cref="Initialize"/>.</summary>
    public IRemoteConfig Service
    {
        get => _service ??= ServiceHub.Current.RemoteConfig;
        set => _service = value;
    }

    /// <summary>The local cache; the host's settings store unless set before <see cref="Initialize"/>.</summary>
    public SettingsStore Cache
    {
        get => _cache ??= new SettingsStore(GameHost.Current);
        set => _cache = value;
    }

    /// <summary>The running fetch, or none before <see cref="Initialize"/>.</summary>
    internal Task? Fetching { get; private set; }

    /// <summary>Applies the cache, registers the values in force as the service's defaults and fetches; a second call does nothing.</summary>
    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        LoadData();
        Service.SetDefaultsAsync(new Dictionary<string, object>
        {
            [IntervalBetweenAdsKey] = AdSettings.IntervalBetweenAds,
            [AdaptiveBannerIdKey] = AdSettings.AdaptiveBannerId,
            [CollapsibleBannerIdKey] = AdSettings.CollapsibleBannerId,
            [ShowRateLevelDataKey] = RateLevelText(),
            [MinLevelShowAdKey] = remoteConfig_MinLevelShowAds?.Value ?? 0,
            [MinLevelTeamUpAvailableKey] = remoteConfig_MinLevelTeamUpAvailable?.Value ?? 0,
            [MinLevelBuffStrengthAvailableKey] = remoteConfig_MinLevelBuffStrengthAvailable?.Value ?? 0,
            [MinLevelShowCollapsibleBannerKey] = remoteConfig_MinLevelShowCollapsibleBanner?.Value ?? 0,
        }).Forget();
        Log.Info("RemoteConfig configured and ready!");
        Fetching = FetchDataAsync();
    }

    internal void LoadData()
    {
        var cache = Cache;
        AdSettings.IntervalBetweenAds = ValidInterval(IntervalBetweenAdsKey, cache.GetFloat(IntervalBetweenAdsKey, AdSettings.IntervalBetweenAds), AdSettings.IntervalBetweenAds);
        AdSettings.AdaptiveBannerId = cache.GetString(AdaptiveBannerIdKey, AdSettings.AdaptiveBannerId);
        AdSettings.CollapsibleBannerId = cache.GetString(CollapsibleBannerIdKey, AdSettings.CollapsibleBannerId);
        LoadLevel(MinLevelShowAdKey, remoteConfig_MinLevelShowAds);
        LoadLevel(MinLevelTeamUpAvailableKey, remoteConfig_MinLevelTeamUpAvailable);
        LoadLevel(MinLevelBuffStrengthAvailableKey, remoteConfig_MinLevelBuffStrengthAvailable);
        LoadLevel(MinLevelShowCollapsibleBannerKey, remoteConfig_MinLevelShowCollapsibleBanner);
        // Without a cached list the scene's list stays: an empty fallback would switch the rate screen off until a fetch succeeds.
        GetShowRateLevels(cache.GetString(ShowRateLevelDataKey, RateLevelText()));
    }

    private async Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var fetch = Service.FetchAsync(TimeSpan.Zero);
        try
        {
            await fetch;
        }
        catch (Exception) when (fetch.IsCanceled || fetch.IsFaulted)
        {
            // The task's outcome and the service's status are reported below.
        }
        await FetchComplete(fetch);
    }

    private async Task FetchComplete(Task fetch)
    {
        Log.Info(fetch.IsCanceled ? "Fetch canceled." : fetch.IsFaulted ? "Fetch encountered an error." : "Fetch completed successfully!");
        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Reading before activation ends would take the defaults and cache them as if they were fetched.
                await Service.ActivateAsync();
                if (!this.IsAlive())
                    return;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime) + Time.FrameCount);
                ReflectProperties();
                event_RemoteConfigFetchCompleted?.Raise(true);
                break;
            case LastFetchStatus.Failure:
                if (info.LastFetchFailureReason == FetchFailureReason.Throttled)
                    Log.Info("Fetch throttled until " + info.ThrottledEndTime + Time.FrameCount);
                else if (info.LastFetchFailureReason == FetchFailureReason.Error)
                    Log.Info("Fetch failed for unknown reason" + Time.FrameCount);
                event_RemoteConfigFetchCompleted?.Raise(false);
                break;
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending." + Time.FrameCount);
                event_RemoteConfigFetchCompleted?.Raise(false);
                break;
        }
    }

    internal void ReflectProperties()
    {
        var service = Service;
        double interval = service.GetValue(IntervalBetweenAdsKey).DoubleValue;
        AdSettings.IntervalBetweenAds = ValidInterval(IntervalBetweenAdsKey, interval, AdSettings.IntervalBetweenAds);
        AdSettings.AdaptiveBannerId = service.GetValue(AdaptiveBannerIdKey).StringValue;
        AdSettings.CollapsibleBannerId = service.GetValue(CollapsibleBannerIdKey).StringValue;
        ReflectLevel(MinLevelShowAdKey, remoteConfig_MinLevelShowAds);
        ReflectLevel(MinLevelTeamUpAvailableKey, remoteConfig_MinLevelTeamUpAvailable);
        ReflectLevel(MinLevelBuffStrengthAvailableKey, remoteConfig_MinLevelBuffStrengthAvailable);
        ReflectLevel(MinLevelShowCollapsibleBannerKey, remoteConfig_MinLevelShowCollapsibleBanner);
        string rateLevels = service.GetValue(ShowRateLevelDataKey).StringValue;

        LogValue(MinLevelShowAdKey, remoteConfig_MinLevelShowAds);
        Log.Warning("RemoteConfigController: showRateLevelData=" + rateLevels);
        LogValue(MinLevelTeamUpAvailableKey, remoteConfig_MinLevelTeamUpAvailable);
        LogValue(MinLevelBuffStrengthAvailableKey, remoteConfig_MinLevelBuffStrengthAvailable);
        LogValue(MinLevelShowCollapsibleBannerKey, remoteConfig_MinLevelShowCollapsibleBanner);

        GetShowRateLevels(rateLevels);
        SaveData();
    }

    internal void GetShowRateLevels(string showRateLevelData)
    {
        if (remoteConfig_ShowRateLevels == null)
            return;
        var levels = new List<int>();
        foreach (string piece in showRateLevelData.Split(LevelSeparator))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
                levels.Add(level);
        }
        remoteConfig_ShowRateLevels.SetValue(levels);
    }

    internal void SaveData()
    {
        var cache = Cache;
        cache.SetFloat(IntervalBetweenAdsKey, AdSettings.IntervalBetweenAds);
        cache.SetString(AdaptiveBannerIdKey, AdSettings.AdaptiveBannerId);
        cache.SetString(CollapsibleBannerIdKey, AdSettings.CollapsibleBannerId);
        cache.SetInt(MinLevelShowAdKey, remoteConfig_MinLevelShowAds?.Value ?? 0);
        cache.SetString(ShowRateLevelDataKey, RateLevelText());
        cache.SetInt(MinLevelTeamUpAvailableKey, remoteConfig_MinLevelTeamUpAvailable?.Value ?? 0);
        cache.SetInt(MinLevelBuffStrengthAvailableKey, remoteConfig_MinLevelBuffStrengthAvailable?.Value ?? 0);
        cache.SetInt(MinLevelShowCollapsibleBannerKey, remoteConfig_MinLevelShowCollapsibleBanner?.Value ?? 0);
        cache.Save();
    }

    private string RateLevelText() =>
        remoteConfig_ShowRateLevels == null ? "" : string.Join(LevelSeparator, remoteConfig_ShowRateLevels.Value.Select(l => l.ToString(CultureInfo.InvariantCulture)));

    private void LoadLevel(string key, SharedVariable<int>? target)
    {
        if (target != null)
            target.Value = ValidLevel(key, Cache.GetInt(key, target.Value), target.Value);
    }

    private void ReflectLevel(string key, SharedVariable<int>? target)
    {
        if (target != null)
            target.Value = ValidLevel(key, Service.GetValue(key).LongValue, target.Value);
    }

    private static void LogValue(string key, SharedVariable<int>? target) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "RemoteConfigController: {0}={1}", key, target?.Value ?? 0));

    // A level threshold below 1 would gate from before the first level; one beyond an int cannot be stored.
    private static int ValidLevel(string key, long value, int current)
    {
        if (value is >= 1 and <= int.MaxValue)
            return (int)value;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "RemoteConfigController: {0}={1} is out of range; keeping {2}", key, value, current));
        return current;
    }

    private static float ValidInterval(string key, double value, float current)
    {
        if (value >= 0 && float.IsFinite((float)value))
            return (float)value;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "RemoteConfigController: {0}={1} is out of range; keeping {2}", key, value, current));
        return current;
    }
}
