/*
 * Drives the warning mark of a live hero frame by frame and reads its transforms and active flag.
 * Swings turns the middle stroke's angle into a list of arrival times, which the two rocking tests
 * compare with the expected beat, using short frames because an arrival is known only to the
 * frame. The hero hides the mark on its first frame, so tests of its motion show it with SetActive
 * first. The remaining tests act through the hero, with warnings, hits, death and flight, and
 * check what that does to the mark and to the time scale.
 */
using System.Numerics;
using Game.Tests.Characters.Heroes;
using Managers;
using Platform;
using Platform.Core;
using Platform.Scene;
using Weapons;

namespace Game.Tests.Weapons;

/// <summary>The danger mark over the real hero's head: its rocking, its facing, and when the hero shows and hides it.</summary>
public class LurrowSenseTests
{
    /// <summary>
    /// In degrees: how close to 10 the stroke must be to count as arrived, and how far past 10 it
    /// may go.
    /// </summary>
    private const float Tolerance = 0.01f;

    private static LurrowSense Mark(HeroDamageRig d) => d.Hero.lurrowSense!;

    /// <summary>The middle stroke's turn about z, -180 to 180 degrees; it rests at 0.</summary>
    private static float Turn(LurrowSense mark)
    {
        float z = mark.items[1].Transform.LocalEulerAngles.Z;
        // Angles above 180 become negative, so 350 reads as -10 while 10 stays 10.
        return z > 180f ? z - 360f : z;
    }

    /// <summary>Steps frames of <paramref name="dt"/> real seconds; the real times at which the stroke arrived at +10 and at -10 degrees.</summary>
    private static List<(float At, int Side)> Swings(HeroDamageRig d, float seconds, float dt)
    {
        var mark = Mark(d);
        var swings = new List<(float, int)>();
        // The side last reached, 0 until the first arrival. It is kept while the stroke crosses
        // the middle, so resting at one end for several frames records a single arrival.
        int was = 0;
        float t = 0f;
        for (int i = 0; i < seconds / dt; i++)
        {
            d.Rig.Test.StepFrames(1, dt);
            t += dt;
            float turn = Turn(mark);
            // Gives 1 at the +10 end, -1 at the -10 end and 0 anywhere between: 9.995 counts as
            // arrived, 9.5 does not.
            int side = MathF.Abs(turn - 10f) < Tolerance ? 1 : MathF.Abs(turn + 10f) < Tolerance ? -1 : 0;
            if (side != 0 && side != was)
                swings.Add((t, side));
            if (side != 0)
                was = side;
            Assert.InRange(turn, -10f - Tolerance, 10f + Tolerance);
        }
        return swings;
    }

    /// <summary>
    /// The columns are slow motion, the seconds one swing from end to end should take, and the
    /// frame length. Measured in the stepped time, a swing lasts ten times as long in slow motion.
    /// </summary>
    [Theory]
    [InlineData(false, 0.02f, 0.001f)]
    [InlineData(true, 0.2f, 0.005f)]
    public void TheStrokesRockTenDegreesEachWayAndKeepTheirRealPaceInSlowMotion(bool slowMotion, float swing, float dt)
    {
        using var d = new HeroDamageRig();
        // Hidden since the hero's first frame, the mark starts rocking when it is first shown.
        Mark(d).SetActive(true);
        if (slowMotion)
            TimeManager.Instance!.EnableSlowMotion(false);

        // Twelve swings' worth of time, 0.24 s in frames of 0.001 s for the first case, leaves
        // room for the first arrival and still gives the eight required.
        var swings = Swings(d, 12 * swing, dt);

        Assert.True(swings.Count >= 8, $"{swings.Count} swings");
        for (int i = 1; i < swings.Count; i++)
        {
            Assert.NotEqual(swings[i - 1].Side, swings[i].Side);
            // Each arrival is noticed on a frame boundary, so a gap can be off by about a frame
            // either way; 0.02 s may read as 0.018 to 0.022.
            Assert.InRange(swings[i].At - swings[i - 1].At, swing - 2 * dt, swing + 2 * dt);
        }
        // A full wave gets the same allowance as a single swing, so two swings that are both long
        // or both short by the limit fail here.
        for (int i = 2; i < swings.Count; i++)
            Assert.InRange(swings[i].At - swings[i - 2].At, 2 * swing - 2 * dt, 2 * swing + 2 * dt);
    }

