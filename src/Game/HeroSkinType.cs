/// <summary>Skin rarity.</summary>
public enum HeroSkinType
{
    Common = 0,
    Rare = 1,
    Epic = 2,
}
