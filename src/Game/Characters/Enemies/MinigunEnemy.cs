/*
 * Runs a patrolling gunner as a cycle driven by the IRanger callbacks and one coroutine. OnDetect
 * halts the patrol, puts the aim marker _target on the hero, blends the aim solver in and borrows
 * an aim line; OnDetecting then tracks the hero and draws that line. Attack starts BurstRoutine,
 * which fires, blends the aim out, reloads and resumes the patrol. CancelActions stops the burst
 * and the patrol and gives the line back, but leaves the aim solver and its tween to the caller.
 */
using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A patrolling minigun enemy: when it sees the hero it stops, aims, shows its aim line once on target, then fires
/// a burst of <see cref="bulletsCount"/> bullets 0.15 s apart, the gun glowing from mid-burst; it reloads (not
/// ready meanwhile) and walks on.
/// </summary>
/// <remarks>Grabbed, it leaves the rhythm for good, as the bazooka enemy does.</remarks>
public class MinigunEnemy : Enemy, IRanger
{
    private const string AimState = "Aim";
    private const string ShootState = "Shoot";
    private const string ReloadState = "Reload";
    private const string FinishState = "Finish";
    private const float WindUp = 0.25f;
    /// <summary>
    /// Waited before each shot, the first included, so the opening shot leaves WindUp + ShotGap =
    /// 0.4 s into the burst.
    /// </summary>
    private const float ShotGap = 0.15f;
    private const float BurstRest = 0.5f;
    private const float AimOut = 0.35f;
    private const float LineLength = 10f;
    /// <summary>
    /// A tip-to-tail distance below this counts as no direction, because normalizing a zero vector
    /// gives NaN components.
    /// </summary>
    private const float MinDirectionLength = 0.00001f;
    private const float PaperDropForce = 10f;

    /// <summary>Shots per burst; a fraction fires one more.</summary>
    public float bulletsCount = 10f;

    public ParticleSystem? hairEffect;

    public Sfx shootSfx = Sfx.Ak47Shoot;

    /// <summary>The muzzle flash, played per shot.</summary>
    public ParticleSystem? shootEffect;

    public Transform? gunTip;

    public Transform? gunTail;

    /// <summary>The body whose materials swap for the glow.</summary>
    public Renderer? skinRenderer;

    /// <summary>The gun's material among <see cref="skinRenderer"/>'s.</summary>
    public Material? normalMaterial;

    public Material? overheatMaterial;

    /// <summary>
    /// Hidden in Awake, switched through SetPaperActive, and dropped at death only if it is showing
    /// then.
    /// </summary>
    public EnemyWeapon? paper;

    private MovableProperty? _movableProperty;
    private RangerProperty? _rangerProperty;
    private AimSolver? _aimSolver;
    private PulledProperty? _pulledProperty;
    private ProjectileLine? _projectileLine;
    private Transform? _target;
    private RoutineHandle _attackRoutine;
    /// <summary>
    /// True from the end of the aim-out until the reload and finish clips are over; IsReady returns
    /// its opposite.
    /// </summary>
    private bool _reloading;
    private Material?[] _initMaterials = [];
    /// <summary>
    /// Slot of normalMaterial in the skin's material array. It stays -1 when no skin is set, and
    /// the glow then leaves the skin alone.
    /// </summary>
    private int _indexGunMaterial = -1;
    private Material?[] _overHeatMaterials = [];
    /// <summary>
    /// True while the solver's weight climbs to 1; OnDetecting draws no line until the tween's
    /// completion clears it.
    /// </summary>
    private bool _aiming;
    private Tween? _aimTween;

    protected override List<string> BodyPartNames => ["Shoulder_L", "Head_M"];

#pragma warning disable IDE1006 // the game's design names these members so
    public Vector3 gunTipPosition => (gunTip ?? Transform).Position;

    /// <summary>
    /// Unit vector from gunTail to gunTip, so the bullets and the aim line follow the gun as it is
    /// posed. It is zero when either point is missing or the two nearly coincide.
    /// </summary>
    public Vector3 shootDirection
    {
        get
        {
            if (gunTip == null || gunTail == null)
                return Vector3.Zero;
            var d = gunTip.Position - gunTail.Position;
            return d.Length() < MinDirectionLength ? Vector3.Zero : Vector3.Normalize(d);
        }
    }
#pragma warning restore IDE1006

    internal ProjectileLine? ProjectileLine => _projectileLine;

    internal bool Reloading => _reloading;

    /// <summary>The glow shows on the skin now.</summary>
    internal bool OverHeated => skinRenderer != null && _indexGunMaterial >= 0 && skinRenderer.sharedMaterials[_indexGunMaterial] == overheatMaterial;

