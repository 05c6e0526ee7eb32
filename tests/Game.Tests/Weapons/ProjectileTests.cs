/*
 * Follows single shots of the three kinds from firing to their end and checks where they land and
 * whom they hurt. Tests fire through ProjectileRig, step until the shot is free again, then take
 * the position of its one playing effect as the landing point: x = 6 for the arena's wall, less
 * for a body or prop in the way. Shots at height 3 pass above the characters, those at 0.8 meet
 * them. Whether a shooter is given to Fire decides if that enemy can be touched.
 */
using System.Numerics;
using Managers;
using Weapons;

namespace Game.Tests.Weapons;

public class ProjectileTests
{
    private static readonly Vector2 _right = Vector2.UnitX;

    /// <summary>
    /// The third column is the start of a clip name, not necessarily all of it; tests that need no
    /// sound take it as an unused parameter.
    /// </summary>
    public static TheoryData<string, EffectType, string> Kinds() => new()
    {
        { nameof(Bullet), EffectType.BulletCollision, ProjectileRig.HitSound },
        { nameof(Rocket), EffectType.BombExplosion, ProjectileRig.BlastSound },
        { nameof(EnergyBullet), EffectType.EnergyBulletExplosion, "Weapons/EnergyBulletExplosion" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShotAtSpeedTenLandsOnAWallFiveAwayAfterHalfASecondHurtingNobody(string kind, EffectType effect, string sound)
    {
        using var p = new ProjectileRig();
        var shot = p.Fire(kind, new Vector2(1f, 3f), _right, speed: 10f);
        Assert.False(shot.isReady);

        // From x = 1 to the wall at 6 is 5 units, half a second at speed 10, or 30 frames. After
        // 29 the shot must still fly, and one or two more must end it.
        p.Step(29);
        Assert.False(shot.isReady);
        Assert.Empty(p.Sounds);
        int more = p.StepUntilFree(shot);

        Assert.InRange(more, 1, 2);
        Assert.False(shot.GameObject.ActiveSelf);
        var at = Assert.Single(ProjectileRig.Effects(effect));
        Assert.Equal(6f, at.X, 2);
        Assert.Contains(p.Sounds, s => s.StartsWith(sound, StringComparison.Ordinal));
        Assert.Equal(3f, ProjectileRig.HeroHp);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShotPassesThroughItsOwnShooter(string kind, EffectType effect, string _)
    {
        using var p = new ProjectileRig();
        var shooter = p.Enemy(3f);
        // The shot starts half a unit in front of its shooter and crosses its body, so only the
        // wall should stop it.
        var shot = p.Fire(kind, new Vector2(2.5f, 0.8f), _right, shooter);

        p.StepUntilFree(shot);

        Assert.False(shooter.isDead);
        Assert.Equal(6f, Assert.Single(ProjectileRig.Effects(effect)).X, 2);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShotWithoutAShooterHurtsTheFirstEnemyItTouches(string kind, EffectType effect, string _)
    {
        using var p = new ProjectileRig();
        var enemy = p.Enemy(3f);
        var shot = p.Fire(kind, new Vector2(0f, 0.8f), _right);

        p.StepUntilFree(shot);

        Assert.True(enemy.isDead);
        // The effect lies on the near side of the enemy at x = 3, which shows that the shot ended
        // on touching it rather than at the wall.
        Assert.InRange(Assert.Single(ProjectileRig.Effects(effect)).X, 2.4f, 3f);
    }

    [Fact]
    public void ABulletHurtsTheHeroItTouchesOnce()
    {
        using var p = new ProjectileRig();
        var shooter = p.Enemy(2f);
        var shot = p.Fire(nameof(Bullet), new Vector2(1.5f, 0.8f), -_right, shooter);

        p.StepUntilFree(shot);

        // From 3 hit points one hit of 1 leaves 2; a second count of the same touch would leave 1.
        Assert.Equal(2f, ProjectileRig.HeroHp);
        Assert.InRange(Assert.Single(ProjectileRig.Effects(EffectType.BulletCollision)).X, -2f, -1.4f);
    }

    /// <summary>A bullet or rocket breaks a prop in passing and flies on to its wall; an energy bullet bursts on it.</summary>
    [Theory]
    [InlineData(nameof(Bullet), EffectType.BulletCollision, true)]
    [InlineData(nameof(Rocket), EffectType.BombExplosion, true)]
    [InlineData(nameof(EnergyBullet), EffectType.EnergyBulletExplosion, false)]
    public void AShotBreaksAPropItCrosses(string kind, EffectType effect, bool fliesOn)
    {
        using var p = new ProjectileRig();
        var prop = p.Prop(2f);
        // The path at height 0.5 crosses the prop at x = 2. A kind that flies on must land at 6,
        // while the energy bullet must burst between 1.2 and 2, on the prop's near side.
        var shot = p.Fire(kind, new Vector2(0f, 0.5f), _right);

        p.StepUntilFree(shot);

        Assert.True(prop.isBreak);
        Assert.Contains("Props/Break1", p.Sounds);
        float landed = Assert.Single(ProjectileRig.Effects(effect)).X;
        if (fliesOn)
            Assert.Equal(6f, landed, 2);
        else
            Assert.InRange(landed, 1.2f, 2f);
    }

    [Fact]
    public void ARocketOnTheHeroHurtsEveryCharacterWithinHalfAUnitItsShooterIncludedAndNoOneFarther()
    {
        using var p = new ProjectileRig();
        var hero = p.Rig.Hero.Transform.Position.X;
        // The rocket flies left through its own shooter before it meets the hero, and bursts on
        // the hero's side facing the shooter. The shooter is therefore inside the blast although
        // it stands 0.55 from the hero's centre.
        var shooter = p.Enemy(hero + 0.55f);
        // Behind the hero, beyond the blast.
        var farther = p.Enemy(hero - 1.2f);
        var rocket = p.Fire(nameof(Rocket), new Vector2(hero + 3f, 0.8f), -_right, shooter);

        p.StepUntilFree(rocket);

        Assert.Equal(2f, ProjectileRig.HeroHp);
        Assert.True(shooter.isDead);
        Assert.False(farther.isDead);
    }

    [Fact]
    public void ARocketAtItsWallShakesTheCameraAtTwoForAFifthOfASecond()
    {
        using var p = new ProjectileRig();
        var rocket = p.Fire(nameof(Rocket), new Vector2(1f, 3f), _right);
        p.StepUntilFree(rocket);
        // Read with no frame stepped since the rocket became free, while the shake is still at
        // full strength.
        Assert.Equal(2f, ProjectileRig.Shake);

        p.StepSeconds(0.2f);
        // One frame more than the 0.2 s, so that the shake's time has run out and the camera is
        // back at 0.
        p.Step();
        Assert.Equal(0f, ProjectileRig.Shake);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AShotThatFindsNoWallIsPutAwayAtOnceAndStaysFree(string kind, EffectType effect, string _)
    {
        using var p = new ProjectileRig();
        var enemy = p.Enemy(3f);
        // Out past the arena's top, where no wall lies ahead.
        var shot = p.Fire(kind, new Vector2(3f, 12f), Vector2.UnitY);

        // No frame has passed since firing, so Shoot itself must have put the shot away.
        Assert.True(shot.isReady);
        Assert.False(shot.GameObject.ActiveSelf);
        // A second of frames gives any leftover landing time to happen; the effect list must stay
        // empty and the enemy alive.
        p.StepSeconds(1f);
        Assert.Empty(ProjectileRig.Effects(effect));
        Assert.False(enemy.isDead);
    }
}
