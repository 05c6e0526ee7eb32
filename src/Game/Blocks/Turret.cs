using System.Collections;
using System.Numerics;
using Characters;
using Managers;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Tentacles;
using Utils;
using Weapons;

namespace Blocks;

/// <summary>
/// A gun fixed to the level. It sleeps until the hero first enters its range; then, whenever the hero is in range, on
/// camera and in its line of sight and the turret has rested since its last burst, it turns its circle red, shows an
/// aim line, swings its barrel onto the hero over the detection time, warns, and fires a burst from the pool.
/// </summary>
/// <remarks>
/// Its range sphere is the inherited zone's trigger: entering it wakes the turret instead of hurting. Touching the
/// body or stabbing it destroys it for good. Everything steps and waits in scaled game time. Once the level attempt
/// has ended it detects nothing and a detection or burst under way is called off, so a won level falls silent.
/// </remarks>
public class Turret : DamageZone, IStabbable
{
    private const string PlayerTag = "Player";
    private const int LineRendererNumPoints = 50;
    private const float RecoilDistance = 0.15f;
    private const float RecoilSeconds = 0.2f;
    private const float ShotInterval = 0.25f;
    private const float MinDirectionLength = 1e-5f;
    private const float AimLineMissLength = 10f;
    private const float DropForce = 30f;
    private const float PropShrinkDelay = 5f;
    private const int StabOrder = 3;

    public int bulletsCount = 3;

    /// <summary>Detection radius in the play plane, and radius of the circle and of the range sphere.</summary>
    public float range = 1f;

    /// <summary>Seconds of rest after a burst starts before the next detection.</summary>
    public float attackCountDown = 1.5f;

    /// <summary>Seconds from detection to the burst.</summary>
    public float detectTime = 1.5f;

    /// <summary>Centre of the range, target of stabs, origin of effects.</summary>
    public Transform? center;

    /// <summary>The body: its visibility decides detection and whether it can be stabbed.</summary>
    public Collider? mainCollider;

    public SphereCollider? rangeCollider;

    /// <summary>The range circle.</summary>
    public LineRenderer? lineRenderer;

    public Material? redRangeMaterial;

    public Material? greenRangeMaterial;

    public ParticleSystem? shootEffect;

    /// <summary>The part that turns toward the hero.</summary>
    public GameObject? barrelContainer;

    /// <summary>The part that recoils.</summary>
    public GameObject? barrel;

    public Transform? tipPoint;

    public Transform? tailPoint;

    public AudioClip?[] detectSfx = [];

    /// <summary>The warning, timed to end as the burst begins.</summary>
    public AudioClip? prepareSfx;

    private readonly Vector2 _offSetChange = new(-0.5f, 0f);
    private readonly List<string> _sightIgnoreTags = ["CollisionWarning", "Turret"];
    private readonly RaycastHit[] _sightHits = new RaycastHit[20];
    private readonly WaitForSeconds _shotWait = new(ShotInterval);
    private readonly WaitForSeconds _recoilHalf = new(RecoilSeconds / 2f);

    private EnemyWeapon[] _props = [];
    private Hero? _hero;
    private Transform? _target;
    private ProjectileLine? _projectileLine;
    private bool _active;
    private bool _destroy;
    private RoutineHandle _attackRoutine;
    private RoutineHandle _barrelAttackEffectRoutine;
    private Vector3 _barrelPos;
    private Vector3 _barrelAttackPos;
    private Tween? _barrelAttackEffectTweener;
    private Vector3? _targetPosition;
    private float _attackCountDownTimer;
    private float _detectTimer;
    private float _targetWeightTimer;
    private bool _detect;
    private bool _attacking;
    private float _prepareLength;
    private bool _prepare;
    private Bullet? _lastBullet;
    private Func<bool>? _lastBulletBack;

#pragma warning disable IDE1006 // the game's design names this member so
    /// <summary>From the rear of the barrel to its muzzle; zero when the two meet.</summary>
    public Vector3 shootDirection => tipPoint == null || tailPoint == null ? Vector3.Zero : Normalised(tipPoint.Position - tailPoint.Position);
#pragma warning restore IDE1006

    public bool IsDestroyedTurret => _destroy;

    public bool IsAwake => _active;

    public bool IsDetecting => _detect;

    public bool IsAttacking => _attacking;

    protected override void Awake()
    {
        if (barrel != null)
        {
            _barrelPos = barrel.Transform.LocalPosition;
            _barrelAttackPos = _barrelPos - new Vector3(RecoilDistance, 0f, 0f);
        }
        _props = GetComponentsInChildren<EnemyWeapon>(true);
        if (rangeCollider != null)
        {
            rangeCollider.radius = range;
            if (center != null)
                rangeCollider.center = center.LocalPosition;
        }
        _attackCountDownTimer = attackCountDown;
        _prepareLength = prepareSfx?.Length ?? 0f;
    }

