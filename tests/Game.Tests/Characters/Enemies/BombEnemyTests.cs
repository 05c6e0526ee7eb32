/*
 * Checks the life of the bomb enemy's bomb: held, thrown, burst, hidden and grown back in the
 * hand, or dropped when its holder dies. The bomb object outlives its blast, so the tests follow
 * it through isThrowing, isReady, IsDrop and its renderer, and count throw and blast sounds. Some
 * let the enemy throw by itself, while others use Held, which stops that, and call Throw or
 * Explosion directly. Whether the hero is moving decides whether a bomb hurts him.
 */
using System.Numerics;
using Blocks;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>The bomb enemy and its bomb on their real templates and clips, beside the real hero in the arena.</summary>
public class BombEnemyTests
{
    /// <summary>A boss as the bomb sees one: any enemy of the boss base.</summary>
    private sealed class TestBoss : BossEnemy
    {
    }

    private static Bomb BombOf(RangedKindRig r) => (Bomb)r.Enemy.enemyWeapon!;

    /// <summary>
    /// A burst bomb is hidden by switching its renderer off, not destroyed, so visibility has to be
    /// read from the renderer.
    /// </summary>
    private static bool Shown(Bomb bomb) => bomb.GetComponent<MeshRenderer>()!.Enabled;

    /// <summary>
    /// Inactive children are counted too, so a drop in the number means joints were removed and not
    /// merely switched off.
    /// </summary>
    private static int Joints(Enemy enemy) => enemy.GetComponentsInChildren<Joint>(true).Length;

    /// <summary>
    /// With the ranger property off the enemy does not throw unasked, which leaves the bomb in the
    /// hand for the test to use.
    /// </summary>
    private static RangedKindRig Held(float gap = 3f) => new("BombEnemy", gap: gap, setUp: e => e.GetComponent<RangerProperty>()!.active = false);

    [Fact]
    public void ABombThrownAtAStillHeroPassesItsOwnerBurstsOnTheHeroAndGrowsBackInTheHand()
    {
        using var r = new RangedKindRig("BombEnemy");
        var bomb = BombOf(r);
        r.Step();
        // Noted while the bomb is still held. After the blast it must return to this same parent.
        var hand = bomb.Transform.Parent;
        float ownerHp = r.Enemy.hp;

        r.StepUntil(() => bomb.isThrowing, 3f, "the throw");
        Assert.Equal(1, r.Count(RangedKindRig.ThrowSound));
        r.StepUntil(() => r.Count(RangedKindRig.BlastSound) == 1, 2f, "the blast");

        Assert.Equal(99f, KindRig.HeroHp);
        Assert.Equal(ownerHp, r.Enemy.hp);
        Assert.False(r.Enemy.isDead);
        Assert.False(Shown(bomb));

        r.StepUntil(() => bomb.isReady, 1.5f, "the regrowth");
        Assert.Same(hand, bomb.Transform.Parent);
        Assert.True(Shown(bomb));
        // A bomb in the hand must not collide, or it would touch its own holder.
        Assert.All(bomb.Colliders, c => Assert.False(c.Enabled));
    }

    [Fact]
    public void AHeroOnTheMoveSendsTheBombBackOntoItsOwnerWhichItKillsAndCuts()
    {
        using var r = Held();
        var bomb = BombOf(r);
        r.Step();
        int joints = Joints(r.Enemy);
        r.Kind.Rig.Tap(new Vector3(-1f, 10f, 0f));
        r.Step(8);
        // Guards the setup: if the hero had already landed, the bomb would burst on him and the
        // test would be checking another case.
        Assert.True(r.Hero.IsMoving());

        // Starting the bomb at the hero's chest makes them meet at once, while he is still on the
        // move.
        bomb.Transform.Position = r.Hero.GetChestTransform().Position;
        bomb.Throw(r.Hero.GetChestTransform().Position);
        r.StepUntil(() => r.Count(RangedKindRig.BlastSound) == 1, 3f, "the blast");

        // The bomb's way back is not a second throw, so the sound is heard once.
        Assert.Equal(1, r.Count(RangedKindRig.ThrowSound));
        Assert.True(r.Enemy.isDead);
        // The blast kills its owner and also cuts three joints from the body.
        Assert.Equal(joints - 3, Joints(r.Enemy));
        Assert.Equal(100f, KindRig.HeroHp);
    }

