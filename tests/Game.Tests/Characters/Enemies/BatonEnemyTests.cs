/*
 * Checks the baton enemy's round of patrol, notice, wind-up and blow against a hero who stands
 * still, leaves or cannot be hurt. Patrol builds the scene, and each test steps it until a
 * condition such as the mark over the hero or the swing, then changes something and watches the
 * outcome. The enemy's position is recorded at that moment to tell standing from walking. The hero
 * starts with 1.5 health and a blow takes 1.
 */
using System.Numerics;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;

namespace Game.Tests.Characters.Enemies;

/// <summary>A baton enemy that patrols toward a standing hero at (-2, 0).</summary>
public class BatonEnemyTests
{
    // Placed facing right at x 1, it turns at its first stop and walks left; its zone reaches the hero before it
    // gets to the second stop.
    private static KindRig Patrol(Action<BatonEnemy>? setUp = null) => new("BatonEnemy", enemyAt: new Vector3(1f, 0f, 0f), flipped: false, setUp: e =>
    {
        var baton = (BatonEnemy)e;
        e.GetComponent<MovableProperty>()!.movingPoints = [1f, -0.9f];
        baton.missAttackSfx = [KindRig.Clip("Baton Hit")];
        // Runs last, so a test can override the stops and sounds set above.
        setUp?.Invoke(baton);
    });

    private static MovableProperty Walk(KindRig k) => k.Enemy.GetComponent<MovableProperty>()!;

    [Fact]
    public void ItTurnsAtItsStopWalksNoticesTheHeroStopsAndStrikesTowardItsFacing()
    {
        using var k = Patrol();
        k.StepSeconds(2.1f);
        // isFlip true means facing left, so by now it has turned at the first stop and is walking
        // toward the hero.
        Assert.Equal((true, "Walk"), (k.Enemy.isFlip, k.State));
        Assert.False(k.Marked);

        k.StepUntil(() => k.Marked, 6f, "the enemy to notice the hero");
        float x = k.Enemy.Transform.Position.X;
        Assert.False(Walk(k).isMoving);
        k.StepUntil(() => KindRig.HeroHp < 1.5f, 6f, "the blow");

        Assert.Equal(0.5f, KindRig.HeroHp);
        Assert.Contains("Ground Pain Front", k.Rig.States);
        Assert.Contains("Baton Hit", k.Sounds);
        Assert.Equal(x, k.Enemy.Transform.Position.X, 2);
    }

    [Fact]
    public void AHeroGoneWithinTheWindUpIsNeitherWarnedNorSwungAtAndTheEnemyIdlesWhereItStands()
    {
        using var k = Patrol();
        k.StepUntil(() => k.Marked, 8f, "the enemy to notice the hero");
        // The enemy patrols between 1 and -0.9, so this puts the hero at least 4.6 units away, out
        // of the zone, before the wind-up is over.
        k.Hero.Transform.Position = new Vector3(-5.5f, 0f, 0f);
        k.StepSeconds(0.1f);
        float x = k.Enemy.Transform.Position.X;
        k.StepSeconds(5f);

        Assert.False(k.Warned);
        Assert.Equal("Idle", k.State);
        Assert.Empty(k.Texts(EffectType.MissText));
        Assert.False(Walk(k).isMoving);
        Assert.Equal(x, k.Enemy.Transform.Position.X, 3);
    }

    [Fact]
    public void AnInvulnerableHeroIsNotMarkedAndTheEnemyWalksBackTowardTheStopItCameFrom()
    {
        using var k = Patrol();
        k.Hero.SetInvulnerable(true);
        var zone = ((BatonEnemy)k.Enemy).attackZone!;
        // Waits on the zone's target, since the mark never appears for an invulnerable hero.
        k.StepUntil(() => zone.target != null, 8f, "the zone to reach the hero");
        k.Step();
        float x = k.Enemy.Transform.Position.X;
        k.StepSeconds(1.9f);
        // It first stands still for 1.9 seconds. Only in the second that follows does it set off,
        // back to the right.
        Assert.Equal(x, k.Enemy.Transform.Position.X, 3);
        k.StepSeconds(1f);

        Assert.False(k.Marked);
        Assert.False(k.Enemy.isFlip);
        Assert.True(Walk(k).isMoving);
        Assert.True(k.Enemy.Transform.Position.X > x + 0.1f, "walking back to the right");
        Assert.Equal(1.5f, KindRig.HeroHp);
    }

    [Fact]
    public void KilledMidSwingItsBlowNeverLandsAndItsZoneGoesOff()
    {
        using var k = Patrol();
        k.StepUntil(() => k.State is "Attack 1" or "Attack 2", 8f, "the swing");
        k.Enemy.TakeDamage(1f);
        // Long enough for the swing to have landed, so unchanged health and the absence of both
        // texts show that death cut the attack short.
        k.StepSeconds(6f);

        Assert.True(k.Enemy.isDead);
        Assert.Equal(1.5f, KindRig.HeroHp);
        Assert.Empty(k.Texts(EffectType.HitText));
        Assert.Empty(k.Texts(EffectType.MissText));
        Assert.False(((BatonEnemy)k.Enemy).attackZone!.GameObject.ActiveSelf);
    }
}
