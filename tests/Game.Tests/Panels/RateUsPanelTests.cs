/*
 * Checks the rate screen that can follow a won level: when it appears, what each number of stars
 * leads to, and that the chain to the next level goes on once whether the player rates, declines
 * or the store review fails. WinTo plays every test up to the moment the win screen has been
 * closed. From there a test taps stars and buttons, moves time past the review's delays and reads
 * the events, the log and the saved record.
 */
using Panels;
using Platform.Core;
using Platform.Services;
using Ui;

namespace Game.Tests.Panels;

public class RateUsPanelTests
{
    private static readonly string[] _channels = ["event_PanelShow", "event_InterstitialAdsShow", "event_AppOpenAdsBlock", "event_SaveData"];

    private static RateUsPanel Rate(ScreenRun run) => (RateUsPanel)run.Registry.rateUsPanel!;

    /// <summary>Boots an unrated player at the top hero level on the level before <paramref name="reached"/>, wins it and presses the win screen's close.</summary>
    private static ScreenRun WinTo(int reached, int width = 540, int height = 960, Action<GameData>? record = null,
        Func<ServiceOptions, ServiceOptions>? services = null, string? remote = null)
    {
        // The level saved is one below the level reached, since the win itself moves the player
        // on: reached 5 means playing level 4. The caller owns the returned run and disposes it.
        var run = new ScreenRun(width, height, r =>
        {
            (r.CurrentLevelId, r.HeroLevel, r.Rated, r.UnlockSkins) = (reached - 1, 6, false, [1, 2, 4]);
            // Runs after the defaults, so a caller can override them, as the test of a rated
            // player does with Rated.
            record?.Invoke(r);
        }, services);
        // Written between construction and Boot, so the settings are in place when the game
        // starts.
        if (remote != null)
            run.Run.Data.Write("remote-config.json", remote);
        run.Boot();
        run.Run.Play();
        run.Run.KillAllEnemies();
        var win = (WinPanel)run.Registry.winPanel!;
        // Showing and being active are awaited together, so the close button is tapped on a screen
        // that is really up.
        run.Test.StepUntil(() => win.IsShowing && win.GameObject.ActiveSelf, maxFrames: 400, what: "the win screen");
        run.Tap(win.closeButtonImage!);
        return run;
    }

    private static bool Shows(Platform.Scene.Component c) => c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// One flag for each star from the first to the fifth, so two stars read as true, true, false,
    /// false, false.
    /// </summary>
    private static bool[] Lit(RateUsPanel rate) => [.. rate.starButtons.Select(s => s.on!.GameObject.ActiveSelf)];

    /// <summary>
    /// Without remote settings levels 5 and 10 ask and 4 and 7 do not. A remote "3" replaces that
    /// list and does not add to it: level 3 then asks and level 5 no longer does.
    /// </summary>
    [Theory]
    [InlineData(5, null, true)]
    [InlineData(10, null, true)]
    [InlineData(4, null, false)]
    [InlineData(7, null, false)]
    [InlineData(3, """{ "showRateLevelData": "3" }""", true)]
    [InlineData(5, """{ "showRateLevelData": "3" }""", false)]
    public void TheRateScreenComesAfterTheWinsThatReachTheRemoteLevels(int reached, string? remote, bool shown)
    {
        using var run = WinTo(reached, remote: remote);
        Assert.Equal(shown, Rate(run).GameObject.ActiveSelf);
        if (!shown)
            return;
        // An untouched screen offers only the way out; the rate button takes its place once a star
        // is chosen.
        Assert.True(Shows(Rate(run).closeButton!));
        Assert.False(Shows(Rate(run).rateButton!));
        Assert.Equal([false, false, false, false, false], Lit(Rate(run)));
    }

    [Fact]
    public void ARatedPlayerIsNotAskedAgain()
    {
        using var run = WinTo(5, record: r => r.Rated = true);
        Assert.False(Rate(run).GameObject.ActiveSelf);
    }

