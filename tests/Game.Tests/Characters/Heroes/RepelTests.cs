/*
 * Throws the hero with MoveAfterRepel from flight, from the ground and while it holds an enemy,
 * using the real clips. The method looks for a face along the given direction: with one, the hero
 * flies there and lands; without one, the task completes and the hero stays put. Each test sets up
 * its starting situation by stepping frames or placing the hero before the throw.
 */
using System.Numerics;

namespace Game.Tests.Characters.Heroes;

/// <summary>An enemy that repels the hero throws it along x onto the face that way, with the short air move.</summary>
public class RepelTests
{
    public static TheoryData<string, Vector3, string, PlaceType> Throws => new()
    {
        { "to the right, onto the right wall", Vector3.UnitX, "Right Wall", PlaceType.Wall },
        { "to the left, onto the left wall", -Vector3.UnitX, "Left Wall", PlaceType.Wall },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void AHeroInFlightThrownBackFliesTheShortMoveOntoTheFaceThatWay(string name, Vector3 direction, string block, PlaceType place)
    {
        // The name only labels the row and has no part in the throw.
        Assert.NotNull(name);
        using var rig = new HeroRig(realClips: true);
        var hero = rig.Hero;
        rig.Tap(new Vector3(-1f, 10f, 0f));
        rig.StepFrames(20);
        // The throw has to interrupt the leap to the ceiling, so the hero must still be flying
        // after the 20 frames.
        Assert.True(hero.IsMoving());

        var thrown = hero.MoveAfterRepel(direction);
        rig.StepUntilSettled();

        Assert.True(thrown.IsCompletedSuccessfully);
        Assert.Equal(place, hero.placeType);
        Assert.Equal(block, hero.LandingCollider?.GameObject.Name);
        Assert.Contains("Air C Before Fly", rig.States);
    }

    [Fact]
    public void WithNoFaceThatWayTheHeroStaysWhereItIs()
    {
        // With no walls built, a throw along x finds nothing to land on.
        using var rig = new HeroRig(blocks: r => r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f)), realClips: true);
        var at = rig.Hero.Transform.Position;

        var thrown = rig.Hero.MoveAfterRepel(Vector3.UnitX);
        rig.StepFrames(30);

        Assert.True(thrown.IsCompletedSuccessfully);
        AssertNear(at, rig.Hero.Transform.Position, 1e-4f);
        Assert.Equal(PlaceType.Ground, rig.Hero.placeType);
    }

    [Fact]
    public void AThrowBackKnocksAHeldEnemyOutOfTheHandDead()
    {
        using var rig = new HeroRig(heroAt: new Vector3(-3f, 8.95f, 0f), place: PlaceType.Ceil, realClips: true);
        var enemy = rig.Enemy(new Vector3(1f, 2f, 0f));
        rig.Step();
        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        // The enemy must already be a child of the right hand, or the throw would have nothing to
        // knock loose.
        rig.StepUntil(() => enemy.Transform.Parent == rig.Hero.rightHand, what: "the enemy in the hand");

        _ = rig.Hero.MoveAfterRepel(Vector3.UnitX);
        rig.Step();

        Assert.True(enemy.isDead);
        Assert.NotSame(rig.Hero.rightHand, enemy.Transform.Parent);
        rig.StepUntilSettled();
        // Once the hero has settled, aiming must be active again after the interrupted attack.
        Assert.True(rig.Aim.active);
    }
}
