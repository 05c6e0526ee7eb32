using System.Collections;
using Blocks;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// A two-hit robot with a laser cannon: at the end of every patrol leg it turns toward its chosen end of the patrol,
/// marks the shot, and fires its beam for one of its two attack clips.
/// </summary>
/// <remarks>A stun, a pull or its death cuts the beam at once.</remarks>
public class RobotLaser : RobotTwoHp
{
    public enum ShootDirectionType
    {
        Min = 0,
        Max = 1,
    }

    private const string Attack1State = "Attack 1";
    private const string Attack2State = "Attack 2";
    private const float WindUp = 0.25f;
    private const float Rest = 0.25f;
    private const float FirstClipChance = 0.5f;
    private const float WalkVolume = 0.8f;

    /// <summary>Which end of the patrol the robot fires toward.</summary>
    public ShootDirectionType shootDirectionType;

    public Laser? laser;

    public AudioClip?[] prepareSfx = [];

    public AudioClip?[] walkSfx = [];

    private PulledProperty? _pulledProperty;
    private MovableProperty? _movableProperty;
    private RoutineHandle _attackRoutine;

    protected override void Awake()
    {
        base.Awake();
        RequireStates(Attack1State, Attack2State);
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
        _movableProperty = GetComponent<MovableProperty>();
        if (_movableProperty != null)
        {
            _movableProperty.SetEnemy(this);
            _movableProperty.onMoveFinish = OnMoveFinish;
        }
        if (laser != null)
            laser.damage = damage;
    }

    protected override void Start()
    {
        base.Start();
        _movableProperty?.CheckToMove();
    }

    private bool IsNotAvailableToAttack() => isDead || isLoseControl || isBonded || _pulledProperty?.isPulling == true;

    private void OnMoveFinish()
    {
        if (_movableProperty == null)
            return;
        var end = shootDirectionType == ShootDirectionType.Min ? _movableProperty.GetMinPosition() : _movableProperty.GetMaxPosition();
        if (end is not { } x)
            return;
        // The stops are x positions under the robot's parent.
        float here = Transform.LocalPosition.X;
        if (shootDirectionType == ShootDirectionType.Max && x > here)
            Flip(false);
        else if (shootDirectionType == ShootDirectionType.Min && x < here)
            Flip(true);
        Attack();
    }

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    private IEnumerator AttackRoutine()
    {
        Attention();
        yield return new WaitForSeconds(WindUp);

        if (IsNotAvailableToAttack())
            yield break;
        string state = RandomSource.Current.Range(0f, 1f) <= FirstClipChance ? Attack1State : Attack2State;
        var clip = GetAnimationClip(state);
        ChangeAnimationStateAcceptDuplicate(state, StateTransition);
        SoundManager.Instance?.PlaySfxIfVisible(prepareSfx, Collider, 1f);
        yield return new WaitForSeconds(clip?.Length ?? 0f);

        if (IsNotAvailableToAttack())
            yield break;
        ChangeAnimationState(IdleState, StateTransition);
        yield return new WaitForSeconds(Rest);

        if (IsNotAvailableToAttack())
            yield break;
        EndShoot();
        _movableProperty?.CheckToMove();
    }

    /// <summary>The beam on, from the attack clips.</summary>
    public void Shoot() => laser?.GameObject.SetActive(true);

    private void EndShoot()
    {
        if (laser == null)
            return;
        laser.Disable();
        laser.GameObject.SetActive(false);
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        EndShoot();
    }

    public void PlayWalkSfx() => SoundManager.Instance?.PlaySfxIfVisible(walkSfx, Collider, WalkVolume);
}
