/*
 * Runs the booted game against the simulated ad service and checks how the ad manager answers
 * requests, failed loads and blocks. A show request goes out on an event channel, the game is
 * stepped on, and the outcome is read from the open card and from the log of answer channels. The
 * load tests set the service's delay to zero, so the time between outcomes is the manager's own
 * waiting. They create the run first, then set up listeners or settings, and boot last, because
 * the boot already starts the first loads.
 */
using Orlix;
using Orlix.Ads;
using Platform.Services;
using static Game.Tests.Ads.AdRig;
using Time = Platform.Core.Time;

namespace Game.Tests.Ads;

/// <summary>Whether a requested full-screen ad shows, the back-off of failed loads, and stacked blocks.</summary>
public class AdShowRuleTests
{
    /// <summary>
    /// Interstitial and app-open ads need all three conditions to hold, and each row that refuses
    /// breaks just one of them. A rewarded ad depends on readiness alone: its shown row has ads
    /// both removed and blocked.
    /// </summary>
    public static TheoryData<AdFormat, bool, bool, bool, bool> Rules => new()
    {
        // format, ads removed, blocked, ready -> shown
        { AdFormat.AppOpen, false, false, true, true },
        { AdFormat.AppOpen, true, false, true, false },
        { AdFormat.AppOpen, false, true, true, false },
        { AdFormat.AppOpen, false, false, false, false },
        { AdFormat.Interstitial, false, false, true, true },
        { AdFormat.Interstitial, true, false, true, false },
        { AdFormat.Interstitial, false, true, true, false },
        { AdFormat.Interstitial, false, false, false, false },
        { AdFormat.Rewarded, true, true, true, true },
        { AdFormat.Rewarded, false, false, false, false },
    };

    /// <summary>
    /// The app-open channel carries no placement, so it is raised without one. The placements used
    /// here must match those in Unavailable, or the expected answers no longer fit.
    /// </summary>
    private static void Request(AdFormat format)
    {
        switch (format)
        {
            case AdFormat.AppOpen:
                GameRun.So<EventChannel>("event_AppOpenAdsShow").Raise();
                break;
            case AdFormat.Interstitial:
                RequestInterstitial("shop_back");
                break;
            default:
                RequestRewarded("earn_coins");
                break;
        }
    }

    /// <summary>
    /// Builds the entry as the answer log writes it, the channel and then the placement; app-open
    /// has no placement, so its entry is the bare channel name.
    /// </summary>
    private static string Unavailable(AdFormat format) => format switch
    {
        AdFormat.AppOpen => "e_AppOpen_Unavailable",
        AdFormat.Interstitial => "e_Interstitial_Unavailable shop_back",
        _ => "e_RewardedAd_Unavailable earn_coins",
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void ARequestShowsTheAdOrIsAnsweredUnavailable(AdFormat format, bool adsRemoved, bool blocked, bool ready, bool shown)
    {
        // Ads that take longer than the test to load are never ready.
        using var run = Returning(services: o => ready ? o : o with { AdsDelay = 1000 });
        if (ready)
            StepUntilReady(run, format);
        else
            run.Test.StepSeconds(2f);
        // A player who buys the removal while ads are loaded.
        GameRun.Bool("game_RemoveAds").Value = adsRemoved;
        // Raised only after loading, so a refusal comes from the block and not from a missing ad.
        // Five seconds easily outlast the three frames stepped below.
        if (blocked)
            GameRun.So<EventChannel<int>>("event_AppOpenAdsBlock").Raise(5);
        var answers = Answers();

        Request(format);
        run.Test.StepFrames(3);

        Assert.Equal(shown, run.Card != null);
        if (shown)
            Assert.Equal(format, run.Card!.Format);
        // A shown ad is still on screen at this point, so no answer has been raised for it yet; a
        // refused one gives exactly one answer.
        Assert.Equal(shown ? [] : [Unavailable(format)], answers.Heard);
    }

    [Fact]
    public void FailedLoadsAreRetriedAfterTwoFourEightSixteenThirtyTwoThenSixtyFourSeconds()
    {
        // With no fill every load fails, and with no delay it fails at once, so a gap between
        // failures is the back-off alone.
        using var run = new GameRun(r => r.CurrentLevelId = 3, services: o => ShortAds(o) with { AdsFill = 0, AdsDelay = 0 });
        var failedAt = new List<float>();
        GameRun.So<EventChannel<AdResult>>("e_Interstitial_LoadFailed").RegisterListener(_ => failedAt.Add(Time.TimeSinceStart));
        run.Boot();

        // Eight failures give seven gaps, which add up to 2+4+8+16+32+64+64 = 190 seconds; the
        // frame limit leaves a little over that.
        run.Test.StepUntil(() => failedAt.Count == 8, maxFrames: 60 * 200, what: "eight failed loads");

        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => b - a).ToArray();
        float[] expected = [2, 4, 8, 16, 32, 64, 64];
        // A retry may come up to a tenth of a second late, as time moves in frames, but never
        // early.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(gaps[i], expected[i], expected[i] + 0.1f);
    }

