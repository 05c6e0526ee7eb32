namespace Platform.Audio;

/// <summary>How to synthesise one clip: layers of tones and noise, or a phrase of tracks in beats.</summary>
/// <remarks>Synthesis is deterministic: the same recipe gives the same samples (noise is seeded).</remarks>
public sealed record SoundRecipe
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Names the clip made from it.</summary>
    public string Name { get; init; } = "";

    public int SampleRate { get; init; } = DefaultSampleRate;

    /// <summary>Peak level of the finished clip, 0 to 1: the mix is scaled so its loudest sample reaches it.</summary>
    public float Volume { get; init; } = 0.8f;

    public int Seed { get; init; } = 1;

    /// <summary>Seconds; none lasts until the last layer or note ends.</summary>
    public float? Length { get; init; }

    /// <summary>Made to repeat: tails past the end wrap round to the start, so the loop has no seam.</summary>
    public bool Loop { get; init; }

    /// <summary>Beats per minute of <see cref="Tracks"/>.</summary>
    public float Tempo { get; init; } = 120f;

    public Echo? Echo { get; init; }

    public IReadOnlyList<SoundLayer> Layers { get; init; } = [];

    public IReadOnlyList<MusicTrack> Tracks { get; init; } = [];
}
