using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>The boss stages in the whole game: a loss, a retry, a revive or a win in the middle of a boss's attack.</summary>
public class BossStageTests
{
    private static BossEnemy BossOf(GameRun run) => run.Levels.currentEnemies!.OfType<BossEnemy>().Single();

    private static bool Attacking(BossEnemy boss) => boss switch
    {
        Kraken kraken => kraken.Firing,
        Volt volt => volt.explosionMissile!.IsFlying,
        BisonRunner runner => runner.GetComponent<MovableProperty>()!.isMoving,
        _ => false,
    };

    private static float[] Fills(BossEnemy boss) =>
        [.. boss.bossProperty!.bossHp!.bossHpItems.Select(i => i.GetComponent<Image>()!.fillAmount)];

    private static GameRun Playing(int level)
    {
        var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (level, true)).Boot();
        run.Play();
        return run;
    }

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
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void ARetryInTheMiddleOfTheBossesAttackBringsAFreshBossAndTheHeroAimsAgain(int level, string kind, string when)
    {
        using var run = Playing(level);
        var boss = BossOf(run);
        run.Test.StepUntil(() => Attacking(boss), maxFrames: 600, what: $"{kind}'s attack");
        if (when.StartsWith("the hero killed", StringComparison.Ordinal))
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
        var fresh = BossOf(run);
        run.Test.StepUntil(() => Attacking(fresh), maxFrames: 600, what: $"the fresh {kind}'s attack");
        Assert.Empty(run.Test.Log.Errors);
    }

    [Theory]
    [InlineData(10, "Kraken")]
    [InlineData(15, "Volt")]
    [InlineData(5, "BisonRunner")]
    public void AfterARevivedHeroTheBossIsBackInItsLoopWithinOneCycle(int level, string kind)
    {
        using var run = Playing(level);
        var boss = BossOf(run);
        run.Test.StepUntil(() => Attacking(boss), maxFrames: 600, what: $"{kind}'s attack");
        run.KillHero();
        run.StepThroughLoss();

        run.Game.Revive();
        run.Test.StepSeconds(1.4f);

        Assert.Same(boss, BossOf(run));
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.True(AimController.Instance!.active);
        run.Test.StepUntil(() => !Attacking(boss), maxFrames: 600, what: "the attack's end");
        // One cycle: the Kraken's walk, turn, aim and beams; Volt's next missile; the runner's crash, daze and next charge.
        run.Test.StepUntil(() => Attacking(boss), maxFrames: 900, what: $"{kind}'s next attack");
        Assert.Empty(run.Test.Log.Errors);
    }

    [Fact]
    public void AWinWithAMissileStillOutGoesOnToTheNextLevelUntouched()
    {
        using var run = Playing(15);
        var boss = (Volt)BossOf(run);
        run.Test.StepUntil(() => boss.explosionMissile!.IsFlying, maxFrames: 600, what: "a missile in flight");

        run.KillAllEnemies();
        run.StepThroughDeathSlowMotion();
        Assert.True(boss.explosionMissile!.IsFlying || boss.explosionMissile.isDestroy);
        Assert.Equal(16, run.Saved!.CurrentLevelId);
        run.Game.NextLevel();
        run.StepThroughTransition();

        Assert.False(boss.IsAlive());
        Assert.Equal("Level16", run.Levels.currentLevel!.GameObject.Name);
        Assert.False(run.Levels.currentHero!.isDead);
        run.Test.StepSeconds(2f);
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.Empty(run.Test.Log.Errors);
    }
}
