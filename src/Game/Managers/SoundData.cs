using Platform.Audio;

namespace Managers;

/// <summary>The sound tables: the button clicks and, per sound kind, the clips among which a play draws one.</summary>
public class SoundData
{
    public AudioClip[] clickSfx = [];

    public SfxData[] sfxData = [];

    public HeroSfxData[] heroSfxData = [];

    public AllySfxData[] allySfxData = [];
}
