/*
 * Runs whole games on the boss levels, either from a shipped replay or by booting straight into
 * the level. The replay test watches the boss frame by frame and compares its bar, its death and
 * the saved progress at the end. The others wait until Attacking or Missiles reports an attack
 * under way, break in with a loss, retry, revive or win, and then check that play carries on.
 * BossOf looks the boss up afresh each time, which is how a test tells a replaced boss from a kept
 * one.
 */
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform.Input;
using Platform.Scene;
using Platform.UI;
using Weapons;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>
/// The boss stages in the whole game: each shipped replay beats its boss, and a loss, a retry, a revive or a win in the
/// middle of a boss's attack leaves nothing stuck.
/// </summary>
public class BossStageTests
{
    /// <summary>
    /// Single throws unless the level has exactly one boss, so a leftover beside a fresh one fails
    /// here.
    /// </summary>
    private static BossEnemy BossOf(GameRun run) => run.Levels.currentEnemies!.OfType<BossEnemy>().Single();

    /// <summary>
    /// Each kind shows its attack differently: beams firing, a missile in flight, or the runner
    /// moving. A kind with no case is false for good, so waiting for its attack would run out of
    /// frames.
    /// </summary>
    private static bool Attacking(BossEnemy boss) => boss switch
    {
        Kraken kraken => kraken.Firing,
        Volt volt => volt.explosionMissile!.IsFlying,
        BisonRunner runner => runner.GetComponent<MovableProperty>()!.isMoving,
        BisonRanger ranger => ranger.missiles.Any(m => m.IsFlying),
        _ => false,
    };

    private static float[] Fills(BossEnemy boss) =>
        [.. boss.bossProperty!.bossHp!.bossHpItems.Select(i => i.GetComponent<Image>()!.fillAmount)];