    /// <summary>
    /// All five ratings in the tall window, and in the wide one a rating from each side of the
    /// four-star limit.
    /// </summary>
    public static TheoryData<int, int, int> Ratings()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (int stars in new[] { 1, 2, 3, 4, 5 })
            cases.Add(stars, 540, 960);
        cases.Add(3, 1280, 720);
        cases.Add(5, 1280, 720);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Ratings))]
    public void FewerThanFourStarsOnlyMarkRatedFourOrFiveGoThroughTheStoreFirstAndEitherWayTheChainGoesOnOnce(int stars, int width, int height)
    {
        using var run = WinTo(5, width, height);
        var rate = Rate(run);
        var log = new ChannelLog(_channels);

        run.Tap(rate.starButtons[stars - 1]);
        Assert.Equal(Enumerable.Range(1, 5).Select(s => s <= stars), Lit(rate));
        Assert.True(Shows(rate.rateButton!));
        Assert.False(Shows(rate.closeButton!));
        run.Tap(rate.rateButton!);
        // A second tap on the same button; the exact list of events below shows that it starts
        // nothing twice.
        run.Tap(rate.rateButton!);
        bool store = stars >= 4;
        if (store)
        {
            // Coming back from the store's review shows no app-open ad for 5 s from the tap.
            Assert.Equal(1, Ads.AdRig.Manager.BlockAppOpenCount);
            Assert.True(rate.IsReviewing);
            Assert.True(rate.GameObject.ActiveSelf);
            // No input while the review runs: a star pressed now changes nothing.
            run.Tap(rate.starButtons[0]);
            Assert.Equal(stars, rate.Stars);
            // Time for the review to finish and the chain to go on.
            run.Test.StepSeconds(1.2f);
        }

        Assert.True(run.Test.Log.Contains($"Send {stars} stars"));
        Assert.Equal(store, run.Test.Log.Contains("Rated", LogLevel.Info) && run.Test.Log.Lines.Any(l => l.Message == "Rated"));
        Assert.Equal(store, run.Test.Log.Contains("review flow would open"));
        // The store path differs only by the block at its front: the rating is saved and then the
        // interstitial is asked for in both.
        string[] expected = store
            ? ["event_AppOpenAdsBlock 5", "event_SaveData", "event_InterstitialAdsShow next_level"]
            : ["event_SaveData", "event_InterstitialAdsShow next_level"];
        Assert.Equal(expected, log.Heard);
        Assert.True(run.Run.Saved!.Rated);
        Assert.False(rate.GameObject.ActiveSelf);
        // With the 1.2 s already waited this makes 5.2 s, just past the 5 s block, so the count
        // must be back at zero.
        run.Test.StepSeconds(4f);
        Assert.Equal(0, Ads.AdRig.Manager.BlockAppOpenCount);
    }

    [Theory]
    [InlineData("reviewRequestError", "ErrorRequestingFlow")]
    [InlineData("reviewLaunchError", "ErrorLaunchingFlow")]
    [InlineData("reviewDelay", "request timed out")]
    [InlineData("reviewLaunchDelay", "launch timed out")]
    public void AFailedOrSilentReviewLogsTheErrorLeavesTheGameUnratedAndGoesOnOnce(string option, string error)
    {
        // Two options fail at once with an error. The other two stay silent for too long: a
        // request that takes 12 s against a limit of 10, and a launch that takes 62 s against a
        // limit of 60, after a request answered in 0.5 s.
        using var run = WinTo(5, services: o => option switch
        {
            "reviewRequestError" => o with { ReviewRequestError = error },
            "reviewLaunchError" => o with { ReviewLaunchError = error },
            "reviewDelay" => o with { ReviewDelay = 12 },
            _ => o with { ReviewDelay = 0.5, ReviewLaunchDelay = 62 },
        });
        run.Test.ExpectErrors = true;
        var rate = Rate(run);
        var log = new ChannelLog(_channels);

        run.Tap(rate.starButtons[4]);
        run.Tap(rate.rateButton!);
        // The request has 10 s of real time to answer, the launch 60 s after it.
        float limit = option switch { "reviewDelay" => 10f, "reviewLaunchDelay" => 60.5f, _ => 0f };
        // The limit is tested from both sides: 0.3 s before it the review is still running, and
        // 0.2 s after it the screen has given up. For the launch that is 60.2 s and 60.7 s. Errors
        // that come at once have a limit of 0 and skip the first check.
        if (limit > 0)
        {
            run.Test.StepSeconds(limit - 0.3f);
            Assert.True(rate.IsReviewing);
            Assert.True(rate.GameObject.ActiveSelf);
        }
        run.Test.StepSeconds(limit > 0 ? 0.5f : 1.2f);

        Assert.Contains(run.Test.Log.Errors, e => e.Message.Contains(error, StringComparison.Ordinal));
        Assert.Equal(["event_AppOpenAdsBlock 5", "event_InterstitialAdsShow next_level"], log.Heard);
        Assert.False(run.Run.Saved!.Rated);
        Assert.False(rate.GameObject.ActiveSelf);
        // The store's late answer finds nobody listening.
        run.Test.StepSeconds(3f);
        // By now the late answers have come: the request's at 12 s with 13.2 s gone, the launch's
        // at 62.5 s with 63.7 s gone. The interstitial must still have been asked for only once.
        Assert.Single(log.Heard, h => h == "event_InterstitialAdsShow next_level");
        // A failed review saves nothing, so the player can be asked again.
        Assert.DoesNotContain("event_SaveData", log.Heard);
        Assert.False(GameRun.Bool("game_Rated").Value);
    }

    [Fact]
    public void LaterLeavesUnratedOnceAndTheNextShowingKeepsTheStarsButOffersLaterAgain()
    {
        using var run = WinTo(5);
        var rate = Rate(run);
        var log = new ChannelLog(_channels);

        run.Tap(rate.starButtons[3]);
        // A lower star after a higher one takes the rating down, from four to two.
        run.Tap(rate.starButtons[1]);
        Assert.Equal([true, true, false, false, false], Lit(rate));
        Assert.True(Shows(rate.rateButton!));

        // Hides and shows the screen through the event channels, because its own close button
        // would move the chain on.
        GameRun.So<Orlix.EventChannel<string>>("event_PanelHide").Raise(PanelName.RateUs);
        GameRun.So<Orlix.EventChannel<string>>("event_PanelShow").Raise(PanelName.RateUs);
        Assert.True(Shows(rate.closeButton!));
        Assert.False(Shows(rate.rateButton!));
        Assert.Equal([true, true, false, false, false], Lit(rate));
        // Forgets the hide and show raised above, so that only the two taps below are judged.
        log.Clear();
        run.Tap(rate.closeButton!);
        run.Tap(rate.closeButton!);

        Assert.Equal(["event_InterstitialAdsShow next_level"], log.Heard);
        Assert.False(run.Run.Saved!.Rated);
        Assert.False(rate.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void EveryTextFitsAndEveryControlLiesInTheWindowAboveTheBannerWithLaterAndWithRate(int width, int height)
    {
        // A purse of eight digits makes the coin text long, which is the harder case for fitting.
        using var run = WinTo(5, width, height, r => r.Coins = 99_999_999);
        var rate = Rate(run);
        ScreenFit.AssertFitsAboveTheBanner(run.Test, rate);
        run.Tap(rate.starButtons[4]);
        // Checked again after the tap, because choosing a star swaps the close button for the rate
        // button.
        ScreenFit.AssertFitsAboveTheBanner(run.Test, rate);
        // The two buttons share one centre, so the swap leaves the control where it was.
        Assert.Equal(ScreenRun.Centre(rate.closeButton!), ScreenRun.Centre(rate.rateButton!));
    }
}
