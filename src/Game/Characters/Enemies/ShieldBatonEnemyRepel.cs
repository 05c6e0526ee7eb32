using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A patrolling enemy with a shield and a baton that answers a hero in flight by flinging it back along x off its
/// shield, and a standing hero with a blow. It can only be killed from above or from behind its shield.
/// </summary>
/// <remarks>
/// One action at a time: further zone entries wait until the running one ends, however it ends. While it repels,
/// the hero's contact does it no harm.
/// </remarks>
public class ShieldBatonEnemyRepel : Enemy
{
    public enum ActionType
    {
        Attack = 0,
        Repel = 1,
    }

    private const string AttackState = "Attack";
    private const string RepelState = "Repel";
    private const float WindUp = 0.15f;
    private const float FromAbove = 10f;
    private const float ShakeIntensity = 1f;
    private const float ShakeTime = 0.2f;
    private const float ShieldDropForce = 10f;

    /// <summary>Where the hit, miss and spark of a blow show.</summary>
    public Transform? damagePoint;

    /// <summary>Where the spark of a repel shows.</summary>
    public Transform? repelPoint;

    /// <summary>The trigger in front of the enemy.</summary>
    public AttackZone? attackZone;

    /// <summary>The shield, dropped at death.</summary>
    public EnemyWeapon? shield;

    private MovableProperty? _movableProperty;
    private RoutineHandle _attackRoutine;
    private PulledProperty? _pulledProperty;
    private bool _duringAction;
    private ActionType _actionType;

    protected override void Awake()
    {
        base.Awake();
        _movableProperty = GetComponent<MovableProperty>();
        _movableProperty?.SetEnemy(this);
        if (attackZone != null)
        {
            attackZone.SetEnemy(this);
            attackZone.OnAvailableToImpact = HandleAttackOrRepel;
        }
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
        shield?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _movableProperty?.CheckToMove();
    }

    private bool OutOfAction => isDead || IsGrabbed() || _pulledProperty?.isPulling == true;

    /// <summary>The enemy is throwing a hero back off its shield.</summary>
    public bool IsRepelling() => _duringAction && _actionType == ActionType.Repel;

    /// <summary>
    /// A hero moving along <paramref name="heroMoveDirection"/> may kill the enemy: from above (within 10 degrees of
    /// straight down, or with no direction), or from the side the shield does not face.
    /// </summary>
    public bool AvailableToKill(Vector3 heroMoveDirection)
    {
        if (Angle(heroMoveDirection, -Vector3.UnitY) <= FromAbove)
            return true;
        float toRight = Angle(heroMoveDirection, Vector3.UnitX);
        return toRight is >= 90f and <= 180f ? isFlip : !isFlip;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths == 0f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f)) * (180f / MathF.PI);
    }

    private void HandleAttackOrRepel()
    {
        if (_duringAction || attackZone?.target is not { } hero)
            return;
        if (hero.IsMoving())
            Repel();
        else
            Attack();
    }

    private void Repel() => StartAction(ActionType.Repel, RepelRoutine());

    private void Attack() => StartAction(ActionType.Attack, AttackRoutine());

    private void StartAction(ActionType type, IEnumerator routine)
    {
        _actionType = type;
        CancelActions();
        _attackRoutine = StartCoroutine(Guarded(routine));
    }

    // However the action ends (done, cut short, stopped, or its object gone), the enemy is free to act again:
    // a flag left set would have it ignore its zone, and shrug off the hero's contact, for the rest of the level.
    private IEnumerator Guarded(IEnumerator routine)
    {
        try
        {
            while (routine.MoveNext())
                yield return routine.Current;
        }
        finally
        {
            _duringAction = false;
        }
    }

    private IEnumerator RepelRoutine()
    {
        if (OutOfAction || attackZone?.target is not { } hero)
            yield break;
        _duringAction = true;
        Attention();
        ChangeAnimationState(IdleState, StateTransition);
        hero.CancelActions();
        var clip = GetAnimationClip(RepelState);
        if (clip == null)
            yield break;
        ChangeAnimationStateAcceptDuplicate(RepelState, 0f);
        yield return new WaitForSeconds(clip.Length);
        if (OutOfAction)
            yield break;
        ChangeAnimationState(IdleState, StateTransition);
        _movableProperty?.MoveToPreviousPosition();
    }

    private IEnumerator AttackRoutine()
    {
        var hero = attackZone?.target;
        if (OutOfAction || hero == null)
            yield break;
        if (hero.invulnerable)
        {
            _movableProperty?.MoveToPreviousPosition();
            ChangeAnimationState(IdleState, StateTransition);
            yield break;
        }
        _duringAction = true;
        Attention();
        ChangeAnimationState(IdleState, StateTransition);
        yield return new WaitForSeconds(WindUp);
        if (OutOfAction || attackZone?.target == null || GameManager.Instance?.finishLevel == true)
            yield break;
        hero.SetCollisionWarning(true);
        var clip = GetAnimationClip(AttackState);
        if (clip == null)
            yield break;
        ChangeAnimationStateAcceptDuplicate(AttackState, StateTransition);
        yield return new WaitForSeconds(clip.Length);
        if (OutOfAction)
            yield break;
        ChangeAnimationState(IdleState, StateTransition);
        _movableProperty?.MoveToPreviousPosition();
    }

    /// <summary>The impact frame of the "Attack" and "Repel" clips.</summary>
    public void OnImpact()
    {
        if (_actionType == ActionType.Repel)
            RepelImpact();
        else
            BlowImpact();
        _duringAction = false;
    }

    private void BlowImpact()
    {
        if (OutOfAction || attackZone == null)
            return;
        var at = (damagePoint ?? Transform).Position;
        if (attackZone.availableToImpact && attackZone.target is { } hero)
        {
            hero.TakeDamage(damage, Facing);
            VfxManager.Instance?.GetEffect(new Vector3(at.X, at.Y + 0.5f, at.Z - 2f), EffectType.HitText);
        }
        else
        {
            VfxManager.Instance?.GetEffect(new Vector3(at.X, at.Y + 0.5f, at.Z - 2f), EffectType.MissText);
        }
        if (IsSeen())
        {
            SoundManager.Instance?.PlaySfx(HeroSfx.HardLanding, 1f);
            Feel();
        }
        VfxManager.Instance?.GetEffect(at, EffectType.TentacleSmallCollision);
    }

    private void RepelImpact()
    {
        if (OutOfAction)
            return;
        SoundManager.Instance?.PlaySfx(Sfx.ShieldRepel, 1f);
        Feel();
        if (attackZone?.target is not { } hero)
            return;
        hero.MoveAfterRepel(Facing).Forget();
        VfxManager.Instance?.GetEffect((repelPoint ?? Transform).Position, EffectType.TentacleSmallCollision);
    }

    private Vector3 Facing => new(isFlip ? -1f : 1f, 0f, 0f);

    private static void Feel()
    {
        VibrateManager.Instance?.Vibrate(HapticPreset.MediumImpact);
        CameraManager.Instance?.Shake(ShakeIntensity, ShakeTime);
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        attackZone?.GameObject.SetActive(false);
        shield?.Drop(ShieldDropForce);
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        _duringAction = false;
    }
}
