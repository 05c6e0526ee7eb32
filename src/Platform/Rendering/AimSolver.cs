using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Bends a chain of bones so that an axis of <see cref="aimTransform"/> (a gun, a hand) points at <see cref="target"/>.</summary>
/// <remarks>
/// Runs in the late update, after animation: the chain is solved from its pose of this frame, root first, each bone
/// taking its share of the remaining turn (the last bone the rest), over <see cref="iterations"/> passes; then every
/// bone is blended from its pose toward the solved one by <see cref="weight"/> (0 leaves the pose, 1 aims fully).
/// Switching the solver off leaves the bones as the pose has them.
/// </remarks>
public sealed class AimSolver : Behaviour
{
    private readonly BoneChainPose _pose = new();

    /// <summary>The bones that turn, from the root of the chain to its end.</summary>
    public Transform?[] bones = [];

    /// <summary>What should point at the target; none is the last bone.</summary>
    public Transform? aimTransform;

    /// <summary>The aiming axis in <see cref="aimTransform"/>'s space.</summary>
    public Vector3 axis = Vector3.UnitZ;

    public Transform? target;

    /// <summary>How far toward the aim the pose is bent, 0 to 1.</summary>
    public float weight = 1f;

    public int iterations = 2;

    /// <summary>Where the aim ends now: the target's position.</summary>
    public Vector3? TargetPosition => target.IsAlive() ? target.Position : null;

    protected override void LateUpdate()
    {
        _pose.Restore(bones);
        var aim = aimTransform ?? (bones.Length > 0 ? bones[^1] : null);
        if (aim == null || weight <= 0f || TargetPosition is not { } goal)
        {
            _pose.Commit(bones, 0f);
            return;
        }
        for (int pass = 0; pass < Math.Max(1, iterations); pass++)
        {
            for (int i = 0; i < bones.Length; i++)
            {
                var bone = bones[i];
                if (bone == null)
                    continue;
                var pointing = aim.TransformDirection(axis);
                var wanted = goal - aim.Position;
                if (wanted.LengthSquared() < 1e-10f)
                    break;
                var turn = MathX.FromToRotation(pointing, wanted);
                float share = 1f / (bones.Length - i);
                bone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, share) * bone.Rotation);
            }
        }
        _pose.Commit(bones, weight);
    }

    protected override void OnDisable() => _pose.Release(bones);
}
