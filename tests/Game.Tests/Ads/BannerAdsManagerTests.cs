/*
 * Tests BannerAdsManager over the local banner network: when it starts, how it retries failed
 * loads, and how the normal and the collapsible banner replace each other. BannerRig builds a
 * manager by hand on the shipped settings and channels, records resizes and revenues, and steps
 * time; the last test uses the real boot scene instead. A test usually creates the rig, calls
 * Start to open the gate with both start events, then steps to just before or after one of the
 * manager's delay constants. Banners are read from the network itself, so a banner left behind or
 * made twice shows up.
 */
using System.Numerics;
using System.Text.Json;
using Orlix;
using Orlix.Ads;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Ads;

/// <summary>The banner manager on the shipped ad settings and channels, over the local services, switched on.</summary>
/// <remarks>The switch is set on this host's loaded settings, which no other test's host shares.</remarks>
internal sealed class BannerRig : IDisposable
{
    /// <summary>
    /// The bench is created first because the asset loads after it need a running host. The rig's
    /// listeners go on before the manager exists, so nothing it raises is missed, and the manager's
    /// fields are filled before its first frame.
    /// </summary>
    public BannerRig(Func<ServiceOptions, ServiceOptions>? options = null, bool adsRemoved = false, bool switchedOn = true, string? collapsibleBannerId = null)
    {
        Bench = new ServiceBench(options);
        Config = Assets.Load<SOAdConfig>("SO/SOAdConfig")!;
        Config.enableAdaptiveBanners = switchedOn;
        // Only null keeps the shipped id. An empty string is applied, and the failing collapsible
        // test depends on that.
        if (collapsibleBannerId != null)
            Config.collapsibleBannerId = collapsibleBannerId;
        So<SharedVariable<bool>>("game_RemoveAds").Value = adsRemoved;
        So<EventChannel<Vector2>>("event_BannerResize").RegisterListener(Resizes.Add);
        So<EventChannel<AdResult>>("event_AdRevenuePaid").RegisterListener(Revenues.Add);

        Manager = new GameObject("BannerAdsManager").AddComponent<BannerAdsManager>();
        Manager.config = Config;
        Manager.adRemoved = So<SharedVariable<bool>>("game_RemoveAds");
        Manager.event_AdRevenuePaid = So<EventChannel<AdResult>>("event_AdRevenuePaid");
        Manager.event_BannerResize = So<EventChannel<Vector2>>("event_BannerResize");
        Manager.var_BannerHeight = BannerHeight;
        Bench.Step();
    }

    public ServiceBench Bench { get; }

    public SOAdConfig Config { get; }

    public BannerAdsManager Manager { get; }

    public IBannerNetwork Network => Bench.Hub.Banners;

    /// <summary>
    /// Reads the same asset that the constructor gives the manager, so a test sees what the manager
    /// wrote.
    /// </summary>
    public SharedVariable<float> BannerHeight => So<SharedVariable<float>>("var_BannerHeight");

    public List<Vector2> Resizes { get; } = [];

    public List<AdResult> Revenues { get; } = [];

    public double RealTime => Bench.RealTime;

    /// <summary>The normal banner on the network, or none.</summary>
    public NetworkBanner? Normal => Network.Banners.SingleOrDefault(b => b.AdUnitId == Config.adaptiveBannerId);

    /// <summary>
    /// Reads the network's present list, so a destroyed banner is no longer found here. A test that
    /// must check a banner's end keeps its own reference.
    /// </summary>
    public List<NetworkBanner> Collapsibles => Network.Banners.Where(b => b.AdUnitId == Config.collapsibleBannerId).ToList();

    /// <summary>
    /// Counts starts through the log, since the Initialized flag looks the same after one start or
    /// two. The count is 0 while the gate is closed and would be 2 if a late event started the
    /// network again.
    /// </summary>
    public int InitialisingLines => Bench.Test.Log.Lines.Count(l => l.Message.StartsWith("BannerAdsManager: initialising", StringComparison.Ordinal));

    public static T So<T>(string name) where T : class => Assets.Load<T>("SO/" + name)!;

