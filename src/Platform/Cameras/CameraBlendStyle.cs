namespace Platform.Cameras;

/// <summary>How a blend between two virtual cameras moves over its time.</summary>
public enum CameraBlendStyle
{
    /// <summary>No blend: the new camera takes over at once.</summary>
    Cut = 0,

    /// <summary>Slow at both ends, fastest halfway (smoothstep); halfway in time is halfway in pose.</summary>
    EaseInOut = 1,

    Linear = 2,

    EaseIn = 3,

    EaseOut = 4,
}

/// <summary>The weight of the new camera at a point of a blend.</summary>
public static class CameraBlendCurve
{
    /// <summary>The weight (0..1) at <paramref name="progress"/> (0..1, clamped) of a blend of this style.</summary>
    public static float Evaluate(CameraBlendStyle style, float progress)
    {
        float t = Math.Clamp(progress, 0f, 1f);
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
