/*
 * Releases the hero from the ground and checks which leap runs, by its states, sounds, landing
 * place and effects. The table-driven test plays full leaps on the real clips with a fixed draw;
 * others stop at the take-off or the landing clip to look at shake, tentacle strikes or facing.
 * The last tests release a second time, once in flight and once during the jump clip, to show that
 * the first leap is given up. Each test builds its own rig, and the effect and camera checks go
 * through static manager instances.
 */
using System.Numerics;
using Managers;
using Platform.Scene;

namespace Game.Tests.Characters.Heroes;

/// <summary>Releases from the ground, in the default arena: which routine runs, what it plays and how it lands.</summary>
public class GroundMoveTests
{
    /// <summary>
    /// Draw is what the hero's random source returns; among these rows it matters to the far ground
    /// leap, whose two variants split at 0.2. States includes the starting idle.
    /// </summary>
    public sealed record Leap(
        string Name, Vector3 Start, Vector3 Target, float Draw, string[] States, string[] Sounds, PlaceType Place, Vector3 LandsAt)
    {
        public override string ToString() => Name;
    }

    private static readonly string[] _wallFarStates =
        ["Ground Idle", "Ground Jump To Wall", "Ground Before Fly To Wall", "Ground Fly To Wall", "Ground Before Landing To Wall", "Wall Landing", "Wall Idle"];

    private static readonly string[] _ceilFarStates =
        ["Ground Idle", "Ground Jump To Ceil", "Ground Before Fly To Ceil", "Ground Fly To Ceil", "Ground Before Landing To Ceil", "Ceil Landing", "Ceil Idle"];

    /// <summary>
    /// LandsAt is the hero's origin at rest, offset from the tapped point by face: 0.3 out and 0.55
    /// lower on a wall, 1.05 lower on a ceiling, none on the ground. So a tap at (6, 3) ends at
    /// (5.7, 2.45), and one at (-4.5, 2.4) ends at y = 1.35.
    /// </summary>
    public static TheoryData<Leap> Leaps => new()
    {
        // a(up) 73 degrees, 8 units away: a hard leap that pushes off with the back tentacles.
        new("wall far, steep", HeroRig.DefaultStart, new(6f, 3f, 0f), 0.5f, _wallFarStates,
            ["HeroSfx/HighJump", "HeroSfx/HardLanding"], PlaceType.Wall, new(5.7f, 2.45f, 0f)),
        // a(up) 88 degrees: light.
        new("wall far, flat", HeroRig.DefaultStart, new(6f, 0.8f, 0f), 0.5f, _wallFarStates,
            ["HeroSfx/HighJump", "HeroSfx/LightLanding"], PlaceType.Wall, new(5.7f, 0.25f, 0f)),
        new("wall near", new(4.5f, 0f, 0f), new(6f, 1.5f, 0f), 0.5f,
            ["Ground Idle", "Ground Jump To Wall Near", "Ground Fly To Wall Near", "Ground Landing To Wall Near", "Wall Idle"],
            ["HeroSfx/LowJump", "HeroSfx/LightLanding"], PlaceType.Wall, new(5.7f, 0.95f, 0f)),
        // Far onto a ceiling plays no jump sound.
        new("ceiling far", HeroRig.DefaultStart, new(-1f, 10f, 0f), 0.5f, _ceilFarStates,
            ["HeroSfx/HardLanding"], PlaceType.Ceil, new(-1f, 8.95f, 0f)),
        // Near onto a ceiling plays no landing sound.
        new("ceiling near", new(-4.5f, 0f, 0f), new(-4.5f, 2.4f, 0f), 0.5f,
            ["Ground Idle", "Ground Jump To Ceil Near", "Ground Fly To Ceil Near", "Ground Landing To Ceil Near", "Ceil Idle"],
            ["HeroSfx/LowJump"], PlaceType.Ceil, new(-4.5f, 1.35f, 0f)),
        new("ground far, draw 0.2", HeroRig.DefaultStart, new(4f, 0f, 0f), 0.2f,
            ["Ground Idle", "Ground Jump To Ground Far", "Ground Before Fly To Ground Far", "Ground Fly To Ground Far", "Ground Landing To Ground Far", "Ground Idle"],
            ["HeroSfx/HighJump", "HeroSfx/HardLanding"], PlaceType.Ground, new(4f, 0f, 0f)),
        new("ground far, draw above 0.2", HeroRig.DefaultStart, new(4f, 0f, 0f), 0.21f,
            ["Ground Idle", "Ground Jump To Ground Far 2", "Ground Fly To Ground Far 2", "Ground Landing To Ground Far 2", "Ground Idle"],
            ["HeroSfx/HighJump", "HeroSfx/HardLanding"], PlaceType.Ground, new(4f, 0f, 0f)),
        new("ground near", HeroRig.DefaultStart, new(-0.5f, 0f, 0f), 0.5f,
            ["Ground Idle", "Ground Jump To Ground Near", "Ground Fly To Ground Near", "Ground Landing To Ground Near", "Ground Idle"],
            ["HeroSfx/LowJump", "HeroSfx/LightLanding"], PlaceType.Ground, new(-0.5f, 0f, 0f)),
    };

