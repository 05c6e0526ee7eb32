/// <summary>Head variant of a skin and of a head prop.</summary>
public enum HeroHeadType
{
    Base = 0,
    AgentTarsk = 1,
    FallenTarsk = 2,
    Hybrid = 3,
    Lasher = 4,
    Rockstar = 5,
}
