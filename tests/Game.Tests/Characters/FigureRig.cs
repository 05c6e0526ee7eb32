using System.Numerics;
using Characters;
using Platform.Animation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters;

/// <summary>
/// A headless host with one character on the real shared figure: a look prefab instantiated with a character kind
/// added to its root before its creation step, as a kind's prefab variant would.
/// </summary>
public sealed class FigureRig<T> : IDisposable where T : Character
{
    public FigureRig(string prefab = "Prefabs/Characters/HeroModel", Vector3? position = null, Action<T>? setUp = null)
    {
        Host = new TestHost();
        var holder = new GameObject("Level");
        holder.SetActive(false);
        Root = EngineObject.Instantiate(Assets.Load<GameObject>(prefab)!, holder.Transform);
        Root.Transform.Position = position ?? Vector3.Zero;
        Character = Root.AddComponent<T>();
        setUp?.Invoke(Character);
        holder.SetActive(true);
    }

    public TestHost Host { get; }

    public GameObject Root { get; }

    public T Character { get; }

    public HumanoidModel Model => Root.GetComponent<HumanoidModel>()!;

    public Animator Animator => Character.Animator!;

    public Transform Bone(string name) => Model.Bones[Array.IndexOf(HumanoidModel.BoneNames, name)];

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Frames stepped until <paramref name="task"/> ends (0 when it already has).</summary>
    public int FramesUntilDone(Task task, int maxFrames = 1200) => Host.StepUntil(() => task.IsCompleted, maxFrames, "the task to end");

    /// <summary>The body as drawn now, in world space: the box around the skinned vertices.</summary>
    public (Vector3 Min, Vector3 Max) DrawnBounds()
    {
        var baked = new Mesh();
        Root.GetComponent<SkinnedMeshRenderer>()!.BakeMesh(baked, worldSpace: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in baked.vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    /// <summary>A static block whose top face lies at <paramref name="top"/>.</summary>
    public void AddGround(float top)
    {
        var ground = new GameObject("Ground") { Layer = Layers.Wall };
        ground.Transform.Position = new Vector3(0f, top - 1f, 0f);
        ground.Transform.LocalScale = new Vector3(20f, 2f, 4f);
        ground.AddComponent<BoxCollider>();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A character kind that takes no damage and lets tests reach the base's protected parts.</summary>
public class ProbeCharacter : Character
{
    /// <summary>Replaces the body-part list when set.</summary>
    public List<string>? bodyParts;

    protected override List<string> BodyPartNames => bodyParts ?? base.BodyPartNames;

    public List<Joint> Joints => ragdollJoints;

    public bool Dismembered => isDismemberedBody;

    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
    }

    public void PutRagdollToSleep() => DisableRagDoll();

    public AnimationClip? Clip(string name) => GetAnimationClip(name);
}
