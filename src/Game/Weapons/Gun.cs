using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Weapons;

/// <summary>A held gun: a muzzle given by two points on the barrel and the flashes it shows when it fires.</summary>
public class Gun : EnemyWeapon
{
    private const float MinDirectionLength = 1e-5f;

    /// <summary>The muzzle end of the barrel.</summary>
    public Transform? tip;

    /// <summary>The back of the barrel; tail to tip is where a shot goes.</summary>
    public Transform? tail;

    public ParticleSystem?[] shootEffects = [];

    public virtual void PlayShootEffect()
    {
        foreach (var effect in shootEffects)
        {
            if (effect == null)
                continue;
            effect.GameObject.SetActive(true);
            effect.Play();
        }
    }

    /// <summary>The unit vector from tail to tip; zero when the two points meet.</summary>
    public Vector3 GetDirection()
    {
        if (tip == null || tail == null)
            return Vector3.Zero;
        var d = tip.Position - tail.Position;
        return d.Length() <= MinDirectionLength ? Vector3.Zero : Vector3.Normalize(d);
    }

    public Vector3 GetTipPosition() => (tip ?? Transform).Position;
}
