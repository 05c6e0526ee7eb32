using Platform.Audio;

namespace Managers;

/// <summary>One variant of an ally sound kind.</summary>
[Serializable]
public class AllySfxData
{
    public AllySfx sfx;

    public AudioClip? audioClip;
}
