/*
 * Sets up a RemoteConfigController with its shared variables and completion channel on a
 * ServiceBench, and reads back the results for the tests. The constructor only prepares: it writes
 * the optional data files and wires the fields, leaving the start to the test, which may first
 * swap the service or the ad settings. Completion is recorded as a bench note, and
 * InitializeAndFetch waits for that note.
 */
using Orlix;
using Orlix.Ads;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Storage;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.RemoteConfig;

/// <summary>The remote configuration controller on the shipped shared variables, over the local services in a fresh data folder.</summary>
public sealed class RemoteRig : IDisposable
{
    /// <summary>
    /// The bench comes first, because the data files go into its folder and the object and assets
    /// are created on top of it. A null text writes no file, which is how a test asks for no remote
    /// values or no cache.
    /// </summary>
    public RemoteRig(string? remoteValues = null, string? cachedSettings = null, Func<ServiceOptions, ServiceOptions>? configure = null)
    {
        Bench = new ServiceBench(configure);
        if (remoteValues != null)
            Bench.WriteData("remote-config.json", remoteValues);
        if (cachedSettings != null)
            Bench.WriteData(SettingsStore.DefaultFileName, cachedSettings);
        Controller = new GameObject("RemoteConfigController").AddComponent<RemoteConfigController>();
        Controller.remoteConfig_MinLevelShowAds = Int("remoteConfig_MinLevelShowAds");
        Controller.remoteConfig_ShowRateLevels = Assets.Load<SharedIntList>("SO/remoteConfig_ShowRateLevels");
        Controller.remoteConfig_MinLevelTeamUpAvailable = Int("remoteConfig_MinLevelTeamUpAvailable");
        Controller.remoteConfig_MinLevelBuffStrengthAvailable = Int("remoteConfig_MinLevelBuffStrengthAvailable");
        Controller.remoteConfig_MinLevelShowCollapsibleBanner = Int("remoteConfig_MinLevelShowCollapsibleBanner");
        Controller.event_RemoteConfigFetchCompleted = Assets.Load<EventChannel<bool>>("SO/event_RemoteConfigFetchCompleted");
        // The note's text is a contract: InitializeAndFetch waits for its beginning and the tests
        // compare it whole, "fetch completed True" or "fetch completed False".
        Controller.event_RemoteConfigFetchCompleted!.RegisterListener(ok => Bench.Note($"fetch completed {ok}"));
    }

    public ServiceBench Bench { get; }

    public RemoteConfigController Controller { get; }

    /// <summary>
    /// Read through AdSettings on each call, so it follows a configuration that a test assigns
    /// after construction.
    /// </summary>
    public (float Interval, string Adaptive, string Collapsible) AdValues =>
        (Controller.AdSettings.IntervalBetweenAds, Controller.AdSettings.AdaptiveBannerId, Controller.AdSettings.CollapsibleBannerId);

    /// <summary>
    /// A name without an asset is not caught here; it would surface later, where the value is used.
    /// </summary>
    public static SharedVariable<int> Int(string name) => Assets.Load<SharedVariable<int>>("SO/" + name)!;

    public IReadOnlyList<int> RateLevels => Controller.remoteConfig_ShowRateLevels!.Value;

    /// <summary>The thresholds in the order minLevelShowAd, team-up, strength buff, collapsible banner.</summary>
    public int[] Levels =>
    [
        Controller.remoteConfig_MinLevelShowAds!.Value,
        Controller.remoteConfig_MinLevelTeamUpAvailable!.Value,
        Controller.remoteConfig_MinLevelBuffStrengthAvailable!.Value,
        Controller.remoteConfig_MinLevelShowCollapsibleBanner!.Value,
    ];

    public IEnumerable<string> Lines => Bench.Test.Log.Lines.Select(l => l.Message);

    public IEnumerable<string> Warnings => Bench.Test.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>Starts the controller as the analytics controller does and steps until the fetch has been reported.</summary>
    public void InitializeAndFetch()
    {
        Controller.Initialize();
        // Matching only the beginning ends the wait on failure as well as on success, so a test
        // must check the outcome itself.
        Bench.StepUntil(() => Bench.Notes.Any(n => n.StartsWith("fetch completed", StringComparison.Ordinal)), "the fetch reported");
    }

    /// <summary>The cache file as a later run reads it.</summary>
    public SettingsStore ReadCache() => new(Bench.DataFolder);

    /// <summary>
    /// The file check lets a test ask even when nothing has been cached yet.
    /// </summary>
    public string CacheFileText() => File.Exists(ReadCache().FilePath) ? Bench.ReadData(SettingsStore.DefaultFileName) : "";

    public void Dispose() => Bench.Dispose();

}
