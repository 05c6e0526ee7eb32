namespace Characters;

/// <summary>One hero skin of the catalogue. So far: its id, rarity and the level from which it is offered.</summary>
public class HeroSkin
{
    public int id;
    public HeroSkinType type = HeroSkinType.Common;

    /// <summary>The level id at which the skin offer presents it; 0 for skins never offered.</summary>
    public int levelRequire;
}
