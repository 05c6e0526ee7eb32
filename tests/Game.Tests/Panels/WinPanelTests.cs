/*
 * Plays levels to their end through ScreenRig and checks what the win screen saves, pays, shows
 * and plays; the layout test covers the lose screen as well. A test brings the screen up, taps
 * real buttons, feeds in ad answers through ScreenRig.Answer or the ad manager, then compares
 * coins and channel traffic. ChannelLog records only what is raised after it is built, so where a
 * test creates or clears it decides which events its exact list has to contain.
 */
using Platform.Services;
using Platform.Audio;
using Ui;

namespace Game.Tests.Panels;

public class WinPanelTests
{
    /// <summary>
    /// Channels recorded by the tests that compare event order. The assertions match whole lists,
    /// so a channel added here also appears in every expected list during which it is raised, and
    /// one left out goes unnoticed.
    /// </summary>
    private static readonly string[] _channels =
    [
        "event_SaveData", "event_CoinsChange", "event_PanelShow", "event_InterstitialAdsShow", "event_RewardedAdsShow",
        "event_BannerAdsShow", "event_BannerAdsHide", "event_MrecAdsShow", "event_MrecAdsHide", "event_NextLevel",
    ];

    /// <summary>
    /// Reads the live shared variable, whereas Saved!.Coins in other assertions reads the record
    /// that was written out.
    /// </summary>
    private static int Coins => GameRun.Int("game_Coins").Value;

    /// <summary>Steps until the needle stands in the middle of <paramref name="segment"/>, well away from its borders.</summary>
    private static void StepUntilNeedleIn(ScreenRig rig, AdsSpinner spinner, int segment)
    {
        // A local function, so the middle is measured again on each frame of the wait, while the
        // half width below is taken once. The checkpoints must run left to right, or the half
        // width turns negative and the wait can't succeed.
        float Middle() => (spinner.checkPoints[segment].Transform.Position.X + spinner.checkPoints[segment + 1].Transform.Position.X) / 2;
        float half = (spinner.checkPoints[segment + 1].Transform.Position.X - spinner.checkPoints[segment].Transform.Position.X) / 2;
        // With borders at 100 and 200 the middle is 150 and the half width 50, so the needle is
        // accepted less than 15 from 150, between 135 and 165. That margin keeps the needle in the
        // segment if it still moves a little before a tap takes hold.
        rig.Test.StepUntil(() => MathF.Abs(spinner.pointer!.Transform.Position.X - Middle()) < half * 0.3f, maxFrames: 600,
            what: $"the needle in segment {segment}");
    }

    /// <summary>
    /// The level in play is active, so the first inactive Level found is taken as the preloaded
    /// one. Gives null while there is none, which lets StepUntil poll it.
    /// </summary>
    private static string? PreloadedLevel() =>
        Platform.Scene.EngineObject.FindObjectsOfType<global::Managers.Level>(includeInactive: true).FirstOrDefault(l => !l.GameObject.ActiveSelf)?.GameObject.Name;

    /// <summary>
    /// The level and hero level choose the step after the close: 1 and 1 lead to the stat upgrade,
    /// 6 and 6 to an interstitial, 5 and 6 to the skin alert. The wide window repeats the first
    /// case to prove that the button can be tapped there too.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1, 1, "event_PanelShow UpgradeStat")]
    [InlineData(1280, 720, 1, 1, "event_PanelShow UpgradeStat")]
    [InlineData(540, 960, 6, 6, "event_InterstitialAdsShow next_level")]
    [InlineData(540, 960, 5, 6, "event_PanelShow SkinAlert")]
    public void CloseSavesTheWinsHundredRunsTheChainOnceAndGivesTheBannerBack(int width, int height, int level, int heroLevel, string chainStep)
    {
        using var rig = new ScreenRig(width, height, r => (r.CurrentLevelId, r.HeroLevel, r.Coins) = (level, heroLevel, 250));
        rig.WinLevel();
        // Built after the win, so the events of the screen's own appearance stay out of the list.
        var log = new ChannelLog(_channels);
        var close = rig.Win.closeButtonImage!.GetComponent<Platform.UI.Button>()!;

        rig.Tap(close);
        // The second tap must find the close already used up; paying again would give 450 instead
        // of 350.
        rig.Tap(close);
        // A hide asked by name after the close, as the registry would carry it, closes nothing twice.
        rig.Win.Hide();
        rig.Test.StepFrames(3);

        // An exact list in order: a repeated save, coin change or chain step fails here even if
        // the coin total came out right.
        Assert.Equal(["event_SaveData", "event_CoinsChange", chainStep, "event_BannerAdsShow", "event_MrecAdsHide"], log.Heard);
        // 250 held at the start plus the win's 100.
        Assert.Equal(350, rig.Run.Saved!.Coins);
        Assert.False(rig.Win.GameObject.ActiveSelf);
    }

