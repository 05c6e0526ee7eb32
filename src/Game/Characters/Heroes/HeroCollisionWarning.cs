using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Weapons;

namespace Characters;

/// <summary>
/// A trigger volume around the hero that notices a bomb flying at it and raises the danger warning in time for the
/// player to jump away.
/// </summary>
/// <remarks>It only ever raises the warning: the next move, a hit or the aim's release takes it down.</remarks>
public class HeroCollisionWarning : Behaviour
{
    private const string EnemyWeaponTag = "EnemyWeapon";
    private const float ConeHalfAngle = 30f;
    private const float ZeroProduct = 1e-15f;
    private const float MinDirectionLength = 1e-5f;

    public Hero? hero;

    protected override void OnTriggerEnter(Collider other)
    {
        if (hero == null || hero.IsMoving() || hero.inStabbingCombo || other == null || !other.CompareTag(EnemyWeaponTag))
            return;
        if (!other.TryGetComponent<EnemyWeapon>(out var weapon) || weapon is not Bomb { isThrowing: true } bomb)
            return;
        var toChest = hero.GetChestTransform().Position - bomb.Transform.Position;
        var d = toChest.Length() <= MinDirectionLength ? Vector3.Zero : Vector3.Normalize(toChest);
        var v = bomb.GetVelocity();
        float lengths = d.Length() * v.Length();
        float angle = 0f;
        if (lengths >= ZeroProduct)
            angle = MathF.Acos(Math.Clamp(Vector3.Dot(d, v) / lengths, -1f, 1f)) * 180f / MathF.PI;
        if (angle <= ConeHalfAngle)
            hero.SetCollisionWarning(true);
    }
}
