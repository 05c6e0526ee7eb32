using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Characters;

/// <summary>
/// The humanoid figure every character kind shares: lays out the bones of the model from its proportions, sizes
/// their colliders, and dresses them in one skinned body mesh coloured by region.
/// </summary>
/// <remarks>
/// Runs in its creation step, so it must come before the components that read the figure (the character, the
/// outline). Lengths are for a figure one unit tall and are multiplied by <see cref="height"/>. Figures with the same
/// look share one mesh and one set of materials per host.
/// </remarks>
public partial class HumanoidModel : Behaviour
{
    public const string Hips = "Root_M";
    public const string Spine = "Spine_M";
    public const string Head = "Head_M";
    public const string LeftShoulder = "Shoulder_L";
    public const string LeftElbow = "Elbow_L";
    public const string RightShoulder = "Shoulder_R";
    public const string RightElbow = "Elbow_R";
    public const string LeftHip = "Hip_L";
    public const string LeftKnee = "Knee_L";
    public const string RightHip = "Hip_R";
    public const string RightKnee = "Knee_R";
    public const string LeftAnkle = "Ankle_L";
    public const string RightAnkle = "Ankle_R";

    /// <summary>The bones in the order the body mesh indexes them; the ankles only carry the feet, which stay level.</summary>
    public static readonly string[] BoneNames =
        [Hips, Spine, Head, LeftShoulder, LeftElbow, RightShoulder, RightElbow, LeftHip, LeftKnee, RightHip, RightKnee, LeftAnkle, RightAnkle];

    private const int Regions = 8;
    private static readonly HostLocal<Dictionary<Look, (Mesh Mesh, Material[] Materials)>> _shared = new();

    public float height = 1f;
    public float headSize = 0.3f;
    public float torsoLength = 0.25f;
    public float torsoWidth = 0.26f;
    public float legLength = 0.4f;
    public float armLength = 0.36f;
    public float limbWidth = 0.11f;
    public float shoulderWidth = 0.3f;
    public float hipWidth = 0.16f;

    /// <summary>A crest on top of the head in the accent colour (a comb, a horn); 0 for none.</summary>
    public float crestSize;

    /// <summary>Boxes instead of rounded pieces (robots).</summary>
    public bool boxy;

    public Color bodyColor = new(0.35f, 0.37f, 0.45f);
    public Color headColor = new(0.35f, 0.37f, 0.45f);
    public Color armColor = new(0.3f, 0.32f, 0.4f);
    public Color legColor = new(0.3f, 0.32f, 0.4f);
    public Color handColor = new(0.3f, 0.32f, 0.4f);
    public Color footColor = new(0.22f, 0.23f, 0.28f);
    public Color eyeColor = Color.White;
    public Color accentColor = new(0.95f, 0.3f, 0.25f);

    /// <summary>The material each region's copy starts from; none draws plain lit colour.</summary>
    public Material? material;

    /// <summary>The hips: the root bone of the ragdoll.</summary>
    public Rigidbody? rootBone;

    public Transform? chest;
    public Transform? leftHand;
    public Transform? rightHand;
    public Transform? leftToes;
    public Transform? rightToes;

    /// <summary>Draws the body; found on this object when not set.</summary>
    public SkinnedMeshRenderer? body;

    /// <summary>The bones by <see cref="BoneNames"/>; empty until the figure is built.</summary>
    public Transform[] Bones { get; private set; } = [];

    protected override void Awake()
    {
        body ??= GetComponent<SkinnedMeshRenderer>();
        if (rootBone == null)
            return;
        Bones = FindBones(rootBone.Transform);
        var rest = Layout();
        SizeColliders();
        Dress(rest);
    }

