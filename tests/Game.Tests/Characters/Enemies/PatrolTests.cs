/*
 * Checks how an enemy patrols between stops on the x axis: its delays, speed, facing, pauses,
 * bounds and what interrupts it. Each test builds a Walker, which puts a PatrolEnemy on the real
 * figure; the enemy starts its own patrol on its first frame, so tests only step time and read
 * position, state and events. Several then cancel the patrol and restart it through the patrol's
 * own methods.
 */
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Platform;
using Platform.Core;
using Platform.Scene;

namespace Game.Tests.Characters.Enemies;

/// <summary>
/// The expected times rest on two figures: a leg starts 2 s after it is asked for, and the enemy
/// walks 0.5 units a second. From 0 to 4 thus takes 8 s, and ends about 10 s after the start.
/// </summary>
public class PatrolTests
{
    /// <summary>A patrolling enemy on the real figure, placed at local x <paramref name="at"/>, its parent optionally offset.</summary>
    private sealed class Walker : IDisposable
    {
        private readonly FigureRig<PatrolEnemy> _rig;

        /// <summary>
        /// The bound on the pause is exclusive: the default of 5 allows pauses of 1, 2, 3 or 4 s,
        /// and a bound below 1 is a load error.
        /// </summary>
        public Walker(float[] stops, float at = 0f, float parentX = 0f, int wait = 5, bool grabbable = false, bool expectErrors = false)
        {
            // The components must be added here, before the enemy wakes, because its Awake looks
            // up the patrol and binds it, and binds the grab only if there is one.
            _rig = new FigureRig<PatrolEnemy>("Prefabs/Characters/EnemyModel", setUp: e =>
            {
                e.Transform.Parent!.Position = new Vector3(parentX, 0f, 0f);
                e.Transform.LocalPosition = new Vector3(at, 0f, 0f);
                e.GetComponent<Platform.Animation.Animator>()!.controller = PatrolEnemy.Controller();
                var patrol = e.GameObject.AddComponent<MovableProperty>();
                patrol.movingPoints = stops;
                patrol.wait = wait;
                if (grabbable)
                    e.GameObject.AddComponent<PulledProperty>();
            });
            _rig.Host.ExpectErrors = expectErrors;
        }

        public PatrolEnemy Enemy => _rig.Character;

        public MovableProperty Patrol => Enemy.Patrol;

        /// <summary>
        /// Local x, the space the stops are given in; under a parent at x 10, stop 4 lies at world
        /// x 14.
        /// </summary>
        public float X => Enemy.Transform.LocalPosition.X;

        public string? State => Enemy.CurrentAnimationState;

        public LogCapture Log => _rig.Host.Log;

        public void StepSeconds(float seconds) => _rig.StepSeconds(seconds);

        /// <summary>Seconds stepped until <paramref name="condition"/> holds, failing after <paramref name="max"/>.</summary>
        public float SecondsUntil(Func<bool> condition, float max, string what) => _rig.Host.StepUntil(condition, (int)(max / TestHost.Frame), what) * TestHost.Frame;

        public void Dispose() => _rig.Dispose();
    }

    [Fact]
    public void AfterItsDelayTheEnemyWalksToTheFarStopIdlesThereAndStartsBackAWholeNumberOfSecondsLater()
    {
        using var w = new Walker([0f, 4f]);
        w.StepSeconds(1.9f);
        Assert.Equal((0f, "Idle", false), (w.X, w.State, w.Patrol.isMoving));

        w.StepSeconds(0.2f);
        Assert.Equal(("Walk", false, true), (w.State, w.Enemy.isFlip, w.Patrol.isMoving));
        Assert.Equal(["start"], w.Enemy.Events);
        AssertNear(MathX.FromEuler(0f, 90f, 0f), w.Enemy.Transform.Rotation);

        float walk = w.SecondsUntil(() => !w.Patrol.isMoving, 9f, "the first leg to end");
        // The leg began at about 2 s and the test had stepped to 2.1 s, so 0.1 s of walking is
        // added back to reach 8 s.
        Assert.InRange(walk + 0.1f, 7.95f, 8.05f);
        Assert.Equal((4f, "Idle"), (MathF.Round(w.X, 3), w.State));
        Assert.Equal(["start", "finish"], w.Enemy.Events);

        float pause = w.SecondsUntil(() => w.Patrol.isMoving, 5f, "the walk back");
        Assert.InRange(pause, 0.95f, 4.05f);
        // The pause is random, so the test checks its range and that it is a whole number, not one
        // value.
        Assert.True(MathF.Abs(pause - MathF.Round(pause)) < 0.05f, $"a whole number of seconds: {pause}");
        Assert.Equal(("Walk", true, 0f), (w.State, w.Enemy.isFlip, w.Patrol.GetCurrentPosition()));
        AssertNear(MathX.FromEuler(0f, -90f, 0f), w.Enemy.Transform.Rotation);
    }

