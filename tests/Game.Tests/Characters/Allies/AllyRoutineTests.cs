/*
 * Drives the ally's move routines through AllyRig and checks their timing against worked numbers.
 * A typical test lands the ally on a chosen face, starts a move without awaiting it, then steps
 * the host frame by frame and reads position, place type, web state, sounds or recorded animation
 * states. Expected times come from distance over speed (8 unless a test sets another) and from
 * clip lengths read off the animator, so they hold only in whole frames. Starts go through the
 * rig's landing helpers, which clear the recorded states and the journal, so assertions see only
 * the move under test.
 */
using System.Numerics;
using Characters.Allies;
using Platform.Animation;
using Platform.Tasks;
using TestKit;

namespace Game.Tests.Characters.Allies;

/// <summary>The move routines' timing on the real template: webs and their reach, the run-up, the fitted flight clips, the runs and the before-landing rule.</summary>
public class AllyRoutineTests
{
    /// <summary>
    /// Moves can only end on a frame boundary, so the timed assertions allow a frame or two of
    /// slack in this unit.
    /// </summary>
    private const float Frame = TestHost.Frame;

    /// <summary>The arena with a ceiling whose underside is at <paramref name="underside"/> over the middle.</summary>
    private static Action<HeroRig> CeilingAt(float underside) => rig =>
    {
        // Floor top at y = 0 and wall faces at x = ±6, as in the default arena, but the walls
        // reach y = 16 so that higher ceilings fit between them. The ceiling block is 1 thick,
        // hence its centre half a unit above the underside, and it covers only x -2 to 2.
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 8f, 0f), new Vector3(1f, 16f, 3f));
        rig.Block("Right Wall", "Wall", new Vector3(6.5f, 8f, 0f), new Vector3(1f, 16f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, underside + 0.5f, 0f), new Vector3(4f, 1f, 3f));
    };

    private static int Webs(AllyRig a) => (a.Ally.lurrowWebLeft!.IsShooting ? 1 : 0) + (a.Ally.lurrowWebRight!.IsShooting ? 1 : 0);

    /// <summary>
    /// The name does two jobs: it labels the theory case through ToString, and a name starting with
    /// "dash" makes the test call AttackByDirection instead of MoveByDirection. Renaming a case can
    /// therefore change what it exercises.
    /// </summary>
    public sealed record Reach(string Name, Action<HeroRig>? Arena, Action<AllyRig> From, Func<AllyRig, Vector3> Aim, int Webs)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Leaves the ally hanging in the air: unlike AllyRig.LandFrom, no move follows the placing, so
    /// the move under test is the first one.
    /// </summary>
    private static void InAir(AllyRig a, float x, float y)
    {
        a.Ally.PlaceAtAppearPoint(new Vector3(x, y, 0f));
        a.Ally.PlaceType = PlaceType.Air;
        a.Step();
    }

    // A wall aimed at chest height gives a landing at the ally's own height: its distance is the gap in x.
    private static Vector3 AcrossAtChest(AllyRig a) => Vector3.UnitX;

    /// <summary>
    /// Distances run to where the ally comes to rest, not to the block's face: 0.2 short of a wall
    /// and 0.6 below a ceiling. From x = 4.3 a wall at 6 is 5.8 - 4.3 = 1.5 away; under a ceiling
    /// at 2.1 the rise is 2.1 - 0.6 = 1.5. The same 1.5 needs no web towards a wall but two towards
    /// a ceiling.
    /// </summary>
    public static TheoryData<Reach> Reaches => new()
    {
        new("from the air, a wall 1.5 away: no web", null, a => InAir(a, 4.3f, 5f), AcrossAtChest, 0),
        new("from the air, a wall 1.6 away: the left web", null, a => InAir(a, 4.2f, 5f), AcrossAtChest, 1),
        new("from the ground, a ceiling 1.5 above: both webs", CeilingAt(2.1f), a => a.OnGround(0f), a => a.Toward(a.Position.X, 2.1f), 2),
        new("from the ground, a ceiling 1.4 above: none", CeilingAt(2.0f), a => a.OnGround(0f), a => a.Toward(a.Position.X, 2.0f), 0),
        new("dash from the ground, a wall 1.5 away: no web", null, a => a.OnGround(4.3f), a => a.Toward(6f, a.Chest.Y), 0),
        new("dash from the ground, a wall 2 away: the right web", null, a => a.OnGround(3.8f), a => a.Toward(6f, a.Chest.Y), 1),
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void WebsAreShotOnlyBeyondReachEachWithTheShootSound(Reach c)
    {
        using var a = new AllyRig(c.Arena);
        c.From(a);
        a.Rig.Journal.ClearJournal();
        // Taken only after the ally is in place, because Toward measures from its current chest
        // position.
        var aim = c.Aim(a);
        (c.Name.StartsWith("dash", StringComparison.Ordinal) ? a.Ally.AttackByDirection(aim) : a.Ally.MoveByDirection(aim)).Forget();
        // The webs are off again by the end of the move, so the highest count seen on any frame is
        // kept. The loop needs IsMoving to be true as soon as the call above returns.
        int most = 0;
        while (a.Ally.IsMoving)
        {
            a.Step();
            most = Math.Max(most, Webs(a));
        }
        Assert.Equal(c.Webs, most);
        // Two webs still make a single shoot sound.
        Assert.Equal(c.Webs > 0 ? 1 : 0, a.Heard().Count(s => s == "AllySfx/ShootToMove"));
        Assert.Equal(0, Webs(a));
    }

    [Fact]
    public void TheRunUpAtSpeedEightCoversNineTenthsOfOneAndAHalfThenTheSwingCountsAsOnTheGround()
    {
        using var a = new AllyRig();
        a.OnGround(-2f);
        var start = a.Position;
        float length = a.Clip("Ground Shoot To Wall");
        a.Ally.MoveByDirection(a.Toward(6f, 4f)).Forget();
        // The run-up phase lasts 0.7 of the clip, 0.28 s for a 0.4 s clip; this stops one frame
        // before its end. The ally should by then have covered about 0.9 × 1.5 = 1.35, with one
        // web already out.
        a.StepSeconds(0.7f * length - Frame);
        Assert.InRange(Vector3.Distance(start, a.Position), 1.2f, 1.4f);
        Assert.Equal(1, Webs(a));
        // Two frames on, the swing has begun, yet the place type stays Ground until the landing
        // changes it to Wall.
        a.StepSeconds(2 * Frame);
        Assert.Equal(PlaceType.Ground, a.Ally.PlaceType);
        Assert.True(a.Ally.IsMoving);
        a.StepUntilSettled();
        Assert.Equal(PlaceType.Wall, a.Ally.PlaceType);
    }

    /// <summary>
    /// From x = 4.8 the resting place at 5.8 is only 1 away, less than the 1.35 a run-up would
    /// cover. The ally must hold still for the first quarter of the clip, and the landing sound
    /// must be the only one heard.
    /// </summary>
    [Fact]
    public void AWallNearerThanTheRunUpIsSwungToWithoutRunUpWebOrSound()
    {
        using var a = new AllyRig();
        a.OnGround(4.8f);
        a.Ally.MoveByDirection(a.Toward(6f, 1.2f)).Forget();
        float length = a.Clip("Ground Shoot To Wall");
        var start = a.Position;
        a.StepSeconds(0.25f * length - Frame);
        Assert.Equal(start, a.Position);
        a.StepUntilSettled();
        Assert.Equal(["AllySfx/LurrowLanding"], a.Heard());
        Assert.Equal(PlaceType.Wall, a.Ally.PlaceType);
    }

    /// <summary>
    /// An underside at 12.6 puts the resting height at 12, so the flight is longer than 10. The
    /// state list holds changes only, which makes it prove both the order and that no other clip
    /// slipped in.
    /// </summary>
    [Fact]
    public void AGroundToCeilingFlightOverTenPlaysTheFirstFlightClipThroughThenTheSecond()
    {
        using var a = new AllyRig(CeilingAt(12.6f));
        a.OnGround(0f);
        a.Ally.MoveByDirection(a.Toward(a.Position.X, 12.6f)).Forget();
        a.StepUntilSettled();
        Assert.Equal(["Ground Idle", "Ground Shoot To Ceil", "Fly From Ground To Ceil 1", "Fly From Ground To Ceil 2", "Ceil Landing", "Ceil Idle"], a.States);
    }

    [Fact]
    public void AShorterGroundToCeilingFlightStretchesTheFirstFlightClipOverTheRestOfTheFlight()
    {
        using var a = new AllyRig(CeilingAt(5.6f));
        a.OnGround(0f);
        float shoot = a.Clip("Ground Shoot To Ceil");
        float first = a.Clip("Fly From Ground To Ceil 1");
        // D = 5: at this speed the flight after the fixed wait lasts 2 s.
        HeroRig.Speed.Value = 5f / (2f + 0.4f * shoot);
        var animator = a.Ally.GetComponent<Animator>()!;
        a.Ally.MoveByDirection(a.Toward(a.Position.X, 5.6f)).Forget();
        a.StepUntil(() => a.Ally.CurrentAnimationState == "Fly From Ground To Ceil 1", 3f);
        // Playback rate is clip length over remaining flight time, so the clip ends with the 2 s
        // flight. The rate must return to 1 afterwards, or later clips would play at the stretched
        // speed.
        Assert.Equal(first / 2f, animator.speed, 3);
        a.StepUntilSettled(5f);
        Assert.Equal(1f, animator.speed);
    }

    [Fact]
    public void AGroundJumpAlongTheSameBlockTakesOneAndThreeQuartersThePlainTimeOntoAnotherThePlainTime()
    {
        using var a = new AllyRig();
        a.OnGround(-2f);
        a.Ally.MoveByDirection(a.Toward(a.Position.X + 3f, 0f)).Forget();
        int frames = a.StepUntil(() => !a.Ally.IsMoving, 3f);
        // Three units at speed 8 take 0.375 s; times 1.75 that is about 0.656 s.
        Assert.InRange(frames * Frame, 1.75f * 3f / 8f - Frame, 1.75f * 3f / 8f + 2 * Frame);

        // From the low ledge's top down onto the floor, another block.
        a.LandFrom(new Vector3(-3.8f, 3.4f, 0f), -Vector3.UnitY);
        var floor = new Vector3(-0.5f, 0f, a.Position.Z);
        // From the ledge top at y = 2.4 the way is about 3.3 across and 2.4 down, roughly 4.08
        // units or 0.51 s, with no 1.75 factor.
        float plain = Vector3.Distance(a.Position, floor) / 8f;
        a.Ally.MoveByDirection(a.Toward(-0.5f, 0f)).Forget();
        frames = a.StepUntil(() => !a.Ally.IsMoving, 3f);
        Assert.InRange(frames * Frame, plain - 2 * Frame, plain + 2 * Frame);
        Assert.Equal(["Ground Idle", "Ground Jump To Ground", "Ground Idle"], a.States);
    }

    [Fact]
    public void RunsGoAtHalfSpeedAndACeilingRunOfAFiveThousandthOfASecondFinishesAtOnce()
    {
        using var a = new AllyRig();
        a.OnRightWall(3f);
        float from = a.Position.Y;
        a.Ally.MoveByDirection(a.Toward(6f, 7.5f)).Forget();
        a.Step();
        // The rise is measured to the landing point the ally chose, since the aim starts at the
        // chest and not at its position. At half speed it takes twice rise / 8. The step already
        // taken is missing from the frame count, which the lower bound allows for.
        float rise = a.Ally.LandingPoint.Y - from;
        int frames = a.StepUntil(() => !a.Ally.IsMoving, 3f);
        Assert.InRange(frames * Frame, 2f * rise / 8f - Frame, 2f * rise / 8f + 2 * Frame);

        a.OnCeil(0f);
        var at = a.Position;
        // 0.04 at speed 8 is 0.005 s, too short to animate: the ally must already be in place when
        // the call returns, with no frame stepped.
        a.Ally.MoveByDirection(a.Toward(at.X + 0.04f, 10f)).Forget();
        Assert.False(a.Ally.IsMoving);
        Assert.Equal(at.X + 0.04f, a.Position.X, 3);
        Assert.Equal(0f, a.Ally.Transform.LocalPosition.Z);
        Assert.Equal(PlaceType.Ceil, a.Ally.PlaceType);
    }

    /// <summary>
    /// Columns are flight time left, clip length and expected wait before the clip starts. A clip
    /// that fits waits for the difference: 1.0 - 0.4 = 0.6. One that doesn't fit starts at its
    /// half: 0.3 - 0.2 = 0.1. With only half a clip's time left (0.2) it isn't played at all.
    /// </summary>
    public static TheoryData<float, float, float?> BeforeLandings => new()
    {
        { 1.0f, 0.4f, 0.6f },
        { 0.3f, 0.4f, 0.1f },
        { 0.2f, 0.4f, null },
    };

    [Theory]
    [MemberData(nameof(BeforeLandings))]
    public void TheBeforeLandingClipEndsAtTouchDownStartsHalfPlayedOnAShortFlightAndIsSkippedOnAShorterOne(float remain, float clip, float? wait)
    {
        using var a = new AllyRig();
        a.OnGround(0f);
        // "Ground Shoot To Wall" is a 0.4 s clip.
        Assert.Equal(clip, a.Clip("Ground Shoot To Wall"), 3);
        // The task completes when the clip starts, not when it ends, so the frames counted are the
        // wait. The cap of 120 turns a task that never finishes into a failed assertion.
        var task = a.Ally.BeforeLanding("Ground Shoot To Wall", remain);
        int frames = 0;
        while (!task.IsCompleted && frames < 120)
        {
            a.Step();
            frames++;
        }
        Assert.True(task.IsCompletedSuccessfully);
        if (wait is { } w)
        {
            Assert.InRange(frames * Frame, w - Frame, w + 2 * Frame);
            Assert.Equal("Ground Shoot To Wall", a.Ally.CurrentAnimationState);
        }
        else
        {
            // Skipping must complete within the call itself and leave the current animation
            // untouched.
            Assert.Equal(0, frames);
            Assert.Equal("Ground Idle", a.Ally.CurrentAnimationState);
        }
    }

    [Fact]
    public void ASwingsBeforeLandingClipEndsAsTheAllyTouchesDown()
    {
        using var a = new AllyRig();
        // Starting at x = -4 makes the swing long enough for the whole clip, so the time from its
        // first frame to touch-down should equal its full length.
        a.OnGround(-4f);
        const string before = "Before Wall Landing From Ground";
        a.Ally.MoveByDirection(a.Toward(6f, 6f)).Forget();
        int start = a.StepUntil(() => a.Ally.CurrentAnimationState == before, 3f);
        int flight = a.StepUntil(() => !a.Ally.IsMoving, 3f);
        Assert.InRange(flight * Frame, a.Clip(before) - 2 * Frame, a.Clip(before) + 2 * Frame);
        Assert.True(start > 0);
    }

    [Fact]
    public void AWallToWallSwingLandsTurnedTheOtherWay()
    {
        using var a = new AllyRig();
        a.OnRightWall(3f);
        Assert.False(a.Ally.IsFlipped);
        a.Ally.MoveByDirection(a.Toward(-6f, 5f)).Forget();
        a.StepUntilSettled();
        Assert.True(a.Ally.IsFlipped);
        // The left wall's face is at -6, and the ally rests 0.2 off it.
        Assert.Equal(-5.8f, a.Position.X, 3);
    }
}