    /// <summary>Both start events, then steps until the network has initialised.</summary>
    public BannerRig Start()
    {
        // Both events are sent so that the gate opens at once instead of after
        // RemoteConfigWaitLimit.
        Manager.OnMediationReady();
        Manager.OnRemoteConfigFetched();
        Bench.StepUntil(() => Manager.Initialized, "the banner network initialised");
        return this;
    }

    public void StepSeconds(float seconds) => Bench.StepSeconds(seconds);

    /// <summary>Steps <paramref name="seconds"/>, noting the real time whenever <paramref name="banner"/> gives a new banner.</summary>
    public List<double> NewBannersWithin(float seconds, Func<NetworkBanner?> banner)
    {
        var times = new List<double>();
        // A banner that exists at the start is the baseline and is not counted as new.
        var last = banner();
        // Rounded up to whole frames, so the window is never shorter than asked.
        int frames = (int)MathF.Ceiling(seconds / TestHost.Frame);
        for (int i = 0; i < frames; i++)
        {
            Bench.Step();
            var now = banner();
            if (now != null && now != last)
                times.Add(RealTime);
            // Frames without a banner keep the previous one, so a gap between destroying a banner
            // and making its successor neither counts nor resets the comparison.
            last = now ?? last;
            Assert.True(Collapsibles.Count <= 1, "one collapsible banner at a time");
        }
        return times;
    }

    public void Dispose() => Bench.Dispose();
}

public class BannerAdsManagerTests
{
    /// <summary>
    /// Seconds of slack on the upper bound of a measured delay. The lower bound gets none, so a
    /// reload that comes early fails.
    /// </summary>
    private const float Tolerance = 0.05f;

    /// <summary>
    /// The first flag says which event comes first, the second is the value the fetch reports. The
    /// failed-fetch rows expect the same outcome as the others: the network starts without remote
    /// values.
    /// </summary>
    public static TheoryData<string, bool, bool> GateOrders => new()
    {
        { "the fetch ends before the mediation service is ready", true, true },
        { "the mediation service is ready before the fetch ends", false, true },
        { "a failed fetch ends first", true, false },
        { "the mediation service is ready before a failed fetch", false, false },
    };

    [Theory]
    [MemberData(nameof(GateOrders))]
    public void EitherOrderOfTheStartEventsStartsTheNetworkOnceAndLoadsBothBanners(string what, bool fetchFirst, bool fetched)
    {
        using var rig = new BannerRig();
        var fetchCompleted = BannerRig.So<EventChannel<bool>>("event_RemoteConfigFetchCompleted");
        // The rig has no scene wiring, so the test connects the channel itself. The reported value
        // is dropped, since the manager's method takes none.
        fetchCompleted.RegisterListener(_ => rig.Manager.OnRemoteConfigFetched());
        Action mediation = rig.Manager.OnMediationReady;
        Action fetch = () => fetchCompleted.Raise(fetched);

        (fetchFirst ? fetch : mediation)();
        // One event alone must not open the gate. The wait has to stay below
        // RemoteConfigWaitLimit, because in the rows where mediation comes first the network would
        // otherwise start without the fetch.
        rig.StepSeconds(3);
        Assert.False(rig.Network.IsInitialized, what);
        Assert.Empty(rig.Network.Banners);

        (fetchFirst ? mediation : fetch)();
        (fetchFirst ? fetch : mediation)();
        // By now the second event has arrived and the first has been sent again, so a manager that
        // starts on a repeated event is caught by the count below.
        rig.Bench.StepUntil(() => rig.Manager.Initialized, what);
        // The two extra seconds give the preloaded collapsible time to load.
        rig.StepSeconds(BannerAdsManager.CollapsiblePreloadDelay + 2);
        mediation();
        fetch();
        rig.StepSeconds(1);

        Assert.Equal(1, rig.InitialisingLines);
        Assert.True(rig.Normal is { IsLoaded: true, Visible: true }, what);
        Assert.True(Assert.Single(rig.Collapsibles) is { IsLoaded: true, Visible: false }, what);
    }

