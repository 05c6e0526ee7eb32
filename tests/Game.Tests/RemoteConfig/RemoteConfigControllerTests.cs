/*
 * Checks how RemoteConfigController turns fetched values into shared variables, ad settings and a
 * cache file, and what it keeps when a fetch fails or a value is unusable. Each test builds a
 * RemoteRig with a remote file, a cached file or neither, starts the controller, waits until the
 * fetch is reported and then reads the rig's Levels, AdValues and RateLevels. Swapped parts, such
 * as the ad settings or a slower service, must be set before the controller is initialized.
 */
using Orlix.Ads;
using Platform.Services;
using Platform.Tasks;
using TestKit;

namespace Game.Tests.RemoteConfig;

public class RemoteConfigControllerTests
{
    // The scene values: minLevelShowAd 3, team-up 5, strength buff 3, collapsible banner 5, rate levels [5, 10].
    private static readonly int[] _sceneLevels = [3, 5, 3, 5];

    /// <summary>
    /// Each value differs from the scene's, so an untouched one shows up.
    /// minLevelShowCollapsibleBanner is left out on purpose of the later checks, and the rate
    /// levels contain a word and an empty piece that must be dropped.
    /// </summary>
    private const string Remote = """
        {
          "interstitialAd_Interval": 45.5,
          "admobAdaptiveBannerId": "adaptive-7",
          "admobCollapsibleBannerId": "collapsible-7",
          "minLevelShowAd": 5,
          "minLevelTeamUpAvailable": 6,
          "minLevelBuffStrengthAvailable": 4,
          "showRateLevelData": "3|x||7"
        }
        """;

    [Fact]
    public void AFetchWritesTheIntervalAndBannerIdsIntoTheSharedAdSettingsTheAdManagersRead()
    {
        using var rig = new RemoteRig(Remote);
        // The asset is loaded by path and handed to the controller, so the test can tell whether
        // the fetch writes into this very object or into a copy of its own.
        var config = Platform.Assets.Assets.Load<SOAdConfig>("SO/SOAdConfig")!;
        rig.Controller.soAdConfig = config;

        rig.InitializeAndFetch();

        Assert.Same(config, rig.Controller.AdSettings);
        Assert.Equal((45.5f, "adaptive-7", "collapsible-7"), (config.intervalBetweenAds, config.adaptiveBannerId, config.collapsibleBannerId));
    }

    [Fact]
    public void AFetchSetsEveryValueLogsItsStepsAndCachesTheValues()
    {
        using var rig = new RemoteRig(Remote);

        rig.InitializeAndFetch();

        // The collapsible-banner threshold is not held remotely: it keeps the default registered at start.
        Assert.Equal([5, 6, 4, 5], rig.Levels);
        Assert.Equal((45.5f, "adaptive-7", "collapsible-7"), rig.AdValues);
        Assert.Equal([3, 7], rig.RateLevels);
        Assert.Equal(["fetch completed True"], rig.Bench.Notes);
        // The frame number is the end of the "loaded and ready" line below, which ties that line
        // to the frame in which completion was reported.
        int frame = rig.Bench.FrameOf("fetch completed True");
        // Lines starting with "Remote config:" are filtered out; the others must match in full and
        // in order.
        Assert.Equal(
        [
            "RemoteConfig configured and ready!",
            "Fetching data...",
            "Fetch completed successfully!",
            $"Remote data loaded and ready (last fetch time {rig.Bench.Clock.Now}).{frame}",
            "RemoteConfigController: minLevelShowAd=5",
            "RemoteConfigController: showRateLevelData=3|x||7",
            "RemoteConfigController: minLevelTeamUpAvailable=6",
            "RemoteConfigController: minLevelBuffStrengthAvailable=4",
            "RemoteConfigController: minLevelShowCollapsibleBanner=5",
        ], rig.Lines.Where(l => !l.StartsWith("Remote config:", StringComparison.Ordinal)));
        Assert.Equal(5, rig.Warnings.Count());

        var cache = rig.ReadCache();
        Assert.Equal(45.5f, cache.GetFloat(RemoteConfigController.IntervalBetweenAdsKey));
        Assert.Equal("adaptive-7", cache.GetString(RemoteConfigController.AdaptiveBannerIdKey));
        Assert.Equal("collapsible-7", cache.GetString(RemoteConfigController.CollapsibleBannerIdKey));
        // The cache holds the parsed list, not the remote text: "3|x||7" is stored as "3|7".
        Assert.Equal("3|7", cache.GetString(RemoteConfigController.ShowRateLevelDataKey));
        // The -1 fallback makes a missing key differ from every expected level.
        Assert.Equal(
            [5, 6, 4, 5],
            new[]
            {
                RemoteConfigController.MinLevelShowAdKey, RemoteConfigController.MinLevelTeamUpAvailableKey,
                RemoteConfigController.MinLevelBuffStrengthAvailableKey, RemoteConfigController.MinLevelShowCollapsibleBannerKey,
            }.Select(k => cache.GetInt(k, -1)));
    }