    protected override void Awake()
    {
        base.Awake();
        _aimSolver = GetComponent<AimSolver>();
        EnemyAim.Setup(_aimSolver, this, gunTip, gunTail);
        _movableProperty = GetComponent<MovableProperty>();
        _movableProperty?.SetEnemy(this);
        _rangerProperty = GetComponent<RangerProperty>();
        _rangerProperty?.SetEnemy(this);
        _pulledProperty = GetComponent<PulledProperty>();
        _pulledProperty?.SetEnemy(this);
        if (paper != null)
        {
            paper.SetEnemy(this);
            paper.GameObject.SetActive(false);
        }
        SetupMaterials();
    }

    // A gun material the skin does not show would leave the glow with nowhere to go.
    private void SetupMaterials()
    {
        if (skinRenderer == null)
            return;
        _initMaterials = [.. skinRenderer.sharedMaterials];
        _indexGunMaterial = Array.IndexOf(_initMaterials, normalMaterial);
        if (_indexGunMaterial < 0)
            throw new InvalidDataException(
                $"'{Path}': normalMaterial '{normalMaterial?.name ?? "none"}' is not among the materials of skinRenderer "
                + $"({string.Join(", ", _initMaterials.Select(m => m?.name ?? "none"))}).");
        // For a skin of [body, gun] with gun as normalMaterial, the index is 1 and this set
        // becomes [body, overheat]; the other slots keep their materials.
        _overHeatMaterials = [.. _initMaterials];
        _overHeatMaterials[_indexGunMaterial] = overheatMaterial;
    }

    protected override void Start()
    {
        base.Start();
        // The solver aims at this marker and Face turns toward it, so moving the marker steers
        // both.
        _target = Util.InitAimTarget();
        if (_aimSolver != null)
            _aimSolver.target = _target;
        _movableProperty?.CheckToMove();
    }

    /// <summary>
    /// Passes true to Flip when the enemy stands at or right of the marker: at x = 5 with the
    /// marker at x = 3 it is true, at x = 1 it is false.
    /// </summary>
    private void Face()
    {
        if (_target != null)
            Flip(Transform.Position.X >= _target.Position.X);
    }

    public bool IsReady() => !_reloading;

    public void OnDetect(Vector3 targetPosition)
    {
        if (_target != null)
            _target.Position = targetPosition;
        // Comes before the line is taken below, so a line still held from an earlier sighting goes
        // back first; it also stops the patrol.
        CancelActions();
        Attention();
        Face();
        var aim = GetAnimationClip(AimState);
        if (aim != null)
            ChangeAnimationStateAcceptDuplicate(aim.Name, StateTransition);
        if (_aimSolver != null)
        {
            // An earlier blend, such as the aim-out of a burst, would otherwise go on writing the
            // same weight.
            _aimTween?.Kill();
            _aimSolver.Enabled = true;
            _aimSolver.weight = 0f;
            _aiming = true;
            var solver = _aimSolver;
            // The blend takes as long as the aim clip, so the solver has full weight as the clip
            // ends; without a clip the duration is 0.
            _aimTween = Tweening.To(() => solver.weight, w => solver.weight = w, 1f, aim?.Length ?? 0f)
                .SetTarget(this)
                .OnComplete(() => _aiming = false);
        }
        _projectileLine = EnemyWeaponManager.Instance?.GetReadyProjectileLine();
    }

    /// <summary>
    /// Draws the line before easing the marker, so the line shows where the gun points now and not
    /// where the hero is. Without an aim solver _aiming is never set, and the line shows as soon as
    /// one is held.
    /// </summary>
    public void OnDetecting(Vector3 targetPosition)
    {
        if (!_aiming && _projectileLine != null)
        {
            var tip = gunTipPosition;
            var direction = shootDirection;
            var end = Util.GetWallPointOrReach(tip, direction, LineLength);
            _projectileLine.Draw(tip, end);
        }
        EnemyAim.EaseTarget(_target, targetPosition);
        Face();
    }

    public void OnMissing(Vector3? targetPosition = null)
    {
    }

    /// <summary>
    /// Cancelling first ends a burst still running, so two never fire together, and takes the aim
    /// line away before the shots.
    /// </summary>
    public void Attack(Vector3 targetPosition)
    {
        CancelActions();
        if (_target != null)
            _target.Position = targetPosition;
        _attackRoutine = StartCoroutine(BurstRoutine());
    }

