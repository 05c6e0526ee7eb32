using Platform.Scene;
using Platform.UI;

namespace Characters.Enemies.EnemyProperties;

/// <summary>Relays the blow frame of a model's attack clip to the handler its data wires (the kind's impact).</summary>
public class AttackAnimationListener : Behaviour
{
    /// <summary>Wired in object data to the kind's handler.</summary>
    public UiEvent? response;

    /// <summary>The animation event at the frame of the blow.</summary>
    public void Raise() => response?.Invoke(this);
}
