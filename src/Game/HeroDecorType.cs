/// <summary>Decoration variant of a skin and of a decoration prop.</summary>
public enum HeroDecorType
{
    None = 0,
    AgentTarsk = 1,
    Base = 2,
    Orlix = 3,
    Rockstar = 4,
}