    [Fact]
    public void WithoutTheFetchEventTheNetworkStartsTenSecondsAfterTheMediationServiceIsReady()
    {
        using var rig = new BannerRig();

        rig.Manager.OnMediationReady();
        // Stops 0.1 s before the limit and then steps 0.2 s, so the start has to fall within 0.1 s
        // either side of it.
        rig.StepSeconds(BannerAdsManager.RemoteConfigWaitLimit - 0.1f);
        Assert.Equal(0, rig.InitialisingLines);

        rig.StepSeconds(0.2f);
        Assert.Equal(1, rig.InitialisingLines);
        rig.Bench.StepUntil(() => rig.Normal is { IsLoaded: true, Visible: true }, "the normal banner on screen");

        // A fetch that ends late must not start the network a second time.
        rig.Manager.OnRemoteConfigFetched();
        rig.StepSeconds(2);
        Assert.Equal(1, rig.InitialisingLines);
    }

    [Fact]
    public void FailedNormalLoadsReloadAfterDelaysOfRealTimeThatDoubleFromTwoUpTo128Seconds()
    {
        // With no fill every load fails, and with no delay it fails at once, so the gaps measured
        // are the back-off alone.
        using var rig = new BannerRig(o => o with { AdsFill = 0, AdsDelay = 0 });
        // The back-off is in real time: a slowed game must not slow it.
        Time.TimeScale = 0.25f;
        rig.Start();
        // Start returns once the network is initialised, and the first gap is measured from this
        // moment.
        double firstLoad = rig.RealTime;

        // The delays add up to 510 s, so the window is 511 s. A tenth reload would be due 128 s
        // after the ninth, well outside it, which makes the count of nine exact.
        float[] expected = [2, 4, 8, 16, 32, 64, 128, 128, 128];
        var reloads = rig.NewBannersWithin(expected.Sum() + 1, () => rig.Normal);

        Assert.Equal(expected.Length, reloads.Count);
        // Each load fails in the frame after it was made; its reload waits from there.
        var gaps = reloads.Select((t, i) => t - (i == 0 ? firstLoad : reloads[i - 1])).ToList();
        // Allows two frames on top of the delay: one for the failure to arrive and one because a
        // wait can only end on a frame. Zip stops at the shorter list, so the count check above
        // has to come first.
        Assert.All(expected.Zip(gaps), p => Assert.InRange(p.Second, p.First, p.First + TestHost.Frame * 2 + Tolerance));
        Assert.True(rig.Bench.Test.Log.Contains("banner failed: No fill.", LogLevel.Info));
    }

    [Fact]
    public void AFailedCollapsibleLoadRetriesTheCollapsibleWithTheBackOffAndLeavesTheNormalBannerAlone()
    {
        // An empty unit id fails every collapsible load; the normal banner fills.
        using var rig = new BannerRig(collapsibleBannerId: "").Start();
        var normal = rig.Normal!;

        // Stops half a second before the first collapsible load, so that this load is counted as
        // new in the window that follows.
        rig.StepSeconds(BannerAdsManager.CollapsiblePreloadDelay - 0.5f);
        Assert.True(normal.IsLoaded);
        // The window is 16 s. Attempts come at about 0.5, 2.5, 6.5 and 14.5 s, and the next would
        // be due at about 30.5 s, so exactly four fit.
        var attempts = rig.NewBannersWithin(1 + 2 + 4 + 8 + 1, () => rig.Collapsibles.SingleOrDefault());

        Assert.Equal(4, attempts.Count);
        var gaps = attempts.Zip(attempts.Skip(1), (a, b) => b - a).ToList();
        Assert.All(new float[] { 2, 4, 8 }.Zip(gaps), p => Assert.InRange(p.Second, p.First, p.First + TestHost.Frame * 2 + Tolerance));
        // The same object must still be there: a collapsible failure that reloaded the normal
        // banner would give a new one even if it looked alike.
        Assert.Same(normal, rig.Normal);
        Assert.True(normal is { Destroyed: false, IsLoaded: true, Visible: true });
    }

