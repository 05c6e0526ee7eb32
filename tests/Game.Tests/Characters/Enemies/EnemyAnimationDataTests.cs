using System.Numerics;
using Characters;
using Platform.Animation;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Enemies;

/// <summary>
/// The enemy kinds' animation data: each controller has the states its kind plays, each with its clip, and each swing
/// lands its blow, by the event its kind listens for, past half the clip with the striking hand out in front.
/// </summary>
public class EnemyAnimationDataTests
{
    private const float SwingMin = 0.6f;
    private const float SwingMax = 0.9f;

    /// <summary>Each controller's states, in file order, and whether each loops.</summary>
    public static TheoryData<string, string[], bool[]> Controllers => new()
    {
        { "Baton", ["Idle", "Walk", "Attack 1", "Attack 2"], [true, true, false, false] },
        { "ShieldBaton", ["Idle", "Walk", "Attack 1", "Attack 2"], [true, true, false, false] },
        { "ShieldBatonRepel", ["Idle", "Walk", "Attack", "Repel"], [true, true, false, false] },
        { "Shield", ["Idle", "Walk", "Attack"], [true, true, false] },
        { "Fire", ["Idle", "Walk"], [true, true] },
        // The harmless kind loops every clip with "Idle" in its name, so none may be added by accident.
        { "Harmless", ["Idle", "Walk", "Idle 2", "Idle 3", "Sit"], [true, true, true, true, true] },
    };

