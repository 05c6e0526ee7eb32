/*
 * Checks the movement core of the ally: where a move lands, what happens when moves overlap or are
 * cancelled, how runs of points and moving platforms are followed, and which faults are reported.
 * A move sets its target, landing point and marker during the call itself, then plays clips and
 * flies as frames are stepped, which is why tests read some values at once and others after
 * StepUntilSettled. The rig records animation states and sounds, and these show which routine ran.
 * CancelActions stops the waits and the flight but leaves the ally marked as moving until
 * PlaceAtAppearPoint clears it.
 */
using System.Numerics;
using Blocks;
using Characters.Allies;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Allies;

/// <summary>The ally's spine on the real template: landing points, moves in a row, the waits, the elevator and the faults it must not have.</summary>
public class AllyCoreTests
{
    private const float Frame = TestHost.Frame;

    /// <summary>
    /// From puts the ally in place, Aim is the arena point it looks at, and Landing works out the
    /// expected point from the place where the ray hit.
    /// </summary>
    public sealed record Face(string Name, Action<AllyRig> From, Vector2 Aim, PositionType Expected, Func<AllyRig, Vector3, Vector3> Landing)
    {
        public override string ToString() => Name;
    }

    // On a wall the chest, not the feet, arrives at the aimed height.
    private static float ChestHeight(AllyRig a) => a.Chest.Y - a.Position.Y;

