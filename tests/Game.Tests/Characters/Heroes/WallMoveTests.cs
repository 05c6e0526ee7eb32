using System.Numerics;
using Managers;

namespace Game.Tests.Characters.Heroes;

/// <summary>Releases from a wall, on the hero's real animation data: which routine runs, what it plays and how it lands.</summary>
public class WallMoveTests
{
    private static readonly Vector3 _onRightWall = new(5.7f, 3f, 0f);

    public sealed record Leap(
        string Name, Arena Arena, Vector3 Start, Vector3 Aim, float Speed,
        string[] States, string[] Sounds, bool Hard, PlaceType Place, Vector3 LandsAt, bool FacesLeftAfter)
    {
        public override string ToString() => Name;
    }

    private static string[] Fitted(string jump, string beforeFly, string loop, string beforeLanding, string place) =>
        ["Wall Idle", jump, beforeFly, loop, beforeLanding, place + " Landing", place + " Idle"];

    private static readonly string[] _upAcross = Fitted(
        "Wall Jump To Another Wall", "Wall Before Fly To Another Wall", "Wall Fly To Another Wall", "Wall Before Landing To Another Wall", "Wall");

    private static readonly string[] _downAcross = Fitted(
        "Wall Jump Down To Another Wall", "Wall Before Fly Down To Another Wall", "Wall Fly Down To Another Wall", "Wall Before Landing Down To Another Wall", "Wall");

    private static readonly string[] _ceilA = Fitted("Wall Jump To Ceil A", "Wall Before Fly To Ceil A", "Wall Fly To Ceil A", "Wall Before Landing To Ceil A", "Ceil");

    private static readonly string[] _ceilB = Fitted("Wall Jump To Ceil B", "Wall Before Fly To Ceil B", "Wall Fly To Ceil B", "Wall Before Landing To Ceil B", "Ceil");

    private static readonly string[] _upOwnWall = ["Wall Idle", "Wall Jump Up To Wall", "Wall Fly Up To Wall", "Wall Landing Up To Wall", "Wall Idle"];

    private static readonly string[] _hard = ["HeroSfx/HighJump", "HeroSfx/HardLanding"];

    private static readonly string[] _light = ["HeroSfx/LowJump", "HeroSfx/LightLanding"];

    private static Vector3 Deg(float degreesLeftOfUp) =>
        new(-MathF.Sin(degreesLeftOfUp * MathF.PI / 180f), MathF.Cos(degreesLeftOfUp * MathF.PI / 180f), 0f);

