/*
 * Tests platforms that travel between waypoints: the elevator with its signs, gears and sounds,
 * the plain movable block beneath it, and spikes mounted on one. The rig adds the shipped elevator
 * to the default arena and exposes its platform and the place the hero lands on. Tests wait for a
 * state such as moving or arrived and then check what changed with it. The hero tests cover
 * landing on a still or retreating platform, riding as its child, and leaving. Faulty routes must
 * be reported as data errors.
 */
using System.Numerics;
using Blocks;
using Characters;
using Platform.Core;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Blocks;

/// <summary>The default arena with the shipped elevator standing at x = 3, its platform's top running from y = 1 to 6.</summary>
public sealed class ElevatorRig : IDisposable
{
    /// <summary>
    /// Serves both as the spot where the elevator is placed and as the base for expected heights:
    /// the upper stop is Foot.Y + 5 = 6.
    /// </summary>
    public static readonly Vector3 Foot = new(3f, 1f, 0f);

    public ElevatorRig(Vector3? heroAt = null, PlaceType place = PlaceType.Ground, bool realClips = false, Action<HeroRig>? more = null)
    {
        Rig = new HeroRig(heroAt: heroAt, place: place, realClips: realClips, blocks: rig =>
        {
            // The rig passes its own block builder, so it lays the default arena itself; extra
            // blocks follow, and the elevator comes last.
            HeroRig.Arena(rig);
            more?.Invoke(rig);
            var elevator = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Elevator")!, rig.BlocksRoot);
            elevator.Transform.Position = Foot;
        });
        Elevator = Rig.BlocksRoot.GetComponentInChildren<Elevator>()!;
        Platform = Elevator.movableBlock!;
        Place = Platform.GetComponent<PlaceElevator>()!;
        // Sounds from building the rig are dropped, so the counts belong to the test.
        Rig.Journal.ClearJournal();
    }

    public HeroRig Rig { get; }

    public Elevator Elevator { get; }

    public MovableBlock Platform { get; }

    public PlaceElevator Place { get; }

    public float Top => Platform.Transform.Position.Y;

    public int Heard(string clip) => Rig.HeardAll().Count(c => c == "Blocks/" + clip);

    /// <summary>
    /// A sign name that does not exist fails with a null reference and does not read as unlit, so a
    /// typing error cannot pass for a dark sign.
    /// </summary>
    public bool Lit(string sign) => Elevator.Transform.Find(sign)!.GameObject.ActiveSelf;

    public void Dispose() => Rig.Dispose();
}

public class ElevatorTests
{
    [Fact]
    public void AnElevatorStartingAtItsFirstStopRingsOnlyOnceItHasMovedAndItsFirstMoveGoesUpSignLitGearsTurningMotorOn()
    {
        using var e = new ElevatorRig();
        // After 1.5 seconds the platform is still waiting at its first stop. Standing at a stop is
        // not an arrival, so there must be no ding yet.
        e.Rig.StepSeconds(1.5f);
        Assert.False(e.Elevator.isMoving);
        Assert.Equal(0, e.Heard("ElevatorDing"));
        Assert.False(e.Elevator.audioSource!.Enabled);

        e.Rig.StepUntil(() => e.Elevator.isMoving, 1f, "the first move");
        Assert.Equal(Vector3.UnitY, e.Elevator.moveDirection);
        Assert.True(e.Lit("Up Sign"));
        Assert.False(e.Lit("Down Sign"));
        Assert.All(e.Elevator.rotatableBlocks, g => Assert.True(g!.Enabled));
        Assert.True(e.Elevator.audioSource.Enabled);
        Assert.Equal(1, e.Heard("ElevatorStart"));
        // Half a second must bring more than half a unit of climb, which shows that the platform
        // itself moves and not just the signs and gears.
        e.Rig.StepSeconds(0.5f);
        Assert.True(e.Top > ElevatorRig.Foot.Y + 0.5f);

        e.Rig.StepUntil(() => !e.Elevator.isMoving, 5f, "the arrival");
        Assert.Equal(ElevatorRig.Foot.Y + 5f, e.Top, 3);
        Assert.Equal(1, e.Heard("ElevatorDing"));
        Assert.Equal(1, e.Heard("ElevatorStop"));
        Assert.False(e.Lit("Up Sign"));
        Assert.All(e.Elevator.rotatableBlocks, g => Assert.False(g!.Enabled));
        Assert.False(e.Elevator.audioSource.Enabled);

        // The wait at the top ends with the direction reversed, and the signs must swap with it.
        e.Rig.StepUntil(() => e.Elevator.isMoving, 3f, "the second move");
        Assert.Equal(-Vector3.UnitY, e.Elevator.moveDirection);
        Assert.True(e.Lit("Down Sign"));
        Assert.False(e.Lit("Up Sign"));
    }

