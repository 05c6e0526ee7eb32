namespace Platform.Audio;

/// <summary>One play the headless back end received.</summary>
/// <param name="Voice">The voice id it answered.</param>
/// <param name="Clip">The clip's name.</param>
/// <param name="Volume">The voice's starting volume (0 to 1).</param>
/// <param name="Source">The path of the playing object.</param>
/// <param name="At">Unscaled seconds of the host's clock when it started.</param>
public readonly record struct AudioPlay(int Voice, string Clip, float Volume, string Source, bool Loop, bool OneShot, double At);
