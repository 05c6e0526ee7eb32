using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A massive patrolling boss. When the hero steps into its zone it charges the spot where the hero stands still on
/// its own ground, or else slaps the ground and sends out its <see cref="ShockWave"/>.
/// </summary>
/// <remarks>
/// The charge deals no blow of its own: meeting the running boss is the hero's ordinary contact, a boss hit. While
/// its hit reaction plays, a zone entry only empties the count-down.
/// </remarks>
public class Brute : BossEnemy
{
    public const string SlapState = "Slap";
    public const string RunState = "Run";
    public const float ChargeWindUp = 0.2f;
    public const float SlapWindUp = 0.45f;
    public const float SlapShake = 1f;
    public const float SlapShakeTime = 0.5f;
    private const float RoarVolume = 0.8f;
    private const float ClapVolume = 0.6f;
    private const float GroundProbeLift = 0.1f;

    /// <summary>Charge speed, units per second.</summary>
    public float runSpeed;

    public ShockWave? shockWave;

    /// <summary>Roared at a charge and at a slap.</summary>
    public AudioClip?[] bruteRoarSfx = [];

    /// <summary>The slap's impact.</summary>
    public AudioClip?[] bruteClapSfx = [];

    public AttackZone? attackZone;

    private MovableProperty? _movableProperty;
    private Tween? _runTweener;
    private RoutineHandle _attackRoutine;
    private RoutineHandle _patrolStart;
    private Collider? _landingCollider;
    private bool _hitting;
    private Action? _runEnd;
    private readonly WaitForSeconds _chargeWindUp = new(ChargeWindUp);
    private WaitForSeconds? _slapWindUp;
    private WaitForSeconds? _slapRest;

    /// <summary>A charge is under way.</summary>
    public bool IsCharging => _runTweener != null;

    protected override void Awake()
    {
        base.Awake();
        if (runSpeed <= 0f)
            throw new InvalidDataException($"'{Path}': Brute runSpeed is {runSpeed}; expected above 0.");
        if (shockWave == null)
            throw new InvalidDataException($"'{Path}': Brute has no shockWave.");
        if (attackZone == null)
            throw new InvalidDataException($"'{Path}': Brute has no attackZone.");
        RequireStates(SlapState, RunState, MovableProperty.WalkState);
        _movableProperty = GetComponent<MovableProperty>()
            ?? throw new InvalidDataException($"'{Path}': Brute has no MovableProperty on its object.");
        _movableProperty.SetEnemy(this);
        attackZone.SetEnemy(this);
        attackZone.OnAvailableToImpact = Attack;
    }

    protected override void Start()
    {
        base.Start();
        _landingCollider = GetLandingCollider();
        _patrolStart = StartCoroutine(StartPatrolWhenPlaying());
    }

    private IEnumerator StartPatrolWhenPlaying()
    {
        yield return UntilPlaying();
        if (!isDead)
            Patrol.CheckToMove();
    }

    private MovableProperty Patrol => _movableProperty ?? throw new InvalidOperationException($"'{Path}': Brute is not created.");

    // Cast from a little above the feet: a ray starting on the ground's top face can pass it by.
    private Collider? GetLandingCollider() =>
        Util.GetRaycastHit(Transform.Position + Vector3.UnitY * GroundProbeLift, -Vector3.UnitY, "Wall")?.Collider;

    /// <summary>The hero has stepped into the zone.</summary>
    public void Attack()
    {
        if (_hitting)
        {
            Property.ResetCountDown();
            return;
        }
        if (!IsPlaying())
            return;
        Attention();
        CancelActions();
        if (isDead)
            return;
        // A hero down already (a revive swaps it for a new one) is nobody to charge at.
        var hero = LevelManager.Instance?.currentHero;
        if (!hero.IsAlive() || hero.isDead)
            return;
        hero.SetCollisionWarning(true);
        var target = hero.Transform.Position;
        _attackRoutine = Patrol.AvailableToMove() && !hero.IsMoving() && hero.IsSameLandingCollider(_landingCollider)
            ? StartCoroutine(RunAttack(target))
            : StartCoroutine(ShockWaveAttack(target));
    }

    private IEnumerator RunAttack(Vector3 target)
    {
        float moveTime = Vector3.Distance(Transform.Position, target) / runSpeed;
        Flip(target.X <= Transform.Position.X);
        Property.RunCountDown(ChargeWindUp);
        yield return _chargeWindUp;
        if (isDead)
            yield break;
        SoundManager.Instance?.PlaySfx(bruteRoarSfx, RoarVolume);
        ChangeAnimationState(RunState, StateTransition);
        _runTweener = Transform.DoMove(target, moveTime).SetEase(Ease.Linear).OnComplete(_runEnd ??= RunEnd);
    }

    private void RunEnd()
    {
        _runTweener = null;
        ChangeAnimationState(IdleState, StateTransition);
        Property.ResetCountDown();
        Patrol.CheckToMove();
    }

    private IEnumerator ShockWaveAttack(Vector3 target)
    {
        ChangeAnimationStateAcceptDuplicate(SlapState, StateTransition);
        SoundManager.Instance?.PlaySfx(bruteRoarSfx, RoarVolume);
        float length = GetAnimationClip(SlapState)?.Length ?? 0f;
        Property.RunCountDown(SlapWindUp * length);
        yield return Kept(ref _slapWindUp, SlapWindUp * length);
        if (isDead)
            yield break;
        Flip(target.X <= Transform.Position.X);
        if (CameraManager.Instance is { } cameras && cameras.CheckObjectIsVisible(Collider))
        {
            cameras.Shake(SlapShake, SlapShakeTime);
            SoundManager.Instance?.PlaySfx(bruteClapSfx, ClapVolume);
        }
        shockWave!.Attack();
        Property.ResetCountDown();
        yield return Kept(ref _slapRest, (1f - SlapWindUp) * length);
        if (isDead)
            yield break;
        ChangeAnimationState(IdleState, StateTransition);
        Patrol.CheckToMove();
    }

    public override void CancelActions()
    {
        bossProperty?.ResetCountDown();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        _runTweener?.Kill();
        _runTweener = null;
        _movableProperty?.CancelActions();
    }

    protected override void AddDamage()
    {
        if (isDead || Property.InHitGuard())
            return;
        base.AddDamage();
        if (!isDead)
            Patrol.CheckToMove();
    }

    public override async Task Hit()
    {
        _hitting = true;
        try
        {
            await base.Hit();
        }
        finally
        {
            _hitting = false;
        }
    }

    public override void SetDead()
    {
        bool first = !isDead;
        base.SetDead();
        if (_patrolStart.IsRunning)
            StopCoroutine(_patrolStart);
        if (first)
            attackZone?.GameObject.SetActive(false);
    }
}
