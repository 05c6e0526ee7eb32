using System.Collections;
using Blocks;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Utils;

namespace Characters.Enemies;

/// <summary>
/// A winged flame-thrower that hovers on its patrol: when the hero comes into its reach it marks the attack, warns
/// the hero, takes aim and breathes a flame that burns whoever is in it for as long as the flame lasts.
/// </summary>
/// <remarks>An invulnerable hero is not worth the flame: the drone turns back instead. Its hum loops while it lives.</remarks>
public class RobotDrone : Robot
{
    private const string PrepareState = "Prepare";
    private const string AimState = "Aim";
    private const string AttackState = "Attack";
    private const float WindUp = 0.15f;
    private const int DeathParts = 3;

    public AttackZone? attackZone;

    /// <summary>Seconds the drone holds its aim before the flame.</summary>
    public float aimTime = 1f;

    /// <summary>The flame's burn, off between flames.</summary>
    public DamageZone? damageZone;

    public ParticleSystem? flameEffect;

    /// <summary>The downdraft under its rotors.</summary>
    public ParticleSystem? dustEffect;

    public AudioClip?[] prepareSfx = [];

    public AudioClip?[] attackSfx = [];

    public SharedVariable<bool>? setting_SoundEnable;

    private MovableProperty? _movableProperty;
    private RoutineHandle _attackRoutine;
    private PulledProperty? _pulledProperty;
    private AudioSource? _audioSource;

    protected override List<string> BodyPartNames => ["Gun_M", "Eye_M", "Wing_L", "Wing_R"];

    protected override void Awake()
    {
        base.Awake();
        RequireStates(PrepareState, AimState, AttackState);
        _audioSource = GetComponent<AudioSource>();
        _movableProperty = GetComponent<MovableProperty>();
        _movableProperty?.SetEnemy(this);
        if (attackZone != null)
        {
            attackZone.SetEnemy(this);
            attackZone.OnAvailableToImpact = Attack;
        }
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
        if (damageZone != null)
        {
            damageZone.damage = damage;
            damageZone.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        PlayLoopSfx();
        base.Start();
        _movableProperty?.CheckToMove();
    }

    public void PlayLoopSfx()
    {
        if (_audioSource != null)
            _audioSource.Enabled = setting_SoundEnable?.Value == true;
    }

    public void StopLoopSfx()
    {
        if (_audioSource != null)
            _audioSource.Enabled = false;
    }

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    private IEnumerator AttackRoutine()
    {
        var hero = attackZone?.target;
        if (isDead || _pulledProperty?.isPulling == true || hero == null)
            yield break;
        if (hero.invulnerable)
        {
            _movableProperty?.MoveToPreviousPosition();
            ChangeAnimationState(IdleState, StateTransition);
            yield break;
        }
        Attention();
        ChangeAnimationState(IdleState, StateTransition);
        yield return new WaitForSeconds(WindUp);

        if (isDead || attackZone?.target == null || GameManager.Instance?.finishLevel == true)
            yield break;
        hero.SetCollisionWarning(true);
        var prepare = GetAnimationClip(PrepareState);
        if (prepare == null)
            yield break;
        ChangeAnimationState(prepare.Name, StateTransition);
        SoundManager.Instance?.PlaySfxIfVisible(prepareSfx, Collider, 1f);
        yield return new WaitForSeconds(prepare.Length);

        ChangeAnimationState(AimState, StateTransition);
        yield return new WaitForSeconds(aimTime);

        var attack = GetAnimationClip(AttackState);
        if (attack == null)
            yield break;
        ChangeAnimationState(attack.Name, StateTransition);
        yield return new WaitForSeconds(attack.Length);

        ChangeAnimationState(IdleState, StateTransition);
        _movableProperty?.MoveToPreviousPosition();
    }

    /// <summary>The flame, from the drone's "Attack" clip: it burns for the flame effect's duration.</summary>
    public void OnAttackImpact()
    {
        damageZone?.GameObject.SetActive(true);
        flameEffect?.Play();
        SoundManager.Instance?.PlaySfxIfVisible(attackSfx, Collider, 1f);
        float burn = flameEffect?.main.duration ?? 0f;
        // Not cancellable: a drone killed mid-flame leaves its flame to burn out.
        Util.ActionDelay(() =>
        {
            if (this.IsAlive() && damageZone.IsAlive())
                damageZone.GameObject.SetActive(false);
        }, burn).Forget();
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        StopLoopSfx();
        attackZone?.GameObject.SetActive(false);
        dustEffect?.GameObject.SetActive(false);
        DismemberedBody(DeathParts);
    }
}
