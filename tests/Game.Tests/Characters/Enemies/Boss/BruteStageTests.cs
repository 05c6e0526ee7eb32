using System.Numerics;
using Characters.Enemies;
using Platform.Assets;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies.Boss;

/// <summary>
/// The brute has no stage of its own yet: it joins the booted stage 5 on the floor's left end, far from the hero's
/// start, so a win or a revive with its wave out runs through the whole game.
/// </summary>
public class BruteStageTests
{
    private static (GameRun Run, Brute Brute) Playing()
    {
        var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (5, true)).Boot();
        run.Play();
        var brute = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Bosses/Brute")!, run.Levels.currentDynamicObjects!.Transform)
            .GetComponent<Brute>()!;
        brute.Transform.Position = new Vector3(-3.8f, -8f, 0f);
        run.Levels.currentEnemies!.Add(brute);
        run.Test.StepFrames(2);
        return (run, brute);
    }

    private static void WaveOut(GameRun run, Brute brute)
    {
        brute.shockWave!.Attack();
        run.Test.StepSeconds(0.2f);
        Assert.True(brute.shockWave.Radius > 0f, "the wave is out");
    }

    [Fact]
    public void AWinWithTheWaveStillOutGoesOnToTheNextLevelUntouched()
    {
        var (run, brute) = Playing();
        using var _ = run;
        WaveOut(run, brute);

        run.KillAllEnemies();
        run.StepThroughDeathSlowMotion();
        Assert.Equal(6, run.Saved!.CurrentLevelId);
        run.Game.NextLevel();
        run.StepThroughTransition();

        Assert.False(brute.IsAlive(), "nothing of the old level acts");
        Assert.Equal("Level6", run.Levels.currentLevel!.GameObject.Name);
        run.Play();
        Assert.True(AimController.Instance!.active);
        run.Test.StepSeconds(2f);
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.Empty(run.Test.Log.Errors);
    }

    [Fact]
    public void AReviveWithTheWaveOutLeavesTheBruteWhereItWasWithItsBarAndTheHeroAims()
    {
        var (run, brute) = Playing();
        using var _ = run;
        var log = new ChannelLog("event_FinishLevel");
        WaveOut(run, brute);
        run.KillHero();
        run.StepThroughLoss();
        Assert.Equal(["event_FinishLevel 5 loss"], log.Heard);

        run.Game.Revive();
        run.Test.StepSeconds(1.4f);

        Assert.False(brute.isDead);
        Assert.Equal(brute.bossProperty!.hp, brute.bossProperty.CurrentHp);
        Assert.False(run.Levels.currentHero!.isDead);
        Assert.True(AimController.Instance!.active);
        Assert.Same(run.Levels.currentHero, AimController.Instance.Hero);
        Assert.Single(log.Heard);
        Assert.Empty(run.Test.Log.Errors);
    }
}
