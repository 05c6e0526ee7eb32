using System.Numerics;
using static Game.Tests.Characters.Heroes.HeroDamageRig;

namespace Game.Tests.Characters.Heroes;

/// <summary>The hero's body carried by a real move through a standing enemy.</summary>
public class HeroContactTests
{
    // A flat leap to the foot of the right wall, low enough to run into whoever stands on the way.
    private static readonly Vector3 _wallFoot = new(6f, 0.8f, 0f);
    private static readonly Vector3 _inThePath = new(1f, 0f, 0f);

    public sealed record Runover(string Name, float EnemyHp, bool EnemyDead, float HpAfter, bool DiesNow)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Runover> Runovers => new()
    {
        new("an enemy of 3 hit points loses one", 3f, false, 2f, false),
        new("an enemy of 1 hit point dies", 1f, false, 0f, true),
        new("a dead enemy is left alone", 1f, true, 1f, false),
    };

    [Theory]
    [MemberData(nameof(Runovers))]
    public void AHeroFlyingThroughALivingEnemyHurtsItOnceAndRoarsOnLandingWithoutStopping(Runover c)
    {
        using var d = new HeroDamageRig(hp: 1f);
        // The enemy steps into the path after the release, so the aim saw no enemy and this is a plain move.
        d.Rig.Tap(_wallFoot);
        var landingPoint = d.Hero.LandingPoint;
        var enemy = d.Rig.Enemy(_inThePath);
        enemy.hp = c.EnemyHp;
        if (c.EnemyDead)
            enemy.SetDead();

        d.Rig.StepUntilSettled();

        bool hurt = !c.EnemyDead;
        Assert.Equal(c.HpAfter, enemy.hp);
        Assert.Equal(c.DiesNow || c.EnemyDead, enemy.isDead);
        Assert.Equal(hurt ? 1 : 0, d.Timeline.Count(e => e == HitEnemy));
        Assert.Equal(hurt, d.Rig.States.Contains("Wall Roar"));
        AssertNear(landingPoint, d.Hero.Transform.Position, HeroRig.Arrived);
        Assert.Equal(PlaceType.Wall, d.Hero.placeType);
        Assert.Equal(1f, CurrentHp.Value);
    }
}
