using System.Collections;
using System.Globalization;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// A patrolling enemy with a shield and a baton whose blow kills the hero outright, whatever its hit points or
/// invulnerability. It wears one of several skins and can be pulled and thrown like an object.
/// </summary>
public class ShieldBatonEnemy : Enemy
{
    private const string AttackStateFormat = "Attack {0}";
    private const float WindUp = 0.15f;

    /// <summary>Where the hit and miss texts show.</summary>
    public Transform? damagePoint;

    /// <summary>The trigger in front of the enemy.</summary>
    public AttackZone? attackZone;

    private MovableProperty? _movableProperty;
    private SkinProperty? _skinProperty;
    private ThrowableProperty? _throwableProperty;
    private RoutineHandle _attackRoutine;

    protected override void Awake()
    {
        base.Awake();
        _movableProperty = GetComponent<MovableProperty>();
        _movableProperty?.SetEnemy(this);
        _skinProperty = GetComponent<SkinProperty>();
        _skinProperty?.SetEnemy(this);
        if (attackZone != null)
        {
            attackZone.SetEnemy(this);
            attackZone.OnAvailableToImpact = Attack;
        }
        _throwableProperty = GetComponent<ThrowableProperty>();
        _throwableProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _skinProperty?.UseRandomSkin();
        _movableProperty?.CheckToMove();
    }

    // Made limp to be thrown, the enemy is held, flying or dead from then on.
    private bool OutOfAction =>
        isDead || IsGrabbed() || _throwableProperty is { isGrabbed: true } or { isPulling: true } or { isThrowing: true };

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    private IEnumerator AttackRoutine()
    {
        if (OutOfAction)
            yield break;
        Attention();
        yield return new WaitForSeconds(WindUp);
        if (OutOfAction || attackZone?.target is not { } hero || GameManager.Instance?.finishLevel == true)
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
        _movableProperty?.CheckToMove();
    }

    /// <summary>The blow frame of the attack clips: a hero in reach dies at once.</summary>
    public void OnAttackImpact()
    {
        if (OutOfAction || attackZone == null)
            return;
        if (attackZone.availableToImpact && attackZone.target is { } hero)
        {
            hero.SetDead();
            ShowBlowText(damagePoint, hit: true);
            return;
        }
        ShowBlowText(damagePoint, hit: false);
    }

    /// <summary>Hit points down with no haptic; a killing blow gives the body no push.</summary>
    public override void TakeDamage(float dmg, Vector3? damageDirection = null)
    {
        if (isDead)
            return;
        hp -= dmg;
        if (hp <= 0)
            SetDead();
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        attackZone?.GameObject.SetActive(false);
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
    }
}
