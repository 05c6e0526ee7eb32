using System.Collections;
using System.Globalization;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// The basic melee enemy: it patrols, and when the hero steps into its zone it stops, marks the blow, warns the hero
/// and swings one of its two attack clips; the clip's blow frame hurts a hero still in reach, else shows a miss.
/// </summary>
/// <remarks>Grabbed, it neither swings nor strikes nor walks again.</remarks>
public class BatonEnemy : Enemy
{
    private const string AttackStateFormat = "Attack {0}";
    private const float WindUp = 0.15f;
    private const float IdleSfxChance = 0.5f;
    private const float DieSfxDelay = 0.25f;

    /// <summary>Where the hit and miss texts show.</summary>
    public Transform? damagePoint;

    /// <summary>The trigger in front of the enemy.</summary>
    public AttackZone? attackZone;

    public AudioClip?[] dieSfx = [];

    /// <summary>Played now and then at a patrol stop, on camera only.</summary>
    public AudioClip?[] idleSfx = [];

    /// <summary>The sounds of a blow that lands.</summary>
    public AudioClip?[] missAttackSfx = [];

    private MovableProperty? _movableProperty;
    private RoutineHandle _attackRoutine;
    private PulledProperty? _pulledProperty;

    protected override void Awake()
    {
        base.Awake();
        _movableProperty = GetComponent<MovableProperty>();
        if (_movableProperty != null)
        {
            _movableProperty.SetEnemy(this);
            _movableProperty.onMoveFinish = PlayIdleSfx;
        }
        if (attackZone != null)
        {
            attackZone.SetEnemy(this);
            attackZone.OnAvailableToImpact = Attack;
        }
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _movableProperty?.CheckToMove();
    }

    private bool OutOfAction => isDead || IsGrabbed() || _pulledProperty?.isPulling == true;

    private void PlayIdleSfx()
    {
        if (RandomSource.Current.Range(0f, 1f) <= IdleSfxChance && IsSeen())
            SoundManager.Instance?.PlaySfx(idleSfx, 1f);
    }

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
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
        Attention();
        ChangeAnimationState(IdleState, StateTransition);
        yield return new WaitForSeconds(WindUp);
        if (OutOfAction || attackZone?.target == null || GameManager.Instance?.finishLevel == true)
            yield break;
        hero.SetCollisionWarning(true);
        int n = RandomSource.Current.Next(1, 3);
        var clip = GetAnimationClip(string.Format(CultureInfo.InvariantCulture, AttackStateFormat, n));
        if (clip == null)
            yield break;
        ChangeAnimationStateAcceptDuplicate(clip.Name, StateTransition);
        yield return new WaitForSeconds(clip.Length);
        if (OutOfAction)
            yield break;
        ChangeAnimationState(IdleState, StateTransition);
        _movableProperty?.MoveToPreviousPosition();
    }

    /// <summary>The blow frame of the attack clips.</summary>
    public void OnAttackImpact()
    {
        if (OutOfAction || attackZone == null)
            return;
        if (attackZone.availableToImpact && attackZone.target is { } hero)
        {
            hero.TakeDamage(damage, new Vector3(isFlip ? -1f : 1f, 0f, 0f));
            ShowBlowText(damagePoint, hit: true);
            SoundManager.Instance?.PlaySfx(missAttackSfx, 1f);
            return;
        }
        ShowBlowText(damagePoint, hit: false);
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
        attackZone?.GameObject.SetActive(false);
    }

    /// <summary>One of its own death sounds; an enemy given none sounds as every enemy does.</summary>
    public override void PlayDieSfx()
    {
        if (dieSfx.Length == 0)
        {
            base.PlayDieSfx();
            return;
        }
        SoundManager.Instance?.PlaySfxDelay(dieSfx, TimeManager.GetTime(DieSfxDelay), 1f).Forget();
    }
}
