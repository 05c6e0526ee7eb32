using System.Collections;
using Blocks;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Utils;

namespace Characters.Enemies;

/// <summary>
/// A two-hit robot on spider legs that stomps the ground on a timer: the stomp's electric blast hurts every character
/// around its foot but itself, the hero and other enemies alike, and breaks the props there.
/// </summary>
/// <remarks>Stunned, bonded, pulled or dead, it never stomps again.</remarks>
public class RobotElectric : RobotTwoHp
{
    private const string AttackState = "Attack";
    private const string BreakableTag = "Breakable";
    private const float WindUp = 0.15f;
    private const float ShakeIntensity = 0.4f;
    private const float ShakeTime = 0.2f;

    /// <summary>Seconds between stomps.</summary>
    public float cooldown;

    /// <summary>The blast's radius around <see cref="explosionPoint"/>.</summary>
    public float range = 1.2f;

    public Transform? toesLeft;

    public Transform? explosionPoint;

    public AudioClip?[] attackSfx = [];

    public AudioClip?[] prepareSfx = [];

    private MovableProperty? _movableProperty;
    private PulledProperty? _pulledProperty;
    private RoutineHandle _attackRoutine;
    private float _timer;
    private bool _isAttacking;

    protected override List<string> BodyPartNames => ["UpperLeg_L", "MidleLeg_L", "UpperLeg_R", "MidleLeg_R"];

    protected override void Awake()
    {
        base.Awake();
        RequireStates(AttackState);
        _movableProperty = GetComponent<MovableProperty>();
        _movableProperty?.SetEnemy(this);
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _movableProperty?.CheckToMove();
    }

    // A robot out of action would start and end a routine every frame for nothing; it is not started at all.
    protected override void Update()
    {
        if (_isAttacking)
            return;
        _timer += Time.DeltaTime;
        if (_timer >= cooldown && !IsNotAvailableToAttack())
            Attack();
    }

    private bool IsNotAvailableToAttack() => isDead || isLoseControl || isBonded || _pulledProperty?.isPulling == true;

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    // A routine that ends early leaves the robot marked as attacking: only a robot out of action ends it so.
    private IEnumerator AttackRoutine()
    {
        if (IsNotAvailableToAttack())
            yield break;
        _isAttacking = true;
        _timer = 0f;
        Attention();
        yield return new WaitForSeconds(WindUp);

        if (IsNotAvailableToAttack())
            yield break;
        SoundManager.Instance?.PlaySfxIfVisible(prepareSfx, Collider, 1f);
        var attack = GetAnimationClip(AttackState);
        if (attack == null)
            yield break;
        ChangeAnimationStateAcceptDuplicate(attack.Name, StateTransition);
        yield return new WaitForSeconds(attack.Length);

        if (IsNotAvailableToAttack())
            yield break;
        ChangeAnimationState(IdleState, StateTransition);
        _movableProperty?.CheckToMove();
        _isAttacking = false;
    }

    /// <summary>The stomp, from the "Attack" clip.</summary>
    public void OnAttackImpact()
    {
        if (isDead)
            return;
        var at = (explosionPoint ?? Transform).Position;
        VfxManager.Instance?.GetEffect((toesLeft ?? Transform).Position, EffectType.BulletCollision);
        VfxManager.Instance?.GetEffect(at, EffectType.LightningExplosion);
        if (IsSeen())
            SoundManager.Instance?.PlaySfx(attackSfx, 1f);

        var hits = new Collider[Constants.OverlapSize];
        int count = Physics.OverlapSphereNonAlloc(at, range, hits);
        for (int i = 0; i < count; i++)
        {
            var hit = hits[i];
            if (hit == null)
                continue;
            if (Util.IsCharacter(hit))
            {
                if (!hit.TryGetComponent<Character>(out var character) || character == this || character.isDead)
                    continue;
                character.TakeDamage(damage);
                VibrateManager.Instance?.Vibrate(HapticPreset.LightImpact);
                CameraManager.Instance?.Shake(ShakeIntensity, ShakeTime);
            }
            else if (hit.CompareTag(BreakableTag) && hit.TryGetComponent<BreakableObject>(out var breakable))
            {
                breakable.Break(at);
            }
        }
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
    }
}
