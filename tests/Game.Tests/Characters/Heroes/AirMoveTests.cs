/*
 * Checks what a hero already in flight does when it is given a new aim. A test gets it airborne,
 * either by a first tap from the ground or by placing it there with InTheAir, then calls TapToward
 * and steps until the hero settles. The outcome is read from the states played, the sounds heard,
 * the hard-landing flag and the face landed on. The choice of set by angle is checked apart, on
 * the static GetAirSector, with no rig.
 */
using System.Numerics;
using HeroCharacter = Characters.Hero;

namespace Game.Tests.Characters.Heroes;

/// <summary>Releases while the hero is in flight, on its real animation data: the set, near or far, the push-back and the landing.</summary>
public class AirMoveTests
{
    private const string HardLanding = "HeroSfx/HardLanding";
    private const string LightLanding = "HeroSfx/LightLanding";
    /// <summary>
    /// In the table below, the near rows expect this sound followed by the light landing, and the
    /// far rows expect the hard landing instead.
    /// </summary>
    private const string LowJump = "HeroSfx/LowJump";

    private static readonly Vector3 _toCeiling = new(-1f, 10f, 0f);
    private static readonly Vector3 _toRightWall = new(6f, 3f, 0f);

    /// <summary>
    /// Flown is the share of the straight distance from the start to the first landing point that
    /// must be covered before the second aim. Aim need not have length 1. States and Sounds are
    /// compared in order, and Block is the name of the object landed on.
    /// </summary>
    public sealed record Reaim(
        string Name, Vector3 FirstTarget, float Flown, Vector3 Aim, string[] States, string[] Sounds, bool Hard, PlaceType Place, string Block)
    {
        /// <summary>
        /// Replaces the record's generated text, which would print its members, with the short name
        /// of the case.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The enum member's name is the start of the state's name, so PlaceType.Ceil gives "Ceil
    /// Landing" and "Ceil Idle". Renaming a member would break the expected states.
    /// </summary>
    private static string[] Landed(PlaceType place) => [place + " Landing", place + " Idle"];

    /// <summary>
    /// Seven states: the one still playing at the second aim, shoot, before-fly, fly,
    /// before-landing, then the two of Landed. C far is written out in full because it opens with
    /// "Air C Jump" in place of a shoot.
    /// </summary>
    private static string[] Far(string from, string letter, string before, PlaceType place) =>
        [from, $"Air {letter} Shoot", $"Air {letter} Before Fly", $"Air {letter} Fly", before, .. Landed(place)];

    /// <summary>
    /// One far and one near row for each set. The aims lie well inside their sets: measured from
    /// straight up, (-1, 1) is 45 degrees, (0.8, 1) about 39, sideways 90, (-1, -1) 135 and
    /// straight down 180. Each state list starts with the first leap's state, as that one is still
    /// playing when the new aim arrives.
    /// </summary>
    public static TheoryData<Reaim> Reaims => new()
    {
        // From the leap to the ceiling, three tenths of the way up: straight up is 6.2 away, so the hands shoot first.
        new("A far", _toCeiling, 0.3f, Vector3.UnitY,
            Far("Ground Fly To Ceil", "A", "Air A Before Landing To Ceil", PlaceType.Ceil), [HardLanding], true, PlaceType.Ceil, "Ceiling"),
        // 1.3 under the ceiling: the flight is over before its before-fly clip, so no fly clip plays.
        new("A near", _toCeiling, 0.85f, Vector3.UnitY,
            ["Ground Fly To Ceil", "Air A Before Fly", .. Landed(PlaceType.Ceil)], [LowJump, LightLanding], false, PlaceType.Ceil, "Ceiling"),
        new("B far", _toRightWall, 0.3f, new(-1f, 1f, 0f),
            Far("Ground Fly To Wall", "B", "Air B Before Landing To Wall", PlaceType.Wall), [HardLanding], true, PlaceType.Wall, "Left Wall"),
        new("B near", _toCeiling, 0.85f, new(0.8f, 1f, 0f),
            ["Ground Fly To Ceil", "Air B Before Fly", "Air B Fly", .. Landed(PlaceType.Ceil)], [LowJump, LightLanding], false, PlaceType.Ceil, "Ceiling"),
        // Sideways the hero pushes off with its back tentacles rather than shooting its hands.
        new("C far", _toCeiling, 0.5f, -Vector3.UnitX,
            ["Ground Fly To Ceil", "Air C Jump", "Air C Before Fly", "Air C Fly", "Air C Before Landing To Wall", .. Landed(PlaceType.Wall)],
            ["HeroSfx/Air_C_Jump", HardLanding], true, PlaceType.Wall, "Left Wall"),
        new("C near", _toRightWall, 0.8f, Vector3.UnitX,
            ["Ground Fly To Wall", "Air C Before Fly", "Air C Fly", .. Landed(PlaceType.Wall)], [LowJump, LightLanding], false, PlaceType.Wall, "Right Wall"),
        new("D far, onto the ledge", _toCeiling, 0.6f, new(-1f, -1f, 0f),
            ["Ground Fly To Ceil", "Air D Shoot", "Air D Before Fly", "Air D Fly", "Air D Before Landing To Ground", .. Landed(PlaceType.Ground)],
            [HardLanding], true, PlaceType.Ground, "Low Ledge"),
        new("D near", _toCeiling, 0.08f, new(1f, -1f, 0f),
            ["Ground Before Fly To Ceil", "Air D Before Fly", "Air D Fly", .. Landed(PlaceType.Ground)], [LowJump, LightLanding], false, PlaceType.Ground, "Ground"),
        new("E far", _toCeiling, 0.6f, -Vector3.UnitY,
            Far("Ground Fly To Ceil", "E", "Air E Before Landing To Ground", PlaceType.Ground), [HardLanding], true, PlaceType.Ground, "Ground"),
        new("E near", _toCeiling, 0.15f, -Vector3.UnitY,
            ["Ground Fly To Ceil", "Air E Before Fly", "Air E Fly", .. Landed(PlaceType.Ground)], [LowJump, LightLanding], false, PlaceType.Ground, "Ground"),
    };

    [Theory]
    [MemberData(nameof(Reaims))]
    public void AReleaseInFlightFliesTheRoutineOfItsSetAndDistanceAndLandsOnTheNewFace(Reaim reaim)
    {
        using var rig = new HeroRig(realClips: true);
        var start = rig.Hero.Transform.Position;
        rig.Tap(reaim.FirstTarget);
        var first = rig.Hero.LandingPoint;
        // Stops on the first frame at or past the share, so the hero may be slightly beyond it.
        // For a leap of 9 and a share of 0.85, that is the first frame at least 7.65 from the
        // start.
        rig.StepUntil(() => Vector3.Distance(rig.Hero.Transform.Position, start) >= reaim.Flown * Vector3.Distance(first, start), what: "the flight");
        // Both records are emptied before the second tap, so that the first leap's earlier states
        // and sounds stay out of the comparison.
        rig.ClearStates();
        rig.Journal.ClearJournal();

        rig.TapToward(reaim.Aim);
        // Read right after the release, so that the final position is checked against the point
        // chosen then.
        var landingPoint = rig.Hero.LandingPoint;
        rig.StepUntilSettled();

        Assert.Equal(reaim.States, rig.States);
        Assert.Equal(reaim.Sounds, rig.Heard());
        Assert.Equal(reaim.Hard, rig.Hero.LandingHardImpactFlag);
        Assert.Equal(reaim.Place, rig.Hero.placeType);
        Assert.Equal(reaim.Block, rig.Hero.LandingCollider?.GameObject.Name);
        AssertNear(landingPoint, rig.Hero.Transform.Position, HeroRig.Arrived);
        Assert.False(rig.Hero.MoveAfterRedirectionFlag);
    }

    /// <summary>
    /// The bounds are 22.5, 56.25, 123.75 and 146.25 degrees, each tried 0.01 to either side. A
    /// direction of length zero has no angle and counts as set A.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, HeroCharacter.AirSector.A)]
    [InlineData(0f, 1f, HeroCharacter.AirSector.A)]
    [InlineData(22.49f, 1f, HeroCharacter.AirSector.A)]
    [InlineData(22.51f, 1f, HeroCharacter.AirSector.B)]
    [InlineData(56.24f, 1f, HeroCharacter.AirSector.B)]
    [InlineData(56.26f, 1f, HeroCharacter.AirSector.C)]
    [InlineData(123.74f, 1f, HeroCharacter.AirSector.C)]
    [InlineData(123.76f, 1f, HeroCharacter.AirSector.D)]
    [InlineData(146.24f, 1f, HeroCharacter.AirSector.D)]
    [InlineData(146.26f, 1f, HeroCharacter.AirSector.E)]
    [InlineData(180f, 1f, HeroCharacter.AirSector.E)]
    public void TheSetIsChosenByTheAngleFromStraightUpWithEachBoundInItsOwnSet(float degrees, float length, HeroCharacter.AirSector sector)
    {
        double rad = degrees * Math.PI / 180.0;
        // Sine goes to X and cosine to Y because the angle starts at straight up: 0 degrees gives
        // (0, 1) and 90 gives (1, 0).
        var direction = new Vector3((float)Math.Sin(rad), (float)Math.Cos(rad), 0f) * length;
        Assert.Equal(sector, HeroCharacter.GetAirSector(direction));
        // The mirrored direction must give the same set, since only the angle from up counts and
        // not the side.
        Assert.Equal(sector, HeroCharacter.GetAirSector(direction with { X = -direction.X }));
    }

    /// <summary>
    /// From y = 7.0 the landing point is 1.95 away, and from 6.9 it is 2.05, so the two rows lie
    /// just either side of the limit of 2.
    /// </summary>
    [Theory]
    // Hanging in the air under the ceiling, whose landing line is y = 8.95.
    [InlineData(7.0f, "Air A Before Fly", false)]
    [InlineData(6.9f, "Air A Shoot", true)]
    public void ALandingPointUpToTwoAwayTakesThePlainFlightAndAnyFartherTheHands(float y, string opening, bool hard)
    {
        using var rig = InTheAir(new Vector3(0f, y, 0f));

        rig.TapToward(Vector3.UnitY);
        // Checked before any frame is stepped: the opening state is already set by the release
        // itself.
        Assert.Equal(opening, rig.Hero.CurrentAnimationState);
        rig.StepUntilSettled();

        Assert.Equal(hard, rig.Hero.LandingHardImpactFlag);
        Assert.Equal(PlaceType.Ceil, rig.Hero.placeType);
    }

    /// <summary>
    /// The chest is 0.5 above the hero's position, so y = 0.2 puts it at 0.7 and y = 0.3 at 0.8.
    /// The right wall's face is at x = 6, which leaves 0.7 from x = 5.3 and 0.8 from x = 5.2.
    /// </summary>
    [Theory]
    // Up from mid-air: pushed down first. With the chest 0.7 over the ground (within 0.25 + half the height) there is
    // no room below; at 0.8 there is.
    [InlineData(0f, 5f, 0f, 1f, true)]
    [InlineData(0f, 0.2f, 0f, 1f, false)]
    [InlineData(0f, 0.3f, 0f, 1f, true)]
    // Left, sideways: the chest 0.7 from the right wall's face (within 0.25 + half the width) cannot go back; 0.8 can.
    [InlineData(5.3f, 5f, -1f, 0f, false)]
    [InlineData(5.2f, 5f, -1f, 0f, true)]
    public void AReaimFirstPushesTheHeroBackFromItsNewTargetUnlessAFaceIsRightBehindIt(float x, float y, float dx, float dy, bool pushed)
    {
        var at = new Vector3(x, y, 0f);
        using var rig = InTheAir(at);

        rig.TapToward(new Vector3(dx, dy, 0f));
        // Back is taken from the real line between the hero and its landing point, not from the
        // aim given, because that line is the one flown.
        var away = -Vector3.Normalize(rig.Hero.LandingPoint - at);
        Assert.Equal(pushed, rig.Hero.MoveAfterRedirectionFlag);
        float farthest = 0f;
        for (int i = 0; i < 12; i++)
        {
            rig.Step();
            // Keeps the greatest distance moved backwards. The hero soon flies forward and the dot
            // product turns negative, so reading only the last frame would miss the push; starting
            // from 0, forward movement never counts.
            farthest = MathF.Max(farthest, Vector3.Dot(rig.Hero.Transform.Position - at, away));
        }
        if (pushed)
            Assert.InRange(farthest, 0.04f, 0.25f);
        else
            Assert.True(farthest < 1e-4f, $"pushed back {farthest}");

        rig.StepUntilSettled();
        Assert.False(rig.Hero.MoveAfterRedirectionFlag);
    }

    /// <summary>
    /// Fixed seeds make each run of random aims repeatable, so a failing one can be played again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void NoRunOfReleasesLeavesTheHeroHangingInTheAir(int seed)
    {
        var random = new Random(seed);
        using var rig = new HeroRig(realClips: true);
        for (int i = 0; i < 8; i++)
        {
            float angle = (float)(random.NextDouble() * 2.0 * Math.PI);
            rig.TapToward(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f));
            // The upper bound is exclusive, so 1 to 24 frames pass between releases, which lets a
            // new aim arrive at many different points of a move.
            rig.StepFrames(random.Next(1, 25));
        }
        rig.StepUntilSettled(10f);

        // Being at rest is not enough: the hero must also have left the air state and hold the
        // collider it landed on.
        Assert.NotEqual(PlaceType.Air, rig.Hero.placeType);
        Assert.NotNull(rig.Hero.LandingCollider);
        Assert.False(rig.Hero.IsMoving());
    }

    /// <summary>
    /// Starts the hero in the air at an exact point with no first leap, for tests that turn on a
    /// tenth of a unit. The caller disposes of the rig.
    /// </summary>
    private static HeroRig InTheAir(Vector3 at) => new(heroAt: at, place: PlaceType.Air, realClips: true);
}
