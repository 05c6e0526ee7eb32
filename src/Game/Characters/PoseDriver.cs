using System.Numerics;
using Platform.Animation;
using Platform.Scene;

namespace Characters;

/// <summary>
/// Puts the animator's key poses on the bones of a model every frame: each bone that a clip keys by name turns from
/// its rest pose by the sampled rotation, the feet stay level with the model's floor, and the hips move so that the
/// lowest foot stays at its rest height.
/// </summary>
/// <remarks>
/// Runs in the late update, after animation, so solvers that run after it (a head's look-at) start from the pose.
/// The bones' pose on the first frame that it runs is their rest pose. While the animator is off (a ragdoll) it
/// leaves the bones alone.
/// </remarks>
public class PoseDriver : Behaviour
{
    /// <summary>None: the first animator on this object or its children.</summary>
    public Animator? animator;

    /// <summary>The top of the bone hierarchy (the hips); it carries the foot planting.</summary>
    public Transform? root;

    /// <summary>The feet (ankle bones): kept level, and the lowest kept at its rest height.</summary>
    public Transform?[] feet = [];

    public bool plantFeet = true;

    private readonly Dictionary<string, Quaternion> _pose = new(StringComparer.Ordinal);
    private readonly List<Rest> _rest = [];
    private readonly List<Rest> _driven = [];
    private AnimatorController? _boundTo;
    private float _restSole;

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>(true);

    protected override void LateUpdate()
    {
        if (root == null || animator == null || !animator.IsActiveAndEnabled)
            return;
        var controller = animator.Controller;
        if (_rest.Count == 0)
            CaptureRest(root);
        if (!ReferenceEquals(controller, _boundTo))
            Bind(controller);

        animator.SamplePose(_pose);
        foreach (var bone in _driven)
        {
            var rotation = _pose.TryGetValue(bone.Transform.Name, out var turn) ? bone.Rotation * turn : bone.Rotation;
            bone.Transform.SetLocalPositionAndRotation(bone.Position, rotation);
        }
        if (!plantFeet)
            return;
        var floor = root.Parent?.Rotation ?? Quaternion.Identity;
        foreach (var foot in feet)
        {
            if (foot.IsAlive())
                foot.Rotation = floor;
        }
        if (LowestFoot() is { } lowest)
            root.LocalPosition += new Vector3(0f, _restSole - lowest, 0f);
    }

    private void CaptureRest(Transform top)
    {
        Collect(top);
        _restSole = LowestFoot() ?? 0f;

        void Collect(Transform t)
        {
            _rest.Add(new Rest(t, t.LocalPosition, t.LocalRotation));
            foreach (var child in t.Children)
                Collect(child);
        }
    }

    /// <summary>Drives the hips and every bone that some clip of the controller keys.</summary>
    private void Bind(AnimatorController? controller)
    {
        _boundTo = controller;
        var keyed = new HashSet<string>(StringComparer.Ordinal);
        if (controller != null)
        {
            foreach (var clip in controller.Clips)
                keyed.UnionWith(clip.Bones);
        }
        _driven.Clear();
        foreach (var bone in _rest)
        {
            if (bone.Transform.IsAlive() && (bone.Transform == root || keyed.Contains(bone.Transform.Name)))
                _driven.Add(bone);
        }
    }

    /// <summary>The height of the lowest foot in the hips' parent space, or none without feet.</summary>
    private float? LowestFoot()
    {
        var space = root!.Parent;
        float? lowest = null;
        foreach (var foot in feet)
        {
            if (!foot.IsAlive())
                continue;
            float y = space != null ? space.InverseTransformPoint(foot.Position).Y : foot.Position.Y;
            lowest = lowest is { } l ? MathF.Min(l, y) : y;
        }
        return lowest;
    }

    private readonly record struct Rest(Transform Transform, Vector3 Position, Quaternion Rotation);
}
