using Platform.Scene;

namespace Characters;

/// <summary>A burst of one skin colour on the snake's body, shown only under the skin of that colour.</summary>
public class TarskSnakeEffect : Behaviour
{
    public EffectType effectType = EffectType.TarskLiquidExplosion_Black;
}
