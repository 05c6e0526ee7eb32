/*
 * Alternates a patrol with a ranged attack through the IRanger callbacks and two coroutines.
 * OnDetect stops the patrol and starts DoPrepare, which raises the hand and borrows an aim line
 * once the prepare clip is over; OnDetecting then moves the marker _target after the hero, and
 * Attack starts AttackRoutine to fire, lower the hand and resume the patrol. CancelActions stops
 * both coroutines, the line and the patrol, while LowerHand ends the aim pose and the glow, so a
 * full stop such as a stun needs both.
 */
using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A two-hit robot that patrols and fires energy bullets from its hand: when its ranger first sees the hero it
/// prepares, then raises its hand on the hero behind an aim line, and when the aim time is over it fires its bullets a
/// second apart, lowers its hand and patrols on.
/// </summary>
/// <remarks>A stun, a pull or its death switches its ranger off for good; bullets already fired fly on.</remarks>
public class RobotHandEnergy : RobotTwoHp, IRanger
{
    public const string PrepareState = "Prepare";
    public const string AimState = "Aim";
    public const string AttackState = "Attack";

    private const float MinDirectionLength = 0.00001f;
    private const float RaiseTime = 0.25f;
    private const float ShotGap = 1f;
    private const float HoldAfterShots = 0.5f;
    private const float NoWallLineLength = 10f;
    private const float StillHeroCatchUp = 50f;
    private const float MovingHeroCatchUp = 10f;

    /// <summary>Energy bullets per attack.</summary>
    public float bulletsCount = 2f;

    public AudioClip?[] aimSfx = [];

    public AudioClip?[] shootSfx = [];

    /// <summary>Shots leave this point along the line from it to <see cref="shootEndPoint"/>.</summary>
    public Transform? shootStartPoint;

    /// <summary>
    /// Gives only the direction of a shot; nothing is fired from here.
    /// </summary>
    public Transform? shootEndPoint;

    /// <summary>The glow in the hand while it aims.</summary>
    public ParticleSystem? aimEffect;

    private MovableProperty? _movableProperty;
    private RangerProperty? _rangerProperty;
    private AimSolver? _lookAtSolver;
    private PulledProperty? _pulledProperty;
    private ProjectileLine? _projectileLine;
    private RoutineHandle _attackRoutine;
    private RoutineHandle _prepareRoutine;
    /// <summary>
    /// Drives the solver's weight both up and down. Each step also enables the solver, so it has to
    /// be killed before the solver is switched off.
    /// </summary>
    private Tween? _weightTween;
    private Transform? _target;
    /// <summary>
    /// True while the prepare clip plays; OnDetecting leaves the marker and the facing alone until
    /// it is cleared.
    /// </summary>
    private bool _prepare;

#pragma warning disable IDE1006 // the game's design names it so
    /// <summary>
    /// Unit vector from start to end point. It is zero when a point is missing or the two nearly
    /// coincide, which also avoids dividing by a zero length.
    /// </summary>
    private Vector3 shootDirection
    {
        get
        {
            if (shootStartPoint == null || shootEndPoint == null)
                return Vector3.Zero;
            var d = shootEndPoint.Position - shootStartPoint.Position;
            float length = d.Length();
            return length <= MinDirectionLength ? Vector3.Zero : d / length;
        }
    }
#pragma warning restore IDE1006

    protected override void Awake()
    {
        base.Awake();
        // A controller lacking either state throws here, at load. Prepare is not demanded, because
        // OnDetect checks for its clip.
        RequireStates(AimState, AttackState);
        _lookAtSolver = GetComponent<AimSolver>();
        if (_lookAtSolver != null)
        {
            // The solver stays off during the patrol and is enabled by SetHandWeight when the hand
            // rises.
            _lookAtSolver.Enabled = false;
            // The arm that carries the hand, from the shared figure when the data names no bones.
            if (_lookAtSolver.bones.Length == 0 && TryGetComponent<HumanoidModel>(out var model) && model.Bones.Length > 0)
                _lookAtSolver.bones = [Bone(model, HumanoidModel.RightShoulder), Bone(model, HumanoidModel.RightElbow)];
        }
        _rangerProperty = GetComponent<RangerProperty>();
        _rangerProperty?.SetEnemy(this);
        _movableProperty = GetComponent<MovableProperty>();
        _movableProperty?.SetEnemy(this);
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        _target = Util.InitAimTarget();
        if (_lookAtSolver != null)
            _lookAtSolver.target = _target;
        _movableProperty?.CheckToMove();
    }

