using Managers;
using Platform.Scene;

namespace Characters;

/// <summary>Marks an effect child of a form with the skin colour it belongs to; a form shows only its skin's own.</summary>
public class TarskFormEffect : Behaviour
{
    public EffectType effectType;
}