    private static Transform[] FindBones(Transform hips)
    {
        var bones = new Transform[BoneNames.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = (i == 0 ? hips : FindChild(hips, BoneNames[i]))
                ?? throw new InvalidOperationException($"The figure under '{hips.Path}' has no bone named '{BoneNames[i]}'.");
        }
        return bones;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
                return child;
            var deeper = FindChild(child, name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    private Transform Bone(string name) => Bones[Array.IndexOf(BoneNames, name)];

    // ---- proportions --------------------------------------------------------------------------------------------

    private float FootHeight => limbWidth * 0.55f;
    private float FootLength => limbWidth * 1.9f;
    private float Thigh => (legLength - FootHeight) / 2f;
    private float Shin => Thigh;
    private float UpperArm => armLength * 0.5f;
    private float Forearm => armLength * 0.5f;
    private float HandSize => limbWidth * 1.15f;
    private const float HipsRise = 0.04f;
    private const float Neck = 0.02f;

    /// <summary>The figure's height from soles to crown at the current proportions.</summary>
    public float StandingHeight => height * (legLength + HipsRise + torsoLength + Neck + headSize * 0.95f);

    /// <summary>Places bones and points; returns each bone's rest position in the figure's space.</summary>
    private Vector3[] Layout()
    {
        float h = height;
        Set(Hips, new Vector3(0f, legLength, 0f));
        Set(Spine, new Vector3(0f, HipsRise, 0f));
        Set(Head, new Vector3(0f, torsoLength + Neck, 0f));
        Set(LeftShoulder, new Vector3(-shoulderWidth / 2f, torsoLength * 0.88f, 0f));
        Set(RightShoulder, new Vector3(shoulderWidth / 2f, torsoLength * 0.88f, 0f));
        Set(LeftElbow, new Vector3(0f, -UpperArm, 0f));
        Set(RightElbow, new Vector3(0f, -UpperArm, 0f));
        Set(LeftHip, new Vector3(-hipWidth / 2f, 0f, 0f));
        Set(RightHip, new Vector3(hipWidth / 2f, 0f, 0f));
        Set(LeftKnee, new Vector3(0f, -Thigh, 0f));
        Set(RightKnee, new Vector3(0f, -Thigh, 0f));
        Set(LeftAnkle, new Vector3(0f, -Shin, 0f));
        Set(RightAnkle, new Vector3(0f, -Shin, 0f));
        Point(chest, new Vector3(0f, torsoLength * 0.55f, 0f));
        Point(leftHand, new Vector3(0f, -Forearm, 0f));
        Point(rightHand, new Vector3(0f, -Forearm, 0f));
        Point(leftToes, new Vector3(0f, -FootHeight, FootLength * 0.55f));
        Point(rightToes, new Vector3(0f, -FootHeight, FootLength * 0.55f));

        var rest = new Vector3[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var p = Vector3.Zero;
            for (var t = Bones[i]; t != null && t != Transform; t = t.Parent)
                p += t.LocalPosition;
            rest[i] = p;
        }
        return rest;

        void Set(string bone, Vector3 at)
        {
            var t = Bone(bone);
            t.LocalPosition = at * h;
            t.LocalRotation = Quaternion.Identity;
        }

        void Point(Transform? t, Vector3 at)
        {
            if (t != null)
                t.LocalPosition = at * h;
        }
    }

    private void SizeColliders()
    {
        float h = height;
        float r = limbWidth / 2f * h;
        if (TryGetComponent<CapsuleCollider>(out var main))
        {
            main.height = StandingHeight;
            main.radius = MathF.Max(shoulderWidth + limbWidth, headSize) / 2f * h;
            main.center = new Vector3(0f, StandingHeight / 2f, 0f);
        }
        Capsule(Hips, (hipWidth + limbWidth) * h, torsoWidth * 0.4f * h, new Vector3(0f, 0.02f, 0f), CapsuleCollider.XAxis);
        Capsule(Spine, (torsoLength + HipsRise) * h, torsoWidth / 2f * h, new Vector3(0f, torsoLength / 2f, 0f), CapsuleCollider.YAxis);
        if (Bone(Head).TryGetComponent<SphereCollider>(out var skull))
        {
            skull.radius = headSize / 2f * h;
            skull.center = new Vector3(0f, headSize * 0.47f * h, 0f);
        }
        Limb(LeftShoulder, UpperArm);
        Limb(RightShoulder, UpperArm);
        Limb(LeftElbow, Forearm + HandSize / 2f);
        Limb(RightElbow, Forearm + HandSize / 2f);
        Limb(LeftHip, Thigh);
        Limb(RightHip, Thigh);
        Limb(LeftKnee, Shin + FootHeight);
        Limb(RightKnee, Shin + FootHeight);

        void Limb(string bone, float length) =>
            Capsule(bone, MathF.Max(length * h, 2f * r), r, new Vector3(0f, -length / 2f, 0f), CapsuleCollider.YAxis);

        void Capsule(string bone, float length, float radius, Vector3 centre, int direction)
        {
            if (!Bone(bone).TryGetComponent<CapsuleCollider>(out var c))
                return;
            c.height = length;
            c.radius = radius;
            c.center = centre * h;
            c.direction = direction;
        }
    }
}
