using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Services;
using Platform.Tasks;
using Platform.Tweens;
using Weapons;

namespace Characters.Enemies;

/// <summary>
/// A flying bomb: it patrols the air, looks for the hero four times a second, and once it sees it dives at the wall
/// behind the hero, blinking, to explode on the first solid thing it meets, killing every living character near it.
/// </summary>
/// <remarks>
/// Its body is a kinematic trigger from its first frame, so only trigger contacts reach it; sensing volumes (zones,
/// the hero's warning, shots) are triggers themselves and do not set it off. The blast ignores hit points and
/// invulnerability, and does not depend on the camera.
/// </remarks>
public class FlyEnemy : Enemy
{
    public const string AttackState = "Attack";

    private const float FirstSearchDelay = 1f;
    private const float SearchInterval = 0.25f;
    private const float PrepareTime = 0.5f;
    private const float DiveSpeedFactor = 6f;
    private const float WarningDistance = 2.5f;
    private const float WarningAngle = 30f;
    private const float BlinkHalfPeriod = 0.05f;
    private const float BlastRadius = 1.25f;
    private const int BlastParts = 3;
    private const float ShakeIntensity = 0.4f;
    private const float ShakeTime = 0.2f;
    private const float PropBlastForce = 10000f;
    private const float PropBlastRadius = 10f;
    private const float PropDropForce = 10f;

    /// <summary>Dive speed factor: a dive lasts its length divided by 6 x speed seconds.</summary>
    public float speed = 1f;

    public List<FlyEnemyProp?> props = [];

    public Material? normalMaterial;

    public Material? dangerMaterial;

    private FlyableProperty? _flyableProperty;
    private SkinProperty? _skinProperty;
    private Tween? _attackTweener;
    private RoutineHandle _attackRoutine;
    private RoutineHandle _dangerEffectRoutine;
    private readonly RaycastHit[] _sightHits = new RaycastHit[Constants.OverlapSize];

    protected override void Awake()
    {
        if (!(speed > 0f))
            throw new InvalidDataException($"'{Path}': speed is {speed}; expected above 0 (a dive lasts its length divided by 6 x speed).");
        base.Awake();
        RequireState(MovableProperty.WalkState);
        RequireState(AttackState);
        _flyableProperty = GetComponent<FlyableProperty>();
        _flyableProperty?.SetEnemy(this);
        _skinProperty = GetComponent<SkinProperty>();
        _skinProperty?.SetEnemy(this);
        foreach (var prop in props)
            prop?.SetEnemy(this);
    }

    protected override void Start()
    {
        base.Start();
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
        if (Collider != null)
            Collider.isTrigger = true;
        _flyableProperty?.CheckToMove();
        CheckAndAttack().Forget();
    }

    /// <summary>Waits for the level to start, then tests its sight of the hero four times a second until it dives.</summary>
    public async Task CheckAndAttack()
    {
        var token = DestroyToken;
        await Wait.Until(() => GameManager.Instance?.startLevel == true, token);
        await Wait.Seconds(FirstSearchDelay, token);
        while (!isDead && !IsDestroyed)
        {
            if (Check())
            {
                Attack();
                return;
            }
            await Wait.Seconds(SearchInterval, token);
        }
    }

    /// <summary>The hero is on a clear line from the chest while the flyer is on camera.</summary>
    public bool Check()
    {
        if (LevelManager.Instance is not { } levels || isDead)
            return false;
        if (levels.currentHero is not { } hero || !hero.IsAvailableToKill())
            return false;
        if (CameraManager.Instance?.CheckObjectIsVisible(Collider) != true)
            return false;
        var from = (chest ?? Transform).Position;
        var to = (hero.chest ?? hero.Transform).Position;
        return FirstHitFrom(from, to - from) is { } seen && seen.CompareTag("Player");
    }

    /// <summary>Stops the patrol and starts the dive.</summary>
    public void Attack()
    {
        CancelActions();
        _attackRoutine = StartCoroutine(DoAttack());
    }