    [Theory]
    [MemberData(nameof(Leaps))]
    public void AReleaseRunsTheRoutineOfItsFaceAndDistanceAndLandsOnThatPlace(Leap leap)
    {
        using var rig = new HeroRig(heroAt: leap.Start, setUp: h => h.RandomDraw = () => leap.Draw, realClips: true);

        rig.Tap(leap.Target);
        rig.StepUntilSettled();

        Assert.Equal(leap.States, rig.States);
        Assert.Equal(leap.Sounds, rig.Heard());
        Assert.Equal(leap.Place, rig.Hero.placeType);
        AssertNear(leap.LandsAt, rig.Hero.Transform.Position, HeroRig.Arrived);
        Assert.False(rig.Hero.IsMoving());
    }

    [Fact]
    public void AHardLandingShakesTheCameraAndStrikesTentaclesAtBothHandsWhileALightOneDoesNot()
    {
        using var hard = new HeroRig();
        hard.Tap(new Vector3(6f, 3f, 0f));
        hard.StepUntil(() => hard.Hero.CurrentAnimationState == "Wall Landing", what: "the wall landing");
        // Counted at the start of the landing clip, so strikes left over from the take-off are not
        // taken for the landing's two.
        int before = Effects("TentacleSmallCollision");
        hard.StepSeconds(HeroClips.ImpactAt + 0.05f);

        Assert.True(CameraManager.Instance!.mainCamera!.noiseAmplitude > 0f);
        Assert.Equal(before + 2, Effects("TentacleSmallCollision"));

        // Built only after the hard rig's checks are done: they read static manager instances,
        // which take no rig and so could not tell the two apart.
        using var light = new HeroRig();
        light.Tap(new Vector3(6f, 0.8f, 0f));
        light.StepUntil(() => light.Hero.CurrentAnimationState == "Wall Landing", what: "the wall landing");
        light.StepSeconds(0.05f);
        int quiet = Effects("TentacleSmallCollision");
        // Waits past the moment of impact; stopping earlier would pass without proving anything.
        light.StepSeconds(HeroClips.ImpactAt + 0.05f);

        Assert.Equal(0f, CameraManager.Instance!.mainCamera!.noiseAmplitude);
        Assert.Equal(quiet, Effects("TentacleSmallCollision"));
    }

    [Theory]
    [InlineData(1.995f, "Ground Jump To Ground Near")]
    [InlineData(2.005f, "Ground Jump To Ground Far 2")]
    public void TwoUnitsIsTheLastNearDistance(float distance, string jump)
    {
        // A draw of 1 is above 0.2, so a far leap takes its second variant and the expected clip
        // is certain.
        using var rig = new HeroRig(setUp: h => h.RandomDraw = () => 1f);

        rig.Tap(HeroRig.DefaultStart + new Vector3(distance, 0f, 0f));
        rig.StepSeconds(0.05f);

        Assert.Equal(jump, rig.Hero.CurrentAnimationState);
    }

    [Theory]
    [InlineData(24f, true)]
    [InlineData(24.2f, false)]
    public void AFarGroundLeapOfAQuarterSecondOrMoreIsHardAndShakesAtTakeOffYetBothLandHard(float speed, bool hard)
    {
        // 6 units away: 0.25 s at speed 24, just under at 24.2.
        using var rig = new HeroRig(setUp: h => h.RandomDraw = () => 0.9f);
        HeroRig.Speed.Value = speed;

        rig.Tap(new Vector3(4f, 0f, 0f));
        // Shake and strikes are read as soon as the hero is airborne, before the landing can add
        // its own.
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        int toes = Effects("TentacleCollision");

        Assert.Equal(hard, rig.Hero.LandingHardImpactFlag);
        Assert.Equal(hard, CameraManager.Instance!.mainCamera!.noiseAmplitude > 0f);
        Assert.Equal(hard ? 2 : 0, toes);
        rig.StepUntilSettled();
        // For this leap the flag goes with the shake and strikes of the take-off but not with the
        // landing sound, which is the hard one at either speed.
        Assert.Contains("HeroSfx/HardLanding", rig.Heard());
    }

    [Fact]
    public void AfterAFarGroundToGroundLandingTheHeroFacesTheOtherWay()
    {
        // A draw of 0 picks the first of the two far variants, the one with a before-fly clip.
        using var rig = new HeroRig(setUp: h => h.RandomDraw = () => 0f);

        rig.Tap(new Vector3(4f, 0f, 0f));
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");
        bool inFlight = rig.Hero.IsFlipped;
        rig.StepUntilSettled();

        Assert.False(inFlight);
        Assert.True(rig.Hero.IsFlipped);
        Assert.True(rig.Hero.Transform.Forward.X < -0.99f);
    }

