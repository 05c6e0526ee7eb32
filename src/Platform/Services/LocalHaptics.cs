using Platform.Core;

namespace Platform.Services;

/// <summary>A desktop has no motor: a preset is logged and, when the settings ask, nudges the camera.</summary>
internal sealed class LocalHaptics(ServiceOptions options, GameHost host) : IHaptics
{
    public void Play(HapticPreset preset)
    {
        Log.Info($"Haptics: {preset}");
        if (!options.HapticsNudge)
            return;
        var (amplitude, seconds) = preset switch
        {
            HapticPreset.LightImpact => (0.04f, 0.12f),
            HapticPreset.MediumImpact => (0.08f, 0.16f),
            HapticPreset.HeavyImpact => (0.16f, 0.22f),
            _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, null),
        };
        host.Cameras.Nudge(amplitude, seconds);
    }
}
