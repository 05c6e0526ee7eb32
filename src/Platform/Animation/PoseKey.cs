using System.Numerics;

namespace Platform.Animation;

/// <summary>A key pose of a clip: local rotations of some bones, by bone name, at one time.</summary>
public sealed class PoseKey
{
    public PoseKey(float time, IReadOnlyDictionary<string, Vector3> bones)
    {
        ArgumentNullException.ThrowIfNull(bones);
        Time = time;
        Bones = bones;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>Euler angles in degrees (order z, x, y) by bone name. A bone left out is not keyed at this time.</summary>
    public IReadOnlyDictionary<string, Vector3> Bones { get; }
}
