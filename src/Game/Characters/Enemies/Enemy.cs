using System.Numerics;
using Managers;
using Platform.Services;
using Tentacles;

namespace Characters.Enemies;

/// <summary>The base of every enemy: a character on the "Enemy" layer that the hero kills to win the level.</summary>
public abstract class Enemy : Character, IStabbable
{
    /// <summary>The enemy faces left.</summary>
    public bool isFlip;

    /// <summary>Lowers the hit points with a light haptic; at zero or less the enemy dies. A dead enemy ignores hits.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isDead)
            return;
        hp -= dmg;
        VibrateManager.Instance?.Vibrate(HapticPreset.LightImpact);
        if (hp <= 0)
            SetDead();
    }

    public virtual void OnStab(Vector3 direction)
    {
        if (isDead)
            return;
        SetDead();
    }

    public Vector3 GetTarget() => (chest ?? Transform).Position;

    public virtual bool IsAvailable() => !isDead;

    public int GetOrder() => 1;

    /// <summary>Where the enemy's object must stand for its chest to lie on <paramref name="pos"/>.</summary>
    public Vector3 GetChestPositionByTransformPosition(Vector3 pos) => pos + (Transform.Position - (chest ?? Transform).Position);
}
