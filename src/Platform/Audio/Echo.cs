namespace Platform.Audio;

/// <summary>A feedback delay over a whole sound.</summary>
/// <param name="Time">Seconds between repeats.</param>
/// <param name="Feedback">Level of each repeat relative to the one before, 0 to 0.9.</param>
/// <param name="Mix">Level of the repeats against the dry sound, 0 to 1.</param>
public sealed record Echo(float Time, float Feedback, float Mix);