    public static TheoryData<Leap> Leaps => new()
    {
        // Across the 11.4-unit gap: 1.4 s at the base speed is hard; at speed 30 it takes under half a second.
        new("across, up, hard", Arena.Default, _onRightWall, new(-11.7f, 2.45f, 0f), Constants.HeroBaseSpeed,
            _upAcross, _hard, true, PlaceType.Wall, new(-5.7f, 5.45f, 0f), true),
        new("across, up, light", Arena.Default, _onRightWall, new(-11.7f, 2.45f, 0f), 30f,
            _upAcross, _light, false, PlaceType.Wall, new(-5.7f, 5.45f, 0f), true),
        new("across from the left wall, up", Arena.Default, new(-5.7f, 3f, 0f), new(11.7f, 2.45f, 0f), Constants.HeroBaseSpeed,
            _upAcross, _hard, true, PlaceType.Wall, new(5.7f, 5.45f, 0f), false),
        new("across, down", Arena.Default, new(5.7f, 5f, 0f), new(-11.7f, -4.55f, 0f), Constants.HeroBaseSpeed,
            _downAcross, _hard, true, PlaceType.Wall, new(-5.7f, 0.45f, 0f), true),
        new("across, down, light", Arena.Default, new(5.7f, 5f, 0f), new(-11.7f, -4.55f, 0f), 30f,
            _downAcross, _light, false, PlaceType.Wall, new(-5.7f, 0.45f, 0f), true),
        // Up the own wall: 6 units at 1.25 times the plain time is hard; a rise of 0.3 is light.
        new("own wall, up, hard", Arena.Default, new(5.7f, 1f, 0f), new(0.05f, 1f, 0f), Constants.HeroBaseSpeed,
            _upOwnWall, _hard, true, PlaceType.Wall, new(5.7f, 7f, 0f), false),
        new("own wall, up, light", Arena.Default, new(5.7f, 2f, 0f), new(1f, 1f, 0f), Constants.HeroBaseSpeed,
            _upOwnWall, _light, false, PlaceType.Wall, new(5.7f, 2.3f, 0f), false),
        // Another wall block stacked on the hero's, its face in line: a climb along the own wall.
        new("own wall, up onto a stacked block", Arena.Stacked, new(5.7f, 1.5f, 0f), new(0.05f, 1f, 0f), Constants.HeroBaseSpeed,
            _upOwnWall, _hard, true, PlaceType.Wall, new(5.7f, 7.5f, 0f), false),
        new("own wall, down, hard", Arena.Default, new(5.7f, 8f, 0f), new(0.1f, -1f, 0f), Constants.HeroBaseSpeed,
            ["Wall Idle", "Wall Jump Down To Wall", "Wall Fall Down To Wall", "Wall Before Landing Down To Wall", "Wall Landing", "Wall Idle"],
            _hard, true, PlaceType.Wall, new(5.7f, 5f, 0f), false),
        // 0.3 down takes 0.04 s: too short for the before-landing clip.
        new("own wall, down, light", Arena.Default, new(5.7f, 6f, 0f), new(1f, -1f, 0f), Constants.HeroBaseSpeed,
            ["Wall Idle", "Wall Jump Down To Wall", "Wall Fall Down To Wall", "Wall Landing", "Wall Idle"],
            _light, false, PlaceType.Wall, new(5.7f, 5.7f, 0f), false),
        // Down to the ground within a unit of the wall's foot: a fall, hard from 2 units.
        new("ground below, hard", Arena.Default, new(5.7f, 2f, 0f), new(-0.5f, -2.55f, 0f), Constants.HeroBaseSpeed,
            ["Wall Idle", "Wall Jump Down To Wall", "Wall Fall Down To Wall", "Ground Landing", "Ground Idle"],
            _hard, true, PlaceType.Ground, new(5.2f, 0f, 0f), false),
        new("ground below, light", Arena.Default, new(5.7f, 1.2f, 0f), new(-0.5f, -1.75f, 0f), Constants.HeroBaseSpeed,
            ["Wall Idle", "Wall Jump Down To Wall", "Wall Fall Down To Wall", "Ground Landing", "Ground Idle"],
            _light, false, PlaceType.Ground, new(5.2f, 0f, 0f), false),
        new("ground far", Arena.Default, _onRightWall, new(-3.7f, -3.55f, 0f), Constants.HeroBaseSpeed,
            Fitted("Wall Jump To Ground", "Wall Before Fall To Ground", "Wall Fall To Ground", "Wall Before Landing To Ground", "Ground"),
            _hard, true, PlaceType.Ground, new(2f, 0f, 0f), true),
        // Up to the ceiling: A within 5 degrees of straight up at any distance, or under 15 degrees within 3 units.
        new("ceiling, straight up", Arena.Default, _onRightWall, Deg(3f), Constants.HeroBaseSpeed,
            _ceilA, _hard, true, PlaceType.Ceil, new(5.38f, 8.95f, 0f), false),
        new("ceiling, 10 degrees, near", Arena.Default, new(5.7f, 6.5f, 0f), Deg(10f), Constants.HeroBaseSpeed,
            _ceilA, _hard, true, PlaceType.Ceil, new(5.18f, 8.95f, 0f), false),
        new("ceiling, 10 degrees, far", Arena.Default, _onRightWall, Deg(10f), Constants.HeroBaseSpeed,
            _ceilB, _hard, true, PlaceType.Ceil, new(4.56f, 8.95f, 0f), false),
        // 1.76 units: too short a flight for the loop between the sped-up start and end clips.
        new("ceiling, within 2 units", Arena.Default, new(5.7f, 7.2f, 0f), Deg(6f), Constants.HeroBaseSpeed,
            ["Wall Idle", "Wall Jump To Ceil A", "Wall Before Fly To Ceil A", "Wall Before Landing To Ceil A", "Ceil Landing", "Ceil Idle"], _light, false, PlaceType.Ceil, new(5.46f, 8.95f, 0f), false),
        new("ceiling, across", Arena.Default, _onRightWall, new(-5.7f, 6.45f, 0f), Constants.HeroBaseSpeed,
            _ceilB, _hard, true, PlaceType.Ceil, new(0f, 8.95f, 0f), false),
    };

