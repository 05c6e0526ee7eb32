/*
 * Drives one rocket shot through two phases that arrive as IRanger calls: OnDetect raises the aim
 * and takes a line from the weapon pool, OnDetecting redraws that line and drags the aim target
 * along, and Attack starts the coroutine that fires and lowers the gun. The phases share the aim
 * target, the held line and the solver's weight, so OnDetect and Attack both begin with
 * CancelActions to clear what the last phase left running. Line and rocket both read the gun's tip
 * and direction at the moment of use, so turning the barrel is left to the aim solver.
 */
using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A bazooka enemy that stands its ground: when it sees the hero it aims, showing a line from the muzzle to the
/// first wall along the barrel, bends toward the hero, and after its detect time fires a rocket along the barrel.
/// </summary>
/// <remarks>
/// The rocket goes where the barrel points at the shot, which lags a moving hero. Grabbed, it never aims again.
/// </remarks>
public class BazookaEnemy : Enemy, IRanger
{
    private const string AimState = "Aim";
    private const string ShootState = "Shoot";
    private const float AimIn = 0.25f;
    private const float WindUp = 0.25f;
    private const float ShotRest = 0.5f;
    private const float AimOut = 0.25f;
    private const float LineLength = 10f;
    private const float DieSfxDelay = 0.25f;

    public AudioClip?[] aimSfx = [];

    public AudioClip?[] shootSfx = [];

    public AudioClip?[] dieSfx = [];

    public AudioClip?[] idleSfx = [];

    private RangerProperty? _rangerProperty;
    private PulledProperty? _pulledProperty;
    private AimSolver? _aimSolver;
    private RoutineHandle _attackRoutine;
    /// <summary>
    /// Null until Start, hence the null checks wherever it is used; the solver follows this
    /// transform, so moving it is what turns the aim.
    /// </summary>
    private Transform? _target;
    private ProjectileLine? _projectileLine;
    private Tween? _aimTween;

    protected override List<string> BodyPartNames => ["Shoulder_L", "Shoulder_R", "Head_M"];

    /// <summary>
    /// Null when the weapon is of another kind; then no line is drawn and no rocket leaves.
    /// </summary>
    private Gun? Gun => enemyWeapon as Gun;

    /// <summary>The aim line it holds now, if any.</summary>
    internal ProjectileLine? ProjectileLine => _projectileLine;

    internal Transform? AimTarget => _target;

    protected override void Awake()
    {
        base.Awake();
        _aimSolver = GetComponent<AimSolver>();
        EnemyAim.Setup(_aimSolver, this, Gun?.tip, Gun?.tail);
        _rangerProperty = GetComponent<RangerProperty>();
        _rangerProperty?.SetEnemy(this);
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _target = Util.InitAimTarget();
        if (_aimSolver != null)
            _aimSolver.target = _target;
    }

    private void Face()
    {
        // Flipped when the target is level or to the left: enemy at x 5, target at x 3 gives 5 >=
        // 3, so true.
        if (_target != null)
            Flip(Transform.Position.X >= _target.Position.X);
    }

    /// <summary>
    /// Nothing has to be reloaded between shots, so detection never waits on the weapon.
    /// </summary>
    public bool IsReady() => true;

    public void OnDetect(Vector3 targetPosition)
    {
        if (_target != null)
            _target.Position = targetPosition;
        CancelActions();
        Attention();
        Face();
        SoundManager.Instance?.PlaySfx(aimSfx, 1f);
        ChangeAnimationStateAcceptDuplicate(AimState, StateTransition);
        // Starting from 0 makes the gun rise afresh even if an interrupted shot left the weight
        // higher.
        AimSolverTo(1f, AimIn, from: 0f);
        ProjectileLine.Release(ref _projectileLine);
        _projectileLine = EnemyWeaponManager.Instance?.GetReadyProjectileLine();
        DrawProjectTileLine(_projectileLine);
    }

