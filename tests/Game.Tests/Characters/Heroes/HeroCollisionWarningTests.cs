/*
 * Sends bombs and shots at the hero's warning volume and reads Kind.Warned after stepping the rig.
 * The bomb tests share Send, which places the enemy's bomb at the volume's edge with a chosen
 * angle and speed. Each test steps once before sending anything, and a bomb gets two more steps
 * before the flag is read.
 */
using System.Numerics;
using Game.Tests.Characters.Enemies;
using Platform.Physics;
using Weapons;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// The warning volume on the real hero template meeting a real bomb (its enemy's rhythm off) set flying at the hero's
/// chest from just inside the volume's edge, so the angle it enters at is the angle it was sent at.
/// </summary>
public class HeroCollisionWarningTests
{
    private const float Edge = 1.7f;

    /// <summary>
    /// Columns are name, degrees off the line to the chest, speed and whether a warning is
    /// expected. The 25 and 31 degree rows bracket the limit of 30; at speed 0 the angle has no
    /// effect.
    /// </summary>
    public static TheoryData<string, float, float, bool> Bombs => new()
    {
        { "straight at the chest", 0f, 4f, true },
        { "25 degrees off", 25f, 4f, true },
        { "31 degrees off", 31f, 4f, false },
        { "flying away", 180f, 4f, false },
        { "at rest", 0f, 0f, true },
    };

    private static RangedKindRig Rig() => new("BombEnemy", gap: 5f, setUp: e => e.GetComponent<global::Characters.Enemies.EnemyProperties.RangerProperty>()!.active = false);

    private static void Send(RangedKindRig r, float degreesOff, float speed)
    {
        var bomb = (Bomb)r.Enemy.enemyWeapon!;
        var chest = r.Hero.GetChestTransform().Position;
        // Without gravity the bomb keeps the angle it was given, and the resting one stays put.
        bomb.Rigidbody!.useGravity = false;
        bomb.Transform.Position = chest + new Vector3(Edge, 0f, 0f);
        bomb.Throw(chest);
        float a = degreesOff * MathF.PI / 180f;
        // Set after Throw so that this velocity is the one that counts. The bomb sits on the
        // chest's +x side, so 0 degrees flies along -x; 25 degrees at speed 4 gives about (-3.63,
        // 1.69, 0), and 180 flies away.
        bomb.Rigidbody.Velocity = new Vector3(-MathF.Cos(a), MathF.Sin(a), 0f) * speed;
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void ABombEnteringTheVolumeWarnsWhenItFliesWithinThirtyDegreesOfTheChestOrRests(string name, float degreesOff, float speed, bool warns)
    {
        Assert.NotNull(name);
        using var r = Rig();
        r.Step();
        Send(r, degreesOff, speed);
        r.Step(2);
        Assert.Equal(warns, r.Kind.Warned);
    }

    [Theory]
    [InlineData("in flight")]
    [InlineData("buffed")]
    public void NoWarningReachesAHeroInFlightOrUnderTheStrengthBuff(string what)
    {
        using var r = Rig();
        r.Step();
        if (what == "in flight")
        {
            r.Kind.Rig.Tap(new Vector3(-1f, 10f, 0f));
            r.Step(5);
            // Confirms the hero really is in flight, or the missing warning would prove nothing.
            Assert.True(r.Hero.IsMoving());
        }
        else
        {
            r.Hero.BuffStrength();
            r.Step(2);
            Assert.True(r.Hero.inStabbingCombo);
        }
        // The same throw warns in the "straight at the chest" row, so here the hero's state makes
        // the difference.
        Send(r, 0f, 4f);
        r.Step(2);
        Assert.False(r.Kind.Warned);
    }

    [Theory]
    [InlineData(nameof(Bullet))]
    [InlineData(nameof(Rocket))]
    public void ShotsCrossingTheVolumeNeverWarn(string kind)
    {
        using var r = Rig();
        r.Step();
        var chest = r.Hero.GetChestTransform().Position;
        Bullet shot = kind == nameof(Bullet) ? r.Pool.GetReadyBullet() : r.Pool.GetReadyRocket();
        shot.SetDamage(r.Enemy, 1f);
        // Straight up past the hero's side, through the volume but clear of the body.
        shot.Shoot(new Vector2(chest.X + 1f, chest.Y - 0.4f), Vector2.UnitY);
        // Checked after every step, so a warning at any point of the crossing fails the test.
        for (int i = 0; i < 20; i++)
        {
            r.Step();
            Assert.False(r.Kind.Warned);
        }
    }

    [Fact]
    public void TheVolumeIsATriggerTaggedForTheSightRaysAndOffTheWallLayer()
    {
        using var r = Rig();
        var volume = r.Hero.GetComponentInChildren<global::Characters.HeroCollisionWarning>()!;
        var collider = volume.GetComponent<Collider>()!;
        Assert.True(collider.isTrigger);
        Assert.Equal("CollisionWarning", volume.GameObject.Tag);
        Assert.NotEqual(Layers.NameToLayer(global::Layer.Wall), volume.GameObject.Layer);
        Assert.Same(r.Hero, volume.hero);
    }
}