    public static TheoryData<string, float[], float, float, float, bool> FirstLegs => new()
    {
        // name, stops, placed at (local x), parent x, first stop reached, faces decreasing x
        { "between the stops: to the first", [0f, 4f], 2f, 0f, 0f, true },
        { "on the first stop: to the next", [0f, 4f], 0f, 0f, 4f, false },
        { "a duplicate stop is passed over", [0f, 0f, 4f], 0f, 0f, 4f, false },
        { "under a parent offset on x: the local stop", [0f, 4f], 2f, 10f, 0f, true },
        { "under a parent offset on x, on the first stop", [0f, 4f], 0f, 10f, 4f, false },
    };

    [Theory]
    [MemberData(nameof(FirstLegs))]
    public void TheFirstLegWalksToTheFirstStopThatIsNotReachedAlreadyAtItsSpeedFacingItsWay(string name, float[] stops, float at, float parentX,
        float reached, bool flipped)
    {
        using var w = new Walker(stops, at, parentX);
        w.StepSeconds(2.05f);
        Assert.True(w.Patrol.isMoving, name);
        Assert.Equal(flipped, w.Enemy.isFlip);

        // Adds the 0.05 s already walked when the count starts, since 2.05 s were stepped and the
        // delay takes 2 s.
        float walk = w.SecondsUntil(() => !w.Patrol.isMoving, 12f, "the first leg to end") + 0.05f;

        float expected = MathF.Abs(reached - at) / 0.5f;
        Assert.True(MathF.Abs(walk - expected) < 0.06f, $"{name}: {walk} s, expected {expected} s");
        Assert.Equal(reached, MathF.Round(w.X, 3));
        Assert.Equal(parentX + reached, MathF.Round(w.Enemy.Transform.Position.X, 3));
    }

    /// <summary>
    /// Four seconds are 2 s of delay and 2 s of walking, so the enemy is cut off near x 1.
    /// Cancelling neither raises the finish event nor changes the state: "Walk" goes on playing on
    /// the spot. Resuming costs the full delay again, then (4 - 1) / 0.5 = 6 s of walking.
    /// </summary>
    [Fact]
    public void ACancelledLegFreezesTheEnemyMidWayAndCheckToMoveResumesTowardTheSameStopAfterTheDelay()
    {
        using var w = new Walker([0f, 4f]);
        w.StepSeconds(4f);
        w.Enemy.CancelActions();
        float x = w.X;
        Assert.InRange(x, 0.9f, 1.1f);

        w.StepSeconds(3f);
        Assert.Equal((x, false, "Walk"), (w.X, w.Patrol.isMoving, w.State));
        Assert.Equal(["start"], w.Enemy.Events);

        w.Patrol.CheckToMove();
        w.StepSeconds(1.9f);
        Assert.Equal(x, w.X);
        float walk = w.SecondsUntil(() => w.X >= 4f - 1e-3f, 10f, "the stop") + 1.9f;
        Assert.InRange(walk, 2f + (4f - x) / 0.5f - 0.1f, 2f + (4f - x) / 0.5f + 0.1f);
        Assert.Equal(4f, w.Patrol.GetCurrentPosition());
    }

    /// <summary>
    /// After 5 s the enemy has walked 3 s and stands near x 1.5. Going back also waits 2 s first,
    /// then needs about 3 s.
    /// </summary>
    [Fact]
    public void WalkingBackMidLegTurnsTowardTheStopTheEnemyCameFrom()
    {
        using var w = new Walker([0f, 4f]);
        w.StepSeconds(5f);
        w.Enemy.CancelActions();
        float x = w.X;

        w.Patrol.MoveToPreviousPosition();
        w.StepSeconds(2.1f);
        Assert.True(w.Patrol.isMoving && w.Enemy.isFlip, "walking back toward decreasing x");
        w.SecondsUntil(() => !w.Patrol.isMoving, x / 0.5f + 0.5f, "the walk back");
        Assert.Equal(0f, MathF.Round(w.X, 3));
    }