    public bool IsReady() => true;

    public void OnMissing(Vector3? targetPosition = null)
    {
    }

    /// <summary>
    /// Puts the marker on the hero before facing, since FaceTarget reads the marker. Without a
    /// prepare clip it ends there: no hand is raised and no line is taken.
    /// </summary>
    public void OnDetect(Vector3 targetPosition)
    {
        MoveTarget(targetPosition);
        CancelActions();
        Attention();
        FaceTarget();
        var prepare = GetAnimationClip(PrepareState);
        if (prepare == null)
            return;
        ChangeAnimationStateAcceptDuplicate(prepare.Name, StateTransition);
        _prepareRoutine = StartCoroutine(DoPrepare(prepare.Length));
    }

    public void OnDetecting(Vector3 targetPosition)
    {
        if (_prepare)
            return;
        DrawProjectTileLine(_projectileLine);
        if (_target != null)
        {
            var hero = LevelManager.Instance?.currentHero;
            // A standing hero is followed faster than a moving one, so the aim trails a hero on
            // the run. With no current hero the slower rate applies.
            float catchUp = hero != null && !hero.IsMoving() ? StillHeroCatchUp : MovingHeroCatchUp;
            // The share of the remaining distance covered this frame. At 0.02 s a frame a still
            // hero gives 50 * 0.02 = 1, so the marker lands on him, and a moving one gives 0.2.
            // The clamp keeps a long frame from overshooting.
            float k = Math.Clamp(catchUp * Platform.Core.Time.DeltaTime, 0f, 1f);
            var old = _target.Position;
            _target.Position = old + (targetPosition - old) * k;
        }
        FaceTarget();
    }

