using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A patrolling pistol enemy that fires one bullet along its muzzle when it stops at the patrol points its
/// <see cref="shootDirectionType"/> picks. It never looks for the hero: the shot follows the patrol.
/// </summary>
/// <remarks>Grabbed or pulled at a firing stop, it neither fires nor walks on by itself.</remarks>
public class GunEnemy : Enemy
{
    public enum ShootDirectionType
    {
        Min = 0,
        Max = 1,
        Both = 2,
    }

    private const string ShootState = "Shoot";
    private const float StopTolerance = 0.1f;
    private const float IdleFade = 1f;
    private const float IdleRest = 0.5f;
    private const float MinDirectionLength = 0.00001f;

    public ShootDirectionType shootDirectionType;

    /// <summary>The muzzle: where the bullet starts.</summary>
    public Transform? startPoint;

    /// <summary>Ahead of the muzzle; start to front is where the bullet goes.</summary>
    public Transform? frontPoint;

    public Sfx attackSfx = Sfx.Ak47Shoot;

    /// <summary>The muzzle flash.</summary>
    public ParticleSystem? attackVfx;

    private PulledProperty? _pulledProperty;
    private MovableProperty? _movableProperty;
    private RoutineHandle _attackRoutine;

    protected override void Awake()
    {
        base.Awake();
        _movableProperty = GetComponent<MovableProperty>();
        if (_movableProperty != null)
        {
            _movableProperty.SetEnemy(this);
            _movableProperty.onMoveFinish = OnMoveFinish;
        }
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _movableProperty?.CheckToMove();
    }

    public void OnMoveFinish()
    {
        if (_movableProperty == null)
            return;
        float x = Transform.Position.X;
        bool fire = shootDirectionType switch
        {
            ShootDirectionType.Both => true,
            ShootDirectionType.Min => _movableProperty.GetMinPosition() is { } min && MathF.Abs(x - min) <= StopTolerance,
            ShootDirectionType.Max => _movableProperty.GetMaxPosition() is { } max && MathF.Abs(x - max) <= StopTolerance,
            _ => false,
        };
        if (fire)
            Attack();
    }

    public void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    private IEnumerator AttackRoutine()
    {
        if (isDead || _pulledProperty?.isPulling == true)
            yield break;
        var clip = GetAnimationClip(ShootState);
        if (clip == null)
            yield break;
        Attention();
        ChangeAnimationStateAcceptDuplicate(clip.Name, StateTransition);
        yield return new WaitForSeconds(clip.Length);
        ChangeAnimationState(IdleState, IdleFade);
        yield return new WaitForSeconds(IdleRest);
        _movableProperty?.CheckToMove();
    }

    /// <summary>The "Shoot" clip's event: one bullet along the muzzle as it points now.</summary>
    public void Shoot()
    {
        if (attackVfx != null)
        {
            attackVfx.GameObject.SetActive(true);
            attackVfx.Play();
        }
        if (EnemyWeaponManager.Instance is not { } pool || startPoint == null)
            return;
        var bullet = pool.GetReadyBullet();
        bullet.SetDamage(this, damage);
        var start = startPoint.Position;
        var d = (frontPoint ?? startPoint).Position - start;
        var direction = d.Length() < MinDirectionLength ? Vector3.Zero : Vector3.Normalize(d);
        bullet.Shoot(new Vector2(start.X, start.Y), new Vector2(direction.X, direction.Y));
        SoundManager.Instance?.PlaySfx(attackSfx, 1f);
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
    }
}
