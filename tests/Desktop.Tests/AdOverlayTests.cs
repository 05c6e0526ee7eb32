using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

namespace Desktop.Tests;

/// <summary>What a player sees of the stand-in ads: the card over the game with its close button, and the banners at the bottom.</summary>
public class AdOverlayTests
{
    private const string Unit = "unit";

    /// <summary>
    /// Subscribes before initialising, so events are noted from the start, then steps until the
    /// mediation reports itself initialised. Notes are kept in order of arrival, which lets a test
    /// check that the hidden event came last.
    /// </summary>
    private static IAdMediation Ready(ServiceBench b)
    {
        var ads = b.Hub.Ads;
        ads.Rewarded.RewardReceived += (u, r, ad) => b.Note("reward");
        ads.Rewarded.Hidden += (u, ad) => b.Note("rewarded hidden");
        ads.Interstitial.Hidden += (u, ad) => b.Note("interstitial hidden");
        ads.Initialize("key", _ => { });
        b.StepUntil(() => ads.IsInitialized, "initialised");
        return ads;
    }

    /// <summary>
    /// Needs Ready first. Loading takes frames, so this steps until the ad is ready before showing
    /// it; the last step lets the overlay lay out and draw the card.
    /// </summary>
    private static AdCard Show(ServiceBench b, IAdMediation ads, AdFormat format)
    {
        ads.Load(format, Unit);
        b.StepUntil(() => ads.IsReady(format, Unit), "loaded");
        ads.Show(format, Unit, "test");
        b.Step();
        return ads.Card!;
    }

    /// <summary>The screen box of an object's graphic as the last layout placed it.</summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(ServiceBench b, GameObject go)
    {
        // Nodes come from the last layout, so an object changed since then still has its old box,
        // and one without a laid-out graphic fails the test.
        foreach (var node in b.Test.Host.Ui.Nodes)
        {
            if (node.Graphic.GameObject == go)
                return (node.Min, node.Max);
        }
        Assert.Fail($"'{go.Name}' is not laid out");
        return default;
    }

