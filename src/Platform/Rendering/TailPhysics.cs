using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Lets a chain of bones (a tail, a hanging strap) swing behind its root as the body moves.</summary>
/// <remarks>
/// Each joint after the first is a point that keeps its momentum (less <see cref="damping"/>), is pulled back toward
/// where the pose puts it by <see cref="stiffness"/> and down by <see cref="gravity"/>, and stays at its bone's length
/// from the joint before; each bone then turns toward its child's point. Runs in the late update, after animation,
/// on scaled time. Switching it off leaves the chain as the pose has it; switching it on starts it at rest.
/// </remarks>
public sealed class TailPhysics : Behaviour
{
    private readonly BoneChainPose _pose = new();
    private Vector3[] _points = [];
    private Vector3[] _previous = [];
    private bool _fresh = true;

    /// <summary>From the root of the chain to its tip; none takes this object and its first children, child by child.</summary>
    public Transform?[] bones = [];

    /// <summary>How strongly a joint returns to its posed place, per sixtieth of a second (0 to 1).</summary>
    public float stiffness = 0.12f;

    /// <summary>Share of a joint's speed lost per sixtieth of a second (0 to 1).</summary>
    public float damping = 0.1f;

    public Vector3 gravity = new(0f, -2f, 0f);

    protected override void Awake()
    {
        if (bones.Length > 0)
            return;
        var chain = new List<Transform?>();
        for (var t = Transform; t != null; t = t.ChildCount > 0 ? t.GetChild(0) : null)
            chain.Add(t);
        bones = [.. chain];
    }

    protected override void OnEnable() => _fresh = true;

    protected override void OnDisable() => _pose.Release(bones);

    protected override void LateUpdate()
    {
        _pose.Restore(bones);
        int n = bones.Length;
        if (n < 2)
            return;
        if (_points.Length != n)
        {
            _points = new Vector3[n];
            _previous = new Vector3[n];
            _fresh = true;
        }
        float dt = Time.DeltaTime;
        float frames = dt * 60f;
        float keep = MathF.Pow(Math.Clamp(1f - damping, 0f, 1f), frames);
        float pull = 1f - MathF.Pow(Math.Clamp(1f - stiffness, 0f, 1f), frames);
        for (int i = 0; i < n; i++)
        {
            var posed = bones[i]?.Position ?? Vector3.Zero;
            if (_fresh || i == 0)
            {
                _points[i] = posed;
                _previous[i] = posed;
                continue;
            }
            var p = _points[i];
            var moved = p + (p - _previous[i]) * keep + gravity * dt * dt;
            _previous[i] = p;
            moved = Vector3.Lerp(moved, posed, pull);
            var parentPosed = bones[i - 1]?.Position ?? posed;
            float length = Vector3.Distance(parentPosed, posed);
            var fromParent = moved - _points[i - 1];
            _points[i] = fromParent.LengthSquared() > 1e-12f ? _points[i - 1] + Vector3.Normalize(fromParent) * length : posed;
        }
        _fresh = false;
        for (int i = 0; i < n - 1; i++)
        {
            var bone = bones[i];
            var child = bones[i + 1];
            if (bone == null || child == null)
                continue;
            var turn = MathX.FromToRotation(child.Position - bone.Position, _points[i + 1] - bone.Position);
            bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
        }
        _pose.Commit(bones, 1f);
    }
}
