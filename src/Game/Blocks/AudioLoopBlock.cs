using Platform.Audio;
using Orlix;
using Platform.Scene;

namespace Blocks;

/// <summary>A level object with a looping sound that plays only while the player's sound setting is on.</summary>
public class AudioLoopBlock : Behaviour
{
    public AudioSource? audioSource;

    public SharedVariable<bool>? setting_SoundEnable;

    protected override void Start() => PlaySfx();

    /// <summary>Applies the sound setting to the loop.</summary>
    public virtual void PlaySfx()
    {
        if (audioSource != null)
            audioSource.Enabled = setting_SoundEnable?.Value == true;
    }
}
