using Orlix;
using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Managers;

/// <summary>Plays the phone's haptic presets while the player's vibration setting is on.</summary>
public class VibrateManager : Behaviour
{
    private static readonly HostLocal<VibrateManager> _instance = new();

    /// <summary>The player's vibration setting.</summary>
    public BoolVariable? game_VibrateEnable;

    /// <summary>The latest vibrate manager created.</summary>
    public static VibrateManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    public void Vibrate(HapticPreset presetType)
    {
        if (game_VibrateEnable is not { Value: true })
            return;
        ServiceHub.Current.Haptics.Play(presetType);
    }
}
