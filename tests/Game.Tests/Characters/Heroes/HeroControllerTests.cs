using System.Numerics;
using Characters;
using Game.Tests.Characters;
using Platform.Animation;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>The hero's animation controller against what the hero's sequences ask of it.</summary>
public class HeroControllerTests
{
    private const string ControllerPath = "Animations/Hero";

    /// <summary>Every state the hero's moves, landings, attacks, bonds, pains, roars, stabs and sewer rides play by name.</summary>
    public static TheoryData<string> StateNames => new()
    {
        "Ground Before Fly To Ceil", "Ground Before Fly To Ground Far", "Ground Before Fly To Wall",
        "Ground Before Landing To Ceil", "Ground Before Landing To Wall", "Ground Fly To Ceil",
        "Ground Fly To Ceil Near", "Ground Fly To Ground Far", "Ground Fly To Ground Far 2",
        "Ground Fly To Ground Near", "Ground Fly To Wall", "Ground Fly To Wall Near", "Ground Idle",
        "Ground Jump To Ceil", "Ground Jump To Ceil Near", "Ground Jump To Ground Far", "Ground Jump To Ground Far 2",
        "Ground Jump To Ground Near", "Ground Jump To Wall", "Ground Jump To Wall Near", "Ground Landing",
        "Ground Landing To Ceil Near", "Ground Landing To Ground Far", "Ground Landing To Ground Far 2",
        "Ground Landing To Ground Near", "Ground Landing To Wall Near", "Ground Pain Back", "Ground Pain Front",
        "Ground Roar Back", "Ground Roar Front", "Ground Stabbing",
        "Wall Before Fall To Ground", "Wall Before Fly Down To Another Wall", "Wall Before Fly To Another Wall",
        "Wall Before Fly To Ceil A", "Wall Before Fly To Ceil B", "Wall Before Landing Down To Another Wall",
        "Wall Before Landing Down To Wall", "Wall Before Landing To Another Wall", "Wall Before Landing To Ceil A",
        "Wall Before Landing To Ceil B", "Wall Before Landing To Ground", "Wall Fall Down To Wall",
        "Wall Fall To Ground", "Wall Fly Down To Another Wall", "Wall Fly To Another Wall", "Wall Fly To Ceil A",
        "Wall Fly To Ceil B", "Wall Fly Up To Wall", "Wall Idle", "Wall Jump Down To Another Wall",
        "Wall Jump Down To Wall", "Wall Jump To Another Wall", "Wall Jump To Ceil A", "Wall Jump To Ceil B",
        "Wall Jump To Ground", "Wall Jump Up To Wall", "Wall Landing", "Wall Landing Up To Wall", "Wall Pain",
        "Wall Roar", "Wall Stabbing",
        "Ceil Before Fall To Ground D", "Ceil Before Fall To Wall C", "Ceil Before Fall To Wall D",
        "Ceil Before Landing To Ground D", "Ceil Before Landing To Ground E", "Ceil Before Landing To Wall C",
        "Ceil Before Landing To Wall D", "Ceil Fall To Ground D", "Ceil Fall To Ground E", "Ceil Fall To Wall C",
        "Ceil Fall To Wall D", "Ceil Fly To Ceil", "Ceil Idle", "Ceil Jump To Ceil", "Ceil Jump To Ground D",
        "Ceil Jump To Ground E", "Ceil Jump To Wall C", "Ceil Jump To Wall D", "Ceil Jump To Wall E", "Ceil Landing",
        "Ceil Landing To Ceil", "Ceil Landing To Ground E", "Ceil Pain", "Ceil Roar", "Ceil Stabbing",
        "Air A Before Fly", "Air A Before Landing To Ceil", "Air A Before Landing To Wall", "Air A Fly",
        "Air A Shoot", "Air B Before Fly", "Air B Before Landing To Ceil", "Air B Before Landing To Wall",
        "Air B Fly", "Air B Shoot", "Air Bond Start A", "Air Bond Start B", "Air Bond Start C", "Air Bond Start D",
        "Air Bond Start E", "Air C Before Fly", "Air C Before Landing To Ceil", "Air C Before Landing To Ground",
        "Air C Before Landing To Wall", "Air C Fly", "Air C Jump", "Air D Before Fly",
        "Air D Before Landing To Ground", "Air D Before Landing To Wall", "Air D Fly", "Air D Shoot",
        "Air E Before Fly", "Air E Before Landing To Ground", "Air E Before Landing To Wall", "Air E Fly",
        "Air E Shoot", "Air Idle", "Air Pain A", "Air Pain C", "Air Pain E", "Air Stabbing",
        "Attack A Before Fly", "Attack A Before Landing Ceil", "Attack A Before Landing Wall", "Attack A Fly",
        "Attack A Start", "Attack A Start Ground", "Attack A Start Wall", "Attack B After Punch", "Attack B Punch",
        "Attack B Shoot", "Attack B Start Ceil", "Attack B Start Ground", "Attack B Start Wall", "Attack C Fly",
        "Attack C Start", "Attack C Start Ceil", "Attack C Start Ground", "Attack C Start Wall",
        "Attack D Before Fly", "Attack D Before Landing Ground", "Attack D Before Landing Wall", "Attack D Fly",
        "Attack D Landing Ground", "Attack D Shoot", "Attack D Start Ceil", "Attack D Start Ground",
        "Attack D Start Wall", "Attack E Fly", "Attack E Start Air", "Attack E Start Ceil", "Attack E Start Wall",
        "Sewer In Ceil To Ground", "Sewer In Ground To Ceil", "Sewer Out Ceil To Ground", "Sewer Out Ground To Ceil",
    };