    [Fact]
    public void ShowPreloadsTheNextLevelTradesTheBannerForTheMrecAndPlaysAJingle()
    {
        // Sound is switched on in the record because the test looks for a jingle among the sounds
        // played.
        using var rig = new ScreenRig(record: r => (r.CurrentLevelId, r.SoundEnable) = (1, true));
        var journal = (HeadlessAudioBackend)rig.Test.Host.Audio.Backend;
        var log = new ChannelLog(_channels);
        // The level is won by hand here instead of through WinLevel, so that the log and the audio
        // journal are ready before the screen appears.
        rig.Run.Play();
        rig.Run.KillAllEnemies();
        // Drops the sounds made up to the last kill, leaving only what is played on the way to the
        // win screen.
        journal.ClearJournal();
        rig.Test.StepUntil(() => rig.Win.GameObject.ActiveSelf, maxFrames: 400, what: "the win screen");

        Assert.Equal(["event_SaveData", "event_MrecAdsShow", "event_BannerAdsHide", "event_PanelShow Win"], log.Heard);
        // Either jingle passes, but it must have been played as a one-shot.
        Assert.Contains(journal.Plays.Where(p => p.OneShot).Select(p => p.Clip), c => c is "Flow/WinJingle1" or "Flow/WinJingle2");
        rig.Test.StepUntil(() => PreloadedLevel() == "Level2", maxFrames: 120, what: "the next level preloaded");
        var title = rig.Win.stageClear!;
        // The checks from here follow the screen's opening animation in order, so the steps
        // between them add up: the title is visible after 0.3 s, at full size after 0.9 s, and the
        // close button is opaque after 2.4 s. The count starts when the preloaded level is seen,
        // which must come before the title shows.
        Assert.False(title.GameObject.ActiveSelf);
        rig.Test.StepSeconds(0.3f);
        Assert.True(title.GameObject.ActiveSelf);
        rig.Test.StepSeconds(0.6f);
        Assert.Equal(1f, title.Transform.LocalScale.X, 0.01f);
        // Still fully transparent 0.9 s in, which proves that the close button is held back until
        // after the title.
        Assert.Equal(0f, rig.Win.closeButtonImage!.color.A);
        rig.Test.StepSeconds(1.5f);
        Assert.Equal(1f, rig.Win.closeButtonImage.color.A);
    }