    [Fact]
    public void ABlastSparesABossAndAMovingHeroButHurtsAnotherEnemy()
    {
        using var r = Held();
        var bomb = BombOf(r);
        r.Step();
        var boss = new GameObject("Boss");
        // Kept inactive while it is assembled and switched on only when its parts, parent and
        // position are in place, so it does not start up half built.
        boss.SetActive(false);
        boss.Tag = "Enemy";
        boss.Layer = Layers.NameToLayer("Enemy");
        boss.AddComponent<CapsuleCollider>().height = 1f;
        boss.AddComponent<Rigidbody>().isKinematic = true;
        // A boss is made with its property, its bar and count-down, and its hit clips.
        boss.AddComponent<Platform.Animation.Animator>().controller = Boss.TestBossRig.Clips();
        var ui = new GameObject("BossUi");
        ui.Transform.SetParent(boss.Transform, false);
        var property = ui.AddComponent<BossProperty>();
        property.bossHp = ui.AddComponent<global::Ui.Boss.BossHp>();
        ui.AddComponent<Platform.UI.RectTransform>();
        property.countDownImage = ui.AddComponent<Platform.UI.Image>();
        var theBoss = boss.AddComponent<TestBoss>();
        boss.Transform.SetParent(global::Managers.LevelManager.Instance!.currentDynamicObjects!.Transform, false);
        boss.Transform.Position = new Vector3(4f, 0.5f, 0f);
        boss.SetActive(true);
        var other = r.Kind.Rig.Enemy(new Vector3(4.6f, 0f, 0f));
        r.Step();

        // Midway between the two enemies, 0.3 from each along x, so distance cannot explain why
        // one dies and the other does not.
        bomb.Transform.Position = new Vector3(4.3f, 0.5f, 0f);
        bomb.Explosion();
        r.Step();
        Assert.Equal(1f, theBoss.hp);
        Assert.False(theBoss.isDead);
        Assert.True(other.isDead);

        r.StepSeconds(1.5f);
        // The same bomb serves for the second half, so it has to have grown back before it can
        // burst again.
        Assert.True(bomb.isReady);
        r.Kind.Rig.Tap(new Vector3(-1f, 10f, 0f));
        r.Step(8);
        Assert.True(r.Hero.IsMoving());
        bomb.Transform.Position = r.Hero.GetChestTransform().Position;
        bomb.Explosion();
        r.Step();
        // Shows that the second blast did happen, so the hero's full health comes from his moving
        // and not from a bomb that stayed silent.
        Assert.Equal(2, r.Count(RangedKindRig.BlastSound));
        Assert.Equal(100f, KindRig.HeroHp);
    }

    [Fact]
    public void WhenTheOwnerDiesMidFlightTheBombStillBurstsAndNeverGrowsBack()
    {
        using var r = new RangedKindRig("BombEnemy");
        var bomb = BombOf(r);
        r.StepUntil(() => bomb.isThrowing, 3f, "the throw");
        // Killed after the throw: the bomb in flight no longer depends on its owner to burst, but
        // it does to grow back.
        r.Enemy.TakeDamage(1f);
        r.StepUntil(() => r.Count(RangedKindRig.BlastSound) == 1, 2f, "the blast");
        Assert.Equal(99f, KindRig.HeroHp);

        r.StepSeconds(3f);
        Assert.False(bomb.isReady);
        Assert.False(Shown(bomb));
        // Only a bomb still in the hand is dropped at its owner's death; one already thrown does
        // not become a dropped one.
        Assert.False(bomb.IsDrop);
    }