    /// <summary>The animation events the hero's relay forwards; a clip may call nothing else.</summary>
    private static readonly string[] _relayed =
    [
        "LandingImpact", "CeilLandingToGroundFirstImpact", "CeilLandingToGroundSecondImpact",
        "Air_TwoHands_ShootTentaclesToMove", "Air_LeftHand_ShootTentaclesToMove",
        "Attack_B_RightHand_ShootTentaclesToPull", "Attack_B_RightHand_Pull",
        "Attack_D_RightHand_ShootTentaclesToPull", "Attack_D_Ground_Impact", "Attack_D_Wall_Impact", "Roar",
        "PlayJumpInOrOutSewerEffect", "PlayMoveInOrOutSewerEffect", "OnMoveOutSewer", "ReleaseStabbingTentacles",
    ];

    /// <summary>
    /// The idles, and the flights that play on until something else is asked for (the loop of a fitted flight, a
    /// fall held to touch-down). A clip fitted to a whole flight or waited on must not loop, or it would start over.
    /// </summary>
    private static readonly HashSet<string> _loops =
    [
        "Ground Idle", "Wall Idle", "Ceil Idle", "Air Idle",
        "Ground Fly To Wall", "Ground Fly To Ceil", "Ground Fly To Ground Far",
        "Wall Fall Down To Wall", "Wall Fall To Ground", "Wall Fly To Ceil A", "Wall Fly To Ceil B",
        "Wall Fly To Another Wall", "Wall Fly Down To Another Wall",
        "Ceil Fall To Ground E", "Ceil Fall To Ground D", "Ceil Fall To Wall C", "Ceil Fall To Wall D",
        "Air A Fly", "Air B Fly", "Air C Fly", "Air D Fly", "Air E Fly", "Attack A Fly", "Attack D Fly",
    ];

    [Theory]
    [MemberData(nameof(StateNames))]
    public void EveryStateTheHeroPlaysIsThereWithAClipOfItsName(string name)
    {
        using var t = new TestHost();
        var controller = Load();

        var state = controller.Layers[0].FindState(name);

        Assert.True(state != null, $"{ControllerPath} has no state \"{name}\"");
        Assert.Same(state.Clip, controller.GetClip(name));
        Assert.Equal(_loops.Contains(name), state.Clip.Loop);
    }

    [Fact]
    public void TheHeroLookPlaysTheHeroController()
    {
        using var t = new TestHost();
        var look = Assets.Load<GameObject>("Prefabs/Characters/HeroModel")!;

        Assert.Equal(Load().Name, look.GetComponent<Animator>()!.Controller?.Name);
    }

    [Fact]
    public void EveryEventCallsAMethodTheRelayForwards()
    {
        using var t = new TestHost();

        var strays = Load().Clips
            .SelectMany(c => c.Events.Where(e => !_relayed.Contains(e.FunctionName)).Select(e => $"{c.Name}: {e.FunctionName}"))
            .ToList();

        Assert.Empty(strays);
    }

    [Fact]
    public void KeyPosesTurnOnlyJointsOfTheFigure()
    {
        using var t = new TestHost();
        // The feet are left out: the pose driver keeps them level, whatever a clip says.
        var bones = HumanoidModel.BoneNames.Except([HumanoidModel.LeftAnkle, HumanoidModel.RightAnkle]).ToHashSet();

        var strays = Load().Clips.SelectMany(c => c.Bones.Where(b => !bones.Contains(b)).Select(b => $"{c.Name}: {b}")).ToList();

        Assert.Empty(strays);
    }