    [Theory]
    [MemberData(nameof(Leaps))]
    public void AReleaseFromAWallRunsTheRoutineOfItsTargetAndLandsThere(Leap leap)
    {
        using var rig = OnWall(leap.Start, leap.Arena);
        HeroRig.Speed.Value = leap.Speed;

        rig.TapToward(leap.Aim);
        rig.StepUntilSettled();

        Assert.Equal(leap.States, rig.States);
        Assert.Equal(leap.Sounds, rig.Heard());
        Assert.Equal(leap.Hard, rig.Hero.LandingHardImpactFlag);
        Assert.Equal(leap.Place, rig.Hero.placeType);
        AssertNear(leap.LandsAt, rig.Hero.Transform.Position, HeroRig.Arrived);
        Assert.Equal(leap.FacesLeftAfter, rig.Hero.IsFlipped);
        Assert.Equal(leap.FacesLeftAfter ? -1f : 1f, rig.Hero.Transform.Forward.X, 2);
    }

    public static TheoryData<string, Arena, Vector3, Vector3, float, Vector3?> PushOffs => new()
    {
        // Off the own wall, level with the chest.
        { "ceiling across, hard and 2.5 or more away", Arena.Default, _onRightWall, new(-5.7f, 6.45f, 0f), Constants.HeroBaseSpeed, new(6f, 3.55f, 0f) },
        // 2.29 away: hard, yet too close to push off.
        { "ceiling across, hard and under 2.5 away", Arena.Default, new(5.7f, 7.1f, 0f), Deg(30f), Constants.HeroBaseSpeed, null },
        { "across, up, hard", Arena.Default, _onRightWall, new(-11.7f, 2.45f, 0f), Constants.HeroBaseSpeed, new(6f, 3.55f, 0f) },
        { "across, up, light", Arena.Default, _onRightWall, new(-11.7f, 2.45f, 0f), 30f, null },
        { "across, down, hard", Arena.Default, new(5.7f, 5f, 0f), new(-11.7f, -4.55f, 0f), Constants.HeroBaseSpeed, null },
        // Climbing hard with the ground a unit below: off the ground; four units up: off the own wall.
        { "own wall up, ground close below", Arena.Default, new(5.7f, 1f, 0f), new(0.05f, 1f, 0f), Constants.HeroBaseSpeed, new(5.7f, 0f, 0f) },
        { "own wall up, ground far below", Arena.Default, new(5.7f, 4f, 0f), new(0.1f, 1f, 0f), 5f, new(6f, 4.55f, 0f) },
        { "own wall up, light", Arena.Default, new(5.7f, 2f, 0f), new(1f, 1f, 0f), Constants.HeroBaseSpeed, null },
    };

    [Theory]
    [MemberData(nameof(PushOffs))]
    public void OnlyAHardLeapPushesOffWithTheBackTentaclesAndAHardClimbPushesOffWhatIsNearest(
        string name, Arena arena, Vector3 start, Vector3 aim, float speed, Vector3? strikeAt)
    {
        using var rig = OnWall(start, arena);
        HeroRig.Speed.Value = speed;

        rig.TapToward(aim);
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off of " + name);

        var strikes = Strikes();
        if (strikeAt is { } at)
        {
            AssertNear(at, Assert.Single(strikes), HeroRig.Arrived);
            Assert.True(CameraManager.Instance!.mainCamera!.noiseAmplitude > 0f);
        }
        else
        {
            Assert.Empty(strikes);
            Assert.Equal(0f, CameraManager.Instance!.mainCamera!.noiseAmplitude);
        }
    }