    /// <summary>
    /// Midpoint of the box: corners (0, 0) and (540, 84) give (270, 42).
    /// </summary>
    private static Vector2 Centre(ServiceBench b, GameObject go)
    {
        var (min, max) = ScreenBox(b, go);
        return (min + max) * 0.5f;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the interface sees the pointer go down and
    /// then come up at the same point.
    /// </summary>
    private static void Tap(ServiceBench b, Vector2 at)
    {
        b.Test.Press(at.X, at.Y);
        b.Step();
        b.Test.Release(at.X, at.Y);
        b.Step();
    }

    /// <summary>
    /// Goes by the last frame's draw list rather than by active flags. At least one frame must have
    /// been rendered.
    /// </summary>
    private static bool Drawn(ServiceBench b, GameObject go) =>
        b.Test.Screen.LastFrame!.Ui.Items.Any(i => i.Source == go);

    /// <summary>
    /// Searches inactive children too, so a hidden label can still be read; Single throws if the
    /// name is missing or used twice.
    /// </summary>
    private static Text CardText(ServiceBench b, string name) =>
        b.Hub.CardView.Root!.GetComponentsInChildren<Text>(true).Single(t => t.GameObject.Name == name);

    /// <summary>
    /// The first tap proves that the spot works. The same tap under the card must leave the count
    /// at 1, which shows that the card took the press.
    /// </summary>
    [Fact]
    public void TheCardComesUpOverTheGameAndKeepsEveryPressFromIt()
    {
        using var b = new ServiceBench();
        var ads = Ready(b);
        SceneManager.LoadScene("UiGallery");
        b.Step();
        var play = b.Test.Host.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").GetComponentsInChildren<Button>().First(x => x.GameObject.Name == "Play Button");
        int clicks = 0;
        play.onClick.AddListener(() => clicks++);
        var playAt = Centre(b, play.GameObject);
        Tap(b, playAt);
        Assert.Equal(1, clicks);

        var card = Show(b, ads, AdFormat.Interstitial);
        var overlay = b.Hub.CardView.Root!;
        Assert.Same(overlay.GetComponent<Canvas>(), b.Test.Host.Ui.Canvases[^1]);
        Assert.True(Drawn(b, CardText(b, "Title").GameObject));
        Assert.Equal(("Advertisement", "INTER · test", "Ends in 5"), (CardText(b, "Title").text, CardText(b, "Format").text, CardText(b, "Countdown").text));

        // The button's own spot and two points 2 pixels in from opposite corners of the 540 × 960
        // screen, so the card must reach the edges.
        foreach (var point in new[] { playAt, new Vector2(2f, 2f), new Vector2(538f, 958f) })
        {
            Assert.True(UiRaycast.IsPointerOverUi(point), $"{point}");
            Assert.True(UiRaycast.IsOver(point, overlay, []), $"{point}");
        }
        Tap(b, playAt);
        Assert.Equal(1, clicks);

        // A scene load keeps the card up, over the new scene's canvases.
        SceneManager.LoadScene("UiGallery");
        b.Step();
        Assert.True(overlay.IsAlive() && overlay.ActiveInHierarchy);
        Assert.Same(overlay.GetComponent<Canvas>(), b.Test.Host.Ui.Canvases[^1]);
        Assert.Same(card, ads.Card);
    }

    /// <summary>
    /// At a time scale of 0.1, four real seconds are 0.4 scaled ones, and a countdown on scaled
    /// time would have barely moved. Real time leaves 10 - 4 = 6 and fills 4 / 10 = 0.4 of the bar.
    /// </summary>
    [Fact]
    public void TheCountdownRunsInRealTimeWhateverTheTimeScale()
    {
        using var b = new ServiceBench(o => o with { RewardedSeconds = 10 });
        var ads = Ready(b);
        Time.TimeScale = 0.1f;
        Show(b, ads, AdFormat.Rewarded);
        var countdown = CardText(b, "Countdown");
        var progress = b.Hub.CardView.Root!.GetComponentsInChildren<Image>().Single(i => i.GameObject.Name == "Fill");
        Assert.Equal("Reward in 10", countdown.text);

        b.StepSeconds(4f);
        Assert.Equal("Reward in 6", countdown.text);
        Assert.InRange(progress.fillAmount, 0.39f, 0.42f);
        Assert.True(Drawn(b, countdown.GameObject));

        b.StepSeconds(6.1f);
        Assert.Equal(("Reward earned", "Close"), (countdown.text, CardText(b, "Close Label").text));
        Assert.Equal(1f, progress.fillAmount);
    }

    /// <summary>
    /// The tap before the two seconds are up must leave the same card in place, and the one after
    /// must take it away. No scene interface lies beneath, so the final raycast must find nothing.
    /// </summary>
    [Fact]
    public void TheCloseButtonWorksOnceTheCardMayCloseThenTheGameTakesPressesAgain()
    {
        using var b = new ServiceBench(o => o with { InterstitialCloseAfter = 2 });
        var ads = Ready(b);
        var card = Show(b, ads, AdFormat.Interstitial);
        var close = b.Hub.CardView.CloseButton!;
        var at = Centre(b, close.GameObject);
        Assert.False(close.interactable);
        Assert.Equal("Close in 2", CardText(b, "Close Label").text);

        Tap(b, at);
        Assert.Same(card, ads.Card);
        b.StepSeconds(2f);
        Assert.True(close.interactable);
        Tap(b, at);
        Assert.Null(ads.Card);
        b.Step();

        Assert.Equal("interstitial hidden", b.Notes.Last());
        Assert.False(b.Hub.CardView.Root!.ActiveSelf);
        Assert.False(Drawn(b, close.GameObject));
        Assert.False(UiRaycast.IsPointerOverUi(at));
    }

    /// <summary>
    /// The card lasts 10 seconds: 3 falls before the end and gives no reward, 10.5 falls after it
    /// and earns one.
    /// </summary>
    [Theory]
    [InlineData(3f, "Skip (no reward)", false)]
    [InlineData(10.5f, "Close", true)]
    public void TheRewardedCloseButtonSkipsWithoutARewardBeforeTheEnd(float tapAfter, string label, bool rewarded)
    {
        using var b = new ServiceBench(o => o with { RewardedSeconds = 10 });
        var ads = Ready(b);
        Show(b, ads, AdFormat.Rewarded);
        var close = b.Hub.CardView.CloseButton!;
        Assert.True(close.interactable);

        b.StepSeconds(tapAfter);
        Assert.Equal(label, CardText(b, "Close Label").text);
        Tap(b, Centre(b, close.GameObject));
        // Runs past the ten seconds even for the early tap (3 + 12 = 15), so a late reward from a
        // skipped card would show in the notes.
        b.StepSeconds(12f);

        Assert.Null(ads.Card);
        Assert.Equal(rewarded, b.Notes.Contains("reward"));
        Assert.Equal("rewarded hidden", b.Notes.Last());
        Assert.Equal(!rewarded, b.Test.Log.Contains("before its end: no reward"));
    }

    /// <summary>
    /// Mediation views and network banners end up as strips in one layer. Sixty collapsible seconds
    /// keep that banner open through the 1.5 second wait, until the test collapses it itself.
    /// </summary>
    [Fact]
    public void BannersAreDrawnAtTheirAnchorsAtTheirPixelSizesWhileVisibleAndLoaded()
    {
        using var b = new ServiceBench(o => o with { CollapsibleSeconds = 60 });
        var ads = Ready(b);
        var network = b.Hub.Banners;
        network.Initialize(_ => { });
        ads.CreateView(AdFormat.Banner, "bottom", AdViewPosition.BottomCenter);
        ads.CreateView(AdFormat.Mrec, "mrec", AdViewPosition.BottomCenter);
        ads.CreateView(AdFormat.Banner, "top", AdViewPosition.TopCenter);
        ads.ShowView(AdFormat.Banner, "bottom");
        ads.ShowView(AdFormat.Mrec, "mrec");
        var adaptive = network.CreateBanner("adaptive", BannerSize.AnchoredAdaptive(BannerOrientation.Portrait));
        var collapsible = network.CreateBanner("collapsible", BannerSize.AnchoredAdaptive(BannerOrientation.Portrait));
        b.StepUntil(() => network.IsInitialized, "network initialised");
        adaptive.Load(new BannerRequest());
        var request = new BannerRequest();
        request.Extras["collapsible"] = "bottom";
        collapsible.Load(request);
        b.StepSeconds(1.5f);

        // The top banner exists but has not been shown, so four strips are expected. The open
        // collapsible is 252 high, three times its collapsed 84.
        var drawn = Strips(b);
        Assert.Equal(
        [
            ("Ad · banner · bottom · 540 × 84", 0f, 540f, 84f),
            ("Ad · medium rectangle · mrec\n450 × 375", 0f, 450f, 375f),
            ("Ad · adaptive banner · adaptive · 540 × 84", 0f, 540f, 84f),
            ("Ad · collapsible banner (open) · collapsible · 540 × 252", 0f, 540f, 252f),
        ], drawn.Select(d => (d.Label, d.Bottom, d.Width, d.Height)));
        Assert.All(drawn, d => Assert.Equal(270f, d.CentreX, 0.01f));
        Assert.True(UiRaycast.IsPointerOverUi(new Vector2(270f, 40f)));

        // Collapsing, hiding and destroying take strips away; the one shown at the top hangs from the top edge.
        collapsible.Collapse();
        adaptive.Hide();
        ads.DestroyView(AdFormat.Mrec, "mrec");
        ads.HideView(AdFormat.Banner, "bottom");
        ads.ShowView(AdFormat.Banner, "top");
        b.Step();
        // A bottom edge of 876 plus a height of 84 reaches 960, the top of the screen.
        Assert.Equal(
        [
            ("Ad · banner · top · 540 × 84", 876f, 540f, 84f),
            ("Ad · collapsible banner · collapsible · 540 × 84", 0f, 540f, 84f),
        ], Strips(b).Select(d => (d.Label, d.Bottom, d.Width, d.Height)));

        collapsible.Destroy();
        ads.HideView(AdFormat.Banner, "top");
        b.Step();
        Assert.Empty(Strips(b));
        Assert.False(UiRaycast.IsPointerOverUi(new Vector2(270f, 40f)));
    }

    [Fact]
    public void AnOpenCollapsibleBannerHasAHideButton()
    {
        using var b = new ServiceBench(o => o with { CollapsibleSeconds = 60 });
        Ready(b);
        var network = b.Hub.Banners;
        network.Initialize(_ => { });
        b.StepUntil(() => network.IsInitialized, "network initialised");
        var banner = network.CreateBanner("collapsible", BannerSize.AnchoredAdaptive(BannerOrientation.Portrait));
        var request = new BannerRequest();
        request.Extras["collapsible"] = "bottom";
        banner.Load(request);
        b.StepUntil(() => banner.Expanded, "expanded");
        // One more frame after the state changes, so that the hide button has a laid-out box to
        // tap.
        b.Step();

        var hide = b.Hub.BannerLayer.Root!.GetComponentsInChildren<Button>().Single();
        Tap(b, Centre(b, hide.GameObject));
        Assert.False(banner.Expanded);
        Assert.Equal(84f, Strips(b).Single().Height);
    }

    /// <summary>The banner strips of the last frame drawn: label, bottom edge, size and centre, in screen pixels.</summary>
    private static List<(string Label, float Bottom, float Width, float Height, float CentreX)> Strips(ServiceBench b)
    {
        var result = new List<(string, float, float, float, float)>();
        var root = b.Hub.BannerLayer.Root;
        // A layer without a root counts as having no strips, not as a failure.
        if (root == null)
            return result;
        foreach (var strip in root.Transform.Children)
        {
            // Skipped before measuring, since ScreenBox fails the test for an object missing from
            // the layout.
            if (!strip.GameObject.ActiveInHierarchy || !Drawn(b, strip.GameObject))
                continue;
            var (min, max) = ScreenBox(b, strip.GameObject);
            var label = strip.GameObject.GetComponentsInChildren<Text>().First().text;
            result.Add((label, min.Y, max.X - min.X, max.Y - min.Y, (min.X + max.X) * 0.5f));
        }
        return result;
    }
}
