using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Tentacles;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// The base of every enemy: a character on the "Enemy" layer that the hero kills to win the level. It faces one of
/// two ways, holds a weapon it drops at death, shows an attention mark when it commits to a blow, and dies with
/// slow motion and a sound only where the player sees it.
/// </summary>
/// <remarks>
/// An enemy has no per-frame code: its kind and the properties the kind binds run its behaviour, and
/// <see cref="CancelActions"/> stops all of it. Death is final.
/// </remarks>
public abstract class Enemy : Character, IStabbable
{
    public const string IdleState = "Idle";
    public const float StateTransition = 0.25f;

    private const float HitImpulse = 5f;
    private const float StabImpulse = 10f;
    private const float WeaponDropForce = 10f;
    private const float AffectForce = 20f;
    private const float AffectRadius = 1f;
    private static readonly Vector3 _hitTextOffset = new(0f, 1f, -2f);

    // A facing matches a rotation when the two quaternions agree up to sign.
    private const float SameRotation = 0.999999f;

    // Real seconds under the death slow motion; a tenth of that in game time otherwise.
    private const float DieSfxDelay = 0.25f;

    /// <summary>The weapon in the enemy's hand, if any; dropped at death and when the enemy is grabbed.</summary>
    public EnemyWeapon? enemyWeapon;

    /// <summary>Where the attention mark shows.</summary>
    public Transform? attentionPoint;

    /// <summary>One blow of this enemy; the kinds hand it to the hero and to their weapons.</summary>
    public float damage = 1f;

    /// <summary>None, or two Euler rotations: entry 0 faces increasing x, entry 1 (flipped) decreasing x.</summary>
    public Vector3[] faceRotations = [];

    /// <summary>The enemy faces by <c>faceRotations[1]</c>, toward decreasing x.</summary>
    public bool isFlip;

    /// <summary>The attention mark shown last.</summary>
    [NonSerialized]
    public ParticleSystem? attentionEffect;

    private bool _slowMotionWhenDie;

    // Whether the object data makes the body kinematic; an enemy placed in the air must not fall unless it asks to.
    private bool _bodyKinematic;

    protected override void Awake()
    {
        enemyWeapon?.SetEnemy(this);
        SetIsFlip();
        _bodyKinematic = GetComponentInChildren<Rigidbody>(true)?.isKinematic ?? false;
        // Mounted first, so that a kind's extra joints are part of the ragdoll the character builds.
        MountOnFigure();
        base.Awake();
    }

