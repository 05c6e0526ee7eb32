using Platform.Rendering;
using Platform.UI;

namespace Characters;

/// <summary>One hero skin of the catalogue: the body material, which head and decoration show, and the materials of the mace, the tentacles and the forms.</summary>
public class HeroSkin
{
    /// <summary>Unique in the catalogue; the save keeps the equipped id and the unlocked ids.</summary>
    public int id;

    public HeroSkinType type = HeroSkinType.Common;

    /// <summary>The level id at which the skin offer presents it; 0 for skins never offered.</summary>
    public int levelRequire;

    /// <summary>The skin's picture template for screens.</summary>
    public Image? image;

    /// <summary>The body material of the hero's skinned meshes.</summary>
    public Material? skin;

    public Sprite? skinItemSprite;
    public Sprite? skinItemLockedSprite;
    public HeroHeadType headType = HeroHeadType.Base;

    /// <summary>Material of the shown heads; none keeps each head's own.</summary>
    public Material? heroHeadMaterial;

    public HeroDecorType decorType = HeroDecorType.None;

    /// <summary>Material of the shown decorations; none keeps their own.</summary>
    public Material? decorMaterial;

    public bool hasTongue = true;
    public bool hasRing;
    public EffectType tarskLiquidExplosion = EffectType.TarskLiquidExplosion_Black;
    public EffectType tarskLiquidExplosionDirection = EffectType.TarskLiquidExplosionDirection_Black;
    public Material? tarskSnakeMaterial;
    public Material? tarskLiquidMaterial;
    public Material? tarskBondMaterial;
    public Material? tentacleMaterial;
    public Material? maceMaterial;
}
