using System.Collections;
using System.Numerics;
using Managers;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A stationary robot boss that the hero hurts by touching it: its body is a trigger the hero passes through. Each
/// touch is a boss hit, after which it collapses for half a second, shows up at its next teleport point and
/// discharges a burst that kills a hero who touches it then. Between hits it turns and fires its one missile.
/// </summary>
/// <remarks>Its first missile waits for Play; after its collapse it does nothing more when it died or is gone.</remarks>
public class Volt : BossEnemy
{
    public const string ShootState = "Shoot";
    public const string AttackState = "Attack";

    private const string PlayerTag = "Player";
    private const float FirstShotDelay = 2f;
    private const float ShotCountDown = 0.5f;
    private const float DischargeCountDown = 0.3f;
    private const float DischargeLead = 0.2f;
    private const float DischargeSwing = 0.1f;
    private const float DischargeLive = 0.2f;
    private const float CollapseTime = 0.5f;
    private const float DischargeForce = 25f;
    private const float DischargeRadius = 1f;
    private const float DischargeShake = 1f;
    private const float DischargeShakeTime = 0.2f;
    private const float ShortestDirection = 1e-5f;

    /// <summary>The boss fires missiles between hits.</summary>
    public bool ranger = true;

    public ParticleSystem? lightningExplosionEffect;

    /// <summary>Teleport points, used in order and then from the first again; at least one.</summary>
    public Transform[] movePoints = [];

    public AudioClip? lightningExplosionSfx;

    public AudioClip?[] shootSfx = [];

    public ParticleSystem? shootEffect;

    public AudioClip?[] teleportSfx = [];

    public ExplosionMissile? explosionMissile;

    /// <summary>Where the missile starts.</summary>
    public Transform? hand;

    /// <summary>With the chest, gives the shooting direction.</summary>
    public Transform? shootPos;

    private bool _attacking;
    private RoutineHandle _attackRoutine;
    private RoutineHandle _autoAttackRoutine;
    private bool _autoAttackStarted;
    private int _movePointIndex;
    private WaitUntil? _missileDone;
    private readonly WaitForSeconds _firstShotWait = new(FirstShotDelay);
    private readonly WaitForSeconds _shotWait = new(ShotCountDown);
    private readonly WaitForSeconds _dischargeLeadWait = new(DischargeLead);
    private readonly WaitForSeconds _dischargeSwingWait = new(DischargeSwing);
    private readonly WaitForSeconds _dischargeLiveWait = new(DischargeLive);

    /// <summary>The discharge is live: a new touch kills the hero.</summary>
    public bool Discharging => _attacking;

    /// <summary>The next teleport point.</summary>
    public int MovePointIndex => _movePointIndex;

    protected override void Awake()
    {
        base.Awake();
        RequireStates(ShootState, AttackState);
        if (movePoints.Length == 0 || movePoints.Any(p => p == null))
            throw new InvalidDataException($"'{Path}': Volt has no movePoints (or an empty entry); expected at least one teleport point.");
        if (hand == null || shootPos == null || shootEffect == null || lightningExplosionEffect == null || explosionMissile == null)
            throw new InvalidDataException($"'{Path}': Volt needs hand, shootPos, shootEffect, lightningExplosionEffect and explosionMissile.");
    }

    protected override void Start()
    {
        base.Start();
        MakeBodyATrigger();
        if (ranger)
        {
            _autoAttackStarted = true;
            _autoAttackRoutine = StartCoroutine(AutoAttack());
        }
    }

    private void MakeBodyATrigger()
    {
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        if (Collider != null)
            Collider.isTrigger = true;
    }

