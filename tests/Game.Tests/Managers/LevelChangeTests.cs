/*
 * Drives level changes (retry, next level, revive) and the play press through a game stepped frame
 * by frame, and checks that it ends up playable. A typical test boots from a set record, opens a
 * ChannelLog, asks for a change or a play, steps the clock, then compares the flags and the heard
 * events. A log hears what is raised after it is opened, so the place where it is created decides
 * what the expected list holds. The last test replaces the booted game with a bare scene that has
 * no levels, so that loads fail.
 */
using Managers;
using Orlix;
using Platform.Scene;

namespace Game.Tests.Managers;

/// <summary>Level changes and plays asked for at awkward moments: none is lost, and none leaves the game stuck.</summary>
public class LevelChangeTests
{
    /// <summary>
    /// Channel name and payload joined by a space. The payload is the current level id, which is 2
    /// in the tests that use this constant.
    /// </summary>
    private const string FirstRetry = "event_Retry 2";

    /// <summary>Every 0.05 s of a retry's curtain (covered 0 to 0.9 s, swapped at 0.9, gone at 1.2) and a little past it.</summary>
    public static TheoryData<string, float> SecondChanges()
    {
        // Twenty-seven moments from 0 to 1.30 s for each of three changes give 81 cases, the last
        // ones after the curtain has gone at 1.2 s.
        var cases = new TheoryData<string, float>();
        foreach (string second in new[] { "retry", "next level", "revive" })
        {
            for (int i = 0; i <= 26; i++)
                cases.Add(second, i * 0.05f);
        }
        return cases;
    }

