/*
 * Starts moves through the hero's task-returning methods and checks how each task ends: completed
 * on arrival, completed at once when there is no face to aim at, cancelled, or failed with an
 * error. The tasks advance only while the rig steps frames, so each test steps before judging
 * where the hero ended up.
 */
using System.Numerics;
using Platform.Tasks;

namespace Game.Tests.Characters.Heroes;

/// <summary>The move family for where the hero is and the face it aims at, and the wrappers that wait for the arrival.</summary>
public class MoveDispatchTests
{
    [Fact]
    public void AMoveByDirectionEndsOnlyOnceTheHeroHasArrived()
    {
        using var rig = new HeroRig();

        // Added to the hero's chest at (-2, 0.55), this direction ends at (6, 3), on the right
        // wall's face.
        var move = rig.Hero.MoveByDirection(new Vector3(8f, 2.45f, 0f));
        int frames = rig.StepUntil(() => move.IsCompleted, what: "the move to end");

        Assert.True(move.IsCompletedSuccessfully);
        Assert.Equal(PlaceType.Wall, rig.Hero.placeType);
        Assert.False(rig.Hero.IsMoving());
        // A wait that ended at take-off instead of arrival would need far fewer frames.
        Assert.True(frames > 30);
    }

    [Fact]
    public void AMoveByDirectionWithNoFaceThatWayEndsAtOnceAndLeavesTheHeroWhereItIs()
    {
        using var rig = new HeroRig(blocks: r => r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f)));

        var move = rig.Hero.MoveByDirection(Vector3.UnitY);

        Assert.True(move.IsCompletedSuccessfully);
        rig.StepFrames(30);
        Assert.Equal(HeroRig.DefaultStart, rig.Hero.Transform.Position);
    }

    [Fact]
    public void AWrappersWaitIsCancelledWithTheHerosActions()
    {
        using var rig = new HeroRig();
        var move = rig.Hero.MoveByDirection(new Vector3(8f, 2.45f, 0f));
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");

        rig.Hero.CancelActions();
        rig.StepFrames(2);

        // Cancelling ends the caller's wait, but the hero still counts as moving.
        Assert.True(move.IsCanceled);
        Assert.True(rig.Hero.IsMoving());
    }

    [Fact]
    public void APlaceTypeOutsideTheFourEndsTheMoveWithAnErrorAndNothingMoves()
    {
        using var rig = new HeroRig();
        rig.Hero.placeType = (PlaceType)9;

        var move = rig.Hero.Move();
        rig.StepFrames(10);

        // The task wraps what was thrown in an AggregateException, so the real error is the inner
        // one.
        var error = Assert.IsType<ArgumentOutOfRangeException>(move.Exception!.InnerException);
        Assert.Equal("_positionType", error.ParamName);
        Assert.Equal(HeroRig.DefaultStart, rig.Hero.Transform.Position);
    }
}
