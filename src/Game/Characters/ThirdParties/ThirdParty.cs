using System.Numerics;

namespace Characters.ThirdParties;

/// <summary>A bystander: neither hero nor enemy; any damage kills it.</summary>
public abstract class ThirdParty : Character
{
    public override void TakeDamage(float dmg, Vector3? damageDirection = null) => SetDead();
}
