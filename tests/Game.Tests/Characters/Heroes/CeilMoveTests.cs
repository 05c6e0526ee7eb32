/*
 * Drives a hero hanging from a ceiling through releases and checks the leap that follows: its
 * animation states, sounds, hard or light impact and resting place. Each test builds its own
 * HeroRig, aims by a tap or a direction, steps the simulation to a moment of interest and then
 * reads the hero. The table-driven test covers whole leaps in the default arena, while the others
 * pin single thresholds and moments. Camera shake and collision effects are read through static
 * manager instances, so those helpers need a live rig.
 */
using System.Numerics;
using Managers;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Tests.Characters.Heroes;

/// <summary>Releases from the ceiling of the default arena: which leap runs, what it plays and how it lands.</summary>
public class CeilMoveTests
{
    /// <summary>
    /// Height of the hero's origin while it hangs, not of the surface above it. The ceiling's face
    /// is at y = 10, as the taps on it show, so the origin stays 1.05 below; the hand-built
    /// ceilings keep the same gap.
    /// </summary>
    private const float Underside = 8.95f;

    /// <summary>
    /// One row of the table. Draw is the number the hero's random source is made to return, States
    /// is the full sequence including the starting idle, and Hard is what LandingHardImpactFlag
    /// must read once the hero has settled.
    /// </summary>
    public sealed record Leap(
        string Name, Vector3 Start, Vector3 Target, float Draw, string[] States, string[] Sounds, bool Hard, PlaceType Place, Vector3 LandsAt)
    {
        public override string ToString() => Name;
    }

    private const string HighJump = "HeroSfx/HighJump";
    private const string LowJump = "HeroSfx/LowJump";
    private const string Hard = "HeroSfx/HardLanding";
    private const string Light = "HeroSfx/LightLanding";

    private static readonly string[] _wallD =
        ["Ceil Idle", "Ceil Jump To Wall D", "Ceil Before Fall To Wall D", "Ceil Fall To Wall D", "Ceil Before Landing To Wall D", "Wall Landing", "Wall Idle"];

