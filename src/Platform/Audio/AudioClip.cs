namespace Platform.Audio;

/// <summary>A sound in memory: mono samples in -1..1 at a sample rate.</summary>
/// <remarks>Immutable once made; back ends may keep their own copy of it for as long as the clip lives.</remarks>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name; a synthesised clip is named by its recipe's path under Sounds, e.g. "Sfx/BombExplosion".</summary>
    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Always 1: every clip of the game is mono.</summary>
    public int Channels => 1;

    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The samples as signed 16-bit PCM, rounded and clamped.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = ToPcm16(_samples[i]);
        return pcm;
    }

    internal static short ToPcm16(float sample)
    {
        float s = MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);
        return (short)s;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
