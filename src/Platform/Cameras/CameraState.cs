using System.Numerics;

namespace Platform.Cameras;

/// <summary>A camera's pose and lens: what a virtual camera asks for and what the brain gives the main camera.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float OrthographicSize, float FieldOfView)
{
    /// <summary>The state <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> (t clamped to 0..1).</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t,
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}
