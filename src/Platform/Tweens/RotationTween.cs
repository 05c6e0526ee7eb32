/*
 * Animates a transform's Euler angles, blending them per axis and converting the result to a
 * quaternion on each write. The mode only changes how Lerp measures the distance from start to
 * end.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.Tweens;

/// <summary>A rotation tween over Euler angles in degrees, world or local.</summary>
internal sealed class RotationTween(Transform transform, bool local, RotateMode mode, Vector3 end, float duration)
    : Tween<Vector3>(transform, end, duration)
{
    private protected override Vector3 Read() => local ? transform.LocalEulerAngles : transform.EulerAngles;

    private protected override void Write(Vector3 value)
    {
        var q = MathX.FromEuler(value);
        if (local)
            transform.LocalRotation = q;
        else
            transform.Rotation = q;
    }

    private protected override Vector3 Lerp(Vector3 start, Vector3 end, float k)
    {
        var change = end - start;
        if (mode == RotateMode.Fast)
            change = new Vector3(Shortest(change.X), Shortest(change.Y), Shortest(change.Z));
        // A k above 1, as incremental loops give, keeps turning by the same change.
        return start + change * k;
    }

    /// <summary>
    /// Brings a difference into -180 to 180: from 350 to 10 is -340, which becomes 20, and 270
    /// becomes -90. Exactly 180 or -180 keeps its sign.
    /// </summary>
    private static float Shortest(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f)
            d -= 360f;
        else if (d < -180f)
            d += 360f;
        return d;
    }
}