    /// <summary>
    /// Landing points are those of the hero's origin. On a wall that is 0.3 out from the face and
    /// 0.55 below the tap: (6, 4) ends at (5.7, 3.45). The row aimed above the chest differs,
    /// ending at y = 9 for a tap at 9.8. Draw picks the variant of the straight drop: 0.5 still
    /// plays the before-landing clip, 0.51 no longer does.
    /// </summary>
    public static TheoryData<Leap> Leaps => new()
    {
        // Straight down, 8.95 away: a drop of 0.95 s, hard; its landing is heard at both impacts.
        new("ground E, with the before-landing", new(0f, Underside, 0f), new(0f, 0f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Ground E", "Ceil Fall To Ground E", "Ceil Before Landing To Ground E", "Ceil Landing To Ground E", "Ground Idle"],
            [HighJump, Light, Hard], true, PlaceType.Ground, new(0f, 0f, 0f)),
        new("ground E, falling to the end", new(0f, Underside, 0f), new(0f, 0f, 0f), 0.51f,
            ["Ceil Idle", "Ceil Jump To Ground E", "Ceil Fall To Ground E", "Ceil Landing To Ground E", "Ground Idle"],
            [HighJump, Light, Hard], true, PlaceType.Ground, new(0f, 0f, 0f)),
        // a(down) 17.5 degrees.
        new("ground D", new(0f, Underside, 0f), new(3f, 0f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Ground D", "Ceil Before Fall To Ground D", "Ceil Fall To Ground D", "Ceil Before Landing To Ground D", "Ground Landing", "Ground Idle"],
            [HighJump, Hard], true, PlaceType.Ground, new(3f, 0f, 0f)),
        // Level with the chest, 1.2 away: near, so E whatever the angle.
        new("wall E, near", new(4.5f, Underside, 0f), new(6f, 9.5f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Wall E", "Wall Fall Down To Wall", "Wall Landing", "Wall Idle"],
            [LowJump, Light], false, PlaceType.Wall, new(5.7f, Underside, 0f)),
        // 0.4 away: the move ends before the jump clip does, so no fall clip starts.
        new("wall E, shorter than the jump clip", new(5.3f, Underside, 0f), new(6f, 9.5f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Wall E", "Wall Landing", "Wall Idle"],
            [LowJump, Light], false, PlaceType.Wall, new(5.7f, Underside, 0f)),
        // a(down) 10.3 degrees, 5.5 away.
        new("wall E, steep and far", new(5f, Underside, 0f), new(6f, 4f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Wall E", "Wall Fall Down To Wall", "Wall Before Landing Down To Wall", "Wall Landing", "Wall Idle"],
            [HighJump, Hard], true, PlaceType.Wall, new(5.7f, 3.45f, 0f)),
        // a(down) 42.7 degrees, 8.7 away: 1.09 s.
        new("wall D, far", new(0f, Underside, 0f), new(6f, 3f, 0f), 0.5f, _wallD,
            [HighJump, Hard], true, PlaceType.Wall, new(5.7f, 2.45f, 0f)),
        // a(down) 50 degrees, 3.7 away: 0.46 s, light.
        new("wall D, short", new(3f, Underside, 0f), new(6f, 7f, 0f), 0.5f, _wallD,
            [LowJump, Light], false, PlaceType.Wall, new(5.7f, 6.45f, 0f)),
        // a(down) 76 degrees.
        new("wall C", new(0f, Underside, 0f), new(6f, 8f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Wall C", "Ceil Before Fall To Wall C", "Ceil Fall To Wall C", "Ceil Before Landing To Wall C", "Wall Landing", "Wall Idle"],
            [HighJump, Hard], true, PlaceType.Wall, new(5.7f, 7.45f, 0f)),
        // Above the chest is past 90 degrees from straight down: no leap off the ceiling, a sideways air move.
        new("wall above the chest", new(0f, Underside, 0f), new(6f, 9.8f, 0f), 0.5f,
            ["Ceil Idle", "Air C Jump", "Air C Before Fly", "Air C Fly", "Air C Before Landing To Wall", "Wall Landing", "Wall Idle"],
            ["HeroSfx/Air_C_Jump", Hard], true, PlaceType.Wall, new(5.7f, 9f, 0f)),
        new("ceiling far", new(-2f, Underside, 0f), new(2f, 10f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Ceil", "Ceil Fly To Ceil", "Ceil Landing To Ceil", "Ceil Idle"],
            [HighJump, Hard], true, PlaceType.Ceil, new(2f, Underside, 0f)),
        new("ceiling near", new(-2f, Underside, 0f), new(-0.5f, 10f, 0f), 0.5f,
            ["Ceil Idle", "Ceil Jump To Ceil", "Ceil Fly To Ceil", "Ceil Landing To Ceil", "Ceil Idle"],
            [LowJump, Light], false, PlaceType.Ceil, new(-0.5f, Underside, 0f)),
    };

    [Theory]
    [MemberData(nameof(Leaps))]
    public void AReleaseFromTheCeilingRunsTheLeapOfItsFaceAngleAndDistance(Leap leap)
    {
        using var rig = new HeroRig(heroAt: leap.Start, place: PlaceType.Ceil, setUp: h => h.RandomDraw = () => leap.Draw, realClips: true);

        rig.Tap(leap.Target);
        if (leap.States.Length > 1)
            rig.StepUntilSettled();
        else
            rig.StepSeconds(1f);

        Assert.Equal(leap.States, rig.States);
        Assert.Equal(leap.Sounds, rig.Heard());
        Assert.Equal(leap.Hard, rig.Hero.LandingHardImpactFlag);
        Assert.Equal(leap.Place, rig.Hero.placeType);
        AssertNear(leap.LandsAt, rig.Hero.Transform.Position, HeroRig.Arrived);
        Assert.False(rig.Hero.IsMoving());
    }

    /// <summary>
    /// Each limit is tested from both sides with the other value well inside its range: 2.0 against
    /// 1.99 units at 0 degrees, and 9.99 against 10.01 degrees from a height of 5. Missing either
    /// limit gives the angled ground D leap instead of the straight E one.
    /// </summary>
    [Theory]
    // Straight down from a low ceiling: two units is the least distance of the straight drop.
    [InlineData(2.0f, 0f, "Ceil Jump To Ground E")]
    [InlineData(1.99f, 0f, "Ceil Jump To Ground D")]
    [InlineData(5f, 9.99f, "Ceil Jump To Ground E")]
    [InlineData(5f, 10.01f, "Ceil Jump To Ground D")]
    public void ADropIsStraightWithinTenDegreesOfDownAndFromTwoUnitsUp(float height, float degrees, string jump)
    {
        using var rig = new HeroRig(blocks: r =>
        {
            // Centre -1 and height 2 put the top of the ground at y = 0, so the hero's height is
            // also the length of the drop.
            r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
            r.Block("Ceiling", "Ground", new Vector3(0f, height + 1.55f, 0f), new Vector3(12f, 1f, 3f));
        }, heroAt: new Vector3(0f, height, 0f), place: PlaceType.Ceil, realClips: true);
        float rad = degrees * MathF.PI / 180f;

        // Passing a direction fixes the angle exactly, with no aim point to convert: 0 degrees
        // gives (0, -1), and larger angles lean to the right. The move is left running, since the
        // clip it starts with is all that is checked.
        rig.Hero.MoveByDirection(new Vector3(MathF.Sin(rad), -MathF.Cos(rad), 0f)).Forget();
        rig.Step();

        Assert.Equal(jump, rig.Hero.CurrentAnimationState);
    }

    [Fact]
    public void AStraightDropOntoAWallLetsGoOfTheCeilingSixTenthsIntoItsJumpClip()
    {
        using var rig = new HeroRig(heroAt: new Vector3(5f, Underside, 0f), place: PlaceType.Ceil, realClips: true);
        float leaveAt = 0.6f * rig.Hero.GetAnimationClipLength("Ceil Jump To Wall E");

        rig.Tap(new Vector3(6f, 4f, 0f));
        int frames = rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");

        // Steps are whole frames, so the take-off may be seen one frame early or up to two frames
        // late.
        Assert.InRange(frames * TestHost.Frame, leaveAt - TestHost.Frame, leaveAt + 2f * TestHost.Frame);
        Assert.Equal("Ceil Jump To Wall E", rig.Hero.CurrentAnimationState);
    }

    /// <summary>
    /// By the formula given for the light row, the first row lasts 0.85 x 8.95 / 8 = 0.95 s, which
    /// is hard. The light row stays above the two units a straight drop needs, so both rows reach
    /// the ground E landing clip that the test waits for.
    /// </summary>
    [Theory]
    [InlineData(8.95f, true)]
    // 0.85 x 2.2 / 8 = 0.23 s: a light drop.
    [InlineData(2.2f, false)]
    public void AHardStraightDropShakesAtTakeOffAndAtBothImpactsWhileALightOneIsOnlyHeard(float height, bool hard)
    {
        using var rig = new HeroRig(blocks: r =>
        {
            r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
            r.Block("Ceiling", "Ground", new Vector3(0f, height + 1.55f, 0f), new Vector3(12f, 1f, 3f));
        }, heroAt: new Vector3(0f, height, 0f), place: PlaceType.Ceil, realClips: true);

        rig.TapToward(-Vector3.UnitY);
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        // At the ceiling the toes strike small.
        Assert.Equal(hard ? 2 : 0, Effects("TentacleSmallCollision"));
        Assert.Equal(hard, Shaking());

        rig.StepUntil(() => rig.Hero.CurrentAnimationState == "Ceil Landing To Ground E", what: "the landing");
        // The two waits straddle the clip's two impacts: after 0.1 s only the first has struck,
        // and 0.3 s later the second has raised the count of active effects from 1 to 3.
        rig.StepSeconds(0.1f);
        Assert.Equal(hard ? 1 : 0, Effects("TentacleCollision"));
        Assert.Equal(hard, Shaking());
        rig.StepSeconds(0.3f);
        Assert.Equal(hard ? 3 : 0, Effects("TentacleCollision"));
        Assert.Equal(hard, Shaking());

        rig.StepUntilSettled();
        // Two landing sounds are expected because the clip has two impacts. The first is light
        // even in a hard drop; only the second tells hard from light.
        Assert.Equal(hard ? [HighJump, Light, Hard] : [LowJump, Light, Light], rig.Heard());
    }

    [Theory]
    [InlineData(1.99f, false)]
    [InlineData(2.01f, true)]
    public void AHopAlongTheCeilingOfMoreThanTwoUnitsPushesOffWithTheBackTentaclesAndTakesAQuarterLonger(float distance, bool hard)
    {
        using var rig = new HeroRig(heroAt: new Vector3(-2f, Underside, 0f), place: PlaceType.Ceil, realClips: true);
        var target = new Vector3(-2f + distance, Underside, 0f);

        // Aims from the chest at the point on the ceiling's face 1.05 above the wanted landing
        // spot, so that the hero's origin comes to rest on the target.
        rig.Hero.MoveByDirection(target + new Vector3(0f, 1.05f, 0f) - rig.Hero.GetChestTransform().Position).Forget();
        int jump = rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        // Pushed to the left, away from the hop: the strike is on the left wall.
        Assert.Equal(hard ? 1 : 0, Effects("TentacleSmallCollision"));
        Assert.Equal(hard, Shaking());
        int flight = rig.StepUntil(() => rig.Hero.placeType != PlaceType.Air, what: "the landing");

        // A quarter is added to the plain distance over speed: at speed 8, 2.01 units take 1.25 x
        // 2.01 / 8 = 0.31 s. The jump clip is not part of it, since the flight is counted from the
        // take-off.
        float expected = 1.25f * distance / HeroRig.Speed.Value;
        Assert.InRange(flight * TestHost.Frame, expected - TestHost.Frame, expected + 2f * TestHost.Frame);
        Assert.True(jump > 0);
        rig.StepUntilSettled();
        Assert.Equal(hard ? [HighJump, Hard] : [LowJump, Light], rig.Heard());
        AssertNear(target, rig.Hero.Transform.Position, HeroRig.Arrived);
    }

    [Theory]
    // Aimed sideways from the chest: 1.5 away, a plain flight; 4 away, a jump that pushes off with the back tentacles.
    [InlineData(0.5f, new[] { "Ceil Idle", "Air C Before Fly", "Air C Before Landing To Ceil", "Ceil Landing", "Ceil Idle" }, false)]
    [InlineData(3f, new[] { "Ceil Idle", "Air C Jump", "Air C Before Fly", "Air C Fly", "Air C Before Landing To Ceil", "Ceil Landing", "Ceil Idle" }, true)]
    public void AnotherCeilingIsReachedThroughTheAirWhateverTheDistance(float gap, string[] states, bool hard)
    {
        using var rig = new HeroRig(blocks: r =>
        {
            r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
            // The two ceilings meet at x = 0 with their undersides level at y = 10, so only the
            // change of block separates this from a hop along one ceiling.
            r.Block("Left Ceiling", "Ground", new Vector3(-3f, 10.5f, 0f), new Vector3(6f, 1f, 3f));
            r.Block("Right Ceiling", "Ground", new Vector3(3f, 10.5f, 0f), new Vector3(6f, 1f, 3f));
        }, heroAt: new Vector3(-gap, Underside, 0f), place: PlaceType.Ceil, realClips: true);

        // The tap is at x = 1 and the hero hangs at -gap, so the move is 1 + gap long: 1.5 or 4
        // units.
        rig.Tap(new Vector3(1f, 10f, 0f));
        // In the air from the release on, with no hop along the ceiling.
        Assert.Equal(PlaceType.Air, rig.Hero.placeType);
        rig.StepUntilSettled();

        Assert.Equal(states, rig.States);
        Assert.Equal(hard, rig.Hero.LandingHardImpactFlag);
        Assert.Equal(PlaceType.Ceil, rig.Hero.placeType);
        Assert.Equal("Right Ceiling", rig.Hero.LandingCollider?.GameObject.Name);
        AssertNear(new Vector3(1f, Underside, 0f), rig.Hero.Transform.Position, HeroRig.Arrived);
    }

    [Fact]
    public void AnAngledDropLandsFacingBackTheWayItCame()
    {
        using var rig = new HeroRig(heroAt: new Vector3(0f, Underside, 0f), place: PlaceType.Ceil, realClips: true);

        rig.Tap(new Vector3(3f, 0f, 0f));
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        // Sampled in the air, because the turn belongs to the landing: the hero still faces right
        // during the drop and is flipped once it has settled.
        bool inFlight = rig.Hero.IsFlipped;
        rig.StepUntilSettled();

        Assert.False(inFlight);
        Assert.True(rig.Hero.IsFlipped);
        Assert.True(rig.Hero.Transform.Forward.X < -0.99f);
    }

    private static bool Shaking() => CameraManager.Instance!.mainCamera!.noiseAmplitude > 0f;

    /// <summary>
    /// Counts the active effects whose name is the given one, alone or followed by a non-letter
    /// such as a digit or a bracket. A name that goes on with a letter is left out, and so is an
    /// effect that has been switched off.
    /// </summary>
    private static int Effects(string name) =>
        VfxManager.Instance!.Transform.Children.Count(c => c.GameObject.ActiveSelf && c.Name.StartsWith(name, StringComparison.Ordinal)
            && (name.Length == c.Name.Length || !char.IsLetter(c.Name[name.Length])));
}
