namespace Platform.Audio;

/// <summary>The oscillator of a synthesised sound.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise; with a frequency, noise held at that rate (a coarser, pitched hiss).</summary>
    Noise,
}
