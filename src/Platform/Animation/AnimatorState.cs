namespace Platform.Animation;

/// <summary>A named state of a controller layer. It plays the clip of the same name.</summary>
public sealed class AnimatorState
{
    public AnimatorState(AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(speed >= 0f) || !float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed must be a finite number of at least 0.");
        Clip = clip;
        Speed = speed;
    }

    /// <summary>The state's name, which is also its clip's name.</summary>
    public string Name => Clip.Name;

    public AnimationClip Clip { get; }

    /// <summary>Seconds of the clip at playback speed 1, before the state's own speed.</summary>
    public float Length => Clip.Length;

    /// <summary>The state's own playback rate, multiplied with the animator's.</summary>
    public float Speed { get; }

    public override string ToString() => Name;
}
