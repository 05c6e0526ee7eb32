using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A bomb enemy that stands its ground, looking around now and then; once it has seen the hero for its detect time
/// it throws its bomb at the hero's last seen chest. It detects again only with a bomb back in its hand.
/// </summary>
public class BombEnemy : Enemy, IRanger
{
    private const string LookAroundState = "LookAround";
    private const string AttackState = "Attack";
    private const float WindUp = 0.15f;

    private PulledProperty? _pulledProperty;
    private RangerProperty? _rangerProperty;
    private RoutineHandle _attackRoutine;
    private Vector3 _targetPosition;

    private Bomb? Bomb => enemyWeapon as Bomb;

    protected override void Awake()
    {
        base.Awake();
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
        _rangerProperty = GetComponent<RangerProperty>();
        _rangerProperty?.SetEnemy(this);
        Bomb?.SetDamage(damage);
    }

    protected override void Start()
    {
        base.Start();
        LockAround().Forget();
    }

    public async Task LockAround()
    {
        await WaitWhole(RandomSource.Current.Next(0, 3));
        while (this.IsAlive() && !isDead)
        {
            if (CurrentAnimationState != AttackState)
            {
                await ChangeAndWaitAnimationState(LookAroundState, StateTransition);
                if (!this.IsAlive() || isDead)
                    return;
                if (CurrentAnimationState != AttackState)
                    ChangeAnimationState(IdleState, StateTransition);
            }
            await WaitWhole(RandomSource.Current.Next(0, 4));
        }
    }

    // A draw of 0 still lets a frame pass, so the loop never spins within one frame.
    private static Task WaitWhole(int seconds) => seconds <= 0 ? Wait.NextFrame() : Wait.Seconds(seconds);

    public bool IsReady() => Bomb?.isReady == true;

    public void OnDetect(Vector3 targetPosition)
    {
    }

    public void OnDetecting(Vector3 targetPosition)
    {
    }

    public void OnMissing(Vector3? targetPosition = null)
    {
    }

    public void Attack(Vector3 targetPosition)
    {
        CancelActions();
        _targetPosition = targetPosition;
        _attackRoutine = StartCoroutine(ThrowRoutine());
    }

    private IEnumerator ThrowRoutine()
    {
        // Toward the target: flipped when it is at or left of the enemy.
        Flip(_targetPosition.X <= Transform.Position.X);
        Attention();
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = true;
        yield return new WaitForSeconds(WindUp);
        var clip = GetAnimationClip(AttackState);
        if (clip == null)
            yield break;
        ChangeAnimationStateAcceptDuplicate(clip.Name, 0f);
        yield return new WaitForSeconds(clip.Length);
        ChangeAnimationState(IdleState, StateTransition);
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = false;
    }

    /// <summary>The "Attack" clip's event: the bomb leaves the hand.</summary>
    public void Throw()
    {
        SoundManager.Instance?.PlaySfx(Sfx.Throw, 1f);
        Bomb?.Throw(_targetPosition);
    }

    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
    }
}
