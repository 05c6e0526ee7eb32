using Platform.Audio;
using Platform.Core;
using Platform.Scene;

namespace Managers;

// Placeholder until the sound tables land.
public class SoundManager : Behaviour
{
    private static readonly HostLocal<SoundManager> _instance = new();

    public static SoundManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    public void PlaySfx(AudioClip[]? audioClips, float volume)
    {
    }

    public void PlaySfx(HeroSfx sfx, float volume)
    {
    }
}
