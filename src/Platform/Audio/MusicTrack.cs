namespace Platform.Audio;

/// <summary>One instrument of a synthesised phrase: a voice and the notes it plays, in beats.</summary>
public sealed record MusicTrack
{
    public Waveform Wave { get; init; } = Waveform.Triangle;

    public float Volume { get; init; } = 1f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    public Vibrato? Vibrato { get; init; }

    public float Duty { get; init; } = 0.5f;

    public float? Lowpass { get; init; }

    public float? Highpass { get; init; }

    public float Detune { get; init; }

    /// <summary>Semitones each note glides by over its length (a falling kick drum is -24).</summary>
    public float Slide { get; init; }

    /// <summary>Share of a note's length that it is held before its release, 0.05 to 1.</summary>
    public float Gate { get; init; } = 0.9f;

    public IReadOnlyList<MusicNote> Notes { get; init; } = [];

    /// <summary>Length of the track in beats.</summary>
    public float Beats { get; init; }
}

/// <summary>A note or chord of a track.</summary>
/// <param name="Beat">Beats from the start of the phrase.</param>
/// <param name="Beats">Length in beats.</param>
/// <param name="Frequencies">Hz of each tone; a noise hit has one entry of 0.</param>
public sealed record MusicNote(float Beat, float Beats, IReadOnlyList<float> Frequencies);
