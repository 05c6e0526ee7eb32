/*
 * Plays a shipped level with the ad services running and checks how ads and aiming share the
 * screen. Services installs the hub and steps the rig until both networks are ready, then a test
 * shows a strip or a full-screen card and presses on the window. The rig moves time on, so loads
 * and the effects of a press show only after stepping. Leap records a hero's path with or without
 * a card in the middle, and the two paths are compared frame by frame.
 */
using System.Numerics;
using Platform.Core;
using Platform.Services;

namespace Game.Tests.Ads;

/// <summary>The ads over the play: presses on them never aim, and the play stands still behind a full-screen ad.</summary>
public class AdLayerPlayTests
{
    private const int ShippedLevel = 1;
    private const string Unit = "unit";

    /// <summary>The services on the rig's host, ads initialised, loads at once, cards that stay until closed.</summary>
    private static ServiceHub Services(HeroRig rig, TempFolder data)
    {
        var hub = ServiceHub.Install(new ServiceOptions { DataFolder = data.Path, AdsDelay = 0 });
        hub.Ads.Initialize("key", _ => { });
        hub.Banners.Initialize(_ => { });
        // Initialisation finishes while the rig steps, so the wait lets callers load ads straight
        // away.
        rig.StepUntil(() => hub.Ads.IsInitialized && hub.Banners.IsInitialized, 2f, "the services to initialise");
        return hub;
    }

    private static AdCard ShowCard(HeroRig rig, ServiceHub hub)
    {
        var ads = hub.Ads;
        ads.Load(AdFormat.AppOpen, Unit);
        // Show needs a loaded ad, so the load is awaited first and the card can then be read at
        // once.
        rig.StepUntil(() => ads.IsReady(AdFormat.AppOpen, Unit), 2f, "the app-open ad to load");
        ads.Show(AdFormat.AppOpen, Unit);
        return ads.Card!;
    }