    private IEnumerator BurstRoutine()
    {
        Face();
        Attention();
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = true;
        yield return new WaitForSeconds(WindUp);

        ProjectileLine.Release(ref _projectileLine);
        // The glow starts at half the count: with 10 bullets this is 5, so shots six to ten glow.
        // With 2.5 bullets it is 1.25, three shots are fired and only the third glows.
        float overheatFrom = bulletsCount * 0.5f;
        for (int i = 0; i < bulletsCount; i++)
        {
            if (i >= overheatFrom)
                SetOverHeat(true);
            yield return new WaitForSeconds(ShotGap);
            // The same state restarts for each shot, hence the variant that accepts the state
            // already playing, and no blend.
            ChangeAnimationStateAcceptDuplicate(ShootState, 0f);
            Shoot();
        }
        yield return new WaitForSeconds(BurstRest);

        if (_aimSolver != null)
        {
            _aimTween?.Kill();
            var solver = _aimSolver;
            _aimTween = Tweening.To(() => solver.weight, w => solver.weight = w, 0f, AimOut).SetTarget(this);
        }
        // Waits out the blend to weight 0, so the solver is not switched off while it still bends
        // the pose.
        yield return new WaitForSeconds(AimOut);

        if (_aimSolver != null)
            _aimSolver.Enabled = false;
        if (_rangerProperty != null)
            _rangerProperty.isAttacking = false;
        // Takes over from isAttacking, cleared just above: from here IsReady is false until both
        // clips are done.
        _reloading = true;
        var reload = GetAnimationClip(ReloadState);
        if (reload != null)
        {
            ChangeAnimationState(reload.Name, StateTransition);
            yield return new WaitForSeconds(reload.Length);
        }
        var finish = GetAnimationClip(FinishState);
        if (finish != null)
        {
            ChangeAnimationState(finish.Name, StateTransition);
            yield return new WaitForSeconds(finish.Length);
        }
        _reloading = false;
        ChangeAnimationState(IdleState, StateTransition);
        _movableProperty?.CheckToMove();
    }

    /// <summary>
    /// Takes a bullet from the weapon pool and sends it from the tip along the gun, dropping Z
    /// because bullets fly in the XY plane. Sound and flash play even when there is no pool.
    /// </summary>
    private void Shoot()
    {
        if (EnemyWeaponManager.Instance is { } pool)
        {
            var bullet = pool.GetReadyBullet();
            bullet.SetDamage(this, damage);
            var tip = gunTipPosition;
            var direction = shootDirection;
            bullet.Shoot(new Vector2(tip.X, tip.Y), new Vector2(direction.X, direction.Y));
        }
        SoundManager.Instance?.PlaySfx(shootSfx, 1f);
        if (shootEffect != null)
        {
            shootEffect.GameObject.SetActive(true);
            shootEffect.Play();
        }
    }

    public void SetPaperActive(bool val) => paper?.GameObject.SetActive(val);

    public void SetOverHeat(bool val)
    {
        // The barrels glow with the sleeve: both show the one gun's heat.
        (enemyWeapon as Minigun)?.SetOverHeat(val);
        if (skinRenderer == null || _indexGunMaterial < 0)
            return;
        // Assigns a fresh copy, so the two kept sets are not shared with the renderer and can be
        // swapped again.
        skinRenderer.sharedMaterials = [.. val ? _overHeatMaterials : _initMaterials];
    }

    /// <summary>The barrels spin (<paramref name="val"/> true) or stop; the clips of a burst and its reload call it.</summary>
    public void PlayBarrelEffect(bool val) => (enemyWeapon as Minigun)?.PlayBarrelEffect(val);

    /// <summary>
    /// Leaves the aim solver enabled and its tween running; death and the pull switch those off
    /// themselves.
    /// </summary>
    public override void CancelActions()
    {
        // A burst cut short never reaches the reload that would stop the barrels.
        PlayBarrelEffect(false);
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        _movableProperty?.CancelActions();
        ProjectileLine.Release(ref _projectileLine);
    }

    /// <summary>
    /// The guard makes a repeated call do nothing, so the paper is dropped and the effects are
    /// hidden once.
    /// </summary>
    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        _aimTween?.Kill();
        if (_aimSolver != null)
            _aimSolver.Enabled = false;
        hairEffect?.GameObject.SetActive(false);
        shootEffect?.GameObject.SetActive(false);
        if (paper != null && paper.GameObject.ActiveSelf)
            paper.Drop(PaperDropForce);
    }

    /// <summary>Wired to the grab's prepare-to-pull event: the enemy leaves the rhythm for good.</summary>
    public void OnPreparePull()
    {
        // CancelActions does not touch the aim, so the tween and the solver are stopped here;
        // otherwise the gun would go on following the marker during the pull.
        _aimTween?.Kill();
        if (_aimSolver != null)
            _aimSolver.Enabled = false;
        CancelActions();
        if (_rangerProperty != null)
            _rangerProperty.active = false;
    }
}