    [Fact]
    public void AShowAndReloadOneSecondAfterStartShowsNothingReplacesTheNormalBannerAndPreloadsACollapsibleTwoSecondsLater()
    {
        using var rig = new BannerRig().Start();
        // One second is less than CollapsiblePreloadDelay, so there is no collapsible to reveal
        // yet.
        rig.StepSeconds(1);
        var first = rig.Normal!;
        // Drops the resize reported for the first banner, so the single one expected below belongs
        // to its replacement.
        rig.Resizes.Clear();

        rig.Manager.ShowAndLoadAfterCollapsibleBanner();
        rig.Bench.Step();

        Assert.Empty(rig.Collapsibles);
        Assert.True(first.Destroyed);
        var second = Assert.IsType<NetworkBanner>(rig.Normal);
        Assert.Equal(new Vector2(0, second.HeightInPixels), Assert.Single(rig.Resizes));
        Assert.Equal(second.HeightInPixels, rig.BannerHeight.Value);
        Assert.True(second.HeightInPixels > 0);

        // The reload delay is bracketed by 0.1 s on each side, and the new collapsible must arrive
        // hidden.
        rig.StepSeconds(BannerAdsManager.CollapsibleReloadDelay - 0.1f);
        Assert.Empty(rig.Collapsibles);
        rig.StepSeconds(0.2f);
        Assert.False(Assert.Single(rig.Collapsibles).Visible);
        Assert.Same(second, rig.Normal);
    }

    [Fact]
    public void TheRevealedCollapsibleBannerIsDestroyedWhenTheNextOneIsPreloaded()
    {
        using var rig = new BannerRig().Start();
        rig.StepSeconds(BannerAdsManager.CollapsiblePreloadDelay + 1.5f);
        // Kept by reference, because once destroyed it disappears from rig.Collapsibles.
        var revealed = Assert.Single(rig.Collapsibles);
        Assert.True(revealed is { IsLoaded: true, Visible: false });

        rig.Manager.ShowAndLoadAfterCollapsibleBanner();
        rig.Bench.Step();
        Assert.True(revealed.Visible);

        // The revealed banner lives until the next preload and goes in the same step, which keeps
        // to one collapsible at a time.
        rig.StepSeconds(BannerAdsManager.CollapsibleReloadDelay + 0.1f);
        Assert.True(revealed.Destroyed);
        var next = Assert.Single(rig.Collapsibles);
        Assert.NotSame(revealed, next);
        Assert.False(next.Visible);
    }

    [Fact]
    public void ABannerImpressionOf15000MillionthsReportsRevenueOf0015InItsCurrency()
    {
        // 15000 millionths is 15000 / 1000000 = 0.015 in units of the currency.
        using var rig = new BannerRig(o => o with { BannerRevenue = 0.015, AdsCurrency = "EUR" });
        var tracking = new GameObject("AttributionTracking").AddComponent<AttributionTracking>();
        // Connected before Start, so the first impression cannot be paid before the tracker
        // listens.
        rig.Manager.event_AdRevenuePaid!.RegisterListener(tracking.LogBannerAdRevenue);
        rig.Start();

        rig.Bench.StepUntil(() => rig.Revenues.Count > 0, "the normal banner paid");

        var paid = Assert.Single(rig.Revenues);
        Assert.Equal((0.015f, "EUR"), (paid.revenue, paid.currency));
        Assert.Equal(("banner", "banner_ad_unit", "gameplay_bottom"), (paid.adFormat, paid.adUnitId, paid.placement));
        Assert.Equal(rig.Network.NetworkName, paid.networkName);
        // The whole file is parsed as one JSON value, which throws if there is a second line, so
        // this also proves that a single record was sent.
        var sent = JsonDocument.Parse(rig.Bench.ReadData("attribution.jsonl").Trim()).RootElement;
        Assert.Equal((AttributionTracking.BannerNetworkSource, 0.015, "EUR"),
            (sent.GetProperty("source").GetString(), sent.GetProperty("revenue").GetDouble(), sent.GetProperty("currency").GetString()));
    }