    protected override void Start()
    {
        _target = Util.InitAimTarget();
        _target.Position = (tipPoint ?? Transform).Position;
        SetRangeMaterial(green: true);
        DrawRangeCircle();
    }

    private void DrawRangeCircle()
    {
        if (lineRenderer == null || center == null)
            return;
        lineRenderer.useWorldSpace = true;
        lineRenderer.PositionCount = LineRendererNumPoints + 1;
        var origin = center.Position;
        var turn = center.Rotation;
        for (int i = 0; i <= LineRendererNumPoints; i++)
        {
            float a = i * 2f * MathF.PI / LineRendererNumPoints;
            lineRenderer.SetPosition(i, origin + Vector3.Transform(new Vector3(MathF.Cos(a) * range, MathF.Sin(a) * range, 0f), turn));
        }
    }

    private void SetRangeMaterial(bool green)
    {
        if (lineRenderer != null && (green ? greenRangeMaterial : redRangeMaterial) is { } material)
            lineRenderer.SharedMaterial = material;
    }

    /// <summary>Wakes the turret or puts it to sleep, for scene events.</summary>
    public void SetActive(bool val) => _active = val;

    protected override bool IsAvailableWhenTrigger(Collider col) =>
        col != null && col.CompareTag(PlayerTag) && GameManager.Instance?.finishLevel != true;

    protected override void HandleDamageTriggerCollider(Collider col)
    {
        if (!IsAvailableWhenTrigger(col) || _destroy)
            return;
        if (col.TryGetComponent<Hero>(out var hero) && hero != null)
        {
            _hero = hero;
            _active = true;
        }
    }

    /// <summary>The body's trigger entries, relayed by scene data: the hero touching it destroys the turret.</summary>
    public void OnMainTriggerEnter(Collider col)
    {
        if (col != null && col.CompareTag(PlayerTag))
            Destroy();
    }

    private static Vector3 Normalised(Vector3 v) => v.Length() < MinDirectionLength ? Vector3.Zero : Vector3.Normalize(v);

    private static bool LevelEnded => GameManager.Instance?.finishLevel == true;

    /// <summary>Whether the turret may start a detection now, the hero in range, on camera and in its line of sight.</summary>
    public bool CheckToAttack()
    {
        if (_destroy || _attacking || _attackCountDownTimer <= attackCountDown || LevelEnded)
            return false;
        if (!_hero.IsAlive() || center == null || CameraManager.Instance?.CheckObjectIsVisible(mainCollider) != true)
            return false;
        var from = center.Position;
        var chest = _hero.GetChestTransform().Position;
        var flat = new Vector2(chest.X - from.X, chest.Y - from.Y);
        if (flat.Length() > range)
            return false;
        var dir = Normalised(new Vector3(flat, 0f));
        var nearest = Util.GetNearestColliderByRaycast(new Vector3(from.X, from.Y, 0f), dir, range, _sightIgnoreTags, _sightHits);
        return nearest != null && nearest.CompareTag(PlayerTag);
    }

    protected override void Update()
    {
        if (_destroy)
            return;
        if (lineRenderer != null)
            lineRenderer.textureOffset += _offSetChange * Platform.Core.Time.DeltaTime;
        if (!_active || !_hero.IsAlive())
            return;
        if (LevelEnded)
        {
            StandDown();
            return;
        }
        float dt = Platform.Core.Time.DeltaTime;
        _attackCountDownTimer += dt;
        if (CheckToAttack())
        {
            _targetPosition = _hero.GetChestTransform().Position;
        }
        else if (_detectTimer > 0f && _detectTimer < detectTime)
        {
            _targetWeightTimer = MathF.Max(0f, _targetWeightTimer - dt);
        }
        else
        {
            _targetPosition = null;
            return;
        }
        if (_targetPosition is not { } target)
            return;
        _detectTimer += dt;
        if (!_detect)
        {
            _detect = true;
            Detect();
        }
        else
        {
            Track(target, dt);
        }
        if (_detectTimer >= detectTime)
        {
            Attack();
        }
        else if (!_prepare && _detectTimer + _prepareLength >= detectTime)
        {
            _prepare = true;
            SoundManager.Instance?.PlaySfx(prepareSfx, 1f);
        }
    }

    private void Detect()
    {
        CancelActions();
        _projectileLine = EnemyWeaponManager.Instance?.GetReadyProjectileLine();
        DrawAimLine();
        SetRangeMaterial(green: false);
        SoundManager.Instance?.PlaySfx(detectSfx, 1f);
    }