    /// <summary>
    /// Each pair of heights brackets the strip's top edge, which lies between 80 and 90 pixels for
    /// the banners and between 370 and 380 for the medium rectangle.
    /// </summary>
    public static TheoryData<string, float, float> Strips => new()
    {
        // what is shown, a height on it and one just above it, in pixels from the bottom of the 540 x 960 window
        { "banner", 80f, 90f },
        { "medium rectangle", 370f, 380f },
        { "second network's banner", 80f, 90f },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void APressOnABannerStripDoesNotAimAndOneAboveItDoes(string shown, float on, float above)
    {
        // Disposal runs in reverse order, so the folder outlives the rig whose services use it.
        using var data = new TempFolder();
        using var rig = new HeroRig(level: ShippedLevel);
        var hub = Services(rig, data);
        var ads = hub.Ads;
        // The two networks report a finished load in different ways, so each case supplies its own
        // check for the shared wait below.
        Func<bool> loaded;
        switch (shown)
        {
            case "banner":
            case "medium rectangle":
                var format = shown == "banner" ? AdFormat.Banner : AdFormat.Mrec;
                ads.CreateView(format, Unit, AdViewPosition.BottomCenter);
                ads.ShowView(format, Unit);
                loaded = () => ads.Views.Single().Loaded;
                break;
            default:
                var banner = hub.Banners.CreateBanner(Unit, BannerSize.AnchoredAdaptive(BannerOrientation.Portrait), BannerAnchor.Bottom);
                banner.Load(new BannerRequest());
                loaded = () => banner.IsLoaded;
                break;
        }
        rig.StepUntil(loaded, 3f, $"the {shown} to load");
        rig.Step();
        var start = rig.Hero.Transform.Position;

        rig.PressAt(new Vector2(270f, on));
        Assert.False(rig.Aim.IsAiming(), $"a press on the {shown} aims");
        // Aiming slows time to 0.1, so a scale of 1 is a second sign that the press was not taken.
        Assert.Equal(1f, Time.TimeScale);
        rig.Release();
        // Half a second or so of play gives a wrongly started leap time to show in the position.
        rig.StepFrames(30);
        Assert.Equal(start, rig.Hero.Transform.Position);

        rig.PressAt(new Vector2(270f, above));
        Assert.True(rig.Aim.IsAiming(), $"a press above the {shown} does not aim");
    }

    [Fact]
    public void APressAnywhereOnTheCardDoesNotAimAndAHoldUnderWayEndsWithoutARelease()
    {
        using var data = new TempFolder();
        using var rig = new HeroRig(level: ShippedLevel);
        var hub = Services(rig, data);
        var start = rig.Hero.Transform.Position;
        var state = rig.Hero.CurrentAnimationState;

        // The hold starts before the card opens, so the card has to end an aim already under way.
        rig.PressAt(new Vector2(400f, 700f));
        Assert.True(rig.Aim.IsAiming());
        Assert.Equal(0.1f, Time.TimeScale);
        var card = ShowCard(rig, hub);
        // One step with the card up must drop the aim and hide its pointer while the press is
        // still held.
        rig.Step();
        Assert.False(rig.Aim.IsAiming());
        Assert.False(rig.Aim.pointer!.ActiveSelf);
        // This release comes after the aim was dropped, so it must not launch the hero.
        rig.Release();

        // The centre, two opposite corners and a point low down, where a banner would lie, stand
        // for the whole card.
        foreach (var at in new Vector2[] { new(270f, 480f), new(5f, 5f), new(535f, 955f), new(270f, 40f) })
        {
            rig.PressAt(at);
            Assert.False(rig.Aim.IsAiming(), $"a press at {at} on the card aims");
            rig.Release();
        }
        card.Close();
        // The frames after the close would bring out any leap that was only held back by the card.
        rig.StepFrames(60);

        // The dropped hold left no slow motion behind and sent nothing to the hero.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(start, rig.Hero.Transform.Position);
        Assert.Equal(state, rig.Hero.CurrentAnimationState);
        Assert.False(rig.Hero.IsMoving());
    }

    [Fact]
    public void TheHeroInMidLeapStandsStillBehindACardAndLandsAsItWouldHaveAfterTheClose()
    {
        const int framesIntoTheLeap = 12;
        var leap = Leap(cardAfterFrame: null);
        // More than 22 frames are needed, so that at least ten remain to compare after the cut.
        Assert.True(leap.Count > framesIntoTheLeap + 10, "the leap is long enough to be cut");

        var cut = Leap(cardAfterFrame: framesIntoTheLeap);
        Assert.Equal(leap.Count, cut.Count);
        // Comparing each frame, not just the landing, also catches a jump or a lost step right
        // after the close.
        for (int i = 0; i < leap.Count; i++)
            Assert.True(Vector3.Distance(leap[i], cut[i]) < 1e-4f, $"frame {i} of the leap: {cut[i]}, without the card {leap[i]}");
    }

    /// <summary>
    /// The hero's position at each frame of a leap on a shipped level, from the release until it has settled; with a
    /// card, one comes up after <paramref name="cardAfterFrame"/> frames and is closed after 3 real seconds, frames not counted.
    /// </summary>
    private static List<Vector3> Leap(int? cardAfterFrame)
    {
        using var data = new TempFolder();
        using var rig = new HeroRig(level: ShippedLevel, realClips: true);
        var hub = Services(rig, data);
        var ads = hub.Ads;
        // The ad is loaded in both runs, with or without a card, so they pass through the same
        // steps before the leap.
        ads.Load(AdFormat.AppOpen, Unit);
        rig.StepUntil(() => ads.IsReady(AdFormat.AppOpen, Unit), 2f, "the app-open ad to load");

        var hero = rig.Hero;
        rig.TapToward(new Vector3(0.4f, 1f, 0f));
        var path = new List<Vector3>();
        // The first two frames are recorded regardless, as the hero may not be moving yet. After
        // that the loop runs until it is neither moving nor in the air, with 600 frames as the
        // limit against a leap that never settles.
        while (path.Count < 600 && (path.Count < 2 || hero.IsMoving() || hero.placeType == PlaceType.Air))
        {
            // A null never equals a count, so the run without a card skips this block.
            if (path.Count == cardAfterFrame)
            {
                Assert.Equal(PlaceType.Air, hero.placeType);
                var at = hero.Transform.Position;
                var state = hero.CurrentAnimationState;
                ads.Show(AdFormat.AppOpen, Unit);
                var card = ads.Card!;
                // These steps add nothing to the path. The position recorded after the close is
                // the one the hero was held at, so frame 12 matches the uncut run.
                rig.StepSeconds(3f);
                Assert.True(card.IsOpen);
                Assert.Equal(at, hero.Transform.Position);
                Assert.Equal(state, hero.CurrentAnimationState);
                card.Close();
            }
            path.Add(hero.Transform.Position);
            rig.Step();
        }
        // Leaving the loop at the frame limit while still in the air fails here instead of
        // returning a path without a landing.
        Assert.NotEqual(PlaceType.Air, hero.placeType);
        return path;
    }
}