    private IEnumerator AutoAttack()
    {
        // A level shown under the home screen stands still: the missile loop waits for Play.
        yield return UntilPlaying();
        yield return _firstShotWait;
        var missile = explosionMissile!;
        _missileDone ??= new WaitUntil(() => isDead || !missile.IsAlive() || missile.isDestroy);
        while (!isDead && missile.IsAlive())
        {
            Flip(!isFlip);
            missile.Prepare();
            ChangeAnimationStateAcceptDuplicate(ShootState, StateTransition);
            Property.RunCountDown(ShotCountDown);
            yield return _shotWait;

            Property.ResetCountDown();
            if (isDead)
                yield break;
            if (hand != null)
                missile.Transform.Position = hand.Position;
            var dir = GetShootDirection();
            missile.Shoot(dir);
            if (chest != null && dir != Vector3.Zero)
                chest.Up = dir;
            if (shootEffect != null)
            {
                shootEffect.GameObject.SetActive(true);
                shootEffect.Play();
            }
            if (CameraManager.Instance?.CheckObjectIsVisible(Collider) == true)
                SoundManager.Instance?.PlaySfx(shootSfx, 1f);
            yield return _missileDone;
        }
    }

    private Vector3 GetShootDirection()
    {
        if (chest == null || shootPos == null)
            return Vector3.Zero;
        var d = shootPos.Position - chest.Position;
        return d.Length() < ShortestDirection ? Vector3.Zero : Vector3.Normalize(d);
    }

    private void Attack(Action? onAttackComplete)
    {
        CancelActions();
        _attackRoutine = StartCoroutine(DoAttack(onAttackComplete));
    }

    private IEnumerator DoAttack(Action? onAttackComplete)
    {
        Attention();
        Property.RunCountDown(DischargeCountDown);
        yield return _dischargeLeadWait;
        ChangeAnimationStateAcceptDuplicate(AttackState, StateTransition);
        yield return _dischargeSwingWait;
        _attacking = true;
        yield return _dischargeLiveWait;

        if (lightningExplosionEffect != null)
        {
            lightningExplosionEffect.GameObject.SetActive(true);
            lightningExplosionEffect.Play();
        }
        if (CameraManager.Instance?.CheckObjectIsVisible(Collider) == true)
            SoundManager.Instance?.PlaySfx(lightningExplosionSfx, 1f);
        onAttackComplete?.Invoke();
        _attacking = false;
        Property.ResetCountDown();
        ChangeAnimationState(IdleState, StateTransition);
    }

    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        if (_autoAttackRoutine.IsRunning)
            StopCoroutine(_autoAttackRoutine);
        // A discharge cut short must not stay lethal.
        _attacking = false;
    }

    /// <summary>The hero's touch: during the discharge it kills the hero, otherwise it is one boss hit.</summary>
    public override void OnBodyTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || other.GetComponent<Hero>() is not { } hero)
            return;
        if (_attacking)
        {
            if (hero.isDead)
                return;
            hero.SetDead();
            hero.AddAffectToRagDollBody(DischargeForce, (chest ?? Transform).Position, DischargeRadius);
            CameraManager.Instance?.Shake(DischargeShake, DischargeShakeTime);
            return;
        }
        if (isDead || Property.CurrentHp < 1 || Property.InHitGuard())
            return;
        CancelActions();
        Property.AddDamage();
        AddAffectAfterHit(other.Bounds.ClosestPoint(hero.Transform.Position));
    }

    /// <summary>The collapse and the teleport: no hit reaction clip, a discharge at the next point instead.</summary>
    public override async Task Hit()
    {
        CancelActions();
        EnableRagDoll();
        VfxManager.Instance?.GetEffect((chest ?? Transform).Position, EffectType.Blood);
        if (CameraManager.Instance?.CheckObjectIsVisible(Collider) == true)
            SoundManager.Instance?.PlaySfx(Sfx.HumanEnemyDead, 1f);

        await Wait.Seconds(CollapseTime, DestroyToken);
        // Dead meanwhile, or gone with its level (a retry): nothing more.
        if (isDead || IsDestroyed || !this.IsAlive())
            return;
        DisableRagDoll();
        MakeBodyATrigger();
        if (_movePointIndex >= movePoints.Length)
            _movePointIndex = 0;
        if (movePoints[_movePointIndex].IsAlive())
            Transform.Position = movePoints[_movePointIndex].Position;
        if (CameraManager.Instance?.CheckObjectIsVisible(Collider) == true)
            SoundManager.Instance?.PlaySfx(teleportSfx, 1f);
        Flip(!isFlip);
        _movePointIndex++;
        Attack(null);
        if (_autoAttackStarted && ranger)
            _autoAttackRoutine = StartCoroutine(AutoAttack());
    }
}