    /// <summary>
    /// The same two targets as the far wall rows of the table: the steep leap is hard, the flat one
    /// light.
    /// </summary>
    [Theory]
    [InlineData(6f, 3f, true)]
    [InlineData(6f, 0.8f, false)]
    public void OnlyAHardWallLeapPushesOffWithTheBackTentacles(float x, float y, bool pushes)
    {
        using var rig = new HeroRig();

        rig.Tap(new Vector3(x, y, 0f));
        rig.StepUntil(() => rig.Hero.placeType == PlaceType.Air, what: "the take-off");

        // The push-off strikes the left wall behind the hero.
        Assert.Equal(pushes ? 1 : 0, Effects("TentacleCollision"));
        Assert.Equal(pushes, CameraManager.Instance!.mainCamera!.noiseAmplitude > 0f);
    }

    [Fact]
    public void AMoveTooShortToAnimateFinishesAtOnceWithoutJumpOrLanding()
    {
        using var rig = new HeroRig();
        // Listeners are attached before the release, as a move that ends at once may raise its
        // finish straight away.
        var starts = Channel("event_HeroStartMove");
        var finishes = Channel("event_HeroFinishMove");

        // Straight down onto the ground it stands on: the landing point is where the hero is.
        rig.TapToward(-Vector3.UnitY);
        rig.StepFrames(30);

        // No start but one finish: a listener waiting for the end of the move is still told,
        // although nothing was played.
        Assert.Equal(0, starts.Count);
        Assert.Equal(1, finishes.Count);
        Assert.Empty(rig.Heard());
        Assert.Equal(["Ground Idle"], rig.States);
        Assert.Equal(PlaceType.Ground, rig.Hero.placeType);
    }

    [Fact]
    public void AReleaseThatHitsNoFaceDoesNothing()
    {
        // With the ground as the only block, an aim up and to the right meets nothing.
        using var rig = new HeroRig(blocks: r => r.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, 3f)));
        var start = rig.Hero.Transform.Position;

        rig.TapToward(new Vector3(1f, 1f, 0f));
        rig.StepFrames(60);

        Assert.Equal(start, rig.Hero.Transform.Position);
        Assert.Equal(["Ground Idle"], rig.States);
        Assert.Empty(rig.Heard());
        Assert.Equal(PlaceType.Ground, rig.Hero.placeType);
    }

    [Fact]
    public void AReleaseInFlightTurnsTheLeapIntoAnAirMoveTowardTheNewFace()
    {
        using var rig = new HeroRig(realClips: true);
        rig.Tap(new Vector3(6f, 3f, 0f));
        // The hero starts at x = -2, so x above 1 means it is well into the flight and off the
        // ground.
        rig.StepUntil(() => rig.Hero.Transform.Position.X > 1f, what: "the flight");

        rig.TapToward(Vector3.UnitY);
        Assert.Equal(PlaceType.Air, rig.Hero.placeType);
        // Bottom is the face of the ceiling that is hit from below.
        Assert.Equal(PositionType.Bottom, rig.Hero.TargetPositionType);
        rig.StepUntilSettled();

        Assert.Equal(PlaceType.Ceil, rig.Hero.placeType);
        Assert.Contains("Air A Shoot", rig.States);
        Assert.DoesNotContain("Wall Landing", rig.States);
        Assert.Equal(8.95f, rig.Hero.Transform.Position.Y, 2);
    }

    [Fact]
    public void AReleaseDuringTheJumpClipStartsTheNewLeapFromTheGround()
    {
        using var rig = new HeroRig();
        rig.Tap(new Vector3(6f, 3f, 0f));
        Assert.Equal("Ground Jump To Wall", rig.Hero.CurrentAnimationState);

        // The hero has not left its spot yet, so it is still on the ground.
        rig.Tap(new Vector3(-1f, 10f, 0f));
        rig.StepUntilSettled();

        Assert.Equal(PlaceType.Ceil, rig.Hero.placeType);
        Assert.Equal("Ceil Idle", rig.States[^1]);
        Assert.DoesNotContain("Wall Landing", rig.States);
    }

    /// <summary>
    /// Counts active effects with this exact name, allowing a suffix that begins with a non-letter.
    /// Effects already switched off are not counted, so it must be read while they play.
    /// </summary>
    private static int Effects(string name) =>
        VfxManager.Instance!.Transform.Children.Count(c => c.GameObject.ActiveSelf && c.Name.StartsWith(name, StringComparison.Ordinal)
            && (name.Length == c.Name.Length || !char.IsLetter(c.Name[name.Length])));

    /// <summary>
    /// Subscribes a counter to the named event channel asset and hands it back, so the test can
    /// read the number of raises later.
    /// </summary>
    private static Counter Channel(string name)
    {
        var counter = new Counter();
        Platform.Assets.Assets.Load<Orlix.EventChannel>("SO/" + name)!.RegisterListener(() => counter.Count++);
        return counter;
    }

    /// <summary>
    /// A class, so the listener and the test share one object; a plain int returned from Channel
    /// would be a copy that stays at its first value.
    /// </summary>
    private sealed class Counter
    {
        public int Count { get; set; }
    }

}