    /// <summary>
    /// Cancelling first ends a preparation or attack still under way, so a late DoPrepare cannot
    /// raise the hand and take a new line amid the shots.
    /// </summary>
    public void Attack(Vector3 targetPosition)
    {
        CancelActions();
        MoveTarget(targetPosition);
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    /// <summary>The hero or the ally starts to pull the robot: it stops for good and hides its second hit point.</summary>
    public void OnPreparePull()
    {
        CancelActions();
        if (_rangerProperty != null)
            _rangerProperty.active = false;
        twoHpProperty?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Cancels before the stun animation starts, so no coroutine changes the state over it.
    /// LowerHand is needed as well, because CancelActions leaves the hand raised and the glow on.
    /// </summary>
    public override void LoseControl(Vector3? damageDirection = null)
    {
        isLoseControl = true;
        CancelActions();
        PlayAnimStun(damageDirection).Forget();
        if (_rangerProperty != null)
            _rangerProperty.active = false;
        LowerHand();
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        LowerHand();
    }

    /// <summary>
    /// Can be called at any stage, since each coroutine is stopped only if it runs. The weight
    /// tween and the glow are left as they are.
    /// </summary>
    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        ProjectileLine.Release(ref _projectileLine);
        if (_prepareRoutine.IsRunning)
            StopCoroutine(_prepareRoutine);
        // A stopped DoPrepare never reaches its own reset, and with the flag left true OnDetecting
        // would go on returning early.
        _prepare = false;
        _movableProperty?.CancelActions();
    }

    /// <summary>
    /// Waits out the prepare clip, then shows the aim in one go: sound, pose, glow, rising hand and
    /// line.
    /// </summary>
    private IEnumerator DoPrepare(float time)
    {
        _prepare = true;
        yield return new WaitForSeconds(time);
        _prepare = false;
        SoundManager.Instance?.PlaySfx(aimSfx, 1f);
        ChangeAnimationState(AimState, StateTransition);
        aimEffect?.GameObject.SetActive(true);
        // Starts from weight 0 with the solver on, so the hand rises from the animated pose and
        // does not jump to the target.
        SetHandWeight(0f, true);
        _weightTween = Tweening.To(() => _lookAtSolver?.weight ?? 0f, w => SetHandWeight(w, true), 1f, RaiseTime);
        ProjectileLine.Release(ref _projectileLine);
        _projectileLine = EnemyWeaponManager.Instance?.GetReadyProjectileLine();
        // Drawn at once, so a line fresh from the pool does not wait for the next OnDetecting to
        // be placed.
        DrawProjectTileLine(_projectileLine);
    }

    /// <summary>
    /// With 2 bullets the shots fall at 0 s and 1 s. The gap also follows the last shot, so the
    /// hand starts down at 2 + 0.5 = 2.5 s and the patrol resumes at 2.75 s.
    /// </summary>
    private IEnumerator AttackRoutine()
    {
        FaceTarget();
        Attention();
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = true;
        ProjectileLine.Release(ref _projectileLine);
        aimEffect?.GameObject.SetActive(false);
        var gap = new WaitForSeconds(ShotGap);
        for (int i = 0; i < bulletsCount; i++)
        {
            ChangeAnimationStateAcceptDuplicate(AttackState, StateTransition);
            Fire();
            yield return gap;
        }
        yield return new WaitForSeconds(HoldAfterShots);
        // The raising tween may still be running and would pull the same weight back toward 1.
        _weightTween?.Kill();
        _weightTween = Tweening.To(() => _lookAtSolver?.weight ?? 0f, w => SetHandWeight(w, true), 0f, RaiseTime);
        // The same length as the lowering tween, so the solver goes off with the hand down.
        yield return new WaitForSeconds(RaiseTime);
        if (_lookAtSolver != null)
            _lookAtSolver.Enabled = false;
        ChangeAnimationStateAcceptDuplicate(IdleState, StateTransition);
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = false;
        _movableProperty?.CheckToMove();
    }

    /// <summary>
    /// Fires one bullet from the start point, or from the robot's own position when none is set.
    /// Only X and Y reach the bullet.
    /// </summary>
    private void Fire()
    {
        var start = (shootStartPoint ?? Transform).Position;
        var direction = shootDirection;
        var muzzle = VfxManager.Instance?.GetEffect(start, EffectType.EnergyBulletMuzzle);
        // A zero direction gives no rotation to look along, so the muzzle effect then keeps the
        // one it has.
        if (muzzle != null && direction != Vector3.Zero)
            muzzle.Transform.Rotation = MathX.LookRotation(direction, Vector3.UnitY);
        var bullet = EnemyWeaponManager.Instance?.GetReadyEnergyBullet();
        if (bullet != null)
        {
            bullet.SetDamage(this, damage);
            bullet.Shoot(new Vector2(start.X, start.Y), new Vector2(direction.X, direction.Y));
        }
        SoundManager.Instance?.PlaySfx(shootSfx, 1f);
    }

    /// <summary>
    /// Runs the line from the hand to the point found along the shot direction, with
    /// NoWallLineLength as the reach. It does nothing while no line is held.
    /// </summary>
    private void DrawProjectTileLine(ProjectileLine? projectileLine)
    {
        if (projectileLine == null)
            return;
        var start = (shootStartPoint ?? Transform).Position;
        var direction = shootDirection;
        var end = Util.GetWallPointOrReach(start, direction, NoWallLineLength);
        projectileLine.Draw(start, end);
    }

    /// <summary>
    /// Bones and BoneNames are read by the same index; a name not in the list gives -1 and throws.
    /// </summary>
    private static Transform Bone(HumanoidModel model, string name) => model.Bones[Array.IndexOf(HumanoidModel.BoneNames, name)];

    private void MoveTarget(Vector3 targetPosition)
    {
        if (_target != null)
            _target.Position = targetPosition;
    }

    // Faces left when it stands at or right of the marker.
    private void FaceTarget()
    {
        if (_target != null)
            Flip(Transform.Position.X >= _target.Position.X);
    }

    private void SetHandWeight(float weight, bool enabled)
    {
        if (_lookAtSolver == null)
            return;
        _lookAtSolver.Enabled = enabled;
        _lookAtSolver.weight = weight;
    }

    /// <summary>
    /// Kills the tween first, because its next step would enable the solver again.
    /// </summary>
    private void LowerHand()
    {
        _weightTween?.Kill();
        _weightTween = null;
        if (_lookAtSolver != null)
            _lookAtSolver.Enabled = false;
        aimEffect?.GameObject.SetActive(false);
    }
}
