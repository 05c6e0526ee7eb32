using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A bright slanted band that sweeps across a screen image now and then, to draw the eye: the model of the effect.
/// The image's drawer asks <see cref="Intensity"/> how much of <see cref="color"/> to add at each point.
/// </summary>
/// <remarks>
/// One sweep takes <see cref="duration"/> seconds, from the band wholly left of the image (<see cref="Progress"/> 0)
/// to wholly right of it (1); with <see cref="loop"/> a rest of <see cref="interval"/> seconds follows and the sweep
/// starts again. Real time by default, so the shine goes on through pauses. Starts when shown with
/// <see cref="playOnEnable"/>; advanced in the update.
/// </remarks>
public sealed class ShineEffect : Behaviour
{
    private bool _playing;
    private float _clock;

    /// <summary>Seconds of one sweep.</summary>
    public float duration = 0.6f;

    /// <summary>Seconds of rest between sweeps.</summary>
    public float interval = 1.4f;

    public bool loop = true;

    public bool playOnEnable = true;

    /// <summary>Width of the band as a share of the image's width.</summary>
    public float width = 0.22f;

    /// <summary>Slant of the band in degrees from upright; positive leans its top to the right.</summary>
    public float angle = 20f;

    /// <summary>The light added at the band's middle; its alpha is the strength.</summary>
    public Color color = new(1f, 1f, 1f, 0.55f);

    public bool useUnscaledTime = true;

    public bool IsPlaying => _playing;

    /// <summary>Where the sweep is: 0 before the image, 1 past it; it stays at 0 while resting.</summary>
    public float Progress => _playing && _clock < duration ? Math.Clamp(_clock / MathF.Max(duration, 1e-4f), 0f, 1f) : 0f;

    /// <summary>Whether the band is over the image now.</summary>
    public bool IsSweeping => _playing && _clock < duration;

    /// <summary>Starts a sweep now.</summary>
    public void Play()
    {
        _playing = true;
        _clock = 0f;
    }

    public void Stop() => _playing = false;

    /// <summary>
    /// How much of <see cref="color"/> the band adds at a point of the image, 0 to 1, where (0, 0) is the image's
    /// bottom-left corner and (1, 1) its top-right: 1 on the band's middle line, falling to 0 at its edges.
    /// </summary>
    public float Intensity(Vector2 uv)
    {
        if (!IsSweeping || width <= 0f)
            return 0f;
        float slant = MathF.Tan(Math.Clamp(angle, -80f, 80f) * MathX.Deg2Rad);
        // The middle line travels far enough that the slanted band starts and ends clear of the image.
        float reach = width + MathF.Abs(slant);
        float middle = -reach * 0.5f + Progress * (1f + reach) + (uv.Y - 0.5f) * slant;
        float d = MathF.Abs(uv.X - middle) / (width * 0.5f);
        return d >= 1f ? 0f : 1f - d * d;
    }

    protected override void OnEnable()
    {
        if (playOnEnable)
            Play();
    }

    protected override void Update()
    {
        if (!_playing)
            return;
        _clock += useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_clock < duration)
            return;
        if (!loop)
        {
            if (_clock >= duration)
                _playing = false;
            return;
        }
        if (_clock >= duration + MathF.Max(0f, interval))
            _clock -= duration + MathF.Max(0f, interval);
    }
}
