/*
 * Checks how an enemy takes hits, dies and is stabbed, using the first enemy of level 1 in a fully
 * booted game. Each test boots its own run and acts on the enemy directly, then steps a few frames
 * so that the ragdoll and the camera's view catch up before it asserts.
 */
using System.Numerics;
using Characters.Enemies;

namespace Game.Tests.Characters.Enemies;

public class EnemyBaseTests
{
    private static Enemy FirstEnemy(GameRun run) => run.Levels.currentEnemies![0];

    [Fact]
    public void AHitBuzzesLowersTheHitPointsAndALethalOneThrowsTheBodyAlongTheBlow()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 1).Boot();
        run.Play();
        var enemy = FirstEnemy(run);
        // Two hit points make the first blow of 1 a wound (2 - 1 = 1, alive) and the second a
        // kill.
        enemy.hp = 2;
        int Buzzes() => run.Test.Log.Lines.Count(l => l.Message == "Haptics: LightImpact");
        int buzzes = Buzzes();

        enemy.TakeDamage(1, new Vector3(1, 0, 0));
        Assert.Equal((1f, false), (enemy.hp, enemy.isDead));
        enemy.TakeDamage(1, new Vector3(1, 0, 0));
        run.Test.StepFrames(3);

        Assert.True(enemy.isDead && enemy.RagDollEnable);
        Assert.All(enemy.GetRagdollRigidbodies(), b => Assert.True(b.Velocity.X > 0, "thrown along +x"));
        Assert.Equal(buzzes + 2, Buzzes());
        // A blow to a dead enemy must not buzz, so the count stays at two above the start.
        enemy.TakeDamage(1);
        Assert.Equal(buzzes + 2, Buzzes());
    }

    [Fact]
    public void OnlyALivingEnemyInViewCanBeStabbedAndAStabKillsIt()
    {
        using var run = new GameRun(r => r.CurrentLevelId = 1).Boot();
        var enemy = FirstEnemy(run);
        Assert.True(enemy.IsAvailable());
        Assert.Equal(1, enemy.GetOrder());

        enemy.Transform.Position += new Vector3(100, 0, 0);
        run.Test.StepFrames(2);
        Assert.False(enemy.IsAvailable());
        enemy.Transform.Position -= new Vector3(100, 0, 0);
        run.Test.StepFrames(2);

        enemy.OnStab(new Vector3(0, 1, 0));
        run.Test.StepFrames(3);
        Assert.True(enemy.isDead);
        Assert.False(enemy.IsAvailable());
        Assert.Contains(enemy.GetRagdollRigidbodies(), b => b.Velocity.Y > 0);
    }
}
