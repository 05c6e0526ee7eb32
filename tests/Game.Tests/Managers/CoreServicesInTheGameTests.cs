using Characters.Enemies;
using Managers;
using Platform.Audio;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Managers;

/// <summary>The shared services as the running game uses them: across level changes and over a run of kills.</summary>
public class CoreServicesInTheGameTests
{
    private static int Dialogues(GameRun run) =>
        ((HeadlessAudioBackend)run.Test.Host.Audio.Backend).Plays.Count(p => p.Clip == "HeroSfx/Dialogue");

    [Fact]
    public void KillsInQuickSuccessionGiveOneDialogueTwoSecondsAfterTheFirstAndNoneOnceTheLevelIsOver()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 1).Boot();
        var template = Assets.Load<GameObject>("Prefabs/Enemies/HarmlessEnemy")!;
        for (int i = 0; i < 4; i++)
            EngineObject.Instantiate(template, run.Levels.currentDynamicObjects!.Transform).Transform.Position = new(i - 2, -8, 0);
        run.Levels.SetupCharacters();
        run.Play();
        var enemies = run.Levels.currentEnemies!;
        // Off camera, so no kill slows time: the dialogue's delay is measured in plain game time.
        foreach (var enemy in enemies)
            enemy.Transform.Position += new System.Numerics.Vector3(100, 0, 0);
        run.Test.StepFrames(2);

        enemies[0].SetDead();
        run.Test.StepSeconds(0.4f);
        enemies[1].SetDead();
        run.Test.StepSeconds(0.4f);
        enemies[2].SetDead();
        run.Test.StepSeconds(1.1f);
        Assert.Equal(0, Dialogues(run));
        run.Test.StepSeconds(0.2f);
        Assert.Equal(1, Dialogues(run));
        run.Test.StepSeconds(3f);
        Assert.Equal(1, Dialogues(run));

        // The next kill starts another; the level ends before it is due, so it stays silent.
        enemies[3].SetDead();
        enemies[4].SetDead();
        run.Test.StepSeconds(2.5f);
        Assert.True(run.Game.finishLevel);
        Assert.Equal(1, Dialogues(run));
    }

    [Fact]
    public void ThePooledEffectsOutliveALevelRetry()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (2, true)).Boot();
        var vfx = VfxManager.Instance!;
        var pool = vfx.GetPool(EffectType.Blood);
        var before = pool.ToList();
        run.Play();
        run.Levels.currentEnemies![0].SetDead();
        run.Test.Step();
        Assert.Contains(pool, e => e.GameObject.ActiveSelf);
        run.StepThroughDeathSlowMotion();

        run.Game.DoRetry();
        run.StepThroughTransition();

        Assert.Equal(before, pool);
        Assert.All(pool, e => Assert.False(e.IsDestroyed));
        Assert.All(pool, e => Assert.False(e.GameObject.ActiveSelf));
        Assert.Same(vfx, VfxManager.Instance);
    }
}