    /// <summary>Events the hero's sequences wait for, each raised once by the clip that must carry it.</summary>
    public static TheoryData<string, string> RequiredEvents => new()
    {
        { "Ground Landing", "LandingImpact" },
        { "Wall Landing", "LandingImpact" },
        { "Ceil Landing", "LandingImpact" },
        { "Wall Landing Up To Wall", "LandingImpact" },
        { "Ceil Landing To Ceil", "LandingImpact" },
        { "Ground Landing To Ground Far", "LandingImpact" },
        { "Ground Landing To Ground Far 2", "LandingImpact" },
        { "Ceil Landing To Ground E", "CeilLandingToGroundFirstImpact" },
        { "Ceil Landing To Ground E", "CeilLandingToGroundSecondImpact" },
        { "Air A Shoot", "Air_TwoHands_ShootTentaclesToMove" },
        { "Air E Shoot", "Air_TwoHands_ShootTentaclesToMove" },
        { "Air B Shoot", "Air_LeftHand_ShootTentaclesToMove" },
        { "Air D Shoot", "Air_LeftHand_ShootTentaclesToMove" },
        { "Attack B Shoot", "Attack_B_RightHand_ShootTentaclesToPull" },
        { "Attack B Shoot", "Attack_B_RightHand_Pull" },
        { "Attack D Shoot", "Attack_D_RightHand_ShootTentaclesToPull" },
        { "Attack D Landing Ground", "Attack_D_Ground_Impact" },
        { "Attack D Before Landing Wall", "Attack_D_Wall_Impact" },
        { "Ground Stabbing", "ReleaseStabbingTentacles" },
        { "Wall Stabbing", "ReleaseStabbingTentacles" },
        { "Ceil Stabbing", "ReleaseStabbingTentacles" },
        { "Air Stabbing", "ReleaseStabbingTentacles" },
        { "Sewer In Ground To Ceil", "PlayJumpInOrOutSewerEffect" },
        { "Sewer In Ground To Ceil", "PlayMoveInOrOutSewerEffect" },
        { "Sewer In Ceil To Ground", "PlayJumpInOrOutSewerEffect" },
        { "Sewer In Ceil To Ground", "PlayMoveInOrOutSewerEffect" },
        { "Sewer Out Ground To Ceil", "OnMoveOutSewer" },
        { "Sewer Out Ceil To Ground", "OnMoveOutSewer" },
    };

    [Theory]
    [MemberData(nameof(RequiredEvents))]
    public void TheClipsRaiseTheEventsTheirSequencesWaitFor(string state, string function)
    {
        using var t = new TestHost();

        Assert.Single(Load().GetClip(state)!.Events, e => e.FunctionName == function);
    }

    [Fact]
    public void EachTentacleGrabOrSmashHappensOnceAcrossTheClipsOfItsMove()
    {
        using var t = new TestHost();
        var controller = Load();
        int Count(string function, params string[] clips) =>
            clips.Sum(c => controller.GetClip(c)!.Events.Count(e => e.FunctionName == function));

        // A second smash would hit a body already thrown, and a second grab would fire the hand tentacles again.
        Assert.Equal(1, Count("Attack_D_Ground_Impact", "Attack D Before Landing Ground", "Attack D Landing Ground"));
        Assert.Equal(1, Count("Attack_D_Wall_Impact", "Attack D Before Landing Wall", "Wall Landing"));
        Assert.Equal(1, Count("Attack_B_RightHand_Pull", "Attack B Shoot", "Attack B Punch"));
    }

    /// <summary>(state, event, latest time as a fraction of the clip): when the event must have fired.</summary>
    public static TheoryData<string, string, float> EventDeadlines => new()
    {
        // The far air move D starts at 0.85 of its shoot clip and withdraws the left hand first.
        { "Air D Shoot", "Air_LeftHand_ShootTentaclesToMove", 0.85f },
        // The attack waits for the enemy in the hand only once the shoot clip is over.
        { "Attack D Shoot", "Attack_D_RightHand_ShootTentaclesToPull", 0.9f },
        // A fitted end clip ends on touch-down, when the landing cuts it: the smash must come before.
        { "Attack D Before Landing Wall", "Attack_D_Wall_Impact", 0.9f },
        // The exit gives aiming back: it must not wait for the last frame of the clip.
        { "Sewer Out Ground To Ceil", "OnMoveOutSewer", 0.9f },
        { "Sewer Out Ceil To Ground", "OnMoveOutSewer", 0.9f },
    };

    [Theory]
    [MemberData(nameof(EventDeadlines))]
    public void TimedEventsFireBeforeTheirSequenceMovesOn(string state, string function, float latest)
    {
        using var t = new TestHost();
        var clip = Load().GetClip(state)!;

        Assert.InRange(clip.Events.Single(e => e.FunctionName == function).Time, 0f, latest * clip.Length);
    }

