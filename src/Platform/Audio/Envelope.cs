namespace Platform.Audio;

/// <summary>How a tone swells and fades: attack, decay to the sustain level, release at the end.</summary>
/// <param name="Attack">Seconds from silence to full level.</param>
/// <param name="Decay">Seconds from full level down to <paramref name="Sustain"/>.</param>
/// <param name="Sustain">Level held after the decay, 0 to 1.</param>
/// <param name="Release">Seconds of fade at the end of the tone, inside its duration.</param>
public sealed record Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static Envelope Default { get; } = new(0.005f, 0.05f, 0.7f, 0.05f);

    /// <summary>The level at <paramref name="t"/> seconds into a tone of <paramref name="duration"/> seconds.</summary>
    public float Level(float t, float duration)
    {
        if (t < 0f || t >= duration)
            return 0f;
        float release = MathF.Min(MathF.Max(Release, 0.002f), duration);
        float gate = duration - release;
        if (t < gate)
            return Held(t);
        float x = 1f - (t - gate) / release;
        return Held(gate) * x * x;
    }

    private float Held(float t)
    {
        float attack = MathF.Max(Attack, 0.001f);
        if (t < attack)
            return t / attack;
        t -= attack;
        if (t < Decay)
        {
            float x = 1f - t / Decay;
            return Sustain + (1f - Sustain) * x * x;
        }
        return Sustain;
    }
}