    private IEnumerator DoAttack()
    {
        Attention();
        yield return new WaitForSeconds(PrepareTime);
        if (LevelManager.Instance?.currentHero is not { } hero || isDead)
            yield break;
        var target = hero.Transform.Position;
        var from = (chest ?? Transform).Position;
        var direction = Normalized(target - from);
        if (direction == Vector3.Zero || Utils.Util.GetRaycastHit(from, direction, Layer.Wall) is not { } hit)
            yield break;
        var end = hit.Point;
        Flip(end.X <= Transform.Position.X);
        _dangerEffectRoutine = StartCoroutine(PlayDangerEffect());
        // The dive ends on the wall's surface, where the body only touches it; reaching it is the contact.
        _attackTweener = Transform.DoMove(end, Vector3.Distance(end, from) / (speed * DiveSpeedFactor)).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                _attackTweener = null;
                if (!isDead)
                    Explosion();
            });
        ChangeAnimationState(AttackState, StateTransition);
        var dive = Normalized(end - Transform.Position);

        while (Vector3.Distance((chest ?? Transform).Position, target) > WarningDistance)
            yield return null;
        if (LevelManager.Instance == null || !hero.IsAlive())
            yield break;
        var toHero = hero.Transform.Position - Transform.Position;
        if (!hero.isDead && (dive == Vector3.Zero || toHero == Vector3.Zero || AngleDegrees(dive, toHero) < WarningAngle))
            hero.SetCollisionWarning(true);
        yield return null;
    }

    /// <summary>The blink of the dive: danger and normal looks in turn, 0.05 s each, while it lives.</summary>
    public IEnumerator PlayDangerEffect()
    {
        var half = new WaitForSeconds(BlinkHalfPeriod);
        while (!isDead)
        {
            foreach (var prop in props)
                prop?.SetMaterial(dangerMaterial);
            _skinProperty?.UseSkin(dangerMaterial);
            yield return half;
            ResetLook();
            yield return half;
        }
    }

    // Zones, the hero's warning volume and shots are sensing volumes; only something solid sets the bomb off.
    protected override void OnTriggerEnter(Collider other)
    {
        if (isDead || other.isTrigger || other.Transform.IsChildOf(Transform))
            return;
        Explosion();
    }

    /// <summary>The blast: every living character near the flyer dies, the flyer too, and its props fly off.</summary>
    public void Explosion()
    {
        var at = (chest ?? Transform).Position;
        SoundManager.Instance?.PlaySfx(Sfx.BombExplosion, 1f);
        VfxManager.Instance?.GetEffect(at, EffectType.BombExplosion);
        var overlaps = new Collider[Constants.OverlapSize];
        int count = Physics.OverlapSphereNonAlloc(Transform.Position, BlastRadius, overlaps);
        VibrateManager.Instance?.Vibrate(HapticPreset.MediumImpact);
        CameraManager.Instance?.Shake(ShakeIntensity, ShakeTime);
        for (int i = 0; i < count; i++)
        {
            var collider = overlaps[i];
            if (collider.IsAlive() && collider.TryGetComponent<Character>(out var character) && character != null && !character.isDead)
            {
                character.SetDead();
                character.DismemberedBody(BlastParts);
            }
        }
        foreach (var prop in props)
        {
            if (prop != null && prop.Rigidbody != null)
                prop.Rigidbody.AddExplosionForce(PropBlastForce, at, PropBlastRadius);
        }
        if (Collider != null)
            Collider.Enabled = false;
        if (Rigidbody != null)
            Rigidbody.isKinematic = true;
    }

    public override void SetDead()
    {
        if (isDead)
            return;
        base.SetDead();
        foreach (var prop in props)
        {
            prop?.ResetMaterial();
            prop?.Drop(PropDropForce);
        }
    }

    public override void CancelActions()
    {
        _attackTweener?.Kill();
        _attackTweener = null;
        _flyableProperty?.CancelActions();
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        if (_dangerEffectRoutine.IsRunning)
            StopCoroutine(_dangerEffectRoutine);
        ResetLook();
    }

    private void ResetLook()
    {
        foreach (var prop in props)
            prop?.ResetMaterial();
        _skinProperty?.UseSkin(normalMaterial);
    }

    private void RequireState(string state)
    {
        var controller = Animator?.Controller;
        if (controller?.GetClip(state) == null)
            throw new InvalidDataException(
                $"'{Path}': the controller '{controller?.Name ?? Animator?.controllerPath}' has no state \"{state}\"; a flyer plays Idle, Walk and Attack.");
    }

    // The flyer's own body is a trigger around its chest; the ray starts inside it and must look past it.
    private Collider? FirstHitFrom(Vector3 from, Vector3 direction)
    {
        var dir = Normalized(direction);
        if (dir == Vector3.Zero)
            return null;
        System.Array.Clear(_sightHits);
        int count = Physics.RaycastNonAlloc(from, dir, _sightHits);
        Collider? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var collider = _sightHits[i].Collider;
            if (collider == null || collider.Transform.IsChildOf(Transform) || collider.CompareTag(global::Tag.CollisionWarning))
                continue;
            if (_sightHits[i].Distance < best)
            {
                best = _sightHits[i].Distance;
                nearest = collider;
            }
        }
        return nearest;
    }

    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(v);

    private static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