    [Fact]
    public void TheDingFiresOncePerArrivalEvenOverFramesOfNoTime()
    {
        using var e = new ElevatorRig();
        e.Rig.StepUntil(() => e.Elevator.isMoving, 3f, "the first move");
        // Stops right at the top, so the frozen frames fall on the arrival itself. An arrival
        // tested by position alone would ring again in each of the twenty frames.
        e.Rig.StepUntil(() => e.Top >= ElevatorRig.Foot.Y + 5f, 5f, "the top");
        Time.TimeScale = 0f;
        e.Rig.StepFrames(20);
        // The time scale is shared engine state and must be back at 1 before the next steps, or no
        // game time would pass.
        Time.TimeScale = 1f;
        e.Rig.StepSeconds(0.5f);
        Assert.Equal(1, e.Heard("ElevatorDing"));
        // The way down ends at a second stop; three more frames let the arrival be handled,
        // bringing the total to two dings.
        e.Rig.StepUntil(() => e.Top <= ElevatorRig.Foot.Y, 8f, "back down");
        e.Rig.StepFrames(3);
        Assert.Equal(2, e.Heard("ElevatorDing"));
    }

    [Fact]
    public void WithTheSoundOffTheMotorStaysSilentWhileItMoves()
    {
        using var e = new ElevatorRig();
        e.Elevator.setting_SoundEnable!.Value = false;
        e.Rig.StepUntil(() => e.Elevator.isMoving, 3f, "the first move");
        // One more step gives the elevator a chance to switch the motor on after the move has
        // begun, so silence at this point means something.
        e.Rig.Step();
        Assert.False(e.Elevator.audioSource!.Enabled);
    }