    public static TheoryData<string, bool, bool> NoBanners => new()
    {
        { "ads removed", true, true },
        { "the second network switched off", false, false },
    };

    [Theory]
    [MemberData(nameof(NoBanners))]
    public void WithoutBannersTheGateStillStartsTheNetworkButNoBannerIsEverMade(string what, bool adsRemoved, bool switchedOn)
    {
        // Start waits for the network to initialise, so it would fail here if either setting kept
        // the gate closed.
        using var rig = new BannerRig(adsRemoved: adsRemoved, switchedOn: switchedOn).Start();
        rig.StepSeconds(BannerAdsManager.CollapsiblePreloadDelay + 1);

        // Calls both public methods that would otherwise create banners, to show that each of them
        // respects the settings.
        rig.Manager.ShowAndLoadAfterCollapsibleBanner();
        rig.Manager.LoadNormalBanner();
        rig.StepSeconds(BannerAdsManager.CollapsibleReloadDelay + 1);

        Assert.True(rig.Network.IsInitialized, what);
        Assert.Empty(rig.Network.Banners);
        Assert.Empty(rig.Resizes);
        // Tuple elements are evaluated from left to right, so the call has filled ready before the
        // second element reads it.
        Assert.Equal((0f, false), (rig.Manager.GetBannerHeightInPixels(out bool ready), ready));
    }

    [Fact]
    public void TheNormalBannerFollowsTheVisibilitySwitchAndBothBannersDieWithTheManager()
    {
        using var rig = new BannerRig().Start();
        rig.StepSeconds(BannerAdsManager.CollapsiblePreloadDelay + 1.5f);
        var normal = rig.Normal!;

        rig.Manager.SetBannerAdVisibility(false);
        // Checked without a step in between, so the switch has to act immediately.
        Assert.False(normal.Visible);
        rig.Manager.SetBannerAdVisibility(true);
        Assert.True(normal.Visible);
        Assert.Equal((normal.HeightInPixels, true), (rig.Manager.GetBannerHeightInPixels(out bool ready), ready));

        EngineObject.Destroy(rig.Manager.GameObject);
        // Destruction is given a frame to take effect before the network is examined.
        rig.Bench.Step();

        Assert.Empty(rig.Network.Banners);
    }

    [Fact]
    public void TheBootScenesManagerServesTheMainSceneAndRevealsTheCollapsibleBannerWhenTheGameAsks()
    {
        // The second network starts on the ad services' own delay, which a quiet run never reaches.
        using var run = new GameRun(services: GameRun.LiveAds);
        // Set before the boot so that the manager starts with the switch already on.
        GameRun.So<SOAdConfig>("SOAdConfig").enableAdaptiveBanners = true;
        run.Boot();
        var network = ServiceHub.Current.Banners;

        // The boot raised the mediation service's readiness; a fetch that failed still opens the gate.
        GameRun.So<EventChannel<bool>>("event_RemoteConfigFetchCompleted").Raise(false);
        // Covers the network's start, the preload delay and the collapsible's load after the gate
        // has opened.
        run.Test.StepSeconds(BannerAdsManager.CollapsiblePreloadDelay + 1.5f);
        var manager = BannerAdsManager.Instance;
        Assert.True(manager.Initialized);
        // The persistent scene is what lets a manager created by the boot scene go on serving the
        // main scene.
        Assert.Same(Platform.Core.GameHost.Current.PersistentScene, manager.GameObject.Scene);
        var collapsible = Assert.Single(network.Banners, b => b.Collapsible);
        Assert.Single(network.Banners, b => b is { Collapsible: false, IsLoaded: true, Visible: true });
        Assert.False(collapsible.Visible);

        // Only the channel is raised, and the test connects nothing itself, so the boot scene's
        // own wiring must carry the request to the manager.
        GameRun.So<EventChannel>("event_CollapsibleBannerShowAndLoad").Raise();
        run.Test.Step();

        Assert.True(collapsible is { Visible: true, Expanded: true });
    }
}
