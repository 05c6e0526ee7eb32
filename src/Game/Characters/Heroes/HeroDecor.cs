namespace Characters;

/// <summary>A decoration variant of the hero's model; the hero shows the ones of its skin's decoration type.</summary>
public class HeroDecor : HeroProp
{
    public HeroDecorType type;
}
