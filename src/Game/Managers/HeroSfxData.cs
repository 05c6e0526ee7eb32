using Platform.Audio;

namespace Managers;

/// <summary>One variant of a hero sound kind.</summary>
[Serializable]
public class HeroSfxData
{
    public HeroSfx sfx;

    public AudioClip? audioClip;
}
