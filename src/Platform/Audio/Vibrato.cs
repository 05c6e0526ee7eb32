namespace Platform.Audio;

/// <summary>A periodic wobble of pitch.</summary>
/// <param name="Rate">Wobbles per second.</param>
/// <param name="Depth">Swing in semitones either way.</param>
/// <param name="Delay">Seconds of steady pitch before the wobble starts.</param>
public sealed record Vibrato(float Rate, float Depth, float Delay = 0f);
