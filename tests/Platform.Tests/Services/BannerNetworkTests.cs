/*
 * Drives the ad banners of the service hub through a ServiceBench, stepping frames by hand and
 * judging the outcome by the notes that events leave. Each test goes through Ready first, which
 * initialises the network and leaves the "initialised" note that heads the full lists. Banner then
 * wires the events of one ad unit to notes that start with the unit's name. Callbacks arrive on
 * later frames, so notes are checked only after stepping.
 */
using Platform.Services;

namespace Platform.Tests.Services;

public class BannerNetworkTests
{
    private static IBannerNetwork Ready(ServiceBench b)
    {
        var network = b.Hub.Banners;
        network.Initialize(s => b.Note($"initialised {s.Ready}"));
        // Nothing may be noted yet: the callback must come on a later step, not inside Initialize.
        Assert.Empty(b.Journal);
        b.StepUntil(() => network.IsInitialized, "initialised");
        return network;
    }

    private static NetworkBanner Banner(ServiceBench b, IBannerNetwork network, string unit)
    {
        var banner = network.CreateBanner(unit, BannerSize.AnchoredAdaptive(BannerOrientation.Portrait), BannerAnchor.Bottom);
        banner.Loaded += () => b.Note($"{unit} loaded");
        banner.LoadFailed += e => b.Note($"{unit} failed: {e.Message}");
        banner.Opened += () => b.Note($"{unit} opened");
        banner.Closed += () => b.Note($"{unit} closed");
        banner.Paid += v => b.Note($"{unit} paid {v.ValueMicros} {v.CurrencyCode}");
        return banner;
    }

    [Fact]
    public void AnAdaptiveBannerLoadsAfterTheDelayAndPaysInMicros()
    {
        using var b = new ServiceBench(o => o with { BannerRevenue = 0.015, AdsCurrency = "EUR" });
        var network = Ready(b);
        var banner = Banner(b, network, "normal");
        // The size is known before any load, so a layout can make room for the banner early.
        Assert.Equal(84f, banner.HeightInPixels);
        Assert.Equal(540f, banner.WidthInPixels);

        banner.Load(new BannerRequest());
        // Taken in the same frame as Load, so it names the frame on which the one-second delay
        // runs out.
        int loadFrame = b.FrameAfter(1.0);
        b.StepSeconds(1.5f);

        // Revenue of 0.015 becomes 0.015 × 1,000,000 = 15000 micros.
        Assert.Equal(["initialised True", "normal loaded", "normal paid 15000 EUR"], b.Notes);
        Assert.Equal(loadFrame, b.FrameOf("normal loaded"));
        Assert.Equal(loadFrame + 1, b.FrameOf("normal paid 15000 EUR"));
        Assert.True(banner.IsLoaded && banner.Visible);
    }

    [Fact]
    public void ACollapsibleBannerLoadedHiddenOpensWhenShownAndCollapsesItself()
    {
        using var b = new ServiceBench(o => o with { CollapsibleSeconds = 5 });
        var network = Ready(b);
        var banner = Banner(b, network, "collapsible");
        // Hidden before it loads, so only Loaded is raised; payment and opening wait for Show.
        banner.Hide();
        var request = new BannerRequest();
        request.Extras["collapsible"] = "bottom";
        request.Extras["collapsible_request_id"] = "1234";
        banner.Load(request);
        b.StepSeconds(2f);
        Assert.Equal(["initialised True", "collapsible loaded"], b.Notes);
        Assert.False(banner.Expanded);

        banner.Show();
        // Counted from Show, because the 5 seconds of expansion start there and not at the load.
        int collapseFrame = b.FrameAfter(5);
        Assert.True(banner.Expanded);
        Assert.Equal(3 * 84f, banner.HeightInPixels);
        b.Step();
        // Skips the two notes checked above; payment must come before opening.
        Assert.Equal(["collapsible paid 400 USD", "collapsible opened"], b.Notes.Skip(2));
        b.StepSeconds(6f);

        // It collapses on the frame its time is up; the callback follows on the next.
        Assert.Equal("collapsible closed", b.Notes.Last());
        Assert.Equal(collapseFrame + 1, b.FrameOf("collapsible closed"));
        Assert.Equal(84f, banner.HeightInPixels);
    }

    [Fact]
    public void AFailedLoadReportsItsMessageAndADestroyedBannerGoesQuiet()
    {
        using var b = new ServiceBench(o => o with { AdsFill = 0 });
        var network = Ready(b);
        var failing = Banner(b, network, "a");
        failing.Load(new BannerRequest());
        var destroyed = Banner(b, network, "b");
        destroyed.Load(new BannerRequest());
        destroyed.Destroy();
        b.StepSeconds(2f);

        // With a fill of 0 "b" would have failed as well, but Destroy came before its answer was
        // due, so its events stay silent.
        Assert.Equal(["initialised True", "a failed: No fill."], b.Notes);
        Assert.Equal(0f, destroyed.HeightInPixels);
        Assert.Equal([failing], network.Banners);
    }

    [Fact]
    public void ANewerLoadReplacesOneStillPending()
    {
        using var b = new ServiceBench();
        var network = Ready(b);
        var banner = Banner(b, network, "normal");
        banner.Load(new BannerRequest());
        b.StepSeconds(0.5f);
        // The first load would be due at 1.0 s and this one at 1.5 s. Stepping on to 2.5 s passes
        // both, so a first load that survived would leave a second note.
        banner.Load(new BannerRequest());
        b.StepSeconds(2f);

        Assert.Single(b.Notes, "normal loaded");
    }

    [Fact]
    public void WithoutTheAdsServiceInitialisationCompletesAndLoadsFail()
    {
        using var b = new ServiceBench(o => o with { AdsService = false });
        var network = Ready(b);
        Banner(b, network, "normal").Load(new BannerRequest());
        b.StepSeconds(1.5f);
        Assert.Equal("normal failed: Network error: the ad service cannot be reached.", b.Notes.Last());
    }
}