    /// <summary>Each swing: the event that lands its blow and the hand that strikes (the baton's, or the shield's).</summary>
    public static TheoryData<string, string, string, string> Swings => new()
    {
        // The baton enemy hears its blow through its attack relay; the others handle it themselves.
        { "Baton", "Attack 1", "Raise", HumanoidModel.RightElbow },
        { "Baton", "Attack 2", "Raise", HumanoidModel.RightElbow },
        { "ShieldBaton", "Attack 1", "OnAttackImpact", HumanoidModel.RightElbow },
        { "ShieldBaton", "Attack 2", "OnAttackImpact", HumanoidModel.RightElbow },
        { "ShieldBatonRepel", "Attack", "OnImpact", HumanoidModel.RightElbow },
        { "ShieldBatonRepel", "Repel", "OnImpact", HumanoidModel.LeftElbow },
        { "Shield", "Attack", "OnAttackImpact", HumanoidModel.LeftElbow },
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void EachKindHasItsStatesWithTheirClipsKeyingOnlyTheFiguresBones(string kind, string[] states, bool[] loops)
    {
        using var t = new TestHost();
        var controller = Load(kind);

        var layer = controller.Layers[0];
        Assert.Equal("Idle", layer.DefaultState?.Name);
        Assert.Equal(states, layer.States.Select(s => s.Name));
        for (int i = 0; i < states.Length; i++)
        {
            var clip = controller.GetClip(states[i]);
            Assert.True(clip != null, $"{kind}: no clip for \"{states[i]}\"");
            Assert.True(clip.Loop == loops[i], $"{kind}: \"{states[i]}\" loop is {clip.Loop}");
            // A misspelt bone would be skipped without a word, leaving a limb stiff.
            var unknown = clip.Bones.Except(HumanoidModel.BoneNames).ToList();
            Assert.True(unknown.Count == 0, $"{kind}: \"{states[i]}\" keys {string.Join(", ", unknown)}, not bones of the figure");
        }
        var swings = Swings.Select(row => ((string)row[0], (string)row[1])).ToHashSet();
        foreach (var clip in controller.Clips.Where(c => !swings.Contains((kind, c.Name))))
            Assert.True(clip.Events.Count == 0, $"{kind}: \"{clip.Name}\" raises {string.Join(", ", clip.Events)}");
    }

    [Theory]
    [MemberData(nameof(Swings))]
    public void EachSwingLandsOnceByItsEventPastHalfTheClipWithTheStrikingHandInFront(string kind, string state, string function, string arm)
    {
        using var t = new TestHost();
        var controller = Load(kind);
        var clip = controller.GetClip(state)!;
        Assert.InRange(clip.Length, SwingMin, SwingMax);
        var blow = Assert.Single(clip.Events);
        Assert.Equal(function, blow.FunctionName);
        Assert.True(blow.Time > clip.Length / 2f && blow.Time < clip.Length, $"{kind} \"{state}\": blow at {blow.Time} s of {clip.Length} s");

        var figure = Figure(controller);
        var probe = figure.Root.AddComponent<BlowProbe>();
        var hand = figure.Bone(arm).Find(arm == HumanoidModel.RightElbow ? "Hand_R" : "Hand_L")!;
        t.Step();
        float idleReach = figure.Reach(hand);

        figure.Animator.Play(state);
        float? reachAtBlow = null;
        float? timeAtBlow = null;
        for (int frame = 0; frame < (int)(clip.Length / TestHost.Frame) + 10; frame++)
        {
            t.Step();
            if (probe.Heard(function) == 1 && reachAtBlow == null)
            {
                // The pose of the frame whose advance raised the event.
                reachAtBlow = figure.Reach(hand);
                timeAtBlow = figure.Animator.GetCurrentStateInfo().NormalizedTime;
            }
        }

        Assert.Equal(1, probe.Heard(function));
        Assert.True(timeAtBlow > 0.5f, $"{kind} \"{state}\" landed at {timeAtBlow:0.00} of the clip");
        // The hand is out in front of the chest, and further out than it rests.
        Assert.True(reachAtBlow > 0.15f && reachAtBlow > idleReach + 0.03f,
            $"{kind} \"{state}\": the striking hand is {reachAtBlow:0.00} in front of the chest at the blow, {idleReach:0.00} at rest");
    }

    [Fact]
    public void TheHarmlessKindSitsOnTheFloorWithItsHeadWellBelowItsStandingHeight()
    {
        using var t = new TestHost();
        var figure = Figure(Load("Harmless"));
        var head = figure.Bone(HumanoidModel.Head);
        t.StepFrames(5);
        float standing = head.Position.Y;

        figure.Animator.Play("Sit");
        t.StepFrames(30);

        Assert.True(head.Position.Y < standing - 0.2f, $"head at {head.Position.Y:0.00} seated, {standing:0.00} standing");
        var (min, _) = figure.DrawnBounds();
        Assert.True(min.Y > -0.05f, $"the seated body goes {min.Y:0.00} through the floor");
    }

    private static AnimatorController Load(string kind) =>
        AnimatorController.Load($"Animations/Enemies/{kind}") ?? throw new Xunit.Sdk.XunitException($"no assets/Animations/Enemies/{kind}.json");

    private static EnemyFigure Figure(AnimatorController controller)
    {
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Characters/EnemyModel")!);
        var animator = root.GetComponent<Animator>()!;
        animator.controller = controller;
        return new EnemyFigure(root, animator);
    }
}

/// <summary>An enemy figure standing at the origin, facing +z.</summary>
internal sealed record EnemyFigure(GameObject Root, Animator Animator)
{
    private HumanoidModel Model => Root.GetComponent<HumanoidModel>()!;

    public Transform Bone(string name) => Model.Bones[Array.IndexOf(HumanoidModel.BoneNames, name)];

    /// <summary>How far <paramref name="point"/> is in front of the chest.</summary>
    public float Reach(Transform point) => point.Position.Z - Model.chest!.Position.Z;

    public (Vector3 Min, Vector3 Max) DrawnBounds()
    {
        var baked = new Platform.Rendering.Mesh();
        Root.GetComponent<Platform.Rendering.SkinnedMeshRenderer>()!.BakeMesh(baked, worldSpace: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in baked.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}

/// <summary>Counts the blows a figure's animator raises, by the names the enemy kinds listen for.</summary>
public class BlowProbe : Behaviour
{
    private readonly Dictionary<string, int> _heard = [];

    public int Heard(string function) => _heard.GetValueOrDefault(function);

    private void Raise() => Count(nameof(Raise));

    private void OnAttackImpact() => Count(nameof(OnAttackImpact));

    private void OnImpact() => Count(nameof(OnImpact));

    private void Count(string function) => _heard[function] = Heard(function) + 1;
}