    private void Track(Vector3 target, float dt)
    {
        DrawAimLine();
        _targetWeightTimer += dt;
        float w = detectTime > 0f ? Math.Clamp(_targetWeightTimer / detectTime, 0f, 1f) : 1f;
        if (_target == null)
            return;
        var before = _target.Position;
        _target.Position = Vector3.Lerp(before, target, w);
        if (barrelContainer != null && tailPoint != null)
        {
            var d = Normalised(before - tailPoint.Position);
            d.Z = 0f;
            if (d.LengthSquared() > MinDirectionLength * MinDirectionLength)
                barrelContainer.Transform.Right = d;
        }
    }

    private void DrawAimLine()
    {
        if (_projectileLine == null || tipPoint == null)
            return;
        var start = tipPoint.Position;
        var dir = shootDirection;
        var end = Util.GetWallPointOrReach(start, dir, AimLineMissLength);
        _projectileLine.Draw(start, end);
    }

    // Stops the burst and hides the muzzle flash.
    private void CancelActions()
    {
        StopCoroutine(_attackRoutine);
        _attacking = false;
        HideShootEffect();
    }

    private void HideShootEffect()
    {
        if (shootEffect.IsAlive())
            shootEffect.GameObject.SetActive(false);
    }

    private void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(AttackRoutine());
    }

    private IEnumerator AttackRoutine()
    {
        _prepare = false;
        _attackCountDownTimer = 0f;
        _detectTimer = 0f;
        _targetWeightTimer = 0f;
        _detect = false;
        _attacking = true;
        _lastBullet = null;
        yield return _shotWait;
        ProjectileLine.Release(ref _projectileLine);
        for (int i = 0; i < bulletsCount; i++)
        {
            Shoot();
            yield return _shotWait;
        }
        _attacking = false;
        if (_lastBullet != null)
            yield return new WaitUntil(_lastBulletBack ??= () => _lastBullet == null || _lastBullet.isReady);
        SetRangeMaterial(green: true);
    }

    private void Shoot()
    {
        if (EnemyWeaponManager.Instance is not { } pool || tipPoint == null)
            return;
        var bullet = pool.GetReadyBullet();
        bullet.SetDamage(damage);
        var tip = tipPoint.Position;
        var dir = shootDirection;
        bullet.Shoot(new Vector2(tip.X, tip.Y), new Vector2(dir.X, dir.Y));
        _lastBullet = bullet;
        StopCoroutine(_barrelAttackEffectRoutine);
        _barrelAttackEffectRoutine = StartCoroutine(Recoil());
    }

    private IEnumerator Recoil()
    {
        if (shootEffect.IsAlive())
        {
            shootEffect.GameObject.SetActive(true);
            shootEffect.Play();
        }
        SoundManager.Instance?.PlaySfx(Sfx.Ak47Shoot, 1f);
        if (barrel == null)
            yield break;
        barrel.Transform.LocalPosition = _barrelPos;
        _barrelAttackEffectTweener?.Kill();
        _barrelAttackEffectTweener = barrel.Transform.DoLocalMove(_barrelAttackPos, RecoilSeconds / 2f).SetEase(Ease.Linear);
        yield return _recoilHalf;
        _barrelAttackEffectTweener?.Kill();
        _barrelAttackEffectTweener = barrel.Transform.DoLocalMove(_barrelPos, RecoilSeconds / 2f).SetEase(Ease.Linear);
        yield return _recoilHalf;
    }

    // A won or lost level: whatever the turret was about to do is called off, the circle back to green.
    private void StandDown()
    {
        if (!_detect && !_attacking && _projectileLine == null)
            return;
        CancelActions();
        ProjectileLine.Release(ref _projectileLine);
        _detect = false;
        _prepare = false;
        _detectTimer = 0f;
        _targetWeightTimer = 0f;
        _targetPosition = null;
        SetRangeMaterial(green: true);
    }

    /// <summary>Destroys the turret, once: the barrel gone, the circle off, its props dropped.</summary>
    public void Destroy()
    {
        if (_destroy)
            return;
        _destroy = true;
        _hero = null;
        CancelActions();
        // Only a line the turret still holds: once released, the pool may have handed it to an enemy.
        ProjectileLine.Release(ref _projectileLine);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = 0;
            lineRenderer.Enabled = false;
        }
        barrelContainer?.SetActive(false);
        SoundManager.Instance?.PlaySfx(Sfx.RobotEnemyDead, 1f);
        var at = (center ?? Transform).Position;
        VfxManager.Instance?.GetEffect(at, EffectType.RobotBlood);
        foreach (var prop in _props)
        {
            if (!prop.IsAlive())
                continue;
            prop.Drop(at, DropForce);
            Util.ScaleDelay(prop.GameObject, Vector3.Zero, PropShrinkDelay).Forget();
        }
    }

    public void OnStab(Vector3 direction) => Destroy();

    public Vector3 GetTarget() => (center ?? Transform).Position;

    public bool IsAvailable() => !_destroy && CameraManager.Instance?.CheckObjectIsVisible(mainCollider) == true;

    public int GetOrder() => StabOrder;
}
