using System.Globalization;
using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Orlix.Ads;

/// <summary>Sends the game's level, skill, currency and ad events to the analytics service, and starts the remote values once that service is usable.</summary>
/// <remarks>
/// On its first frame it asks the service to check its dependencies; the answer is handled on the main loop. Until
/// an "available" answer every operation returns at once, so earlier events are dropped, not queued; any other
/// answer leaves it so for the whole run, and the remote values keep their scene values. Main loop only.
/// </remarks>
public class AnalyticsController : SingletonBehaviour<AnalyticsController>
{
    private const string ResultWin = "win";
    private const string ResultLose = "lose";
    private const string ResultSuccess = "success";
    private const string ResultFailed = "failed";
    private const string CurrencyName = "coin";

    private static readonly CultureInfo _invariant = CultureInfo.InvariantCulture;

    /// <summary>The analytics service reported its dependencies available.</summary>
    public bool analyticsIsReady;

    private IAnalytics? _analytics;

    protected override void Start()
    {
        var services = ServiceHub.Current;
        var mainLoop = SynchronizationContext.Current;
        services.Analytics.CheckAndFixDependencies(status =>
        {
            // A service may answer from its own thread; the answer is handled on the main loop all the same.
            if (mainLoop == null || SynchronizationContext.Current == mainLoop)
                OnDependencies(services, status);
            else
                mainLoop.Post(_ => OnDependencies(services, status), null);
        });
    }

    private void OnDependencies(ServiceHub services, DependencyStatus status)
    {
        if (!this.IsAlive() || analyticsIsReady)
            return;
        if (status != DependencyStatus.Available)
        {
            Log.Error($"AnalyticsController: the analytics service's dependencies are unresolved ({status}); no events are sent and the remote values are not fetched this run");
            return;
        }
        _analytics = services.Analytics;
        analyticsIsReady = true;
        StartRemoteConfig();
        SetUserId(services.Device.UniqueDeviceId);
    }

    private static void StartRemoteConfig()
    {
        // Instance would make a bare controller with no variables bound; the scene's own is the one to start.
        if (!RemoteConfigController.IsInstanceExisting && FindObjectOfType<RemoteConfigController>() == null)
        {
            Log.Error("AnalyticsController: there is no RemoteConfigController in the scene; the remote values keep their scene values");
            return;
        }
        RemoteConfigController.Instance.Initialize();
    }

    public void LogEventLevelStarted(StartLevel startLevel)
    {
        if (!analyticsIsReady || startLevel == null)
            return;
        Send("level_start", [new("level", startLevel.levelId)]);
        Log.Warning(string.Format(_invariant, "LogEventLevelStarted: level={0}", startLevel.levelId));
    }

    public void LogEventLevelCompleted(FinishLevel finishLevel)
    {
        if (!analyticsIsReady || finishLevel == null)
            return;
        var f = finishLevel;
        string result = f.isWin ? ResultWin : ResultLose;
        Send("level_finish",
        [
            new("level", f.levelId),
            new("duration", f.timePlayed),
            new("result", result),
            new("revive", f.revive ? "true" : "false"),
            new("hero_level", f.heroLevel),
            new("hero_speed", Number(f.heroSpeed)),
            new("hero_hp", Number(f.heroHp)),
            new("hero_start_hp", Number(f.heroStartHp)),
            new("hero_finish_hp", Number(f.heroFinishHp)),
        ]);
        Log.Warning(string.Format(_invariant,
            "LogEventLevelCompleted: level={0}, duration={1}, result={2}, revive={3}, hero_level={4}, hero_speed={5}, hero_hp={6}, hero_start_hp={7}, hero_finish_hp={8}",
            f.levelId, f.timePlayed, result, f.revive, f.heroLevel, f.heroSpeed, f.heroHp, f.heroStartHp, f.heroFinishHp));
    }