    [Theory]
    [MemberData(nameof(ScreenRig.Windows), MemberType = typeof(ScreenRig))]
    public void TheRewardWatchedInSegmentThreePaysFiveHundredOnce(int width, int height)
    {
        using var rig = new ScreenRig(width, height, r => (r.CurrentLevelId, r.HeroLevel, r.Coins) = (1, 1, 250));
        rig.WinLevel();
        var spinner = rig.Win.adsSpinner!;
        var log = new ChannelLog(_channels);

        // Steering the needle first makes the reward a known number, 500, in each window size.
        StepUntilNeedleIn(rig, spinner, 3);
        rig.Tap(rig.Win.earnRewardButton!);
        // Taken right after the tap and compared half a second later, to show that the needle
        // stands still while the ad is pending.
        float frozen = spinner.pointer!.Transform.Position.X;
        rig.Test.StepSeconds(0.5f);

        Assert.Equal(["event_RewardedAdsShow earn_coins"], log.Heard);
        Assert.Equal(frozen, spinner.pointer.Transform.Position.X);
        Assert.False(rig.Win.earnRewardButton!.interactable);
        Assert.Equal("500", spinner.textCoin!.text);

        // Forgets the ad request, so the next list holds only what the answer sets off.
        log.Clear();
        // The same success arrives twice before a step is run. Only the first may pay: 250 + 500 =
        // 750, where paying both would give 1250.
        ScreenRig.Answer("e_RewardedAd_ShowSuccess", "earn_coins");
        ScreenRig.Answer("e_RewardedAd_ShowSuccess", "earn_coins");
        rig.Test.Step();

        Assert.Equal(["event_SaveData", "event_CoinsChange", "event_PanelShow UpgradeStat", "event_BannerAdsShow", "event_MrecAdsHide"], log.Heard);
        Assert.Equal(750, rig.Run.Saved!.Coins);
        Assert.False(rig.Win.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("failed to show")]
    [InlineData("unavailable")]
    public void AnAdNotWatchedPaysNothingSetsTheNeedleGoingAndGivesTheButtonBack(string outcome)
    {
        using var rig = new ScreenRig(record: r => (r.CurrentLevelId, r.Coins) = (1, 250));
        rig.WinLevel();
        var spinner = rig.Win.adsSpinner!;
        rig.Tap(rig.Win.earnRewardButton!);
        // Built after the tap, so the request itself is not recorded and the log must stay empty
        // through the answer.
        var log = new ChannelLog(_channels);

        switch (outcome)
        {
            case "skipped":
                ScreenRig.Answer("e_RewardedAd_ShowFailed", "earn_coins", "RewardNotEarned");
                break;
            case "failed to show":
                ScreenRig.Answer("e_RewardedAd_ShowFailed", "earn_coins", "AdDisplayFailed");
                break;
            default:
                ScreenRig.Unavailable("earn_coins");
                break;
        }
        // Taken after the answer, so a difference 0.2 s later means that the needle is running
        // again.
        float x = spinner.pointer!.Transform.Position.X;
        rig.Test.StepSeconds(0.2f);

        Assert.Empty(log.Heard);
        Assert.Equal(250, Coins);
        Assert.True(rig.Win.IsShowing);
        Assert.NotEqual(x, spinner.pointer.Transform.Position.X);
        Assert.True(rig.Win.earnRewardButton!.interactable);

        // A second request has to go out and pay, which shows that the failed one left nothing
        // blocking the button.
        rig.Tap(rig.Win.earnRewardButton);
        Assert.Equal(["event_RewardedAdsShow earn_coins"], log.Heard);
        ScreenRig.Answer("e_RewardedAd_ShowSuccess", "earn_coins");
        // The needle is not steered in this test, so the expected sum comes from the spinner and
        // not from a fixed number.
        Assert.Equal(250 + spinner.GetCoinReward(), rig.Run.Saved!.Coins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThroughTheAdManagerNoAdGivesTheButtonBackAndAWatchedAdPaysTheFrozenSegment(bool filled)
    {
        // A fill of 1 lets the ad manager have an ad to show, and 0 leaves it without one.
        using var rig = new ScreenRig(record: r => (r.CurrentLevelId, r.Coins) = (1, 250),
            services: o => Ads.AdRig.ShortAds(o) with { AdsFill = filled ? 1 : 0 });
        var spinner = rig.Win.adsSpinner!;
        rig.WinLevel();
        // Listens to the ad manager's answers, since here they come from the manager and not from
        // ScreenRig.Answer.
        var log = new ChannelLog("e_RewardedAd_Unavailable", "e_RewardedAd_ShowSuccess", "e_RewardedAd_ShowFailed");
        // Without this wait the tap could come before an ad is loaded and be answered as
        // unavailable.
        if (filled)
            Ads.AdRig.StepUntilReady(rig.Run, AdFormat.Rewarded);

        rig.Tap(rig.Win.earnRewardButton!);
        // Read after the tap, when the needle is frozen, so it is the amount the answer should
        // pay.
        int reward = spinner.GetCoinReward();
        if (!filled)
        {
            Assert.Equal(["e_RewardedAd_Unavailable earn_coins"], log.Heard);
            Assert.True(rig.Win.earnRewardButton!.interactable);
            Assert.False(rig.Win.IsRewardAsked);
            Assert.Equal(250, Coins);
            Assert.True(rig.Win.IsShowing);
            return;
        }
        // The ad's card has to finish its countdown before it is closed, so that the ad counts as
        // watched.
        var card = rig.Run.StepUntilCard();
        rig.Test.StepUntil(() => card.Finished, what: "the rewarded ad's countdown");
        rig.Run.CloseCard();

        Assert.Equal(["e_RewardedAd_ShowSuccess earn_coins"], log.Heard);
        // Guards the next check: with a reward of 0 it would pass without anything being paid.
        Assert.True(reward > 0, "the needle stood in no segment");
        Assert.Equal(250 + reward, rig.Run.Saved!.Coins);
        Assert.False(rig.Win.IsShowing);
    }

    [Theory]
    [InlineData("another placement's success")]
    [InlineData("a success with no request")]
    [InlineData("a success after the close button")]
    [InlineData("a success at the next win")]
    public void OnlyTheAnswerToThisShowingsRequestPays(string answer)
    {
        using var rig = new ScreenRig(record: r => (r.CurrentLevelId, r.HeroLevel, r.Coins, r.DisableAds) = (1, 6, 250, true));
        rig.WinLevel();
        var close = rig.Win.closeButtonImage!.GetComponent<Platform.UI.Button>()!;
        // Only the close button adds to this, 100 for the win. The ad's success must add nothing
        // in any case, so the result is 250 or 350.
        int expected = 250;
        switch (answer)
        {
            case "another placement's success":
                rig.Tap(rig.Win.earnRewardButton!);
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "revive");
                // An answer for another placement must leave this request open, not use it up.
                Assert.True(rig.Win.IsRewardAsked);
                break;
            case "a success with no request":
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "earn_coins");
                break;
            case "a success after the close button":
                rig.Tap(rig.Win.earnRewardButton!);
                rig.Tap(close);
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "earn_coins");
                expected += 100;
                break;
            // The request is made at the first win and answered at the second. The expected 350
            // holds only the first win's 100, because the second screen is never closed.
            default:
                rig.Tap(rig.Win.earnRewardButton!);
                rig.Tap(close);
                rig.Run.StepThroughTransition();
                rig.WinLevel();
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "earn_coins");
                expected += 100;
                break;
        }
        rig.Test.Step();