    [Theory]
    [InlineData("Attack B Shoot", "Attack_B_RightHand_ShootTentaclesToPull", "Attack_B_RightHand_Pull")]
    [InlineData("Ceil Landing To Ground E", "CeilLandingToGroundFirstImpact", "CeilLandingToGroundSecondImpact")]
    [InlineData("Sewer In Ground To Ceil", "PlayJumpInOrOutSewerEffect", "PlayMoveInOrOutSewerEffect")]
    [InlineData("Sewer Out Ceil To Ground", "PlayMoveInOrOutSewerEffect", "PlayJumpInOrOutSewerEffect")]
    public void PairedEventsComeInTheirOrder(string state, string first, string then)
    {
        using var t = new TestHost();
        var events = Load().GetClip(state)!.Events;

        Assert.True(events.Single(e => e.FunctionName == first).Time < events.Single(e => e.FunctionName == then).Time);
    }

    /// <summary>The before-fly and before-landing clips fitted to a far leap from a surface.</summary>
    public static TheoryData<string, string> FittedFlights => new()
    {
        { "Ground Before Fly To Wall", "Ground Before Landing To Wall" },
        { "Ground Before Fly To Ceil", "Ground Before Landing To Ceil" },
        { "Wall Before Fall To Ground", "Wall Before Landing To Ground" },
        { "Wall Before Fly To Ceil A", "Wall Before Landing To Ceil A" },
        { "Wall Before Fly To Ceil B", "Wall Before Landing To Ceil B" },
        { "Wall Before Fly To Another Wall", "Wall Before Landing To Another Wall" },
        { "Wall Before Fly Down To Another Wall", "Wall Before Landing Down To Another Wall" },
        { "Ceil Before Fall To Ground D", "Ceil Before Landing To Ground D" },
        { "Ceil Before Fall To Wall C", "Ceil Before Landing To Wall C" },
        { "Ceil Before Fall To Wall D", "Ceil Before Landing To Wall D" },
    };

    [Theory]
    [MemberData(nameof(FittedFlights))]
    public void TheShortestFarLeapStillReachesForItsTarget(string beforeFly, string beforeLanding)
    {
        using var t = new TestHost();
        var controller = Load();
        // Just past the near distance (2) at the top speed (8 plus the 2 that the upgrades add).
        const float shortestFarLeap = 2f / 10f;

        // A leap shorter than 0.65 of the two clips drops the before-landing clip and lands from the flight loop.
        float both = controller.GetClip(beforeFly)!.Length + controller.GetClip(beforeLanding)!.Length;
        Assert.True(0.65f * both <= shortestFarLeap, $"{beforeFly} + {beforeLanding} = {both} s");
    }

    /// <summary>(state, surface): states played clinging to a wall ahead or a ceiling above.</summary>
    public static TheoryData<string, string> Clings => new()
    {
        { "Wall Idle", "wall" }, { "Wall Landing", "wall" }, { "Wall Pain", "wall" }, { "Wall Roar", "wall" },
        { "Wall Stabbing", "wall" }, { "Wall Landing Up To Wall", "wall" }, { "Ground Landing To Wall Near", "wall" },
        { "Ceil Idle", "ceil" }, { "Ceil Landing", "ceil" }, { "Ceil Pain", "ceil" }, { "Ceil Roar", "ceil" },
        { "Ceil Stabbing", "ceil" }, { "Ceil Landing To Ceil", "ceil" }, { "Ground Landing To Ceil Near", "ceil" },
    };

    [Theory]
    [MemberData(nameof(Clings))]
    public void ClingsKeepTheBodyOutOfTheSurfaceAndEndWithAHandOnIt(string state, string surface)
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Step(2);
        rig.Animator.Play(state);
        float length = rig.Animator.GetClipLength(state);

        // The figure faces +z with its soles at the origin: the game puts a wall face 0.3 ahead, a ceiling 1.05 above.
        bool onWall = surface == "wall";
        float face = onWall ? 0.3f : 1.05f;
        float Along(Vector3 p) => onWall ? p.Z : p.Y;
        for (float played = 0f; played < length; played += 3 * TestHost.Frame)
        {
            rig.Step(3);
            // A palm or a toe may press on the face, nothing more.
            float reach = Along(rig.DrawnBounds().Max);
            Assert.True(reach < face + PalmDepth, $"{state} at {played:0.00} s: the body reaches {reach:0.00} into the {surface} at {face}");
        }

        float hand = Math.Max(Along(rig.Model.leftHand!.Position), Along(rig.Model.rightHand!.Position));
        Assert.InRange(hand, face - 2 * PalmDepth, face);
    }

    /// <summary>How far a hand's centre sits behind its palm, about.</summary>
    private const float PalmDepth = 0.08f;

    private static AnimatorController Load() => AnimatorController.Load(ControllerPath)!;
}