    /// <summary>Waypoints along x, the wait, and the stops visited, in order, within the given seconds.</summary>
    public static TheoryData<float[], float, int[]> Routes => new()
    {
        { [0f, 1f, 2f], 0.3f, [1, 2, 0, 1] },
        { [0f, 1f], 0f, [1, 0, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void AMovableBlockRunsItsWaypointsAsAClosedLoopAndWithNoWaitLeavesOnTheNextFrame(float[] xs, float delay, int[] stops)
    {
        using var t = new TestHost();
        var holder = new GameObject("Route");
        // The route is built under an inactive holder so that the mover starts with its points,
        // speed, delay and callbacks all in place.
        holder.SetActive(false);
        var points = xs.Select(x =>
        {
            var p = new GameObject("Point").Transform;
            // Points and block share a parent, so their local x values can be compared directly.
            p.SetParent(holder.Transform, false);
            p.LocalPosition = new Vector3(x, 0f, 0f);
            return p;
        }).ToArray();
        var block = new GameObject("Block");
        block.Transform.SetParent(holder.Transform, false);
        var mover = block.AddComponent<MovableBlock>();
        mover.positions = points;
        mover.speed = 10f;
        mover.delay = delay;
        int waits = 0, delays = 0;
        var visited = new List<int>();
        mover.onStartDelay = () =>
        {
            waits++;
            // Turns the block's position into a waypoint index. A stop away from the listed points
            // would give -1 and fail the comparison.
            visited.Add(Array.FindIndex(xs, x => MathF.Abs(x - block.Transform.LocalPosition.X) < 1e-4f));
        };
        mover.onDelay = () => delays++;
        holder.SetActive(true);

        // One entry more than the listed stops is needed, as the start is recorded too: three
        // points give 0, 1, 2, 0, 1. Going from 2 straight to 0 shows a loop and not a shuttle.
        t.StepUntil(() => visited.Count > stops.Length, 600, "the stops");

        Assert.Equal([0, .. stops], visited.Take(stops.Length + 1));
        // Without a wait the block still reports its stops through onStartDelay, but onDelay must
        // stay silent.
        if (delay == 0f)
            Assert.Equal(0, delays);
    }

    public enum BadRoute
    {
        FirstLegDown,
        PlainPlaceOnThePlatform,
    }

    [Theory]
    [InlineData(BadRoute.FirstLegDown, "must go up")]
    [InlineData(BadRoute.PlainPlaceOnThePlatform, "is not a PlaceElevator")]
    public void AnElevatorRouteThatStartsDownAndAPlainPlaceOnAMoverAreDataErrors(BadRoute bad, string message)
    {
        using var rig = new HeroRig();
        rig.Test.ExpectErrors = true;
        var holder = new GameObject("Holder");
        // Keeps the elevator from starting until the fault is in place, since the route is checked
        // when it becomes active.
        holder.SetActive(false);
        var elevator = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Elevator")!, holder.Transform).GetComponent<Elevator>()!;
        var route = elevator.movableBlock!.positions;
        if (bad == BadRoute.FirstLegDown)
            elevator.movableBlock.positions = [route[1], route[0]];
        else
        {
            // An ordinary ground block is hung on the moving platform, where a PlaceElevator is
            // required.
            var ledge = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/Ground")!, elevator.movableBlock.Transform);
            ledge.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        }
        holder.SetActive(true);
        rig.Step();
        Assert.Contains(rig.Test.Log.Errors, l => l.Message.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void AnElevatorListsARiderOnce()
    {
        using var e = new ElevatorRig();
        var rider = new GameObject("Rider").Transform;
        rider.Position = new Vector3(3f, 1f, 0f);
        e.Elevator.AddChild(rider);
        // The second call must change nothing: the rider still hangs on the platform, and its
        // world position survives the change of parent.
        e.Elevator.AddChild(rider);
        Assert.Same(e.Platform.Transform, rider.Parent);
        Assert.Equal(new Vector3(3f, 1f, 0f), rider.Position);
    }

    [Fact]
    public void ALeapOntoAStillElevatorTakesTheDistanceOverTheSpeedAndTheHeroRidesItThenLeavesIt()
    {
        using var e = new ElevatorRig();
        e.Rig.Tap(new Vector3(2.6f, 1f, 0f));
        var hero = e.Rig.Hero;
        // The target is known as soon as the tap is made, so the predicted distance and time can
        // be read before the flight.
        Assert.Same(e.Place, hero.TargetPlace);
        float d = hero.GetDistance(hero.LandingPoint);
        // The platform is at rest, so no allowance for its motion may enter the time.
        Assert.Equal(d / HeroRig.Speed.Value, hero.GetMoveTime(hero.LandingPoint), 4);

        e.Rig.StepUntilSettled();
        // Being a child of the platform is what carries the hero along as it rises.
        Assert.Same(e.Platform.Transform, hero.Transform.Parent);
        Assert.Equal(PlaceType.Ground, hero.placeType);
        e.Rig.StepUntil(() => e.Elevator.isMoving, 3f, "the ride up");
        e.Rig.StepSeconds(1f);
        Assert.Equal(e.Top, hero.Transform.Position.Y, 2);
        Assert.True(hero.Transform.Position.Y > ElevatorRig.Foot.Y + 1f);

        e.Rig.Tap(new Vector3(-2f, 0f, 0f));
        e.Rig.StepUntilSettled();
        Assert.NotSame(e.Platform.Transform, hero.Transform.Parent);
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
        // A further half second shows that the hero's height no longer follows the platform.
        e.Rig.StepSeconds(0.5f);
        Assert.Equal(0f, hero.Transform.Position.Y, 2);
    }

    [Fact]
    public void ALeapDownAtAnElevatorRunningAwayDownwardTakesLongerThanTheDistanceOverTheSpeedAndStillLandsOnIt()
    {
        // A perch high on the left, its top at y = 7.2, over the platform's way down.
        using var e = new ElevatorRig(heroAt: new Vector3(0.6f, 7.2f, 0f),
            more: rig => rig.Block("Perch", "Ground", new Vector3(0f, 7f, 0f), new Vector3(1.6f, 0.4f, 3f)));
        // Being under 4.5 and still going down leaves up to 3.5 units of travel to the lower stop,
        // so the target keeps retreating during the leap.
        e.Rig.StepUntil(() => e.Elevator.isMoving && e.Elevator.moveDirection.Y < 0f && e.Top < 4.5f, 12f, "the platform well down on its way back");
        e.Rig.Tap(new Vector3(3f, e.Top, 0f));
        var hero = e.Rig.Hero;
        Assert.Same(e.Place, hero.TargetPlace);
        Assert.Equal(PositionType.Above, hero.TargetPositionType);
        // The time a still target would need. The real one must be over a tenth longer, because
        // the platform moves away while the hero is in the air.
        float plain = hero.GetDistance(hero.LandingPoint) / HeroRig.Speed.Value;
        Assert.True(hero.GetMoveTime(hero.LandingPoint) > plain * 1.1f, $"{hero.GetMoveTime(hero.LandingPoint)} against {plain}");

        e.Rig.StepUntil(() => !hero.IsMoving() && hero.placeType != PlaceType.Air, 6f, "the landing on the platform");
        Assert.Same(e.Place.Collider, hero.LandingCollider);
        Assert.Same(e.Platform.Transform, hero.Transform.Parent);
        Assert.Equal(e.Top, hero.Transform.Position.Y, 2);
    }

    [Fact]
    public void AttackEOntoAnEnemyOnTheElevatorTakesTheLongAirMoveNeverTheSnake()
    {
        // The hero hangs from the ceiling above the platform, with real clips so that the attack
        // plays through its actual states.
        using var e = new ElevatorRig(heroAt: new Vector3(3f, 8.95f, 0f), place: PlaceType.Ceil, realClips: true);
        var enemy = e.Rig.Enemy(new Vector3(3.2f, ElevatorRig.Foot.Y, 0f));
        e.Rig.Step();
        // Drops the states seen so far, so that "Air E Shoot" can come from this attack alone.
        e.Rig.ClearStates();

        // Aims from chest to chest, using the enemy's own transform if it has no chest.
        e.Rig.Hero.MoveOrAttackByAimDirection(Vector3.Normalize((enemy.chest ?? enemy.Transform).Position - e.Rig.Hero.GetChestTransform().Position));
        bool snake = false, hidden = false;
        e.Rig.StepUntil(() =>
        {
            // Both flags are gathered frame by frame, because the snake or the hidden hero could
            // come and go before the landing and a check at the end would miss it.
            snake |= e.Rig.Snake.Attacking;
            hidden |= !e.Rig.Hero.GameObject.ActiveSelf;
            return e.Rig.States.Contains("Air E Shoot") && !e.Rig.Hero.IsMoving() && e.Rig.Hero.placeType != PlaceType.Air;
        }, 6f, "the long air move E and its landing");

        Assert.False(snake);
        Assert.False(hidden);
        Assert.Same(e.Platform.Transform, e.Rig.Hero.Transform.Parent);
    }

    [Fact]
    public void MovingSpikesSlideFromEndToEndAndHurtTheHeroStandingInTheirWay()
    {
        // The shared stat is set before the hero takes its hit points from it; 2 leaves room for a
        // strike without death.
        using var rig = new HeroRig(heroAt: new Vector3(0f, 0f, 0f), setUp: _ => Assets.Load<Orlix.FloatVariable>("SO/stat_CurrentHp")!.Value = 2f);
        var spikes = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/MovingSpikes")!, rig.BlocksRoot);
        spikes.Transform.Position = new Vector3(-2f, 0f, 0f);
        var mover = spikes.GetComponentInChildren<MovableBlock>()!;
        rig.StepUntil(() => mover.isMoving, 2f, "the spikes setting off");

        rig.StepUntil(() => rig.Hero.hp < 2f, 5f, "the spikes reaching the hero");
        rig.StepUntil(() => !mover.isMoving, 5f, "the far end");
        // The block stops at x = -0.5, short of the hero at 0, so it is the width of the spikes
        // that reaches him.
        Assert.Equal(-0.5f, mover.Transform.Position.X, 3);
        rig.StepUntil(() => mover.isMoving, 2f, "the way back");
        rig.StepSeconds(0.5f);
        // Half a second into the way back the block must have covered at least 0.2 units from its
        // far stop.
        Assert.True(mover.Transform.Position.X < -0.7f);
    }
}