        Assert.Equal(expected, Coins);
    }

    [Theory]
    [InlineData(540, 960, "Win")]
    [InlineData(1280, 720, "Win")]
    [InlineData(720, 1600, "Win")]
    [InlineData(540, 960, "Lose")]
    [InlineData(1280, 720, "Lose")]
    [InlineData(720, 1600, "Lose")]
    public void EveryTextFitsAndEveryControlSitsInTheWindowAboveTheMrec(int width, int height, string screen)
    {
        // Large numbers for the level and the coins make the texts long, which is where they would
        // overflow.
        using var rig = new ScreenRig(width, height, r => (r.CurrentLevelId, r.Coins) = (9999, 99_999_999));
        if (screen == "Win")
        {
            rig.WinLevel();
            // Gives the opening animation time to end, so the layout is checked with the controls
            // in their final places.
            rig.Test.StepSeconds(2.5f);
            rig.AssertLaidOutWell(rig.Win);
            // The layout is checked again after the tap, since asking for the ad changes the state
            // of the button and the spinner.
            rig.Tap(rig.Win.earnRewardButton!);
            rig.Test.StepSeconds(0.3f);
            rig.AssertLaidOutWell(rig.Win);
            return;
        }
        rig.LoseLevel();
        rig.Test.StepSeconds(2.5f);
        rig.AssertLaidOutWell(rig.Lose);
        // Whether the retry button ever shows is the scene's choice; it fits when it does.
        rig.Lose.retryButton!.GameObject.SetActive(true);
        rig.AssertLaidOutWell(rig.Lose);
    }
}