    [Fact]
    public void HidingAndShowingTheMarkDoesNotRestartTheRocking()
    {
        using var d = new HeroDamageRig();
        const float dt = 0.001f;
        var mark = Mark(d);
        mark.SetActive(true);
        var before = Swings(d, 0.2f, dt);

        mark.SetActive(false);
        // The 0.055 s hidden is 1.375 beats of 0.04 s, deliberately not a whole number: rocking
        // that restarted or paused while hidden would come back visibly off the beat.
        d.Rig.Test.StepFrames(55, dt);
        mark.SetActive(true);
        var after = Swings(d, 0.2f, dt);

        // Every arrival at +10 stays on the beat of 0.04 s set before hiding (the swings' own times count from each start).
        float beat = before.First(s => s.Side == 1).At;
        // The time from the first count's start to the second's, 0.2 s watched plus 0.055 s
        // hidden, puts both lists on one clock.
        float offset = 0.2f + 0.055f;
        foreach (var (at, side) in after.Where(s => s.Side == 1))
        {
            float waves = (at + offset - beat) / 0.04f;
            // The distance to the nearest whole beat must stay within a tenth, or 0.004 s. A mark
            // that had paused while hidden would be off by 0.375.
            Assert.InRange(waves - MathF.Round(waves), -0.1f, 0.1f);
        }
        // The loop above passes on an empty list, so this makes sure that arrivals were really
        // compared.
        Assert.True(after.Count(s => s.Side == 1) >= 4);
    }

    [Fact]
    public void TheMarkFacesTheCameraAndStandsUpsideDownWhileTheHeadsRightAxisPointsUp()
    {
        using var d = new HeroDamageRig();
        var mark = Mark(d);
        mark.SetActive(true);
        d.Step();
        // The real head is checked first, then replaced by a free transform whose roll the test
        // can set by itself.
        Assert.Equal("Head_M", mark.head!.Name);
        var head = new GameObject("Head").Transform;
        mark.head = head;

        // After a roll about z the right axis has a height of sin(roll): 0.5 at 30 and at 150,
        // -0.5 at -30. At 0 it is level, which counts as upright, and the closing 0 checks that
        // the mark turns back.
        foreach (var (roll, upsideDown) in new[] { (0f, false), (30f, true), (-30f, false), (150f, true), (0f, false) })
        {
            head.Rotation = MathX.FromEuler(0f, 0f, roll);
            d.Step();
            AssertNear(Vector3.UnitZ, mark.Transform.Forward, 1e-4f);
            AssertNear(upsideDown ? -Vector3.UnitY : Vector3.UnitY, mark.Transform.Up, 1e-4f);
        }
    }

    public static TheoryData<string> Hides => ["first frame", "hit", "death"];

    [Theory]
    [MemberData(nameof(Hides))]
    public void TheHeroHidesTheMarkOnItsFirstFrameWhenHitAndWhenItDies(string when)
    {
        // With 1.5 hit points a hit of 1 leaves the hero alive, which keeps the "hit" case apart
        // from "death".
        using var d = new HeroDamageRig(hp: 1.5f);
        if (when != "first frame")
        {
            // The mark is shown and checked first, so finding it hidden later is an effect of the
            // hit or the death.
            d.Hero.SetCollisionWarning(true);
            Assert.True(Mark(d).GameObject.ActiveSelf);
            if (when == "hit")
                d.Hit(1f);
            else
                d.Hero.SetDead();
        }
        d.Step();

        Assert.False(Mark(d).GameObject.ActiveSelf);
    }

    /// <summary>
    /// Before lists the states to set up, found by substring, so "on, flying" applies both and a
    /// new state's name must not contain another's. A null TimeScale leaves the time scale
    /// unchecked.
    /// </summary>
    public sealed record Warning(string Name, string Before, bool Value, bool Shown, float? TimeScale)
    {
        /// <summary>
        /// Labels the test case with its name alone instead of all the record's values.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Warning> Warnings => new()
    {
        new("on", "", true, true, 0.1f),
        new("off after on", "on", false, false, 1f),
        new("on while dead", "dead", true, false, null),
        new("on in flight", "flying", true, false, 1f),
        new("off in flight keeps the mark", "on, flying", false, true, null),
    };

    [Theory]
    [MemberData(nameof(Warnings))]
    public void AWarningShowsTheMarkAndSlowsTimeUnlessTheHeroIsDeadOrInFlight(Warning w)
    {
        using var d = new HeroDamageRig();
        if (w.Before.Contains("on", StringComparison.Ordinal))
            d.Hero.SetCollisionWarning(true);
        if (w.Before.Contains("dead", StringComparison.Ordinal))
            d.Hero.SetDead();
        if (w.Before.Contains("flying", StringComparison.Ordinal))
        {
            d.Rig.Tap(new Vector3(-1f, 10f, 0f));
            // The tap only asks for the leap; the warning has to wait until the hero is really
            // moving for the case to count as in flight.
            d.Rig.StepUntil(() => d.Hero.IsMoving(), what: "the leap");
            // The move's preparation hides the mark; shown again, only the warning's end could hide it now.
            if (w.Before.Contains("on", StringComparison.Ordinal))
                Mark(d).SetActive(true);
        }

        d.Hero.SetCollisionWarning(w.Value);

        Assert.Equal(w.Shown, Mark(d).GameObject.ActiveSelf);
        if (w.TimeScale is { } scale)
            Assert.Equal(scale, Time.TimeScale);
    }
}