    /// <summary>Coins gained (0 or more) or lost (below 0), sent as their absolute amount.</summary>
    public void LogResource(int amount, string reason)
    {
        if (!analyticsIsReady)
            return;
        // Widened first: the absolute value of the smallest int does not fit an int.
        long absolute = Math.Abs((long)amount);
        Send(amount < 0 ? "currency_lose" : "currency_gain",
        [
            new("amount", absolute),
            new("name", CurrencyName),
            new("reason", reason),
        ]);
        Log.Warning(string.Format(_invariant, "LogResource: amount={0}, reason={1}", amount, reason));
    }

    public void LogButtonClick(string buttonName, string screen, string source)
    {
        if (!analyticsIsReady)
            return;
        Send("btn_click", [new("name", buttonName), new("screen", screen), new("source", source)]);
        Log.Warning("LogButtonClick: name=" + buttonName + ", screen=" + screen + ", source=" + source);
    }

    public void LogEventUseSkill(string skillName, int level)
    {
        if (!analyticsIsReady)
            return;
        Send("use_skill", [new("name", skillName), new("level", level)]);
        Log.Warning(string.Format(_invariant, "LogEventUseSkill: name={0}, level={1}", skillName, level));
    }

    public void LogAdRevenue(AdResult adResult)
    {
        if (!analyticsIsReady || adResult == null)
            return;
        var r = adResult;
        Send("ad_paid",
        [
            new("position", Text(r.placement)),
            new("ad_unit", Text(r.adUnitId)),
            new("ad_format", Text(r.adFormat)),
            new("ad_network", Text(r.networkName)),
            new("currency", Text(r.currency)),
            new("value", Number(r.revenue)),
        ]);
        Log.Warning(string.Format(_invariant, "LogEventAdsRevenue: position={0}, ad_unit={1}, ad_format={2}, ad_network={3}, value={4}",
            r.placement, r.adUnitId, r.adFormat, r.networkName, r.revenue));
    }

    public void LogLoadAdsSuccess(AdResult adResult) => LogAdOutcome("ad_load", "LogLoadAdsSuccess", adResult, failed: false);

    public void LogLoadAdsFailed(AdResult adResult) => LogAdOutcome("ad_load", "LogLoadAdsFailed", adResult, failed: true);

    public void LogShowAdsSuccess(AdResult adResult) => LogAdOutcome("ad_show", "LogShowAdsSuccess", adResult, failed: false);

    public void LogShowAdsFailed(AdResult adResult) => LogAdOutcome("ad_show", "LogShowAdsFailed", adResult, failed: true);

    public void SetUserProperty(string key, string value)
    {
        if (analyticsIsReady)
            _analytics!.SetUserProperty(key, value);
    }

    internal void SetUserId(string userId)
    {
        if (analyticsIsReady)
            _analytics!.SetUserId(userId);
    }

    private void LogAdOutcome(string eventName, string operation, AdResult adResult, bool failed)
    {
        if (!analyticsIsReady || adResult == null)
            return;
        var r = adResult;
        string line = operation + ": adType=" + r.adFormat + ", adUnitId=" + r.adUnitId + ", position=" + r.placement;
        if (!failed)
        {
            Send(eventName, [new("ad_type", Text(r.adFormat)), new("ad_unit_id", Text(r.adUnitId)), new("position", Text(r.placement)), new("result", ResultSuccess)]);
            Log.Warning(line);
            return;
        }
        // A result with no error fields (an app-open display failure) still gives the separator: a single space.
        string reason = r.errorCode + " " + r.errorMessage;
        Send(eventName,
        [
            new("ad_type", Text(r.adFormat)),
            new("ad_unit_id", Text(r.adUnitId)),
            new("position", Text(r.placement)),
            new("result", ResultFailed),
            new("reason", reason),
        ]);
        Log.Warning(line + ", reason=" + reason);
    }

    private static string Text(string? value) => value ?? "";

    private void Send(string eventName, ReadOnlySpan<AnalyticsParameter> parameters) => _analytics!.LogEvent(eventName, parameters);

    // Widening the float itself would send 0.004 as 0.004000000189...; its shortest text is the value the game holds.
    private static double Number(float value) =>
        float.IsFinite(value) ? double.Parse(value.ToString("R", _invariant), _invariant) : value;
}
