/*
 * Checks the shared interval between full-screen ads by playing through real levels, ad requests
 * and app pauses. A test notes the time an ad appears, moves to a moment inside or outside the
 * interval, asks again, and looks for either a card on screen or an Unavailable answer. The
 * scene's interval is 30 seconds, which explains the offsets of 10, 30.5 and 40 seconds; the last
 * test replaces it with a remote value of 10. Before a refusal is expected the ad is usually
 * loaded first, so that only the interval can be the cause.
 */
using Managers;
using Orlix.Ads;
using Platform.Scene;
using Platform.Services;
using static Game.Tests.Ads.AdRig;
using Time = Platform.Core.Time;

namespace Game.Tests.Ads;

/// <summary>After any full-screen ad, interstitials and app-open ads are refused for the interval; the level flow goes on either way.</summary>
public class InterstitialCadenceTests
{
    /// <summary>
    /// Stands for the player leaving the win screen; this call is where the game asks for the
    /// interstitial.
    /// </summary>
    private static void Continue(GameRun run)
    {
        run.Game.NextLevelOrShowPopUp();
        run.Test.Step();
    }

    [Fact]
    public void WonLevelsShowAnInterstitialAtMostOncePerIntervalAndTheNextLevelComesEitherWay()
    {
        using var run = Returning(level: 7);
        StepUntilReady(run, AdFormat.Interstitial);
        var answers = Answers();

        Win(run);
        Continue(run);
        var card = run.StepUntilCard();
        // Taken when the card appears, not when it closes, as the waits below are measured from
        // the showing.
        float shownAt = Time.TimeSinceStart;
        Assert.Equal((AdFormat.Interstitial, GameManager.PlacementNextLevel), (card.Format, card.Placement));
        run.CloseCard();
        run.StepThroughTransition();
        Assert.Equal(["e_Interstitial_ShowSuccess next_level"], answers.Heard);
        Assert.Equal(8, GameRun.Int("game_CurrentLevelId").Value);

        Win(run);
        StepUntilTime(run, shownAt + 10f);
        // Proves that an ad is available at 10 s, so the refusal that follows comes from the
        // interval and not from a missing ad.
        StepUntilReady(run, AdFormat.Interstitial);
        Continue(run);
        Assert.Null(run.Card);
        Assert.Equal("e_Interstitial_Unavailable next_level", answers.Heard[^1]);
        run.StepThroughTransition();
        // The refused ad must not hold up the flow: level 8 was won and level 9 starts.
        Assert.Equal("STAGE 9", run.Levels.levelTexts[0].text);
        Assert.Null(run.Card);

        Win(run);
        // 40 s is past the 30 s interval, so the same step now shows an ad.
        StepUntilTime(run, shownAt + 40f);
        Continue(run);
        Assert.Equal(AdFormat.Interstitial, run.StepUntilCard().Format);
    }

    [Fact]
    public void ARewardedAdStartsTheIntervalSoAnAppOpenOnResumeInsideItIsRefused()
    {
        using var run = Returning();
        // The app-open ad must be loaded too, otherwise its refusal on resume would prove nothing
        // about the interval.
        StepUntilReady(run, AdFormat.Rewarded, AdFormat.AppOpen, AdFormat.Interstitial);
        var answers = Answers();

        RequestRewarded("team_up");
        run.StepUntilCard();
        float shownAt = Time.TimeSinceStart;
        run.Test.StepSeconds(2.2f);
        run.CloseCard();
        StepUntilTime(run, shownAt + 10f);
        // An app-open ad is asked for by a pause and a resume, with a frame between them so that
        // the game sees both states.
        run.Test.Host.SetApplicationPaused(true);
        run.Test.Step();
        run.Test.Host.SetApplicationPaused(false);
        run.Test.StepFrames(3);

        Assert.Null(run.Card);
        Assert.Equal(["e_RewardedAd_ShowSuccess team_up", "e_AppOpen_Unavailable"], answers.Heard);
        // A refusal leaves the loaded ad in place, ready for the resume after the interval.
        Assert.True(Ready(run, AdFormat.AppOpen));

        StepUntilTime(run, shownAt + 30.5f);
        run.Test.Host.SetApplicationPaused(true);
        run.Test.Step();
        run.Test.Host.SetApplicationPaused(false);
        Assert.Equal(AdFormat.AppOpen, run.StepUntilCard().Format);
    }

    [Fact]
    public void ARemoteIntervalOfTenCountsFromTheNextAd()
    {
        // The boot's one fetch of the remote values is slow and answers only after the first ad.
        using var run = Returning(services: o => o with { RemoteConfigDelay = 3 });
        // Read before the fetch answers, to keep the scene's own value for comparison.
        float sceneInterval = Config.intervalBetweenAds;
        StepUntilReady(run, AdFormat.Interstitial);
        var answers = Answers();
        RequestInterstitial("shop_back");
        run.StepUntilCard();
        float firstAt = Time.TimeSinceStart;
        run.CloseCard();
        Assert.Equal(30f, sceneInterval);
        // Still unchanged after the first ad, which confirms that this ad was shown under the 30 s
        // interval.
        Assert.Equal(sceneInterval, Config.intervalBetweenAds);

        // The service reads its file as the fetch answers.
        File.WriteAllText(Path.Combine(run.Data.Path, "remote-config.json"), $$"""{ "{{RemoteConfigController.IntervalBetweenAdsKey}}": 10 }""");
        run.Test.StepUntil(() => Config.intervalBetweenAds == 10f, what: "the remote interval applied");

        // 15 s is beyond the new interval of 10 but within the old one of 30. The refusal shows
        // that the first ad keeps the interval it was shown under.
        StepUntilTime(run, firstAt + 15f);
        RequestInterstitial("shop_back");
        Assert.Equal("e_Interstitial_Unavailable shop_back", answers.Heard[^1]);

        StepUntilTime(run, firstAt + 30.5f);
        RequestInterstitial("shop_back");
        run.StepUntilCard();
        float secondAt = Time.TimeSinceStart;
        run.CloseCard();
        // 10.5 s after the second ad would be refused under the old interval and is allowed under
        // the new one.
        StepUntilTime(run, secondAt + 10.5f);
        StepUntilReady(run, AdFormat.Interstitial);
        RequestInterstitial("upgrade_stat_back");

        // The card is awaited before the answers are counted, as the tuple is evaluated from left
        // to right. Three ads have been shown, but the third is still open and has not been
        // announced, so the count is 2.
        Assert.Equal(("upgrade_stat_back", 2), (run.StepUntilCard().Placement, answers.Heard.Count(h => h.StartsWith("e_Interstitial_ShowSuccess", StringComparison.Ordinal))));
    }
}