    /// <summary>
    /// The patrol is cancelled within its first delay, so there is no earlier stop to return to and
    /// the first in the list, -2, is taken.
    /// </summary>
    [Fact]
    public void WalkingBackBeforeAnyLegRestartsAtTheFirstStop()
    {
        using var w = new Walker([-2f, 4f]);
        w.StepSeconds(1f);
        w.Enemy.CancelActions();

        w.Patrol.MoveToPreviousPosition();
        w.StepSeconds(2.05f);

        Assert.Equal((-2f, true), (w.Patrol.GetCurrentPosition(), w.Enemy.isFlip));
    }

    public static TheoryData<float[]> TooFewStops => new() { Array.Empty<float>(), new[] { 3f } };

    /// <summary>
    /// Calling Move directly must be harmless too. With one stop the lower bound is that stop, 3;
    /// with none it is 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(TooFewStops))]
    public void UnderTwoStopsTheEnemyNeverMoves(float[] stops)
    {
        using var w = new Walker(stops, at: 1f);
        w.Patrol.Move();
        w.StepSeconds(4f);
        Assert.Equal((1f, false, "Idle"), (w.X, w.Patrol.isMoving, w.State));
        Assert.False(w.Patrol.AvailableToMove());
        Assert.Equal(stops.Length == 0 ? 0f : 3f, w.Patrol.GetMinPosition());
    }

    /// <summary>
    /// The stops are out of order on purpose: the bounds come from the values, not from the first
    /// and last entries.
    /// </summary>
    [Fact]
    public void TheBoundsOfThePatrolAreItsSmallestAndLargestStop()
    {
        using var w = new Walker([3f, -2f, 5f], at: 3f);
        Assert.Equal((-2f, 5f), (w.Patrol.GetMinPosition(), w.Patrol.GetMaxPosition()));
    }

    /// <summary>
    /// Both stops count as reached from x 1, so a search for the next one to walk to finds none and
    /// has to give up.
    /// </summary>
    [Fact]
    public void StopsAllWithinReachEndThePatrolWithAWarningInsteadOfHanging()
    {
        using var w = new Walker([1f, 1.001f], at: 1f);
        w.StepSeconds(2.1f);
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("the patrol ends", StringComparison.Ordinal));
        Assert.False(w.Patrol.isMoving);
        w.StepSeconds(2f);
        Assert.Equal(1f, w.X);
    }

    [Fact]
    public void APauseBoundBelowOneIsALoadErrorNamingTheEnemy()
    {
        using var w = new Walker([0f, 4f], wait: 0, expectErrors: true);
        Assert.Contains(w.Log.Errors, l => l.Message.Contains("'Level/EnemyModel': wait is 0", StringComparison.Ordinal));
    }

    /// <summary>
    /// The grab comes after about 1 s of walking. Both ways of starting a leg are then tried, and
    /// the 4 s wait outlasts the 2 s delay, so a leg that was merely postponed would show.
    /// </summary>
    [Fact]
    public void AGrabbedEnemyStopsWalkingForGoodAndCannotBeSentOnAgain()
    {
        using var w = new Walker([0f, 4f], grabbable: true);
        w.StepSeconds(3f);
        var pulled = w.Enemy.GetComponent<PulledProperty>()!;

        pulled.PrepareToPull();
        float x = w.X;
        Assert.True(pulled.isGrabbed && !pulled.isPulling);
        w.Patrol.CheckToMove();
        w.Patrol.Move();
        w.StepSeconds(4f);

        Assert.Equal((x, false), (w.X, w.Patrol.isMoving));
        Assert.True(pulled.isGrabbed);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit of
    /// 0.9999 allows about 1.6 degrees of difference.
    /// </summary>
    private static void AssertNear(System.Numerics.Quaternion expected, System.Numerics.Quaternion actual) =>
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, was {actual}");
}