    /// <summary>
    /// The level and the disabled ads are set in the callback given to GameRun, ahead of Boot. The
    /// caller owns the run and must dispose it.
    /// </summary>
    private static GameRun Playing(int level)
    {
        var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (level, true)).Boot();
        run.Play();
        return run;
    }

    public static TheoryData<int, string> Replays => new()
    {
        { 5, "BisonRunner" },
        { 10, "Kraken" },
        { 15, "Volt" },
        { 20, "BisonRanger" },
        { 30, "Tarsk" },
    };

    /// <summary>
    /// The stage's LevelNWin replay played from boot on a first run, as the program plays it at 540 x 960: the boss's
    /// bar drains a segment a boss hit, in order, its third hit kills it, and the level is won.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replays))]
    public void TheStagesReplayBeatsItsBossByThreeHitsInOrderAndWinsTheLevel(int level, string kind)
    {
        var replay = ShippedReplay.Of($"Level{level}Win.txt", level);
        using var run = replay.Run;
        var finished = new ChannelLog("event_FinishLevel");
        var drained = new List<float[]>();
        BossEnemy? boss = null;
        int hits = 0;
        int hpAtDeath = -1;

        replay.PlayTo(replay.Script.LastFrame, _ =>
        {
            // Early frames may have no level or boss yet, so the search repeats until one is
            // found. The reference is then kept, and the boss can still be read after its death.
            boss ??= LevelManager.Instance?.currentEnemies?.OfType<BossEnemy>().FirstOrDefault();
            if (boss == null)
                return;
            // Only the first dead frame is recorded. The starting -1 means no death was seen and
            // would fail the check for 0.
            if (boss.isDead && hpAtDeath < 0)
                hpAtDeath = boss.bossProperty!.CurrentHp;
            // A segment drains over a tenth of a second (longer in a kill's slow motion): the bar is read once the
            // segment of each hit is empty.
            if (boss.bossProperty!.hp - boss.bossProperty.CurrentHp > hits && Fills(boss)[hits] == 0f)
            {
                // The count doubles as the index of the next segment to empty. After the first
                // hit, 3 - 2 > 0 holds and segment 0 is awaited; after the third, 3 - 0 > 3 is
                // false, so no fourth segment is ever read.
                hits++;
                drained.Add(Fills(boss));
            }
        });

        Assert.Equal(kind, boss!.GetType().Name);
        // Each row is the whole bar at the moment its segment emptied, so it also shows that the
        // later segments were still full.
        Assert.Equal([[0f, 1f, 1f], [0f, 0f, 1f], [0f, 0f, 0f]], drained);
        Assert.Equal(0, hpAtDeath);
        Assert.True(boss.isDead);
        Assert.Equal([$"event_FinishLevel {level} win"], finished.Heard);
        Assert.Equal(level + 1, run.Saved!.CurrentLevelId);
        Assert.False(run.Levels.currentHero!.isDead);
    }

    /// <summary>
    /// A retry must replace the boss rather than reset it: the old object is dead to the engine,
    /// and the one found now has all 3 hit points and a full bar.
    /// </summary>
    private static void AssertFreshBoss(GameRun run, BossEnemy old, string kind)
    {
        Assert.False(old.IsAlive(), "nothing of the old level acts");
        var boss = BossOf(run);
        Assert.Equal(kind, boss.GetType().Name);
        Assert.False(boss.isDead);
        Assert.Equal(3, boss.bossProperty!.CurrentHp);
        Assert.Equal([1f, 1f, 1f], Fills(boss));
        Assert.Empty(run.Test.Log.Errors);
    }

    public static TheoryData<int, string, string> Losses => new()
    {
        { 10, "Kraken", "the hero killed mid-attack" },
        { 10, "Kraken", "a retry while the beams run" },
        { 15, "Volt", "the hero killed mid-attack" },
        { 15, "Volt", "a retry while a missile flies" },
        { 5, "BisonRunner", "the hero killed mid-attack" },
        { 5, "BisonRunner", "a retry while a charge runs" },
        { 20, "BisonRanger", "the hero killed mid-attack" },
        { 20, "BisonRanger", "a retry while a salvo runs" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void ARetryInTheMiddleOfTheBossesAttackBringsAFreshBossAndTheHeroAimsAgain(int level, string kind, string when)
    {
        using var run = Playing(level);
        var boss = BossOf(run);
        var log = new ChannelLog("event_FinishLevel");
        run.Test.StepUntil(() => Attacking(boss), maxFrames: 600, what: $"{kind}'s attack");
        // The row's text picks the path: a killed hero goes through the loss first, while the
        // other rows retry with the attack still running and the hero alive.
        bool killed = when.StartsWith("the hero killed", StringComparison.Ordinal);
        if (killed)
        {
            run.KillHero();
            run.StepThroughLoss();
        }

        run.Game.DoRetry();
        run.StepThroughTransition();

        AssertFreshBoss(run, boss, kind);
        Assert.False(run.Levels.currentHero!.isDead);
        run.Play();
        Assert.True(AimController.Instance!.active, when);
        // The boss from before the retry no longer lives, so the next attack has to be awaited on
        // the new one.
        var fresh = BossOf(run);
        run.Test.StepUntil(() => Attacking(fresh), maxFrames: 600, what: $"the fresh {kind}'s attack");
        // A loss is announced once and not again by the retry; a retry with the hero alive
        // announces nothing.
        Assert.Equal(killed ? [$"event_FinishLevel {level} loss"] : [], log.Heard);
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.Empty(run.Test.Log.Errors);
    }

    [Theory]
    [InlineData(10, "Kraken")]
    [InlineData(15, "Volt")]
    [InlineData(5, "BisonRunner")]
    [InlineData(20, "BisonRanger")]
    public void AfterARevivedHeroTheBossIsBackInItsLoopWithinOneCycle(int level, string kind)
    {
        using var run = Playing(level);
        var boss = BossOf(run);
        var log = new ChannelLog("event_FinishLevel");
        run.Test.StepUntil(() => Attacking(boss), maxFrames: 600, what: $"{kind}'s attack");
        run.KillHero();
        run.StepThroughLoss();

        run.Game.Revive();
        run.Test.StepSeconds(1.4f);

        // Unlike a retry, a revive goes on with the very same boss object.
        Assert.Same(boss, BossOf(run));
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.True(AimController.Instance!.active);
        // The interrupted attack may still be running after the revive. Without waiting for its
        // end, the next wait could pass at once on that old attack.
        run.Test.StepUntil(() => !Attacking(boss), maxFrames: 600, what: "the attack's end");
        // One cycle: the Kraken's walk, turn, aim and beams; Volt's next missile; the runner's crash, daze and next
        // charge; the ranger's next salvo.
        run.Test.StepUntil(() => Attacking(boss), maxFrames: 900, what: $"{kind}'s next attack");
        Assert.Equal([$"event_FinishLevel {level} loss"], log.Heard);
        Assert.Empty(run.Test.Log.Errors);
    }

    /// <summary>The missiles a boss has out: Volt's one, the ranger's salvo.</summary>
    private static ExplosionMissile[] Missiles(BossEnemy boss) => boss switch
    {
        Volt volt => [volt.explosionMissile!],
        BisonRanger ranger => ranger.missiles,
        _ => [],
    };

    [Theory]
    [InlineData(15, "Volt")]
    [InlineData(20, "BisonRanger")]
    public void AWinWithAMissileStillOutGoesOnToTheNextLevelUntouched(int level, string kind)
    {
        using var run = Playing(level);
        var boss = BossOf(run);
        Assert.Equal(kind, boss.GetType().Name);
        // Volt has one missile and the ranger several; one in flight is enough to make the win
        // overlap an attack.
        run.Test.StepUntil(() => Missiles(boss).Any(m => m.IsFlying), maxFrames: 600, what: "a missile in flight");

        run.KillAllEnemies();
        run.StepThroughDeathSlowMotion();
        // After the win each missile is either still flying or marked destroyed, with none left in
        // a state between.
        Assert.All(Missiles(boss), m => Assert.True(m.IsFlying || m.isDestroy));
        Assert.Equal(level + 1, run.Saved!.CurrentLevelId);
        run.Game.NextLevel();
        run.StepThroughTransition();

        Assert.False(boss.IsAlive());
        Assert.Equal($"Level{level + 1}", run.Levels.currentLevel!.GameObject.Name);
        Assert.False(run.Levels.currentHero!.isDead);
        run.Play();
        Assert.True(AimController.Instance!.active);
        // Two seconds of play give anything carried over from the old level time to harm the hero
        // before the last checks.
        run.Test.StepSeconds(2f);
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.Empty(run.Test.Log.Errors);
    }
}