    // No remote file is the service out of reach.
    public static TheoryData<Func<ServiceOptions, ServiceOptions>, bool, string> Failures => new()
    {
        { o => o, false, "Fetch failed for unknown reason" },
        { o => o with { RemoteConfigDelay = 3 }, false, "Fetch failed for unknown reason" },
        { o => o with { RemoteConfigThrottled = true }, true, "Fetch throttled until " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailedFirstFetchKeepsEverySceneValueCachesNothingAndReportsFalse(Func<ServiceOptions, ServiceOptions> configure, bool writeRemote, string status)
    {
        // Passing null writes no remote file; only the throttled case has one, so there the
        // throttling alone makes the fetch fail.
        using var rig = new RemoteRig(writeRemote ? Remote : null, configure: configure);

        rig.InitializeAndFetch();

        Assert.Equal(["fetch completed False"], rig.Bench.Notes);
        Assert.Equal(_sceneLevels, rig.Levels);
        Assert.Equal((30f, "", ""), rig.AdValues);
        // No cached list is no reason to drop the scene's rate levels.
        Assert.Equal([5, 10], rig.RateLevels);
        Assert.Contains("Fetch encountered an error.", rig.Lines);
        // Exactly one line may carry the status, and it must end with the frame in which the
        // failure was reported.
        string line = Assert.Single(rig.Lines, l => l.StartsWith(status, StringComparison.Ordinal));
        Assert.EndsWith(rig.Bench.FrameOf("fetch completed False").ToString(), line);
        Assert.Equal("", rig.CacheFileText());
    }

    [Fact]
    public void ALaterRunWithoutTheServiceStartsFromTheCacheAndRegistersItAsTheDefaults()
    {
        // Each rig has its own fresh data folder, so the cache travels from the first run to the
        // second as text.
        string cached;
        using (var first = new RemoteRig(Remote))
        {
            first.InitializeAndFetch();
            cached = first.CacheFileText();
        }

        using var rig = new RemoteRig(cachedSettings: cached);
        // Only initialized, without waiting, so the next checks see the cached values while the
        // fetch is still open.
        rig.Controller.Initialize();

        // In force before the fetch ends, and answered by the service as its defaults.
        Assert.Equal([5, 6, 4, 5], rig.Levels);
        Assert.Equal((45.5f, "adaptive-7", "collapsible-7"), rig.AdValues);
        Assert.Equal([3, 7], rig.RateLevels);
        var service = rig.Bench.Hub.RemoteConfig;
        // The Default source shows that the cached value was registered with the service and not
        // fetched. The value 6 is the first run's; the scene's own is 5.
        Assert.Equal(new RemoteValue("6", RemoteValueSource.Default), service.GetValue(RemoteConfigController.MinLevelTeamUpAvailableKey));
        Assert.Equal(new RemoteValue("3|7", RemoteValueSource.Default), service.GetValue(RemoteConfigController.ShowRateLevelDataKey));
        Assert.Equal(45.5, service.GetValue(RemoteConfigController.IntervalBetweenAdsKey).DoubleValue);

        rig.Bench.StepUntil(() => rig.Bench.Notes.Any(), "the fetch reported");
        Assert.Equal(["fetch completed False"], rig.Bench.Notes);
        Assert.Equal([5, 6, 4, 5], rig.Levels);
        Assert.Equal([3, 7], rig.RateLevels);
        // A failed fetch must leave the cache as it was, so a third run could start from it too.
        Assert.Equal(cached, rig.CacheFileText());
    }

    [Fact]
    public void ValuesAreReadOnlyOnceActivationHasEnded()
    {
        using var rig = new RemoteRig(Remote);
        // Must be in place before Initialize, which starts the work on the service. If the
        // controller read its values without awaiting activation, it would still see the defaults,
        // such as 3 instead of 5 for the first level.
        rig.Controller.Service = new SlowActivation(rig.Bench.Hub.RemoteConfig);

        rig.InitializeAndFetch();

        Assert.Equal([5, 6, 4, 5], rig.Levels);
        Assert.Equal([3, 7], rig.RateLevels);
        Assert.Equal(5, rig.ReadCache().GetInt(RemoteConfigController.MinLevelShowAdKey));
    }

    /// <summary>
    /// The second item is pasted into the JSON unquoted, so the NaN case brings its own quotes.
    /// 3000000000 is above the int limit of 2147483647 and 1e300 is beyond what a float can hold.
    /// The -1e30 case gives only the end of its warning, leaving the printed form of the number
    /// open.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "minLevelShowAd", "0", "RemoteConfigController: minLevelShowAd=0 is out of range; keeping 3" },
        { "minLevelShowAd", "-4", "RemoteConfigController: minLevelShowAd=-4 is out of range; keeping 3" },
        { "minLevelTeamUpAvailable", "3000000000", "RemoteConfigController: minLevelTeamUpAvailable=3000000000 is out of range; keeping 5" },
        { "minLevelShowCollapsibleBanner", "-1e30", "is out of range; keeping 5" },
        { "interstitialAd_Interval", "-2", "RemoteConfigController: interstitialAd_Interval=-2 is out of range; keeping 30" },
        { "interstitialAd_Interval", "1e300", "RemoteConfigController: interstitialAd_Interval=1E+300 is out of range; keeping 30" },
        { "interstitialAd_Interval", "\"NaN\"", "RemoteConfigController: interstitialAd_Interval=NaN is out of range; keeping 30" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AnOutOfRangeValueKeepsTheCurrentOneWithAWarning(string key, string value, string warning)
    {
        // With two dollar signs, double braces insert a value and single ones stay plain JSON. The
        // valid 9 beside the bad value shows that one rejected key does not stop the rest.
        using var rig = new RemoteRig($$"""{ "{{key}}": {{value}}, "minLevelBuffStrengthAvailable": 9 }""");

        rig.InitializeAndFetch();

        // Copied, because changing the shared array would spoil the other tests.
        int[] levels = [.. _sceneLevels];
        levels[2] = 9;
        Assert.Equal(levels, rig.Levels);
        Assert.Equal(30f, rig.AdValues.Interval);
        Assert.Single(rig.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        // The cache receives the values in force after the check, so a rejected number is not
        // stored: the interval stays 30 and the ad level 3.
        var cache = rig.ReadCache();
        Assert.Equal(30f, cache.GetFloat(RemoteConfigController.IntervalBetweenAdsKey));
        Assert.Equal(3, cache.GetInt(RemoteConfigController.MinLevelShowAdKey));
        Assert.Equal(9, cache.GetInt(RemoteConfigController.MinLevelBuffStrengthAvailableKey));
    }

    /// <summary>
    /// In the last case " 2" is dropped for its leading space and 99999999999 for being too large
    /// for an int, while "+3" is read as 3. -4 is kept, so the rate levels are not held to the
    /// range the thresholds are.
    /// </summary>
    [Theory]
    [InlineData("3|x||7", new[] { 3, 7 })]
    [InlineData("", new int[0])]
    [InlineData("12", new[] { 12 })]
    [InlineData("1| 2|+3|99999999999|-4", new[] { 1, 3, -4 })]
    public void OnlyThePiecesThatAreWholeNumbersBecomeRateLevels(string text, int[] levels)
    {
        using var rig = new RemoteRig($$"""{ "showRateLevelData": "{{text}}" }""");

        rig.InitializeAndFetch();

        Assert.Equal(levels, rig.RateLevels);
        // The cache gets the cleaned list, so the last case is stored as "1|3|-4".
        Assert.Equal(string.Join('|', levels), rig.ReadCache().GetString(RemoteConfigController.ShowRateLevelDataKey));
    }

    /// <summary>The local service, but activation takes effect only a few frames after it was asked for.</summary>
    private sealed class SlowActivation(IRemoteConfig inner) : IRemoteConfig
    {
        public RemoteConfigInfo Info => inner.Info;

        public IEnumerable<string> Keys => inner.Keys;

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => inner.SetDefaultsAsync(defaults);

        public Task FetchAsync(TimeSpan cacheExpiration) => inner.FetchAsync(cacheExpiration);

        /// <summary>
        /// Three frames pass before the inner service activates. Until then GetValue still answers
        /// with the old values, which exposes a caller that doesn't await this task.
        /// </summary>
        public async Task<bool> ActivateAsync()
        {
            for (int i = 0; i < 3; i++)
                await Wait.NextFrame();
            return await inner.ActivateAsync();
        }

        public RemoteValue GetValue(string key) => inner.GetValue(key);
    }
}
