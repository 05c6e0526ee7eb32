using System.Numerics;

namespace Characters.Allies;

/// <summary>A character on the hero's side: it cannot be hurt.</summary>
public abstract class Ally : Character
{
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
    }
}
