namespace Characters;

/// <summary>A head variant of the hero's model; the hero shows the ones of its skin's head type.</summary>
public class HeroHead : HeroProp
{
    public HeroHeadType type;
}