    // Thrown into open air with nothing to meet, it bursts where it is after its flight limit and grows back.
    [Fact]
    public void AThrownBombThatMeetsNothingBurstsAfterFourSecondsAndItsOwnerRegrowsIt()
    {
        using var r = new RangedKindRig("BombEnemy", setUp: e =>
        {
            e.GetComponent<RangerProperty>()!.active = false;
            // Keeps the owner in place once the ground below it is switched off, so that it is
            // still there to regrow the bomb.
            e.GetComponent<Rigidbody>()!.isKinematic = true;
        });
        var bomb = BombOf(r);
        r.Step();
        foreach (var block in new[] { "Ground", "Left Wall", "Right Wall", "Ceiling", "Low Ledge" })
            r.Kind.Rig.Place(block).GameObject.SetActive(false);
        bomb.Throw(r.Enemy.Transform.Position + new Vector3(3f, 3f, 0f));

        // The blast is pinned to a window of 0.2 seconds around the limit: still flying a tenth
        // before it, burst a tenth after.
        r.StepSeconds(Bomb.FlightLimit - 0.1f);
        Assert.Equal(0, r.Count(RangedKindRig.BlastSound));
        Assert.True(bomb.isThrowing);
        r.StepSeconds(0.2f);
        Assert.Equal(1, r.Count(RangedKindRig.BlastSound));
        r.StepUntil(() => bomb.isReady, 1.5f, "the regrowth");
    }

    /// <summary>
    /// The last row is the edge case: a target straight above, with offset 0, counts as being on
    /// the left and leaves the enemy flipped.
    /// </summary>
    public static TheoryData<bool, bool, float, bool> Facings => new()
    {
        // enemy right of the hero, starting flipped?, target x offset from the enemy, expected flipped
        { true, false, -3f, true },
        { false, true, 3f, false },
        { true, false, 0f, true },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void ItTurnsToItsTargetToThrowFlippedWhenTheTargetIsAtOrLeftOfIt(bool onRight, bool startFlipped, float dx, bool flipped)
    {
        using var r = new RangedKindRig("BombEnemy", enemyOnRight: onRight, flipped: startFlipped,
            setUp: e => e.GetComponent<RangerProperty>()!.active = false);
        r.Step();
        // Confirms the starting side first, so that the facing after the attack can be put down to
        // Attack.
        Assert.Equal(startFlipped, r.Enemy.isFlip);
        var bomber = (BombEnemy)r.Enemy;
        bomber.Attack(r.Enemy.Transform.Position + new Vector3(dx, 1f, 0f));
        r.Step();
        Assert.Equal(flipped, r.Enemy.isFlip);
    }

    [Fact]
    public void ALaserSetsOffADroppedBombWhereItLies()
    {
        using var r = Held();
        var bomb = BombOf(r);
        r.Step();
        r.Enemy.TakeDamage(1f);
        r.Step();
        Assert.True(bomb.IsDrop);
        // Kinematic, so the bomb stays exactly where it is put and the final comparison of
        // positions can be exact.
        bomb.Rigidbody!.isKinematic = true;
        bomb.Transform.Position = new Vector3(4f, 0.2f, 0f);
        r.Step(2);
        // A dropped bomb does not go off by itself, so the later blast must come from the laser.
        Assert.Equal(0, r.Count(RangedKindRig.BlastSound));

        var emitter = new GameObject("Laser");
        emitter.SetActive(false);
        emitter.Transform.SetParent(r.Kind.Rig.BlocksRoot, false);
        emitter.Transform.Position = new Vector3(5.8f, 0.2f, 0f);
        // Half a turn about the vertical axis points the beam left, from x 5.8 toward the bomb at
        // x 4, at the same height of 0.2.
        emitter.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
        var laser = emitter.AddComponent<Laser>();
        laser.cycle = 0f;
        laser.checkInTip = false;
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(emitter.Transform, false);
        laser.lineRenderer = beam.AddComponent<LineRenderer>();
        laser.audioSource = emitter.AddComponent<AudioSource>();
        laser.audioSource.clip = KindRig.Clip("Hum");
        laser.setting_SoundEnable = Assets.Load<Orlix.BoolVariable>("SO/setting_SoundEnable");
        // Activated only now, after the line, sound and settings the laser uses have been
        // assigned.
        emitter.SetActive(true);
        r.Step(3);

        Assert.Equal(1, r.Count(RangedKindRig.BlastSound));
        Assert.False(Shown(bomb));
        Assert.Equal(new Vector3(4f, 0.2f, 0f), bomb.Transform.Position);
    }
}
