using System.Numerics;
using Platform.UI;

namespace Panels;

/// <summary>The skin offer's copy of one offerable skin's picture, with what picks it.</summary>
public class SkinImage
{
    public int skinId;
    public int levelRequire;
    public HeroSkinType type;
    public Image? image;

    /// <summary>The copy's scale as made, which its entrance grows back to.</summary>
    public Vector3 localScale;
}
