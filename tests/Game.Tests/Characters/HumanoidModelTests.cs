/*
 * Checks humanoid figures by loading them from prefabs, letting frames pass and then measuring
 * what is drawn or where the bones are. Tests that need a character driving the figure go through
 * a FigureRig around a ProbeCharacter; the others load prefabs or a scene into a bare TestHost.
 * Pose tests first record a value at rest, then change the animation state, step for a fraction of
 * a second and compare with that baseline. Hosts and rigs are disposed when their test ends.
 */
using System.Numerics;
using Characters;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters;

public class HumanoidModelTests
{
    /// <summary>
    /// Each row pairs a prefab with the height expected of it. The theory scales its tolerances by
    /// that number, so the chicken at 0.55 must measure between 0.5225 and 0.605.
    /// </summary>
    public static TheoryData<string, float> Looks => new()
    {
        { "Prefabs/Characters/Humanoid", 1f },
        { "Prefabs/Characters/HeroModel", 1f },
        { "Prefabs/Characters/EnemyModel", 1f },
        { "Prefabs/Characters/RobotModel", 1f },
        { "Prefabs/Characters/AllyModel", 1f },
        { "Prefabs/Characters/ChickenModel", 0.55f },
        { "Prefabs/Characters/BossModel", 1.5f },
        { "Prefabs/Characters/KrakenModel", 2f },
        { "Prefabs/Characters/VoltModel", 2f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryLookIsAFigureStandingOnItsSolesAsTallAsItsHeight(string prefab, float height)
    {
        // Placed away from the origin and below zero, so a figure that ignores its given position
        // cannot pass the sole check.
        using var rig = new FigureRig<ProbeCharacter>(prefab, position: new Vector3(2f, -3f, 0f));
        rig.Step();

        var (min, max) = rig.DrawnBounds();
        Assert.Equal(-3f, min.Y, 0.01f);
        // The bands are proportions of the height: a figure of 2 must be 1.9 to 2.2 tall, 0.4 to
        // 1.2 wide, and have its chest 1 to 1.5 above its soles.
        Assert.InRange(max.Y - min.Y, height * 0.95f, height * 1.1f);
        Assert.InRange(max.X - min.X, height * 0.2f, height * 0.6f);
        Assert.Null(rig.Root.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!.FindProblem());
        Assert.InRange(rig.Character.chest!.Position.Y - min.Y, height * 0.5f, height * 0.75f);
    }

    [Fact]
    public void TheJointsCarryTheBodyPartNamesEachWithColliderBodyAndJoint()
    {
        using var t = new TestHost();
        var template = Assets.Load<GameObject>("Prefabs/Characters/Humanoid")!;
        var hips = template.Transform.Find("Root_M")!;

        Assert.NotNull(hips.GetComponent<Collider>());
        Assert.NotNull(hips.GetComponent<Rigidbody>());
        Assert.Null(hips.GetComponent<Joint>());
        var joints = hips.GameObject.GetComponentsInChildren<Joint>();
        // The comparison is ordered, so both the names and their sequence in the hierarchy count.
        // The hips are absent because they are the root and carry no joint.
        Assert.Equal(
            ["Spine_M", "Head_M", "Shoulder_L", "Elbow_L", "Shoulder_R", "Elbow_R", "Hip_L", "Knee_L", "Hip_R", "Knee_R"],
            joints.Select(j => j.GameObject.Name));
        Assert.All(joints, j =>
        {
            Assert.NotNull(j.GetComponent<Collider>());
            Assert.NotNull(j.GetComponent<Rigidbody>());
            // The physical chain must mirror the transform hierarchy: each joint ties to the body
            // on its direct parent, not to one further up.
            Assert.Same(j.Transform.Parent!.GetComponent<Rigidbody>(), j.connectedBody);
        });
    }

    [Fact]
    public void WithoutACharacterTheFigureStaysPut()
    {
        using var t = new TestHost();
        var figure = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Characters/EnemyModel")!);
        var hips = figure.GetComponent<HumanoidModel>()!.rootBone!;
        t.Step();
        // Read after one step, so whatever the first frame does to the figure belongs to the
        // baseline and is not taken for drift.
        var rest = hips.Transform.Position;

        t.StepSeconds(1f);

        Assert.True(Vector3.Distance(rest, hips.Transform.Position) < 0.05f);
        Assert.True(hips.isKinematic);
    }

    [Fact]
    public void FiguresOfOneLookShareTheirMeshAndOthersHaveTheirOwn()
    {
        using var t = new TestHost();
        GameObject Make(string look) => EngineObject.Instantiate(Assets.Load<GameObject>($"Prefabs/Characters/{look}")!);
        Mesh MeshOf(GameObject go) => go.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!;

        var a = Make("EnemyModel");
        var b = Make("EnemyModel");
        var boss = Make("BossModel");

        // Reference equality: two instances of one look must use the very same mesh object, not
        // equal copies.
        Assert.Same(MeshOf(a), MeshOf(b));
        Assert.NotSame(MeshOf(a), MeshOf(boss));
        Assert.NotEqual(a.GetComponent<SkinnedMeshRenderer>()!.sharedMaterials[0]!.color, boss.GetComponent<SkinnedMeshRenderer>()!.sharedMaterials[0]!.color);
    }

    [Fact]
    public void AStateChangeShowsOnTheBody()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        // A few frames let the figure take its resting pose before the baselines are read.
        rig.Step(5);
        var (_, standing) = rig.DrawnBounds();
        var hand = rig.Model.rightHand!;
        float handAtRest = hand.Position.Y;

        rig.Character.ChangeAnimationState("Ground Landing", 0f);
        // Sampled while the landing is still playing; the checks below depend on this moment of
        // the motion.
        rig.StepSeconds(0.12f);
        var (soles, squat) = rig.DrawnBounds();

        // A landing squats: the crown drops while the soles stay on the ground.
        Assert.True(squat.Y < standing.Y - 0.15f, $"crown at {squat.Y}, standing {standing.Y}");
        Assert.Equal(0f, soles.Y, 0.02f);

        rig.Character.ChangeAnimationState("Ground Jump To Ground Far", 0f);
        rig.StepSeconds(0.35f);

        // The spring of a leap throws the arms up over the head.
        Assert.True(hand.Position.Y > rig.Bone("Head_M").Position.Y, "the hands are not raised");
        // Being above the head could also come from the head sinking, so the hand must have risen
        // by itself as well.
        Assert.True(hand.Position.Y > handAtRest + 0.4f);
    }

    [Fact]
    public void APainRecoilsAwayFromTheBlow()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Step(5);
        float headAtRest = rig.Bone("Head_M").Position.Z;

        rig.Character.ChangeAnimationState("Ground Pain Front", 0f);
        rig.StepSeconds(0.1f);
        float front = rig.Bone("Head_M").Position.Z;
        // Started straight from the front recoil with no return to rest, so the head has to swing
        // past its resting place to satisfy the second check.
        rig.Character.ChangeAnimationState("Ground Pain Back", 0f);
        rig.StepSeconds(0.1f);
        float back = rig.Bone("Head_M").Position.Z;

        // The figure faces +z: a blow from the front throws the head back, one from behind throws it forward.
        Assert.True(front < headAtRest - 0.05f, $"head at {front}, rest {headAtRest}");
        Assert.True(back > headAtRest + 0.05f, $"head at {back}, rest {headAtRest}");
    }

    [Fact]
    public void TheGalleryShowsEveryLookInMotion()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("CharacterGallery");
        var figures = EngineObject.FindObjectsOfType<HumanoidModel>();
        // One set per figure, matched by index. ToList matters: a lazy query would build fresh
        // empty sets at each enumeration and lose the names.
        var seen = figures.Select(_ => new HashSet<string>()).ToList();

        // 540 frames, which is nine seconds at 60 frames a second, must be enough for each figure
        // to go through its states.
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            t.Step();
            for (int i = 0; i < figures.Count; i++)
                seen[i].Add(figures[i].GetComponent<Platform.Animation.Animator>()!.GetCurrentStateName());
        }

        Assert.Equal(10, figures.Count);
        // Sets drop repeats, so this counts distinct states. Adding a state to the gallery's
        // cycle, or making the cycle outlast the loop, changes the result.
        Assert.All(seen, states => Assert.Equal(6, states.Count));
    }
}
