using System.Numerics;
using Managers;
using Platform.Services;
using Tentacles;

namespace Characters.Enemies;

/// <summary>The base of every enemy: a character on the "Enemy" layer that the hero kills to win the level.</summary>
public abstract class Enemy : Character, IStabbable
{
    private const float HitImpulse = 5f;
    private const float StabImpulse = 10f;

    /// <summary>The enemy faces left.</summary>
    public bool isFlip;

    private bool _slowMotionWhenDie;

    /// <summary>The death slows time and sounds even off camera.</summary>
    public void SetSlowMotionWhenDie(bool flag) => _slowMotionWhenDie = flag;

    /// <summary>Stops every routine, patrol and tween the enemy runs.</summary>
    public virtual void CancelActions()
    {
    }

    /// <summary>Lets go of the weapon the enemy holds.</summary>
    public virtual void DropWeapon()
    {
    }

    /// <summary>
    /// Lowers the hit points with a light haptic; at zero or less the enemy dies, thrown along the blow when it has a
    /// direction. A dead enemy ignores hits.
    /// </summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isDead)
            return;
        hp -= dmg;
        VibrateManager.Instance?.Vibrate(HapticPreset.LightImpact);
        if (hp > 0)
            return;
        SetDead();
        if (damageDirection is { } direction)
            AddAffectToRagDollBody(direction * HitImpulse);
    }

    /// <summary>A stab kills any enemy the stab reaches, bosses too, and throws it along the stab.</summary>
    public virtual void OnStab(Vector3 direction)
    {
        if (isDead)
            return;
        SetDead();
        AddAffectToRagDollBody(direction * StabImpulse);
    }

    public Vector3 GetTarget() => (chest ?? Transform).Position;

    /// <summary>Only a living enemy that the camera sees can be stabbed.</summary>
    public virtual bool IsAvailable() => !isDead && CameraManager.Instance?.CheckObjectIsVisible(Collider) == true;

    public int GetOrder() => 1;

    /// <summary>Where the enemy's object must stand for its chest to lie on <paramref name="pos"/>.</summary>
    public Vector3 GetChestPositionByTransformPosition(Vector3 pos) => pos + (Transform.Position - (chest ?? Transform).Position);
}
