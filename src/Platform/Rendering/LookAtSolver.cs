using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Turns a head (and some of the spine under it) so that it faces <see cref="target"/>.</summary>
/// <remarks>
/// Runs in the late update, after animation. The bones are listed from the lowest spine bone to the head; the head
/// turns fully, the bones below share <see cref="bodyWeight"/> of the turn, more toward the top. The result is blended
/// from this frame's pose by <see cref="weight"/>. Switching the solver off leaves the bones as the pose has them.
/// </remarks>
public sealed class LookAtSolver : Behaviour
{
    private readonly BoneChainPose _pose = new();

    /// <summary>From the lowest spine bone to the head.</summary>
    public Transform?[] bones = [];

    /// <summary>The facing axis of each bone in its own space.</summary>
    public Vector3 axis = Vector3.UnitZ;

    public Transform? target;

    /// <summary>How far toward the target the pose is turned, 0 to 1.</summary>
    public float weight = 1f;

    /// <summary>How much of the turn the bones below the head take, 0 to 1.</summary>
    public float bodyWeight = 0.5f;

    protected override void LateUpdate()
    {
        _pose.Restore(bones);
        if (weight <= 0f || !target.IsAlive() || bones.Length == 0)
        {
            _pose.Commit(bones, 0f);
            return;
        }
        var goal = target.Position;
        int last = bones.Length - 1;
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null)
                continue;
            float share = i == last ? 1f : bodyWeight * (i + 1) / bones.Length;
            var wanted = goal - bone.Position;
            if (wanted.LengthSquared() < 1e-10f)
                continue;
            var turn = MathX.FromToRotation(bone.TransformDirection(axis), wanted);
            bone.Rotation = Quaternion.Normalize(Quaternion.Slerp(Quaternion.Identity, turn, share) * bone.Rotation);
        }
        _pose.Commit(bones, weight);
    }

    protected override void OnDisable() => _pose.Release(bones);
}
