/*
 * Plays a short game run against a fake-paced ad service, raises a rewarded request for the revive
 * placement and listens on the event channels for the answer. The main test loses a level first,
 * then lets the ad be watched, skipped or blocked by an app-open ad, and compares the answer with
 * the state of the hero and the level. The other two take away the fill or the whole service and
 * expect the unavailable channel to answer. Listeners have to be registered before the step that
 * raises their channel, because they record what is raised from then on.
 */
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Scene;
using Platform.Services;
using static Game.Tests.Ads.AdRig;
using Time = Platform.Core.Time;

namespace Game.Tests.Ads;

/// <summary>A rewarded "revive" after a loss: a revive only for an ad watched to its end, and one answer for every request.</summary>
public class RewardedAdTests
{
    public enum Ending
    {
        Watched,
        Skipped,

        /// <summary>Asked for while an app-open ad is on screen, so the service cannot show it.</summary>
        DisplayFailed,
    }

    /// <summary>
    /// The middle value is the exact text the listener builds from channel, placement and error
    /// code. The success row ends after the placement, since an empty error code leaves a trailing
    /// space that the listener trims.
    /// </summary>
    public static TheoryData<Ending, string, bool> Endings => new()
    {
        { Ending.Watched, "e_RewardedAd_ShowSuccess revive", true },
        { Ending.Skipped, "e_RewardedAd_ShowFailed revive RewardNotEarned", false },
        { Ending.DisplayFailed, "e_RewardedAd_ShowFailed revive FullscreenAdAlreadyShowing", false },
    };

    /// <summary>
    /// Leaves the hero dead and the loss sequence stepped through, which is the state a revive
    /// request starts from.
    /// </summary>
    private static void Lose(GameRun run)
    {
        run.Play();
        run.KillHero();
        run.StepThroughLoss();
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheReviveComesOnlyForAnAdWatchedToItsEnd(Ending ending, string answer, bool revived)
    {
        using var run = Returning();
        // Both formats are awaited, so a refusal in the blocked case comes from the screen being
        // taken and not from an ad that was still loading.
        StepUntilReady(run, AdFormat.Rewarded, AdFormat.AppOpen);
        Lose(run);
        var heard = new List<string>();
        // Both outcome channels write to one list, so comparing it with a single answer also
        // catches a repeated answer or a success followed by a failure.
        foreach (string channel in new[] { "e_RewardedAd_ShowSuccess", "e_RewardedAd_ShowFailed" })
            GameRun.So<EventChannel<AdResult>>(channel).RegisterListener(r => heard.Add($"{channel} {r.placement} {r.errorCode}".TrimEnd()));
        var unavailable = new ChannelLog("e_RewardedAd_Unavailable");

        if (ending == Ending.DisplayFailed)
        {
            // The app-open card must be up before the rewarded request goes out, or the expected
            // FullscreenAdAlreadyShowing would have no cause.
            GameRun.So<EventChannel>("event_AppOpenAdsShow").Raise();
            Assert.Equal(AdFormat.AppOpen, run.StepUntilCard().Format);
        }
        RequestRewarded(GameManager.PlacementRevive);
        if (ending != Ending.DisplayFailed)
        {
            Assert.Equal(GameManager.PlacementRevive, run.StepUntilCard().Placement);
            // The 2.2 seconds before closing are what separate Watched from Skipped, which closes
            // the card as soon as it appears.
            if (ending == Ending.Watched)
                run.Test.StepSeconds(2.2f);
            run.CloseCard();
        }
        run.Test.StepFrames(3);
        run.StepThroughTransition();

        Assert.Equal([answer], heard);
        Assert.Empty(unavailable.Heard);
        Assert.Equal(revived, !run.Levels.currentHero!.isDead);
        Assert.Equal(revived, run.Game.startLevel && !run.Game.finishLevel);
        // The next rewarded ad is on its way whatever became of this one.
        run.Test.StepSeconds(1.2f);
        Assert.True(Ready(run, AdFormat.Rewarded));
    }

    [Fact]
    public void WithNoFillLoadsAreRetriedTwoFourAndEightSecondsApartAndARequestIsUnavailable()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 3, services: o => ShortAds(o) with { AdsFill = 0, AdsDelay = 0 });
        var failedAt = new List<float>();
        GameRun.So<EventChannel<AdResult>>("e_RewardedAd_LoadFailed").RegisterListener(r =>
        {
            Assert.Equal(("rewarded", nameof(AdErrorCode.NoFill)), (r.adFormat, r.errorCode));
            failedAt.Add(Time.TimeSinceStart);
        });
        run.Boot();
        var answers = Answers();

        // Four failures give three gaps of about 2 + 4 + 8 = 14 seconds in total. The frame limit
        // ends the wait if the retries stop.
        run.Test.StepUntil(() => failedAt.Count == 4, maxFrames: 60 * 30, what: "four failed loads");
        RequestRewarded(GameManager.PlacementRevive);
        run.Test.Step();

        var gaps = failedAt.Zip(failedAt.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(3, gaps.Count);
        // For i = 0, 1, 2 the allowed ranges are 2 to 2.1, 4 to 4.1 and 8 to 8.1 seconds; the
        // extra tenth absorbs the rounding to whole frames.
        for (int i = 0; i < gaps.Count; i++)
            Assert.InRange(gaps[i], MathF.Pow(2, i + 1), MathF.Pow(2, i + 1) + 0.1f);
        Assert.Equal(["e_RewardedAd_Unavailable revive"], answers.Heard);
        Assert.Null(run.Card);
    }

    [Fact]
    public void WithNoAdServiceTheBootEndsAndARequestIsUnavailable()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 3, services: o => ShortAds(o) with { AdsService = false });
        // Registered before the boot, because the ready event is expected once during it even
        // though no service exists.
        var ready = new ChannelLog("e_MediationAdsReady");
        run.Boot(adsReady: false);
        var answers = Answers();

        Lose(run);
        RequestRewarded(GameManager.PlacementRevive);
        run.Test.Step();

        Assert.Equal(["e_MediationAdsReady"], ready.Heard);
        Assert.Equal(["e_RewardedAd_Unavailable revive"], answers.Heard);
        Assert.True(run.Levels.currentHero!.isDead);
    }
}