    [Fact]
    public void ALoadedAdStartsTheBackOffAgainFromTwoSeconds()
    {
        // Half of the loads fail, and the fixed seed is there to give a mix of outcomes that holds
        // both patterns asserted at the end.
        using var run = new GameRun(r => r.CurrentLevelId = 3, seed: 7, services: o => ShortAds(o) with { AdsFill = 0.5, AdsDelay = 0 });
        // Outcomes of interstitial loads in order: the time and whether it loaded.
        var outcomes = new List<(float At, bool Loaded)>();
        GameRun.So<EventChannel<AdResult>>("e_Interstitial_LoadFailed").RegisterListener(_ => outcomes.Add((Time.TimeSinceStart, false)));
        GameRun.So<EventChannel<AdResult>>("e_Interstitial_LoadSuccess").RegisterListener(_ => outcomes.Add((Time.TimeSinceStart, true)));
        // Without this, the block that follows a shown interstitial would refuse the next request
        // and the loop would wait for a card in vain.
        Config.intervalBetweenAds = 0f;
        run.Boot();
        // Ads that load at once have the app-open ad ready as the boot ends.
        if (run.Card != null)
            run.CloseCard();

        // Each loaded ad is shown and closed, so the next one is asked for.
        for (int handled = 0; handled < 12; handled++)
        {
            int next = handled;
            // The limit has to exceed the longest back-off of 64 seconds. A failed load needs no
            // action here, since the manager retries by itself.
            run.Test.StepUntil(() => outcomes.Count > next, maxFrames: 60 * 70, what: "the next load's outcome");
            if (outcomes[handled].Loaded)
            {
                RequestInterstitial("shop_back");
                run.StepUntilCard();
                run.CloseCard();
            }
        }

        int failuresInARow = 0;
        bool resetSeen = false;
        for (int i = 0; i + 1 < outcomes.Count; i++)
        {
            // The gap after a loaded ad depends on when the test shows and closes it, so only gaps
            // after failures are measured.
            if (outcomes[i].Loaded)
            {
                failuresInARow = 0;
                continue;
            }
            failuresInARow++;
            resetSeen |= failuresInARow == 1 && i > 0 && outcomes[i - 1].Loaded;
            // The first failure in a row waits 2 seconds and the third 2^3 = 8; from the sixth on
            // the exponent stays at 6, which is 64 seconds.
            float delay = MathF.Pow(2, Math.Min(failuresInARow, 6));
            Assert.InRange(outcomes[i + 1].At - outcomes[i].At, delay, delay + 0.1f);
        }
        // Guards against a run of outcomes that proves nothing: a failure must directly follow a
        // loaded ad for the reset to have been tested.
        Assert.True(resetSeen, "no failure came after a loaded ad; " + string.Join(" ", outcomes.Select(o => o.Loaded ? "L" : "F")));
        // Two failures in a row are needed as well, or no back-off could have grown past its first
        // step. Leaving out the last outcome keeps the index of its successor in range.
        Assert.Contains(outcomes.Take(outcomes.Count - 1).Select((o, i) => (o, i)), x => !x.o.Loaded && !outcomes[x.i + 1].Loaded);
    }

    [Fact]
    public void WithARetryLimitOfZeroAFailedLoadRaisesNothingAndSchedulesNothing()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 3, services: o => ShortAds(o) with { AdsFill = 0, AdsDelay = 0 });
        Config.maxRetryCount = 0;
        var failed = new ChannelLog("e_AppOpen_LoadFailed", "e_Interstitial_LoadFailed", "e_RewardedAd_LoadFailed");
        int serviceFailures = 0;
        // Counts failures at the service itself, which proves that a load was tried and failed
        // while the manager's channels stayed silent.
        run.Services.Ads.Interstitial.LoadFailed += (_, _) => serviceFailures++;
        run.Boot();

        // Long enough for the usual retries after 2 and then 4 seconds, so a count of one means
        // that none took place.
        run.Test.StepSeconds(10f);

        Assert.Empty(failed.Heard);
        Assert.Equal(1, serviceFailures);
        Assert.False(Manager.IsInvoking("LoadAppOpen") || Manager.IsInvoking("LoadInterstitial") || Manager.IsInvoking("LoadRewardedAd"));
    }

    [Fact]
    public void AFiveSecondBlockOverAnIntervalBlockKeepsAppOpenAdsRefusedUntilBothHaveEnded()
    {
        using var run = Returning();
        // The app-open ad must be loaded too, or its later refusal could be due to a missing ad
        // instead of the block.
        StepUntilReady(run, AdFormat.Interstitial, AdFormat.AppOpen);
        RequestInterstitial("shop_back");
        run.StepUntilCard();
        float shownAt = Time.TimeSinceStart;
        run.CloseCard();
        var answers = Answers();
        var counts = new List<(int AppOpen, int Interstitial)>();

        // The interstitial's interval block is still running at 27 seconds, and the five-second
        // block added here lasts until 32. At 30.5 only the second is left, and at 32.5 neither.
        StepUntilTime(run, shownAt + 27f);
        GameRun.So<EventChannel<int>>("event_AppOpenAdsBlock").Raise(5);
        counts.Add((Manager.BlockAppOpenCount, Manager.BlockInterstitialCount));
        StepUntilTime(run, shownAt + 30.5f);
        counts.Add((Manager.BlockAppOpenCount, Manager.BlockInterstitialCount));
        GameRun.So<EventChannel>("event_AppOpenAdsShow").Raise();
        run.Test.StepFrames(3);
        Assert.Null(run.Card);
        StepUntilTime(run, shownAt + 32.5f);
        counts.Add((Manager.BlockAppOpenCount, Manager.BlockInterstitialCount));
        GameRun.So<EventChannel>("event_AppOpenAdsShow").Raise();

        Assert.Equal(AdFormat.AppOpen, run.StepUntilCard().Format);
        // The app-open block event raises both counters, so they move together from 2 to 1 to 0,
        // and one block's end does not lift the other.
        Assert.Equal([(2, 2), (1, 1), (0, 0)], counts);
        Assert.Equal(["e_AppOpen_Unavailable"], answers.Heard);
    }
}
