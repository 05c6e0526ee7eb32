using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Weapons;

/// <summary>A shoulder gun of the bison ranger: it points from its tail to its tip and flashes when it fires.</summary>
public class BisonGun : EnemyWeapon
{
    private const float SamePoint = 1e-5f;

    /// <summary>The muzzle flash.</summary>
    public ParticleSystem? shootEffect;

    public Transform? tip;

    public Transform? tail;

    /// <summary>Where a missile leaves the gun.</summary>
    public Vector3 GetGunTipPosition() => (tip ?? Transform).Position;

    /// <summary>The unit vector from tail to tip; none when the two meet.</summary>
    public Vector3 GetDirection()
    {
        if (tip == null || tail == null)
            return Vector3.Zero;
        var d = tip.Position - tail.Position;
        return d.Length() < SamePoint ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>The muzzle flash.</summary>
    public void Shoot()
    {
        if (shootEffect == null)
            return;
        shootEffect.GameObject.SetActive(true);
        shootEffect.Play();
    }
}