    [Theory]
    // A wall stepped back beyond the hero's, and a ceiling over its own wall: no leap off the wall reaches them, so
    // the hero gets there by an air move (the first in the air from the start, the second still on its wall).
    [InlineData(Arena.SteppedBack, 1f, 3f, PositionType.Left, "Air A Shoot", PlaceType.Wall, "High Right Wall")]
    [InlineData(Arena.Overhang, 0f, 1f, PositionType.Bottom, "Air A Shoot", PlaceType.Ceil, "Overhang")]
    public void AReleaseThatNoLeapFromTheWallReachesIsFlownThroughTheAir(
        Arena arena, float x, float y, PositionType face, string opening, PlaceType place, string block)
    {
        var start = new Vector3(5.7f, arena == Arena.SteppedBack ? 4f : 3f, 0f);
        using var rig = OnWall(start, arena);

        rig.TapToward(new Vector3(x, y, 0f));
        Assert.Equal(face, rig.Hero.TargetPositionType);
        Assert.Equal(arena == Arena.SteppedBack ? PlaceType.Air : PlaceType.Wall, rig.Hero.placeType);
        rig.StepUntilSettled();

        Assert.Equal(["Wall Idle", opening], rig.States.Take(2));
        Assert.Equal(place, rig.Hero.placeType);
        Assert.Equal(block, rig.Hero.LandingCollider?.GameObject.Name);
        Assert.True(rig.Hero.LandingHardImpactFlag);
        Assert.Equal(["HeroSfx/HardLanding"], rig.Heard());
    }

    [Fact]
    public void AReleaseDuringTheJumpClipStartsTheNewLeapFromTheWall()
    {
        using var rig = OnWall(_onRightWall);
        rig.TapToward(new Vector3(-11.7f, 2.45f, 0f));
        Assert.Equal("Wall Jump To Another Wall", rig.Hero.CurrentAnimationState);

        rig.TapToward(new Vector3(-3.7f, -3.55f, 0f));
        rig.StepUntilSettled();

        Assert.Equal(PlaceType.Ground, rig.Hero.placeType);
        AssertNear(new Vector3(2f, 0f, 0f), rig.Hero.Transform.Position, HeroRig.Arrived);
        Assert.DoesNotContain("Wall Landing", rig.States);
    }

    public enum Arena
    {
        Default,
        Stacked,
        SteppedBack,
        Overhang,
    }

    private static HeroRig OnWall(Vector3 at, Arena arena = Arena.Default) =>
        new(blocks: arena switch { Arena.Stacked => Stacked, Arena.SteppedBack => SteppedBack, Arena.Overhang => Overhang, _ => null }, heroAt: at, place: PlaceType.Wall, yaw: at.X < 0f ? -90f : 90f, realClips: true);

    /// <summary>The default arena with its right wall in two blocks, one on the other.</summary>
    private static void Stacked(HeroRig rig)
    {
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Lower Right Wall", "Wall", new Vector3(6.5f, 2.5f, 0f), new Vector3(1f, 5f, 3f));
        rig.Block("Upper Right Wall", "Wall", new Vector3(6.5f, 7.5f, 0f), new Vector3(1f, 5f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(12f, 1f, 3f));
    }

    /// <summary>The right wall only five high, and above it, a unit further right, a higher one.</summary>
    private static void SteppedBack(HeroRig rig)
    {
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Low Right Wall", "Wall", new Vector3(6.5f, 2.5f, 0f), new Vector3(1f, 5f, 3f));
        rig.Block("High Right Wall", "Wall", new Vector3(7.5f, 8f, 0f), new Vector3(1f, 6f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(12f, 1f, 3f));
    }

    /// <summary>The right wall only five high, with a ledge over it whose underside is y = 8.</summary>
    private static void Overhang(HeroRig rig)
    {
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Low Right Wall", "Wall", new Vector3(6.5f, 2.5f, 0f), new Vector3(1f, 5f, 3f));
        rig.Block("Overhang", "Ground", new Vector3(7f, 8.5f, 0f), new Vector3(6f, 1f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(12f, 1f, 3f));
    }

    /// <summary>Where the back tentacles struck: the small strikes of a hero on a wall.</summary>
    private static List<Vector3> Strikes() =>
        [.. VfxManager.Instance!.Transform.Children
            .Where(c => c.GameObject.ActiveSelf && c.Name.StartsWith("TentacleSmallCollision", StringComparison.Ordinal))
            .Select(c => c.Position)];
}
