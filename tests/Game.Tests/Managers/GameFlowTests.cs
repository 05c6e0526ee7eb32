/*
 * Plays the game's flow from boot through start, win, loss, retry, revive and next level, and
 * checks the events it raises, their order and what gets saved. Each test boots a GameRun from a
 * prepared record, acts through the run or the game manager, and steps time past slow motion,
 * delays and transitions. A ChannelLog hears the named channels from its creation on, so where it
 * is created or cleared decides which events a test compares. Ads are never shown: a test raises
 * the answer itself, and the flow goes on from there.
 */
using Characters;
using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Audio;
using Platform.Scene;

namespace Game.Tests.Managers;

public class GameFlowTests
{
    /// <summary>
    /// Tests that log all of these compare the complete list heard, so a channel added here can
    /// change what they must expect.
    /// </summary>
    private static readonly string[] _flowChannels =
    [
        "event_SaveData", "event_PanelShow", "event_PanelHide", "event_PanelActive", "event_StartLevel", "event_FinishLevel",
        "event_NextLevel", "event_Retry", "event_LoadingPanelShow", "event_LoadingPanelHide", "event_BannerAdsShow",
        "event_AppOpenAdsShow", "event_CollapsibleBannerShowAndLoad", "event_InterstitialAdsShow",
    ];

    /// <summary>
    /// Plays the part of the ad service. The placement tells the flow which step was waiting for
    /// the answer.
    /// </summary>
    private static void Answer(string channel, string placement) =>
        GameRun.So<EventChannel<AdResult>>(channel).Raise(new AdResult { placement = placement });