    /// <summary>Every enemy starts standing in "Idle"; a kind runs this first.</summary>
    protected override void Start()
    {
        // The shared figure's own controller has no enemy states; a kind's controller brings them.
        if (Animator?.Controller?.Layers[0].FindState(IdleState) != null)
            ChangeAnimationState(IdleState, StateTransition);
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

    private void SetIsFlip()
    {
        if (faceRotations.Length == 0)
            return;
        if (faceRotations.Length != 2)
            throw new InvalidDataException(
                $"'{Path}': faceRotations has {faceRotations.Length} entries; expected none or two (unflipped, flipped).");
        // Either sign of a quaternion is the same rotation.
        isFlip = MathF.Abs(Quaternion.Dot(Transform.Rotation, MathX.FromEuler(faceRotations[1]))) > SameRotation;
    }

    /// <summary>The death slows time and sounds even off camera.</summary>
    public void SetSlowMotionWhenDie(bool flag) => _slowMotionWhenDie = flag;

    public void SetHp(float val) => hp = val;

    /// <summary>
    /// What every grab does first: the body collider off and the body kinematic, every action stopped, the ragdoll on
    /// and hanging from its kinematic hips, its colliders triggers on "Dead" so the limbs pass through everything.
    /// </summary>
    public void GoLimpForGrab()
    {
        if (Collider != null)
            Collider.Enabled = false;
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        CancelActions();
        EnableRagDoll();
        if (GetRootRagdollRigidbody() is { } root)
            root.isKinematic = true;
        int dead = Layers.NameToLayer(Layer.Dead);
        foreach (var collider in GetRagdollColliders())
        {
            collider.isTrigger = true;
            collider.GameObject.Layer = dead;
        }
    }

    /// <summary>A grab has made the enemy a limp body, held or hanging, for good: it no longer strikes or walks.</summary>
    public bool IsGrabbed() =>
        (TryGetComponent<PulledProperty>(out var pulled) && pulled.isGrabbed)
        || (TryGetComponent<ThrowableProperty>(out var throwable) && throwable.isGrabbed);

    /// <summary>Stops every routine, patrol and tween the enemy runs.</summary>
    public virtual void CancelActions()
    {
    }

    /// <summary>Lets go of the weapon the enemy holds.</summary>
    public virtual void DropWeapon() => enemyWeapon?.Drop(WeaponDropForce);

    /// <summary>Turns the enemy to face decreasing x (<paramref name="val"/> true) or increasing x, at once.</summary>
    /// <remarks>Without face rotations only the flag changes.</remarks>
    public virtual void Flip(bool val)
    {
        isFlip = val;
        if (faceRotations.Length == 0)
            return;
        Transform.Rotation = MathX.FromEuler(faceRotations[val ? 1 : 0]);
    }

    /// <summary>The mark over the enemy that says it commits to a blow; shown every time, seen or not.</summary>
    public void Attention()
    {
        var at = (attentionPoint ?? Transform).Position;
        attentionEffect = VfxManager.Instance?.GetEffect(at, EffectType.AttentionText);
        if (attentionEffect == null)
            return;
        var owner = attentionEffect.GetComponent<AttentionOwner>() ?? attentionEffect.GameObject.AddComponent<AttentionOwner>();
        owner.enemy = this;
    }

    /// <summary>The text of a melee blow at <paramref name="damagePoint"/>: a hit above it, a miss on it.</summary>
    protected void ShowBlowText(Transform? damagePoint, bool hit)
    {
        var at = (damagePoint ?? Transform).Position;
        var place = hit ? new Vector3(at.X, at.Y + 0.5f, -2f) : new Vector3(at.X, at.Y, -1f);
        VfxManager.Instance?.GetEffect(place, hit ? EffectType.HitText : EffectType.MissText);
    }

    /// <summary>A hit that does not kill: the ragdoll takes a burst from <paramref name="affectPos"/>, a hit text shows.</summary>
    protected void AddAffectAfterHit(Vector3 affectPos)
    {
        AddAffectToRagDollBody(AffectForce, affectPos, AffectRadius);
        VfxManager.Instance?.GetEffect(Transform.Position + _hitTextOffset, EffectType.HitText);
        VibrateManager.Instance?.Vibrate(HapticPreset.LightImpact);
    }

    /// <summary>The ragdoll hangs limp while the body, its collider off, stays where the enemy was.</summary>
    public override void EnableRagDoll()
    {
        base.EnableRagDoll();
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
    }

    /// <summary>The ragdoll asleep and the body back as its data made it: the shared figure's stands where it is placed.</summary>
    protected override void DisableRagDoll()
    {
        if (IsDestroyed)
            return;
        base.DisableRagDoll();
        if (Rigidbody != null)
            Rigidbody.isKinematic = _bodyKinematic;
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
        HideAttention();
        CancelActions();
        DropWeapon();
        if (!_slowMotionWhenDie && !IsSeen())
            return;
        TimeManager.Instance?.SlowMotionWhenCharacterDie(true).Forget();
        PlayDieSfx();
    }

    // The pool hands a finished mark to the next enemy that asks; that one's mark is not ours to hide.
    private void HideAttention()
    {
        if (attentionEffect.IsAlive() && attentionEffect.GetComponent<AttentionOwner>()?.enemy == this)
            attentionEffect.GameObject.SetActive(false);
        attentionEffect = null;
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

    /// <summary>
    /// A blow that <paramref name="striker"/> struck (the hero, the ally; a throw passes the hero); none is a hazard's
    /// or a shot's. An enemy that takes such blows its own way (a boss) does so; any other is hurt as by any blow.
    /// </summary>
    public void TakeDamage(float dmg, Vector3? damageDirection, Character? striker)
    {
        if (striker != null && TakeBlow(striker))
            return;
        TakeDamage(dmg, damageDirection);
    }

    /// <summary>Whether the enemy took <paramref name="striker"/>'s blow its own way instead of losing hit points.</summary>
    protected virtual bool TakeBlow(Character striker) => false;

    /// <summary>The enemy whose body <paramref name="collider"/> is: on the collider's own object, or a boss's figure.</summary>
    public static Enemy? Of(Collider? collider)
    {
        if (collider == null)
            return null;
        if (collider.GetComponent<Enemy>() is { } enemy)
            return enemy;
        // A boss's body is its figure's, a child of the root that holds the kind.
        return collider.GetComponentInParent<BossEnemy>() is { } boss && boss.Collider == collider ? boss : null;
    }

    /// <summary>A stab kills any enemy the stab reaches, bosses too, and throws it along the stab.</summary>
    public void OnStab(Vector3 direction)
    {
        if (isDead)
            return;
        SetDead();
        AddAffectToRagDollBody(direction * StabImpulse);
    }

    public Vector3 GetTarget() => (chest ?? Transform).Position;

    /// <summary>Only a living enemy that the camera sees can be stabbed.</summary>
    public bool IsAvailable() => !isDead && IsSeen();

    public int GetOrder() => 1;

    /// <summary>Where the enemy's object must stand for its chest to lie on <paramref name="pos"/>.</summary>
    public Vector3 GetChestPositionByTransformPosition(Vector3 pos) => pos + (Transform.Position - (chest ?? Transform).Position);

    /// <summary>
    /// The camera sees the enemy: its body collider while it stands, its limbs once the ragdoll is on (the body
    /// collider is then off, left where the enemy stood while the limbs fly or hang elsewhere).
    /// </summary>
    protected bool IsSeen()
    {
        var cameras = CameraManager.Instance;
        if (cameras == null)
            return false;
        if (!RagDollEnable)
            return cameras.CheckObjectIsVisible(Collider);
        foreach (var collider in ragDollColliders)
        {
            if (collider.Enabled && cameras.CheckObjectIsVisible(collider))
                return true;
        }
        return false;
    }

    // Who last showed a pooled attention mark.
    private sealed class AttentionOwner : Component
    {
        public Enemy? enemy;
    }
}
