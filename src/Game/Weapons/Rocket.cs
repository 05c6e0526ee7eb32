using System.Numerics;
using Managers;
using OlxOutline;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Weapons;

/// <summary>
/// A pooled rocket: it turns along its flight, trails smoke, and explodes on the first character other than its
/// shooter or at its wall, shaking the camera and hurting every character near, its own shooter included.
/// </summary>
public class Rocket : Bullet
{
    private const float ShakeIntensity = 2f;
    private const float ShakeSeconds = 0.2f;

    public TrailRenderer? trailRenderer;

    public float explosionRadius = 0.5f;

    [NonSerialized]
    public MeshOutline? outline;

    private readonly AreaDamage _blast = new();

    protected override void Awake() => SetupOutline();

    /// <summary>Black and visible-only, 3 wide unless the object's data gives a width.</summary>
    protected virtual void SetupOutline()
    {
        outline = GetComponent<MeshOutline>();
        if (outline == null)
            return;
        outline.outlineMode = Outline.Mode.OutlineVisible;
        outline.outlineColor = new Color(0, 0, 0, 1);
        if (outline.outlineWidth == 0)
            outline.outlineWidth = 3;
        outline.UpdateMaterialProperties();
    }

    public override void Shoot(Vector2 start, Vector2 direction)
    {
        // The trail of the last flight must not streak across the screen to the new start.
        trailRenderer?.Clear();
        var forward = new Vector3(direction.X, direction.Y, 0f);
        if (forward.LengthSquared() > 1e-10f)
            Transform.Rotation = MathX.LookRotation(Vector3.Normalize(forward), Vector3.UnitZ * -1f);
        base.Shoot(start, direction);
    }

    protected override void Destroy(Vector3 collisionPosition)
    {
        if (!this.IsAlive())
            return;
        VfxManager.Instance?.GetEffect(collisionPosition, EffectType.BombExplosion);
        CameraManager.Instance?.Shake(ShakeIntensity, ShakeSeconds);
        SoundManager.Instance?.PlaySfx(Sfx.BombExplosion, 1f);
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
        }
    }
}
