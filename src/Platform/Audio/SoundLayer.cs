namespace Platform.Audio;

/// <summary>One tone or noise burst of a synthesised sound.</summary>
public sealed record SoundLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds from the start of the sound.</summary>
    public float Start { get; init; }

    /// <summary>Seconds, release included.</summary>
    public float Duration { get; init; } = 0.2f;

    /// <summary>Hz at the start; for noise, the hold rate (0 for white noise).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hz reached at the end, gliding evenly in pitch; none keeps the pitch.</summary>
    public float? SlideTo { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Default;

    public Vibrato? Vibrato { get; init; }

    /// <summary>Level of this layer in the mix.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>High share of a square wave's cycle, 0.05 to 0.95.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Cut-off of a low-pass filter in Hz at the start; none leaves the sound open.</summary>
    public float? Lowpass { get; init; }

    /// <summary>Cut-off reached at the end (a sweep); none keeps <see cref="Lowpass"/>.</summary>
    public float? LowpassTo { get; init; }

    /// <summary>Cut-off of a high-pass filter in Hz.</summary>
    public float? Highpass { get; init; }

    /// <summary>A second oscillator this many cents above the first, for a fuller tone; 0 for none.</summary>
    public float Detune { get; init; }

    /// <summary>How many times the layer sounds.</summary>
    public int RepeatCount { get; init; } = 1;

    /// <summary>Seconds between the starts of repeats.</summary>
    public float RepeatInterval { get; init; }

    /// <summary>Each repeat's pitch is the previous one's times this.</summary>
    public float RepeatPitch { get; init; } = 1f;

    /// <summary>Each repeat's level is the previous one's times this.</summary>
    public float RepeatVolume { get; init; } = 1f;

    /// <summary>Seconds from the start of the sound to the end of the last repeat.</summary>
    public float End => Start + (RepeatCount - 1) * RepeatInterval + Duration;
}
