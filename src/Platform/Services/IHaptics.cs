namespace Platform.Services;

/// <summary>The impact presets of the phone's vibration motor.</summary>
public enum HapticPreset
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
}

/// <summary>Vibration. Whether the player wants it is the game's setting; this only plays.</summary>
public interface IHaptics
{
    void Play(HapticPreset preset);
}