    /// <summary>
    /// The second change may land before, at or after the retry's swap, and what it adds to the log
    /// differs with the moment. So the test pins just the first entry, the retry already asked for,
    /// and then the end state.
    /// </summary>
    [Theory]
    [MemberData(nameof(SecondChanges))]
    public void ASecondChangeAtAnyMomentOfTheCurtainLeavesAPlayableLevelAndLaterChangesWork(string second, float after)
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.HeroLevel) = (2, true, 6)).Boot();
        run.Play();
        run.KillHero();
        run.Test.StepSeconds(0.3f);
        var log = new ChannelLog("event_Retry", "event_NextLevel", "event_StartLevel");

        run.Game.DoRetry();
        run.Test.StepSeconds(after);
        Ask(run, second);
        SettleChanges(run);

        Assert.Equal(FirstRetry, log.Heard[0]);
        Assert.False(run.Game.IsLevelChanging, "the change guard is left set");
        Assert.False(run.Game.startLevel || run.Game.finishLevel, $"flags left set: {string.Join(", ", log.Heard)}");
        // Level 2 with its 3 enemies is expected after each kind of second change, so asking for
        // the next level after a loss must not move the level id.
        AssertPlayStarts(run, log, "event_StartLevel 2/3");

        // One more loss and retry must raise exactly one event. A guard left set would swallow
        // this retry, and a change still queued from before would add a second entry.
        run.KillHero();
        log.Clear();
        run.Game.DoRetry();
        SettleChanges(run);
        Assert.Equal([FirstRetry], log.Heard);
    }

    /// <summary>
    /// A name other than "retry" or "next level" is taken as a revive, so a new kind of change
    /// needs its own case here.
    /// </summary>
    private static void Ask(GameRun run, string change)
    {
        switch (change)
        {
            case "retry": run.Game.DoRetry(); break;
            case "next level": run.Game.NextLevel(); break;
            default: run.Game.Revive(); break;
        }
    }

    /// <summary>Steps until no change runs or waits and the level is in place.</summary>
    private static void SettleChanges(GameRun run)
    {
        run.Test.StepUntil(() => !run.Game.IsLevelChanging && run.Levels.levelLoaded, maxFrames: 400, what: "the level changes to end");
        // The extra half second gives a late event or a leftover change time to show up before the
        // caller reads the log.
        run.Test.StepSeconds(0.5f);
    }

    /// <summary>
    /// Clears the log, so callers must check earlier events first, and the log has to listen to
    /// event_StartLevel. Comparing the aim's hero by reference catches an aim that still holds the
    /// hero of the level just replaced.
    /// </summary>
    private static void AssertPlayStarts(GameRun run, ChannelLog log, string started)
    {
        log.Clear();
        run.Play();
        Assert.True(run.Game.startLevel);
        Assert.True(AimController.Instance!.active);
        Assert.Same(run.Levels.currentHero, AimController.Instance.Hero);
        Assert.Equal([started], log.Heard);
    }

    /// <summary>
    /// At 0.5 s the swap is still 0.4 s away, so a curtain lost then means the retry never reaches
    /// its swap and raises no event. Whether the curtain is switched off or destroyed, the guard
    /// must be released within two frames.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACurtainCutShortEndsItsChangeAndTheNextChangeRuns(bool destroyed)
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (2, true)).Boot();
        var curtain = run.Game.levelTransfer!.GameObject;
        var log = new ChannelLog("event_Retry");

        run.Game.DoRetry();
        run.Test.StepSeconds(0.5f);
        if (destroyed)
            EngineObject.Destroy(curtain);
        else
            curtain.SetActive(false);
        run.Test.StepFrames(2);

        Assert.False(run.Game.IsLevelChanging);
        Assert.Empty(log.Heard);
        run.Game.DoRetry();
        SettleChanges(run);
        Assert.Equal([FirstRetry], log.Heard);
    }

    /// <summary>A play pressed at every frame around the first level's set-up, for a returning player and a first run.</summary>
    public static TheoryData<bool, int> PlayFrames()
    {
        var cases = new TheoryData<bool, int>();
        foreach (bool firstRun in new[] { false, true })
        {
            for (int frame = 0; frame <= 8; frame++)
                cases.Add(firstRun, frame);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(PlayFrames))]
    public void APlayPressedWhileTheFirstLevelIsSetUpStartsPlayOnceItIsInPlace(bool firstRun, int framesIntoMain)
    {
        // A run made without a record callback is a first run at level 1; with one, a stored
        // record makes it a returning player, here at level 2.
        using var run = firstRun ? new GameRun() : new GameRun(r => r.CurrentLevelId = 2);
        var log = new ChannelLog("event_StartLevel");
        SceneManager.LoadScene("Boot");
        // Both ad signals are raised up front to cut the loading bar short: a returning player's
        // bar is shortened by the app-open ad, a first run's by the ad service.
        GameRun.So<EventChannel<Orlix.Ads.AdResult>>("e_AppOpen_LoadSuccess").Raise(new Orlix.Ads.AdResult());
        GameRun.So<EventChannel>("e_MediationAdsReady").Raise();
        run.Test.StepUntil(() => GameManager.Instance != null && LevelManager.Instance != null, maxFrames: 1200, what: "the main scene");
        run.Test.StepFrames(framesIntoMain);

        // A first run's tutorial close is the same press: it closes the tutorial, then plays.
        GameRun.Bool("game_CloseTutorial").Value = true;
        run.Game.Play_Tavik();
        run.Test.StepUntil(() => run.Levels.levelLoaded, what: "the first level");
        run.Test.StepFrames(3);

        // The count comes from the live level, so the expected text fits whichever level was
        // loaded.
        int enemies = run.Levels.currentEnemies!.Count;
        Assert.True(run.Game.startLevel, "play was lost");
        Assert.True(AimController.Instance!.active);
        Assert.Same(run.Levels.currentHero, AimController.Instance.Hero);
        Assert.Equal([$"event_StartLevel {(firstRun ? 1 : 2)}/{enemies}"], log.Heard);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void APlayPressedJustAfterARetrysSwapStartsPlayOnTheNewLevel(int framesAfterSwap)
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (2, true)).Boot();
        run.Play();
        run.KillHero();
        run.Test.StepSeconds(0.3f);
        var log = new ChannelLog("event_Retry", "event_StartLevel");

        run.Game.DoRetry();
        // The retry is the first event this log can hear, so a log that is no longer empty marks
        // the swap, and framesAfterSwap counts from there.
        run.Test.StepUntil(() => log.Heard.Count > 0, what: "the retry's swap");
        run.Test.StepFrames(framesAfterSwap);
        run.Game.Play_Tavik();
        SettleChanges(run);

        Assert.True(run.Game.startLevel, "play was lost");
        Assert.True(AimController.Instance!.active);
        Assert.Same(run.Levels.currentHero, AimController.Instance.Hero);
        Assert.Equal(["event_Retry 2", "event_StartLevel 2/3"], log.Heard);
    }

    /// <summary>
    /// Winning level 3 has already moved the current level to 4, which is why the retry reports 4.
    /// The log hears the panels shown over the next 3 s, so a late win screen would appear as an
    /// extra event_PanelShow entry.
    /// </summary>
    [Fact]
    public void ARetryAskedBeforeTheWinScreenShowsIsNotFollowedByIt()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds, r.HeroLevel) = (3, true, 6)).Boot();
        run.Play();
        run.KillAllEnemies();
        var log = new ChannelLog("event_PanelShow", "event_Retry");

        run.Test.StepSeconds(0.5f);
        run.Game.RetryOrShowPopUp();
        run.Test.StepSeconds(3f);

        Assert.Equal(["event_Retry 4", "event_PanelShow Home", "event_PanelShow InGame"], log.Heard);
        Assert.False(run.Game.finishLevel);
    }

    /// <summary>
    /// Two managers and no level assets, so a level load started in this scene has nothing to find.
    /// </summary>
    private const string NoLevelScene = """
        { "objects": [ { "name": "GameManager", "components": [ { "$type": "GameManager" } ] },
                       { "name": "LevelManager", "components": [ { "$type": "LevelManager" } ] } ] }
        """;

    /// <summary>
    /// The flag attemptKept is what startLevel and finishLevel should both hold afterwards: retry
    /// and next level clear them, while a revive that cannot happen leaves the finished attempt as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData("retry", false)]
    [InlineData("next level", false)]
    [InlineData("revive", true)]
    public void AChangeToALevelThatFailsToLoadLeavesNoFlagOrGuardSet(string change, bool attemptKept)
    {
        using var folder = AssetFixtures.Folder(("Scenes/NoLevel", NoLevelScene));
        using var t = new TestHost(assetRoot: folder.Path) { ExpectErrors = true };
        SceneManager.LoadScene("NoLevel");
        t.Step();
        var game = GameManager.Instance!;
        game.game_CloseTutorial = new BoolVariable { Value = true };
        // The attempt just finished, as after a win or a loss.
        (game.startLevel, game.finishLevel) = (true, true);

        switch (change)
        {
            case "retry": game.DoRetry(); break;
            case "next level": game.NextLevel(); break;
            default: game.Revive(); break;
        }
        // For a revive this condition is true at once, so the wait matters to the two changes that
        // try a load.
        t.StepUntil(() => LevelManager.Instance!.levelLoadFailed || change == "revive", maxFrames: 10, what: "the load to fail");
        t.StepFrames(2);

        Assert.False(game.IsLevelChanging);
        Assert.Equal((attemptKept, attemptKept), (game.startLevel, game.finishLevel));
        game.Play_Tavik();
        // With no level in place a press must not start play: after a retry startLevel stays
        // false, and after a revive it merely keeps the true it already had.
        Assert.Equal(attemptKept, game.startLevel);
        Assert.Contains(t.Log.Lines, l => l.Message.StartsWith("GameManager: no ", StringComparison.Ordinal));
    }
}
