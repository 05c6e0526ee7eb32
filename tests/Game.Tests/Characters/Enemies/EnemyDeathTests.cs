/*
 * Checks the consequences of an enemy's death: slow motion and sound when it is seen or flagged,
 * the order of the steps inside SetDead, and the kill count that wins the level. The three tests
 * use different rigs: the hero's arena for what is noticed, a lone ProbeEnemy that records its
 * calls for the order, and a booted game for the win.
 */
using System.Numerics;
using Game.Tests.Characters;
using Managers;
using Platform.Core;

namespace Game.Tests.Characters.Enemies;

public class EnemyDeathTests
{
    private const string DeathSound = "Sfx/HumanEnemyDead";

    public static TheoryData<string, Vector3, bool, bool> Deaths => new()
    {
        { "on camera", new Vector3(2f, 0f, 0f), false, true },
        { "off camera", new Vector3(80f, 0f, 0f), false, false },
        { "off camera, flagged", new Vector3(80f, 0f, 0f), true, true },
    };

    [Theory]
    [MemberData(nameof(Deaths))]
    public void ADeathSlowsTimeAndSoundsOnlyOnCameraOrWhenFlagged(string where, Vector3 at, bool flagged, bool noticed)
    {
        using var rig = new HeroRig();
        var enemy = rig.Enemy(at);
        rig.StepFrames(2);
        enemy.SetSlowMotionWhenDie(flagged);
        rig.Journal.ClearJournal();

        enemy.TakeDamage(1f);

        Assert.True(enemy.isDead && enemy.RagDollEnable, where);
        Assert.Equal(noticed ? TimeManager.SlowFactor : TimeManager.DefaultTimeScale, Time.TimeScale);
        // The sound comes a quarter of a real second into the slow motion: 15 frames.
        rig.StepFrames(12);
        Assert.DoesNotContain(DeathSound, rig.HeardAll());
        // 12 + 6 = 18 frames, just past the 15th, so a noticed death has sounded by now.
        rig.StepFrames(6);
        Assert.Equal(noticed ? 1 : 0, rig.HeardAll().Count(c => c == DeathSound));

        // A second death must change nothing; 20 frames would be long enough for another delayed
        // sound to be heard.
        enemy.SetDead();
        rig.StepFrames(20);
        Assert.Equal(noticed ? 1 : 0, rig.HeardAll().Count(c => c == DeathSound));
        Assert.Equal(1, rig.Test.Log.Lines.Count(l => l.Message == "Kill Enemy"));
    }

    [Fact]
    public void ADeathWakesTheRagdollThenStopsTheEnemysActionsThenDropsItsWeapon()
    {
        using var rig = new FigureRig<ProbeEnemy>("Prefabs/Characters/EnemyModel");
        rig.Step();
        rig.Character.SetSlowMotionWhenDie(true);

        rig.Character.SetDead();
        // The repeat must add no calls: the list below holds each step once.
        rig.Character.SetDead();

        Assert.Equal(["ragdoll", "cancel", "drop", "death sound"], rig.Character.Calls);
        Assert.True(rig.Character.Rigidbody!.isKinematic, "the body stays where the enemy was");
    }

    [Fact]
    public void AKillOffCameraStillWinsTheLevel()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 1).Boot();
        run.Play();
        var enemies = run.Levels.currentEnemies!;
        foreach (var enemy in enemies)
            enemy.Transform.Position += new Vector3(100f, 0f, 0f);
        run.Test.StepFrames(3);
        var log = new ChannelLog("event_KillEnemy");

        foreach (var enemy in enemies)
            enemy.TakeDamage(1000f);

        // Normal speed confirms that the kills went unseen, so the win did not depend on the
        // camera.
        Assert.Equal(TimeManager.DefaultTimeScale, Time.TimeScale);
        // Each event carries the running count of kills, starting at 1.
        Assert.Equal(enemies.Select((_, i) => $"event_KillEnemy {i + 1}"), log.Heard);
        Assert.True(run.Game.finishLevel);
        Assert.Contains(run.Test.Log.Lines, l => l.Message == "Win");
    }
}
