using System.Numerics;
using Managers;
using Platform.Services;
using Platform.Tasks;
using Tentacles;

namespace Characters.Enemies;

/// <summary>The base of every enemy: a character on the "Enemy" layer that the hero kills to win the level.</summary>
public abstract class Enemy : Character, IStabbable
{
    private const float HitImpulse = 5f;
    private const float StabImpulse = 10f;

    // Real seconds under the death slow motion; a tenth of that in game time otherwise.
    private const float DieSfxDelay = 0.25f;

    /// <summary>The enemy faces left.</summary>
    public bool isFlip;

    private bool _slowMotionWhenDie;

    protected override void Awake()
    {
        base.Awake();
        MountOnFigure();
    }

    // A kind's prefab is a variant of the shared figure: points that ride a bone (the grapple point) sit under its
    // root in its data and are mounted here, before the kind binds its properties.
    private void MountOnFigure()
    {
        if (!TryGetComponent<HumanoidModel>(out var model))
            return;
        foreach (var mount in GetComponentsInChildren<BoneMount>(true))
            mount.Attach(model);
    }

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

    /// <summary>The ragdoll hangs limp while the body, its collider off, stays where the enemy was.</summary>
    public override void EnableRagDoll()
    {
        base.EnableRagDoll();
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
    }

    /// <summary>
    /// Once: the character's death, then everything the enemy runs stops and its weapon drops. Time slows and the
    /// death sounds only when the camera sees the body or the enemy was flagged, so far-off kills stay quiet.
    /// </summary>
    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        CancelActions();
        DropWeapon();
        if (!_slowMotionWhenDie && CameraManager.Instance?.CheckObjectIsVisible(Collider) != true)
            return;
        TimeManager.Instance?.SlowMotionWhenCharacterDie(true).Forget();
        PlayDieSfx();
    }

    /// <summary>The death sound, a moment after the death.</summary>
    public virtual void PlayDieSfx() =>
        SoundManager.Instance?.PlaySfxDelay(Sfx.HumanEnemyDead, TimeManager.GetTime(DieSfxDelay), 1f).Forget();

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
