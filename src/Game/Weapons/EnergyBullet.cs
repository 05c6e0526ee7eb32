using System.Numerics;
using Managers;
using Platform.Audio;
using Platform.Physics;
using Platform.Scene;

namespace Weapons;

/// <summary>
/// A pooled ball of energy: it bursts on the first character other than its shooter, on a prop it breaks, or at
/// its wall, hurting every character near.
/// </summary>
public class EnergyBullet : Bullet
{
    public float explosionRadius = 0.5f;

    /// <summary>One of these plays at the burst.</summary>
    public List<AudioClip?> explosionSfx = [];

    private readonly AreaDamage _blast = new();
    private AudioClip?[] _explosionClips = [];

    protected override void Awake() => _explosionClips = [.. explosionSfx];

    protected override void Destroy(Vector3 collisionPosition)
    {
        if (!this.IsAlive())
            return;
        VfxManager.Instance?.GetEffect(collisionPosition, EffectType.EnergyBulletExplosion);
        SoundManager.Instance?.PlaySfx(_explosionClips, 1f);
        Clear();
        _blast.Apply(collisionPosition, explosionRadius, damage, moveDirection, Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isReady || !other.IsAlive())
            return;
        if (IsTarget(other, out _))
        {
            KillFlight();
            Destroy(Transform.Position);
        }
        else if (IsBreakable(other, out var prop))
        {
            prop.Break(Transform.Position);
            KillFlight();
            Destroy(Transform.Position);
        }
    }
}
