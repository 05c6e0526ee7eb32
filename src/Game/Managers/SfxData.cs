using Platform.Audio;

namespace Managers;

/// <summary>One variant of a general sound kind; several rows of one kind are the variants drawn from.</summary>
[Serializable]
public class SfxData
{
    public Sfx sfx;

    public AudioClip? audioClip;
}
