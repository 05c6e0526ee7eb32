using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// Remembers the pose a solver started from, so that a bone nobody else moves since is put back before the next
/// solve: solvers then blend from the animated pose each frame instead of piling their turns up.
/// </summary>
internal sealed class BoneChainPose
{
    private Quaternion[] _base = [];
    private Quaternion[] _written = [];
    private Transform?[] _bones = [];

    /// <summary>Puts each bone back to its pose before the last solve, unless something else has turned it since.</summary>
    public void Restore(Transform?[] bones)
    {
        if (!ReferenceEquals(bones, _bones) || _base.Length != bones.Length)
        {
            _bones = bones;
            _base = new Quaternion[bones.Length];
            _written = new Quaternion[bones.Length];
            for (int i = 0; i < bones.Length; i++)
            {
                _base[i] = bones[i]?.LocalRotation ?? Quaternion.Identity;
                _written[i] = _base[i];
            }
            return;
        }
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null)
                continue;
            var now = bone.LocalRotation;
            if (now == _written[i])
                bone.LocalRotation = _base[i];
            else
                _base[i] = now;
        }
    }

    /// <summary>The pose a bone had before solving, this frame.</summary>
    public Quaternion BaseOf(int index) => _base[index];

    /// <summary>Blends each bone from its base pose to where the solve left it, and remembers what was written.</summary>
    public void Commit(Transform?[] bones, float weight)
    {
        for (int i = 0; i < bones.Length && i < _base.Length; i++)
        {
            var bone = bones[i];
            if (bone == null)
                continue;
            if (weight < 1f)
                bone.LocalRotation = Quaternion.Slerp(_base[i], bone.LocalRotation, Math.Clamp(weight, 0f, 1f));
            _written[i] = bone.LocalRotation;
        }
    }

    /// <summary>Leaves every bone at its base pose (when the solver is switched off).</summary>
    public void Release(Transform?[] bones)
    {
        if (!ReferenceEquals(bones, _bones))
            return;
        for (int i = 0; i < bones.Length && i < _base.Length; i++)
        {
            var bone = bones[i];
            if (bone != null && bone.LocalRotation == _written[i])
                bone.LocalRotation = _base[i];
        }
        _bones = [];
    }
}