    /// <summary>
    /// Expected names the side of the block that was hit, so aiming at the right-hand wall gives
    /// Left. With that wall's face at x = 6 the ally stops at 5.8; under the ceiling at y = 10 it
    /// hangs at 9.4; on a floor it stands on the hit point itself.
    /// </summary>
    public static TheoryData<Face> Faces => new()
    {
        new("a wall's left face: 0.2 off it, lowered by the chest's height", a => a.OnGround(0f), new(6f, 4f), PositionType.Left,
            (a, hit) => new Vector3(5.8f, hit.Y - ChestHeight(a), hit.Z)),
        new("a wall's right face: 0.2 off it, lowered by the chest's height", a => a.OnGround(0f), new(-6f, 7f), PositionType.Right,
            (a, hit) => new Vector3(-5.8f, hit.Y - ChestHeight(a), hit.Z)),
        new("an underside: 0.6 below it", a => a.OnGround(0f), new(1f, 10f), PositionType.Bottom, (a, hit) => hit with { Y = 9.4f }),
        new("a top: on it", a => a.OnCeil(0f), new(3f, 0f), PositionType.Above, (a, hit) => hit),
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void TheLandingPointSitsOffEachFaceAndTheMarkerStandsOnIt(Face c)
    {
        using var a = new AllyRig();
        c.From(a);
        var aim = a.Toward(c.Aim.X, c.Aim.Y);
        // The hit is taken from the starting position, before the move, because the expected
        // landing is computed from it and from the chest height there.
        var hit = a.Ally.GetRaycastHitWall(aim)!.Value.Point;
        var expected = c.Landing(a, hit);
        a.Ally.MoveByDirection(aim).Forget();
        // Read without stepping a frame: face, grapple point, landing point and marker must be set
        // by the time the call returns.
        Assert.Equal(c.Expected, a.Ally.PositionType);
        Assert.Equal(hit, a.Ally.GrapplePoint);
        Assert.True(Vector3.Distance(expected, a.Ally.LandingPoint) < 1e-3f, $"{a.Ally.LandingPoint} for {expected}");
        Assert.True(Vector3.Distance(expected, a.Ally.MoveTarget!.Position) < 1e-3f);
        a.StepUntilSettled();
        // The flight's end is allowed 0.02, looser than the 0.001 for the computed point.
        Assert.True(Vector3.Distance(expected, a.Position) < 0.02f, $"{a.Position} for {expected}");
    }

    [Fact]
    public void AFaceOutsideTheFourIsRefused()
    {
        using var a = new AllyRig();
        // The cast makes a value that names none of the four faces; it must throw instead of
        // falling back to some default offset.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => a.Ally.GetLandingPoint(Vector3.Zero, (PositionType)9, false));
        Assert.Equal("positionType", error.ParamName);
    }

    [Fact]
    public void ASecondMoveInFlightStartsFromTheAirAndOnlyItsLandingRuns()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(-6f, 7f)).Forget();
        // Waits for the flight clip, so the ally has really left the ground when the second move
        // begins.
        a.StepUntil(() => a.Ally.CurrentAnimationState == "Fly From Ground To Wall", 2f);
        a.Ally.MoveByDirection(a.Toward(1f, 10f)).Forget();
        Assert.Equal(PlaceType.Air, a.Ally.PlaceType);
        a.StepUntilSettled();
        Assert.Equal(PlaceType.Ceil, a.Ally.PlaceType);
        // The state straight after the cut flight must be the shot from the air. Together with the
        // single landing sound this shows that the first move's landing was dropped.
        Assert.Equal("Air Shoot To Ceil", a.States[a.States.ToList().IndexOf("Fly From Ground To Wall") + 1]);
        Assert.DoesNotContain("Wall Landing", a.States);
        Assert.Single(a.Heard(), s => s == "AllySfx/LurrowLanding");
    }

    [Fact]
    public void ASecondMoveBeforeTheFirstLeftStartsFromThePlaceAndTheFirstNeverFlies()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        // After three frames the ally is still in its ground shot, so its place is still Ground
        // and the new move must start from there.
        a.StepFrames(3);
        a.Ally.MoveByDirection(a.Toward(-6f, 7f)).Forget();
        Assert.Equal(PlaceType.Ground, a.Ally.PlaceType);
        a.StepUntilSettled();
        Assert.Equal(-5.8f, a.Position.X, 3);
        // An air shot here would mean that the second move took the ally for one already flying.
        Assert.DoesNotContain("Air Shoot To Wall", a.States);
        Assert.Single(a.Heard(), s => s == "AllySfx/LurrowLanding");
    }

    [Fact]
    public void AMoveStartedDuringTheLandingClipLetsTheClipEndWithoutAnIdle()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        a.StepUntil(() => a.Ally.CurrentAnimationState == "Wall Landing", 3f);
        a.Ally.MoveByDirection(a.Toward(a.Position.X - 3f, 0f)).Forget();
        // One frame past the end of the landing clip is the moment an idle would show if the first
        // move still finished as usual.
        a.StepSeconds(a.Clip("Wall Landing") + Frame);
        Assert.DoesNotContain("Wall Idle", a.States);
        a.StepUntilSettled();
        Assert.Equal(PlaceType.Ground, a.Ally.PlaceType);
    }

    [Fact]
    public void ARayIntoEmptySpaceOnlyTurnsTheAimAndTheRunningMoveGoesOn()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        a.StepFrames(5);
        var landing = a.Ally.LandingPoint;
        // A ray along z meets nothing in the arena. Both calls must update AimDirection and leave
        // the landing point and the running flight untouched.
        a.Ally.MoveByDirection(Vector3.UnitZ).Forget();
        a.Ally.AttackByDirection(Vector3.UnitZ).Forget();
        Assert.Equal(Vector3.UnitZ, a.Ally.AimDirection);
        Assert.Equal(landing, a.Ally.LandingPoint);
        a.StepUntilSettled();
        Assert.Equal(PlaceType.Wall, a.Ally.PlaceType);
    }

    [Fact]
    public void CancellingEndsEveryWaitAndTheTweenWhereItIsButLeavesTheMoveOpen()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        var move = a.Ally.MoveByDirection(a.Toward(6f, 4f));
        a.StepSeconds(0.5f);
        var delay = a.Ally.Delay(5f);
        var until = a.Ally.WaitUntil(() => false);
        var landed = a.Ally.WaitStopMoving();
        var at = a.Position;
        a.Ally.CancelActions();
        a.StepFrames(2);
        // Cancellation reaches the move itself and the three kinds of wait: by time, by condition
        // and by landing. The two frames before give the tasks time to end.
        Assert.All(new Task[] { move, delay, until, landed }, t => Assert.True(t.IsCanceled));
        a.StepSeconds(1f);
        Assert.Equal(at, a.Position);
        // Cancelling does not close the move: IsMoving stays true, so anyone waiting for the
        // landing afterwards waits for something that will not come by itself.
        Assert.True(a.Ally.IsMoving);
    }

    [Fact]
    public void WaitingForALandingThatNeverComesGivesUpAfterTenSecondsWithAWarning()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        a.StepSeconds(0.5f);
        a.Ally.CancelActions();
        // The cancelled move leaves IsMoving set, so this wait can end through its time limit
        // alone. It is pending at 9.9 s and done at 10.1 s, completing normally with a warning
        // rather than failing.
        var landed = a.Ally.WaitStopMoving();
        a.StepSeconds(9.9f);
        Assert.False(landed.IsCompleted);
        a.StepSeconds(0.2f);
        Assert.True(landed.IsCompletedSuccessfully);
        Assert.Contains(a.Rig.Test.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("still moving after 10 s", StringComparison.Ordinal));
    }

    [Fact]
    public void ShownAtAnAppearPointAfterACutMoveTheAllyStandsThereAndMovesFromItsPlace()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        a.StepSeconds(0.5f);
        a.Ally.CancelActions();
        // Placing the ally closes the cut move and puts it at z = 1 whatever depth is given; the
        // place type is then set by the caller.
        a.Ally.PlaceAtAppearPoint(new Vector3(3f, 0f, 0f));
        a.Ally.PlaceType = PlaceType.Ground;
        Assert.False(a.Ally.IsMoving);
        Assert.Equal(new Vector3(3f, 0f, 1f), a.Position);
        a.ClearStates();
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        Assert.Equal(PlaceType.Ground, a.Ally.PlaceType);
        a.StepUntilSettled();
        // Index 0 holds the state that was playing when the list was cleared, so index 1 is the
        // first clip of the new move. It starts from the ground, not from the air.
        Assert.Equal("Ground Shoot To Wall", a.States[1]);
    }

    [Fact]
    public void ARunOfPointsStopsWhatTheAllyWasDoingBeforeItShowsIt()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        a.StepSeconds(0.5f);
        var point = new GameObject("Appear").Transform;
        point.Position = new Vector3(-3f, 4f, 0f);
        // With a single point there is nothing to swing to, so the run is complete when the call
        // returns. The second stepped afterwards shows that the earlier flight does not resume.
        var run = a.Ally.MoveToPoints([point]);
        Assert.True(run.IsCompletedSuccessfully);
        a.StepSeconds(1f);
        Assert.Equal(new Vector3(-3f, 4f, 1f), a.Position);
        Assert.DoesNotContain("AllySfx/LurrowLanding", a.Heard());
    }

    [Fact]
    public void ARunOfPointsSwingsFromEachToTheFaceTheNextOneLooksAtAndLandsBeforeTheNext()
    {
        using var a = new AllyRig();
        var points = new[] { new Vector3(-3f, 5f, 0f), new Vector3(-5f, 5f, 0f), new Vector3(0f, 8f, 0f) }
            .Select(p => { var t = new GameObject("Point").Transform; t.Position = p; return t; }).ToArray();
        // The first point is where the ally appears and the other two give directions: left to the
        // wall, then up past (0, 8) to the ceiling. Two swings make two landing sounds.
        var run = a.Ally.MoveToPoints(points);
        a.StepUntil(() => run.IsCompleted, 6f);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(PlaceType.Ceil, a.Ally.PlaceType);
        Assert.Equal(2, a.Heard().Count(s => s == "AllySfx/LurrowLanding"));
    }

    [Fact]
    public void AMoveToAPositionRecordsTheSurfaceItsRayHitAsWhereTheAllyLanded()
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        var wall = a.Rig.Place("Right Wall").GetComponent<Collider>();
        // The target is 0.2 off the wall's face at x = 6. The ally must end exactly there, yet
        // record the wall behind the point as its landing surface.
        var move = a.Ally.MoveToDisappearPosition(new Vector3(5.8f, 3f, 0f));
        a.StepUntil(() => move.IsCompleted, 3f);
        Assert.Equal(new Vector3(5.8f, 3f, 1f), a.Position);
        Assert.Same(wall, a.Ally.LandingCollider);
        Assert.Equal(PlaceType.Wall, a.Ally.PlaceType);
    }

    [Fact]
    public void TheFirstFlightClipOfALongCeilingFlightIsCutWithTheAllysActions()
    {
        using var a = new AllyRig(rig =>
        {
            rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
            rig.Block("Right Wall", "Wall", new Vector3(6.5f, 8f, 0f), new Vector3(1f, 16f, 3f));
            // The underside is at 12.6 instead of the arena's 10, for a flight long enough to have
            // a second clip.
            rig.Block("Ceiling", "Ground", new Vector3(0f, 13.1f, 0f), new Vector3(4f, 1f, 3f));
        });
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(a.Position.X, 12.6f)).Forget();
        a.StepUntil(() => a.Ally.CurrentAnimationState == "Fly From Ground To Ceil 1", 3f);
        // Sent to the wall during the first clip. If that clip's wait outlived its move, the
        // second ceiling clip would still start in the middle of the new flight.
        a.Ally.MoveByDirection(Vector3.UnitX).Forget();
        a.StepUntilSettled(5f);
        Assert.DoesNotContain("Fly From Ground To Ceil 2", a.States);
        Assert.Equal(PlaceType.Wall, a.Ally.PlaceType);
    }

    [Fact]
    public void OntoAMovingElevatorTheMoveIsTimedAgainstItAndTheAllyRidesItOnceLanded()
    {
        Elevator? elevator = null;
        using var a = new AllyRig(rig =>
        {
            HeroRig.Arena(rig);
            var e = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Elevator")!, rig.BlocksRoot);
            e.Transform.Position = new Vector3(3f, 1f, 0f);
            elevator = e.GetComponent<Elevator>();
        });
        var platform = elevator!.movableBlock!;
        // The platform must be in motion before the move starts, or the time would be worked out
        // as for a fixed target.
        a.StepUntil(() => elevator.isMoving, 4f, "the elevator to start");
        a.Ally.PlaceAtAppearPoint(new Vector3(platform.Transform.Position.X, 9f, 0f));
        a.Ally.PlaceType = PlaceType.Air;
        a.Ally.MoveByDirection(-Vector3.UnitY).Forget();
        var landing = a.Ally.LandingPoint;
        // The ally flies at 8 units a second, and the platform's velocity is subtracted to get the
        // closing speed. If the platform rose at 2 against a straight drop, they would close at
        // 10, and 5 units would take 0.5 s.
        var relative = a.Ally.MoveDirection * 8f - elevator.moveDirection * elevator.speed;
        Assert.Equal(a.Ally.GetDistance(landing) / relative.Length(), a.Ally.GetMoveTime(landing), 4);
        // Parented to the platform, the marker travels with it, so the flight ends where the
        // platform is and not where it was.
        Assert.Same(platform.Transform, a.Ally.MoveTarget!.Parent);
        a.StepUntilSettled(4f);
        var offset = a.Position.Y - platform.Transform.Position.Y;
        a.StepSeconds(0.5f);
        Assert.True(elevator.isMoving);
        // An unchanged height above a platform that is still moving means that the ally is carried
        // along.
        Assert.Equal(offset, a.Position.Y - platform.Transform.Position.Y, 3);
        a.StepUntil(() => !elevator.isMoving, 6f, "the elevator to stop");
        // With the platform at rest its velocity drops out, leaving plain distance over 8.
        Assert.Equal(a.Ally.GetDistance(landing) / 8f, a.Ally.GetMoveTime(landing), 4);
    }

    [Fact]
    public void ResetParentTakesTheAllyAndItsMarkerOutOfTheLevelAndLeavesThemWhenAlreadyOut()
    {
        using var a = new AllyRig();
        var initial = a.Ally.Transform.Parent;
        var markerParent = a.Ally.MoveTarget!.Parent;
        // The first call must change nothing, as the ally has no level parent yet. Once OnGround
        // has put it under another parent, the second call takes both ally and marker back.
        a.Ally.ResetParent();
        Assert.Same(markerParent, a.Ally.MoveTarget.Parent);
        a.OnGround(0f);
        Assert.NotSame(initial, a.Ally.Transform.Parent);
        a.Ally.ResetParent();
        Assert.Same(initial, a.Ally.Transform.Parent);
        Assert.Same(initial, a.Ally.MoveTarget.Parent);
    }

    [Fact]
    public void AnAllyControllerWithoutAStateItsMovesPlayIsALoadErrorNamingTheAllyAndTheState()
    {
        // ExpectErrors lets the host accept the logged error that this test provokes.
        using var test = new TestHost { ExpectErrors = true };
        string path = Path.Combine(TestHost.AssetsFolder, "Animations", "Lurrowman.json");
        string json = File.ReadAllText(path).Replace("\"name\": \"Fly From Wall To Ceil\"", "\"name\": \"Gone\"", StringComparison.Ordinal);
        var ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!);
        // The controller with the renamed state is swapped in before the first step, so the ally
        // checks its states against this one as it starts.
        ally.GetComponent<Animator>()!.controller = AnimatorController.Parse(json, path);
        test.Step();
        var error = Assert.Single(test.Log.Errors);
        Assert.Contains("has no state \"Fly From Wall To Ceil\"", error.Message);
        Assert.Contains(ally.Path, error.Message);
        Assert.Contains("Lurrowman", error.Message);
    }
}