    [Fact]
    public void TheFirstEntryShowsTheOverlayAroundTheFirstLevelLoadThenAsksForTheBanner()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 2);
        // Created before Boot, unlike in the other tests, because the events under test are raised
        // while the game boots.
        var log = new ChannelLog(_flowChannels);
        run.Boot();

        Assert.Equal(["event_LoadingPanelShow", "event_LoadingPanelHide", "event_BannerAdsShow"], log.Heard);
        Assert.Equal("Level2", run.Levels.currentLevel!.GameObject.Name);
        Assert.Equal(3, run.Levels.currentEnemies!.Count);
        Assert.NotNull(run.Levels.currentHero);
        Assert.Same(run.Levels.currentHero, AimController.Instance!.Hero);
        Assert.Equal("STAGE 2", run.Levels.levelTexts[0].text);
        // Loading a level does not start it; that waits for Play.
        Assert.False(run.Game.startLevel);
    }

    [Fact]
    public void PlayStartsOnceAndBeforeTheTutorialIsClosedShowsItInstead()
    {
        using var run = new GameRun(r => r.CloseTutorial = false).Boot();
        var log = new ChannelLog(_flowChannels);

        run.Play();
        Assert.Equal(["event_PanelShow Tutorial"], log.Heard);
        Assert.False(run.Game.startLevel);

        log.Clear();
        GameRun.Bool("game_CloseTutorial").Value = true;
        // The first call starts the level and the second must do nothing, so a single start is
        // heard.
        run.Play();
        run.Play();

        Assert.Equal(["event_StartLevel 1/1"], log.Heard);
        Assert.True(run.Game.startLevel);
        Assert.True(AimController.Instance!.active);
    }

    [Fact]
    public void PlaySoundsItsStartOnceAndASecondPressIsQuiet()
    {
        using var run = new GameRun(r => r.SoundEnable = true).Boot();
        var journal = (HeadlessAudioBackend)run.Test.Host.Audio.Backend;
        // Drops whatever sounded during boot; the filter below then leaves out plays that are not
        // one-shots.
        journal.ClearJournal();

        run.Play();
        run.Play();

        Assert.Equal(["Flow/PlayStart"], journal.Plays.Where(p => p.OneShot).Select(p => p.Clip));
    }

    [Fact]
    public void PlayWithNoHitPointsLeftRefillsThemAndSavesFirst()
    {
        using var run = new GameRun(r => (r.Hp, r.CurrentHp) = (2f, 0f)).Boot();
        var log = new ChannelLog(_flowChannels);

        run.Play();

        // The save comes before the start, so the record already holds the refilled 2 hit points
        // when play begins.
        Assert.Equal(["event_SaveData", "event_StartLevel 1/1"], log.Heard);
        Assert.Equal(2f, run.Saved!.CurrentHp);
    }

    [Fact]
    public void AWinOnLevelSevenReportsSevenSavesEightAndShowsTheWinScreenTwoSecondsLater()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 7).Boot();
        run.Play();
        var log = new ChannelLog(_flowChannels);
        // The log's text shows only the level and the result, so a listener of its own keeps the
        // whole report. The three seconds stepped below are the time played that it must carry.
        FinishLevel? finish = null;
        GameRun.So<EventChannel<FinishLevel>>("event_FinishLevel").RegisterListener(f => finish = f);
        run.Test.StepSeconds(3f);

        run.KillAllEnemies();

        // The report names the level just won, 7, while the record has already moved on to 8.
        Assert.Equal(["event_FinishLevel 7 win", "event_SaveData"], log.Heard);
        Assert.Equal(8, run.Saved!.CurrentLevelId);
        Assert.Equal((7, true, 3, false), (finish!.levelId, finish.isWin, finish.timePlayed, finish.revive));
        Assert.False(AimController.Instance!.active);
        // The last kill's slow motion takes a tenth of a second of game time.
        run.StepThroughDeathSlowMotion();
        // The slow motion used 0.1 s of game time, so this reaches 1.9 s, just short of the
        // two-second delay; the next 0.15 s passes it.
        run.Test.StepSeconds(1.8f);
        Assert.Equal(2, log.Heard.Count);
        run.Test.StepSeconds(0.15f);
        Assert.Equal(["event_FinishLevel 7 win", "event_SaveData", "event_PanelHide InGame", "event_PanelShow Win"], log.Heard);
    }

    /// <summary>
    /// The last row guards against overflow: adding one to int.MaxValue would wrap to a negative
    /// level.
    /// </summary>
    [Theory]
    [InlineData(Constants.MaxLevelId - 1, Constants.MaxLevelId)]
    [InlineData(Constants.MaxLevelId, Constants.MaxLevelId)]
    [InlineData(int.MaxValue, Constants.MaxLevelId)]
    public void AWinNearTheLargestLevelNeverGoesPastItAndTheNextLevelLoads(int level, int next)
    {
        // With ads removed and the hero at the top level, no pop-up or ad stands between the win
        // screen and the next level.
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.HeroLevel) = (level, true, 6)).Boot();
        WinAndShowWinScreen(run);

        Assert.Equal(next, run.Saved!.CurrentLevelId);
        run.Game.NextLevelOrShowPopUp();
        run.StepThroughTransition();

        Assert.NotNull(run.Levels.currentLevel);
        Assert.Equal($"STAGE {next}", run.Levels.levelTexts[0].text);
        run.Play();
        Assert.True(run.Game.startLevel);
    }

    /// <summary>
    /// No release of the finger is played, so the finish itself has to let go of the aim's hold on
    /// time, whichever way the level ends.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFinishWhileThePlayerHoldsAnAimGivesBackNormalTime(bool win)
    {
        using var run = new GameRun(r => r.CurrentLevelId = 2).Boot();
        run.Play();
        // What a press does: slow motion while the finger is down.
        TimeManager.Instance!.EnableSlowMotion(false);
        Assert.Equal(0.1f, Platform.Core.Time.TimeScale);

        if (win)
        {
            // The last kill on camera slows time for a real second of its own; the held aim does not outlast it.
            run.KillAllEnemies();
            run.StepThroughDeathSlowMotion();
        }
        else
        {
            // The hero's death slows time for a real second; the finger no longer holds it after that.
            run.Levels.currentHero!.SetDead();
            run.Test.StepSeconds(1.05f);
        }

        Assert.Equal(1f, Platform.Core.Time.TimeScale);
        Assert.False(AimController.Instance!.active);
    }

    [Fact]
    public void ALossReportsItWritesNothingAndShowsTheLoseScreenAfterAFifthOfASecond()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 3).Boot();
        run.Play();
        var log = new ChannelLog(_flowChannels);

        run.Levels.currentHero!.SetDead();
        Assert.Equal(["event_FinishLevel 3 loss"], log.Heard);
        // A fifth of a second of game time, which the hero's death stretches by its real second of slow motion.
        run.Test.StepSeconds(1.0f);
        Assert.Equal(["event_FinishLevel 3 loss"], log.Heard);
        // At 1.0 s of real time about 0.1 s of game time has passed. The other 0.1 s runs at
        // normal speed, so the screen is due at about 1.1 s and must be there at 1.15 s.
        run.Test.StepSeconds(0.15f);

        Assert.Equal(["event_FinishLevel 3 loss", "event_PanelHide InGame", "event_PanelShow Lose"], log.Heard);
        Assert.Equal(1, GameRun.Int("var_LoseCount").Value);
        // A loss leaves the saved level where it was.
        Assert.Equal(3, run.Saved!.CurrentLevelId);
    }

    [Theory]
    [InlineData("the hero dies after the last enemy", true)]
    [InlineData("the last enemy dies after the hero", false)]
    public void OnlyTheFirstOfWinAndLossCounts(string order, bool enemiesFirst)
    {
        using var run = new GameRun(r => r.CurrentLevelId = 1).Boot();
        run.Play();
        var log = new ChannelLog("event_FinishLevel");

        if (enemiesFirst)
        {
            // The second call would complete the opposite result. Exactly one event may be heard,
            // and it must belong to whoever died first.
            run.KillAllEnemies();
            run.KillHero();
        }
        else
        {
            run.KillHero();
            run.KillAllEnemies();
        }

        Assert.True(log.Heard.Count == 1, order);
        Assert.Equal(enemiesFirst ? "event_FinishLevel 1 win" : "event_FinishLevel 1 loss", log.Heard[0]);
    }

    /// <summary>The first step of the chain after a win on level 7 (so the chain tests 8), for each rule that can hold.</summary>
    public static TheoryData<string, Action<GameData>, Action, string> PopUpCases => new()
    {
        { "rate screen at a rate level", r => { }, () => GameRun.So<SharedIntList>("remoteConfig_ShowRateLevels").SetValue([8]), "event_PanelShow RateUs" },
        { "rated already: stat upgrade", r => r.Rated = true, () => GameRun.So<SharedIntList>("remoteConfig_ShowRateLevels").SetValue([8]), "event_PanelShow UpgradeStat" },
        { "not a rate level: stat upgrade", r => { }, () => { }, "event_PanelShow UpgradeStat" },
        { "top hero level: skin offer", r => r.HeroLevel = 6, OfferSkinAtEight, "event_PanelShow SkinAlert" },
        { "offered skin unlocked: interstitial", r => (r.HeroLevel, r.UnlockSkins) = (6, [1, 20]), OfferSkinAtEight, "event_InterstitialAdsShow next_level" },
        { "top hero level, no skin: interstitial", r => r.HeroLevel = 6, () => { }, "event_InterstitialAdsShow next_level" },
        { "ads removed: next level", r => (r.HeroLevel, r.DisableAds) = (6, true), () => { }, "event_NextLevel 8" },
        { "below the ad level: next level", r => r.HeroLevel = 6, () => GameRun.Int("remoteConfig_MinLevelShowAds").Value = 9, "event_NextLevel 8" },
    };

    [Theory]
    [MemberData(nameof(PopUpCases))]
    public void ThePopUpChainTakesTheFirstRuleThatHolds(string rule, Action<GameData> record, Action setUp, string expected)
    {
        // The case's own changes come after the level is set, so a case could override it too.
        using var run = new GameRun(r => { r.CurrentLevelId = 7; record(r); }).Boot();
        // Runs after boot because OfferSkinAtEight needs a live CharacterManager, and before the
        // win so that the chain sees the settings.
        setUp();
        WinAndShowWinScreen(run);
        var log = new ChannelLog("event_PanelShow", "event_InterstitialAdsShow", "event_NextLevel");

        run.Game.NextLevelOrShowPopUp();
        run.Test.StepSeconds(1f);

        // Only the first event is compared, since a level change goes on to show panels of its
        // own.
        Assert.True(log.Heard.Count > 0 && log.Heard[0] == expected, $"{rule}: {string.Join(", ", log.Heard)}");
    }

    [Fact]
    public void OnePassShowsEachPopUpOnceThenTheInterstitialAndItsAnswerTheNextLevel()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 7).Boot();
        GameRun.So<SharedIntList>("remoteConfig_ShowRateLevels").SetValue([8]);
        OfferSkinAtEight();
        WinAndShowWinScreen(run);
        var log = new ChannelLog("event_PanelShow", "event_InterstitialAdsShow", "event_NextLevel");

        // Each call takes one step: rate screen, stat upgrade, skin offer, interstitial. A pop-up
        // already shown in this pass is skipped, though its rule still holds. The chain then waits
        // for the ad's answer.
        for (int i = 0; i < 4; i++)
            run.Game.NextLevelOrShowPopUp();
        Answer("e_Interstitial_ShowSuccess", GameManager.PlacementNextLevel);
        run.StepThroughTransition();

        Assert.Equal(
            ["event_PanelShow RateUs", "event_PanelShow UpgradeStat", "event_PanelShow SkinAlert", "event_InterstitialAdsShow next_level",
             "event_NextLevel 8", "event_PanelShow InGame", "event_PanelShow Home"],
            log.Heard);
        // Tells the upgrade screen where it was opened from; the retry chain writes "Lose" here.
        Assert.Equal("Win", GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value);
    }

    [Fact]
    public void TheNextLevelSwapsInTheLevelPreloadedWhileTheWinScreenShowed()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.HeroLevel) = (7, true, 6)).Boot();
        WinAndShowWinScreen(run);
        // Asks for the preload and gives it a few frames to be ready. The new level waits inactive
        // under the level manager.
        run.Levels.SetUpTemporary();
        run.Test.StepFrames(3);
        // Single also proves that exactly one inactive level is waiting; none or two would throw.
        var preloaded = run.Levels.GetComponentsInChildren<Level>(true).Single(l => !l.GameObject.ActiveSelf);
        var log = new ChannelLog(_flowChannels);

        run.Game.NextLevelOrShowPopUp();
        run.StepThroughTransition();

        Assert.Same(preloaded, run.Levels.currentLevel);
        Assert.True(preloaded.GameObject.ActiveInHierarchy);
        // The count includes inactive levels, so the won level must be gone, not just hidden.
        Assert.Single(run.Levels.GetComponentsInChildren<Level>(true));
        Assert.Equal("STAGE 8", run.Levels.levelTexts[0].text);
        Assert.Equal(8, GameRun.Int("var_ResourceLevelId").Value);
        Assert.Equal(["event_NextLevel 8", "event_PanelShow InGame", "event_PanelShow Home", "event_CollapsibleBannerShowAndLoad"], log.Heard);
        Assert.False(run.Game.startLevel || run.Game.finishLevel);
    }

    [Fact]
    public void ANextLevelWithoutAReadyPreloadLoadsTheLevelInstead()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.HeroLevel) = (7, true, 6)).Boot();
        WinAndShowWinScreen(run);
        // No preload is asked for here, so the flow has to load level 8 itself and remove the
        // level that was won.
        var won = run.Levels.currentLevel;

        run.Game.NextLevelOrShowPopUp();
        run.StepThroughTransition();

        Assert.False(won.IsAlive());
        Assert.Equal("Level8", run.Levels.currentLevel!.GameObject.Name);
        Assert.Equal(8, GameRun.Int("var_ResourceLevelId").Value);
    }

    [Fact]
    public void ASecondPreloadReplacesTheFirst()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 2).Boot();
        run.Levels.SetUpTemporary();
        run.Test.StepFrames(3);
        run.Levels.SetUpTemporary();
        run.Test.StepFrames(4);

        // The current level and one preload; a third would mean that the first preload was left
        // behind.
        Assert.Equal(2, run.Levels.GetComponentsInChildren<Level>(true).Length);
    }

    /// <summary>
    /// Level 8 is a multiple of four and level 7 is not, which decides the stat upgrade. Level 2
    /// lies below the level from which ads are shown, so it retries without one.
    /// </summary>
    public static TheoryData<string, int, Action<GameData>, string> RetryCases => new()
    {
        { "every fourth level, below the top", 8, r => { }, "event_PanelShow UpgradeStat" },
        { "not a fourth level: interstitial", 7, r => { }, "event_InterstitialAdsShow retry" },
        { "top hero level: interstitial", 8, r => r.HeroLevel = 6, "event_InterstitialAdsShow retry" },
        { "ads removed: retry", 7, r => r.DisableAds = true, "event_Retry 7" },
        { "below the ad level: retry", 2, r => { }, "event_Retry 2" },
    };

    [Theory]
    [MemberData(nameof(RetryCases))]
    public void TheRetryChainTakesTheFirstRuleThatHolds(string rule, int level, Action<GameData> record, string expected)
    {
        using var run = new GameRun(r => { r.CurrentLevelId = level; record(r); }).Boot();
        run.Play();
        run.KillHero();
        var log = new ChannelLog("event_PanelShow", "event_InterstitialAdsShow", "event_Retry");
        run.StepThroughLoss();
        // Closing the loss shows the lose screen, and that is also an event_PanelShow. Without
        // this it would be taken for the chain's first step.
        log.Clear();

        run.Game.RetryOrShowPopUp();
        run.Test.StepSeconds(1f);

        Assert.True(log.Heard.Count > 0 && log.Heard[0] == expected, $"{rule}: {string.Join(", ", log.Heard)}");
    }

    [Fact]
    public void TheStatUpgradeComesOnlyAfterTheFirstLossOfAFourthLevel()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 8).Boot();
        var log = new ChannelLog("event_PanelShow", "event_InterstitialAdsShow", "event_Retry");

        run.Play();
        run.KillHero();
        // The first call offers the upgrade and the second moves on to the ad. A failed ad still
        // retries the level.
        run.Game.RetryOrShowPopUp();
        Assert.Equal("Lose", GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value);
        run.Game.RetryOrShowPopUp();
        Answer("e_Interstitial_ShowFailed", GameManager.PlacementRetry);
        run.StepThroughTransition();
        run.Play();
        run.KillHero();
        run.StepThroughLoss();
        log.Clear();
        // Level 8 is lost a second time, so the chain skips the upgrade and goes straight to the
        // ad.
        run.Game.RetryOrShowPopUp();

        Assert.Equal(["event_InterstitialAdsShow retry"], log.Heard);
    }

    [Fact]
    public void ARetryReloadsTheSameLevelWithItsEnemiesBackAndRaisesItsChannelsInOrder()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (2, true)).Boot();
        run.Play();
        // One enemy dies before the loss, so that the checks below can tell a fresh level from one
        // carried over.
        run.Levels.currentEnemies![0].TakeDamage(5);
        run.StepThroughDeathSlowMotion();
        run.KillHero();
        run.StepThroughLoss();
        var log = new ChannelLog(_flowChannels);
        var lost = run.Levels.currentLevel;

        run.Game.RetryOrShowPopUp();
        run.StepThroughTransition();

        // The panels come up Home first, then InGame; after a next level it is the other way
        // round.
        Assert.Equal(["event_Retry 2", "event_PanelShow Home", "event_PanelShow InGame"], log.Heard);
        Assert.False(lost.IsAlive());
        Assert.All(run.Levels.currentEnemies!, e => Assert.False(e.isDead));
        // A count left at 1 would let the retried level be won one kill early.
        Assert.Equal(0, CharacterManager.Instance!.deadEnemiesCount);
        Assert.False(run.Game.startLevel || run.Game.finishLevel);
        Assert.Equal(0, GameRun.Int("var_LoseCount").Value);
    }

    /// <summary>
    /// A null expects no event. Success, failure and no ad available all move the flow on. A
    /// placement of another screen is ignored, and so is a rewarded ad's answer, even with the
    /// next-level placement.
    /// </summary>
    public static TheoryData<string, string, string?> InterstitialAnswers => new()
    {
        { "e_Interstitial_ShowSuccess", GameManager.PlacementNextLevel, "event_NextLevel 8" },
        { "e_Interstitial_ShowFailed", GameManager.PlacementNextLevel, "event_NextLevel 8" },
        { "e_Interstitial_Unavailable", GameManager.PlacementNextLevel, "event_NextLevel 8" },
        { "e_Interstitial_ShowSuccess", GameManager.PlacementRetry, "event_Retry 8" },
        { "e_Interstitial_ShowFailed", GameManager.PlacementRetry, "event_Retry 8" },
        { "e_Interstitial_Unavailable", GameManager.PlacementRetry, "event_Retry 8" },
        { "e_Interstitial_ShowSuccess", "shop_back", null },
        { "e_Interstitial_Unavailable", "upgrade_stat_back", null },
        { "e_RewardedAd_ShowSuccess", GameManager.PlacementNextLevel, null },
    };

    /// <summary>The scene's listeners carry every answer of an interstitial to the flow, so it never stands still.</summary>
    [Theory]
    [MemberData(nameof(InterstitialAnswers))]
    public void EveryAnswerToAnInterstitialMovesTheFlowOnAndOthersAreIgnored(string channel, string placement, string? expected)
    {
        // Nothing is won here, so the next level is the record's own 8, not 9.
        using var run = new GameRun(r => r.CurrentLevelId = 8).Boot();
        var log = new ChannelLog("event_NextLevel", "event_Retry");

        // This channel carries the bare placement, not an AdResult, so Answer cannot raise it.
        if (channel == "e_Interstitial_Unavailable")
            GameRun.So<EventChannel<string>>(channel).Raise(placement);
        else
            Answer(channel, placement);
        run.Test.StepSeconds(1.3f);

        Assert.Equal(expected == null ? [] : [expected], log.Heard);
    }

    [Fact]
    public void ARevivePutsANewHeroAtTheStartCarriesOnlyTheLivingEnemiesAndKeepsThePlayedTime()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.Hp, r.CurrentHp) = (2, 1.5f, 1.5f)).Boot();
        var heroStart = run.Levels.currentHero!.Transform.Position;
        run.Play();
        var finishes = new List<FinishLevel>();
        GameRun.So<EventChannel<FinishLevel>>("event_FinishLevel").RegisterListener(finishes.Add);
        // A second of play, then the kill's real second of slow motion: two seconds played.
        run.Test.StepSeconds(1f);
        run.Levels.currentEnemies![0].TakeDamage(5);
        run.StepThroughDeathSlowMotion();
        var dead = run.Levels.currentHero!;
        // Moves the hero away from the start, so that a new hero placed where the old one died
        // would fail the position check.
        dead.Transform.Position += new System.Numerics.Vector3(3, 4, 0);
        run.KillHero();
        run.StepThroughLoss();
        var log = new ChannelLog(_flowChannels);

        // A revive is granted by the rewarded ad's success with the revive placement.
        Answer("e_RewardedAd_ShowSuccess", GameManager.PlacementRevive);
        run.Test.StepSeconds(1.4f);

        // The lose screen gives the banner back as it closes.
        Assert.Equal(["event_SaveData", "event_PanelActive InGame", "event_BannerAdsShow", "event_PanelHide Lose", "event_StartLevel 2/2"], log.Heard);
        var hero = run.Levels.currentHero!;
        Assert.NotSame(dead, hero);
        Assert.False(dead.IsAlive());
        Assert.Equal(heroStart, hero.Transform.Position);
        Assert.Same(hero, AimController.Instance!.Hero);
        Assert.True(run.Game.startLevel && !run.Game.finishLevel);
        // The enemy killed before the loss stays dead, so only the others are left to win the
        // level.
        Assert.True(run.Levels.currentEnemies![0].isDead);
        Assert.Equal(1.5f, GameRun.So<SharedVariable<float>>("stat_CurrentHp").Value);

        run.Test.StepSeconds(4f);
        run.KillAllEnemies();
        Assert.Equal(2, finishes.Count);
        Assert.Equal((true, true, 2), (finishes[1].isWin, finishes[1].revive, finishes[1].timePlayed));
        // The four seconds played after the revive are not added: both reports carry the two
        // seconds counted up to the loss.
        Assert.Equal(finishes[0].timePlayed, finishes[1].timePlayed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAppOpenAdIsAskedForOnResumeUnlessAdsAreRemoved(bool removeAds)
    {
        using var run = new GameRun(r => r.DisableAds = removeAds).Boot();
        var log = new ChannelLog("event_AppOpenAdsShow");

        // Pausing and resuming each get a frame. One event in all is expected, so only one of the
        // two changes may ask for the ad.
        run.Test.Host.SetApplicationPaused(true);
        run.Test.Step();
        run.Test.Host.SetApplicationPaused(false);
        run.Test.Step();

        Assert.Equal(removeAds ? [] : ["event_AppOpenAdsShow"], log.Heard);
    }

    [Fact]
    public void WithAdsRemovedNeitherChainAsksForAnInterstitial()
    {
        // The top hero level keeps the pop-ups out of the way, so both chains get as far as the
        // rule about ads.
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.HeroLevel) = (9, true, 6)).Boot();
        var log = new ChannelLog("event_InterstitialAdsShow", "event_NextLevel", "event_Retry");

        run.Game.RetryOrShowPopUp();
        run.StepThroughTransition();
        run.Game.NextLevelOrShowPopUp();
        run.StepThroughTransition();

        // No level was won in between, so the next level is still 9.
        Assert.Equal(["event_Retry 9", "event_NextLevel 9"], log.Heard);
    }

    [Fact]
    public void ALevelChangeAskedForWhileAnotherRunsIsIgnored()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (5, true)).Boot();
        var log = new ChannelLog("event_NextLevel", "event_Retry", "event_StartLevel");

        run.Game.DoRetry();
        // Half a second is still inside the transition. The two calls that follow are dropped, not
        // queued: neither is heard even after it ends.
        run.Test.StepSeconds(0.5f);
        run.Game.NextLevel();
        run.Game.Revive();
        run.StepThroughTransition();
        // Accepted again once the transition is over, which shows that the guard is released.
        run.Game.DoRetry();
        run.StepThroughTransition();

        Assert.Equal(["event_Retry 5", "event_Retry 5"], log.Heard);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void TheCollapsibleBannerFollowsALevelChangeOnlyFromItsLevel(int level, bool shown)
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (level, true)).Boot();
        var log = new ChannelLog("event_CollapsibleBannerShowAndLoad");

        // A retry keeps the level number, so the banner's lower limit is tested on exactly 4 and
        // 5. The event is raised even with ads removed.
        run.Game.DoRetry();
        run.StepThroughTransition();

        Assert.Equal(shown ? ["event_CollapsibleBannerShowAndLoad"] : [], log.Heard);
    }

    /// <summary>
    /// Replaces all common skins with one that the chain can offer after a win on level 7. It needs
    /// a booted game, and id 20 is the one a case unlocks to withdraw the offer.
    /// </summary>
    private static void OfferSkinAtEight() =>
        CharacterManager.Instance!.commonHeroSkins = [new HeroSkin { id = 20, levelRequire = 8 }];

    /// <summary>
    /// Expects a booted level that has not been started. The 2.1 s after the slow motion outlast
    /// the win screen's two-second delay, so the screen is up on return.
    /// </summary>
    private static void WinAndShowWinScreen(GameRun run)
    {
        run.Play();
        run.KillAllEnemies();
        run.StepThroughDeathSlowMotion();
        run.Test.StepSeconds(2.1f);
    }
}
