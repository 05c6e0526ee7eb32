using System.Collections;
using Blocks;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// A patrolling boss with two shoulder beams: at every stop of its patrol it turns around, aims while the count-down
/// fills, fires both beams for two seconds, lowers them and walks on. Its first attack comes as play starts, unturned.
/// </summary>
/// <remarks>A boss hit or its death switches the beams off at once; a hit restarts the patrol after its delay.</remarks>
public class Kraken : BossEnemy
{
    public const string AimState = "Aim";
    public const string ShootState = "Shoot";
    public const string FinishShootState = "Finish Shoot";
    public const string WalkState = MovableProperty.WalkState;

    /// <summary>Seconds the beams stay on.</summary>
    public const float BeamTime = 2f;

    public Laser[] lasers = [];

    public AudioClip?[] aimSfx = [];

    private MovableProperty? _movableProperty;
    private RoutineHandle _attackRoutine;
    private bool _firstAttack = true;
    private readonly WaitForSeconds _beamWait = new(BeamTime);
    private WaitForSeconds? _aimWait;
    private WaitForSeconds? _finishWait;

    /// <summary>The beams are on.</summary>
    public bool Firing => lasers.Length > 0 && lasers[0].IsAlive() && lasers[0].GameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        RequireStates(AimState, ShootState, FinishShootState, WalkState);
        _movableProperty = GetComponent<MovableProperty>()
            ?? throw new InvalidDataException($"'{Path}': Kraken has no MovableProperty; expected its patrol on its own object.");
        _movableProperty.SetEnemy(this);
        _movableProperty.onMoveStart = OnMoveStart;
        _movableProperty.onMoveFinish = Attack;
        foreach (var laser in lasers)
        {
            if (laser == null)
                throw new InvalidDataException($"'{Path}': Kraken has an empty entry in lasers.");
            laser.damage = damage;
        }
        SetLasersActive(false);
    }

    protected override void Start()
    {
        base.Start();
        ChangeAnimationState(IdleState, StateTransition);
        Attack();
    }

    private void OnMoveStart()
    {
        if (CameraManager.Instance?.CheckObjectIsVisible(Collider) == true)
            SoundManager.Instance?.PlaySfx(Property.idleSfx, 1f);
    }

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(DoAttack());
    }

    private IEnumerator DoAttack()
    {
        // A level shown under the home screen stands still: the first attack waits for Play.
        yield return UntilPlaying();
        if (isDead)
            yield break;
        if (!_firstAttack)
            Flip(!isFlip);
        _firstAttack = false;

        var aim = GetAnimationClip(AimState);
        SoundManager.Instance?.PlaySfx(aimSfx, 1f);
        ChangeAnimationStateAcceptDuplicate(AimState, StateTransition);
        Property.RunCountDown(aim?.Length ?? 0f);
        yield return Kept(ref _aimWait, aim?.Length ?? 0f);

        Property.ResetCountDown();
        ChangeAnimationState(ShootState, StateTransition);
        SetLasersActive(true);
        yield return _beamWait;

        SetLasersActive(false);
        var finish = GetAnimationClip(FinishShootState);
        ChangeAnimationState(FinishShootState, StateTransition);
        yield return Kept(ref _finishWait, finish?.Length ?? 0f);

        ChangeAnimationState(IdleState, StateTransition);
        _movableProperty?.CancelActions();
        _movableProperty?.CheckToMove();
    }

    private void SetLasersActive(bool val)
    {
        foreach (var laser in lasers)
        {
            if (!laser.IsAlive())
                continue;
            laser.Disable();
            laser.GameObject.SetActive(val);
        }
    }

    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        _movableProperty?.CancelActions();
        SetLasersActive(false);
    }

    protected override void AddDamage()
    {
        if (isDead || Property.InHitGuard())
            return;
        base.AddDamage();
        if (!isDead)
            _movableProperty?.CheckToMove();
    }
}