    public void DrawProjectTileLine(ProjectileLine? projectileLine)
    {
        if (projectileLine == null || Gun is not { } gun)
            return;
        var tip = gun.GetTipPosition();
        var direction = gun.GetDirection();
        // The line ends at the wall, or after LineLength units when none is nearer.
        var end = Util.GetWallPointOrReach(tip, direction, LineLength);
        projectileLine.Draw(tip, end);
    }

    public void OnDetecting(Vector3 targetPosition)
    {
        DrawProjectTileLine(_projectileLine);
        // Eased rather than set, so the barrel trails a moving hero; OnDetect and Attack snap the
        // target instead.
        EnemyAim.EaseTarget(_target, targetPosition);
        Face();
    }

    public void OnMissing(Vector3? targetPosition = null)
    {
    }

    public void Attack(Vector3 targetPosition)
    {
        CancelActions();
        if (_target != null)
            _target.Position = targetPosition;
        _attackRoutine = StartCoroutine(FireRoutine());
    }

    /// <summary>
    /// An uninterrupted shot lasts 0.25 + 0.5 + 0.25 = 1 second of waits, and isAttacking stays
    /// true throughout.
    /// </summary>
    private IEnumerator FireRoutine()
    {
        Face();
        Attention();
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = true;
        yield return new WaitForSeconds(WindUp);

        ProjectileLine.Release(ref _projectileLine);
        ChangeAnimationStateAcceptDuplicate(ShootState, StateTransition);
        if (Gun is { } gun)
        {
            gun.PlayShootEffect();
            if (EnemyWeaponManager.Instance is { } pool)
            {
                var rocket = pool.GetReadyRocket();
                rocket.SetDamage(this, damage);
                // Read after the wind-up, so the solver's turning during that wait still counts.
                var tip = gun.GetTipPosition();
                var direction = gun.GetDirection();
                rocket.Shoot(new Vector2(tip.X, tip.Y), new Vector2(direction.X, direction.Y));
            }
        }
        SoundManager.Instance?.PlaySfx(shootSfx, 1f);
        yield return new WaitForSeconds(ShotRest);

        // No start value: the weight falls from wherever it stands, without a jump.
        AimSolverTo(0f, AimOut);
        yield return new WaitForSeconds(AimOut);

        AimSolverOff();
        ChangeAnimationStateAcceptDuplicate(IdleState, StateTransition);
        SoundManager.Instance?.PlaySfx(idleSfx, 1f);
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = false;
    }

    private void AimSolverTo(float weight, float duration, float? from = null)
    {
        if (_aimSolver == null)
            return;
        // Two live tweens would both write the weight, so the older one ends first.
        _aimTween?.Kill();
        _aimSolver.Enabled = true;
        if (from is { } start)
            _aimSolver.weight = start;
        var solver = _aimSolver;
        _aimTween = Tweening.To(() => solver.weight, w => solver.weight = w, weight, duration).SetTarget(this);
    }

    private void AimSolverOff()
    {
        _aimTween?.Kill();
        if (_aimSolver != null)
            _aimSolver.Enabled = false;
    }

    /// <summary>
    /// Leaves the solver and its tween alone; SetDead and OnPreparePull switch those off through
    /// AimSolverOff.
    /// </summary>
    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        ProjectileLine.Release(ref _projectileLine);
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        AimSolverOff();
    }

    public override void PlayDieSfx()
    {
        if (dieSfx.Length == 0)
        {
            base.PlayDieSfx();
            return;
        }
        SoundManager.Instance?.PlaySfxDelay(dieSfx, TimeManager.GetTime(DieSfxDelay), 1f).Forget();
    }

    /// <summary>Wired to the grab's prepare-to-pull event: the enemy leaves the rhythm for good.</summary>
    public void OnPreparePull()
    {
        AimSolverOff();
        CancelActions();
        if (_rangerProperty != null)
            _rangerProperty.active = false;
    }
}
