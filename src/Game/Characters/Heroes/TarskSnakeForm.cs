using System.Numerics;
using Blocks;
using Characters.Enemies;
using Characters.ThirdParties;
using Managers;
using Orlix;
using Platform;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters;

/// <summary>
/// The snake the hidden hero turns into: it shoots through an enemy level with the hero (attack C) or erupts from
/// the ground under one the hero pulls down onto it (attack E). While it attacks, its trigger hurts every other
/// enemy it touches and breaks props.
/// </summary>
public class TarskSnakeForm : TarskForm<TarskSnakeForm>
{
    public const string AttackCStart = "Attack C Start";
    public const string AttackCFinish = "Attack C Finish";
    public const string AttackC2 = "Attack C 2";
    public const string AttackEStart = "Attack E Start";
    public const string AttackEFinish = "Attack E Finish";
    public const string AttackE2Start = "Attack E 2 Start";
    public const string AttackE2Finish = "Attack E 2 Finish";

    /// <summary>Every state the attacks wait on: each needs its clip's length.</summary>
    public static readonly string[] RequiredStates =
        [AttackCStart, AttackCFinish, AttackC2, AttackEStart, AttackEFinish, AttackE2Start, AttackE2Finish];

    private const float ClipTransition = 0.25f;
    private const float ShortShotBackOff = 0.1f;
    private const float ContactForce = 30f;
    private const float ContactRadius = 1f;
    private const float FinishShake = 1f;
    private const float FinishShakeTime = 0.1f;
    private const float StandZ = 1f;
    private const float ZeroLength = 1e-5f;

    public TarskFormEffect[] snakeEffects = [];
    public TailPhysics[] tails = [];
    public GameObject? rings;
    public Collider? damageCollider;
    public Transform? attack_E_ImpactStrongPoint;
    public Transform? attack_E_ImpactWeakPoint;
    public SharedVariable<float>? stat_Speed;
    public AudioClip?[] appearSfx = [];
    public AudioClip?[] biteSfx = [];
    public AudioClip?[] squishSfx = [];
    public GameObject? model;

    private Tween? _moveTweener;
    private Enemy? _targetEnemy;
    private Hero? _striker;
    private bool _attack;
    private AttackEImpactType _attackEImpactType;

    /// <summary>The snake is out: shown, with its trigger on.</summary>
    public bool Attacking => _attack;

    /// <summary>The enemy the running attack aims at; its contact spares it.</summary>
    public Enemy? TargetEnemy => _targetEnemy;

    public AttackEImpactType AttackEImpact => _attackEImpactType;

    /// <summary>The tails swing (their components are on).</summary>
    public bool TailsActive => tails.Length > 0 && tails.All(t => t != null && t.GameObject.ActiveSelf);

    protected override void AwakeSingleton()
    {
        // A controller without a state the attacks wait on cannot be played through: say so when the snake loads.
        var controller = animator?.Controller;
        foreach (var state in RequiredStates)
        {
            if (controller?.GetClip(state) == null)
                throw new InvalidDataException(
                    $"'{Path}': the snake's controller '{controller?.Name ?? animator?.controllerPath}' has no state \"{state}\"; "
                    + $"the snake plays {string.Join(", ", RequiredStates)}.");
        }
    }

    protected override void Start()
    {
        base.Start();
        SetAttack(false);
    }

    public override void UseSkin(HeroSkin heroSkin)
    {
        base.UseSkin(heroSkin);
        if (heroSkin.tarskSnakeMaterial != null)
        {
            foreach (var renderer in renderers)
            {
                if (renderer != null)
                    renderer.SharedMaterial = heroSkin.tarskSnakeMaterial;
            }
        }
        foreach (var effect in snakeEffects)
        {
            if (effect != null)
                effect.GameObject.SetActive(effect.effectType == heroSkin.tarskLiquidExplosion);
        }
        rings?.SetActive(heroSkin.hasRing);
    }

    public void SetAttack(bool val)
    {
        _attack = val;
        (model ?? GameObject).SetActive(val);
        if (damageCollider != null)
            damageCollider.Enabled = val;
    }

    public void SetTargetEnemy(Enemy? targetEnemy) => _targetEnemy = targetEnemy;

    /// <summary>The hero hidden in the snake: what the snake bites is part of that hero's blow.</summary>
    public void SetStriker(Hero? hero) => _striker = hero;

    public void SetTypeAttack_E(AttackEImpactType impactType) => _attackEImpactType = impactType;

    public void SetTailsActive(bool val)
    {
        foreach (var tail in tails)
            tail?.GameObject.SetActive(val);
    }

    /// <summary>Seconds to <paramref name="target"/> from where the snake is, at the hero's speed.</summary>
    public float GetMoveTime(Vector3 target)
    {
        float speed = stat_Speed?.Value ?? Constants.HeroBaseSpeed;
        return Vector3.Distance(Transform.Position, target) / MathF.Max(speed, ZeroLength);
    }

    /// <summary>
    /// Stops the snake wherever it is: its waits cancelled, its flight killed without its callbacks, hidden with its
    /// trigger off and no target kept.
    /// </summary>
    public void Stop()
    {
        CancelActions();
        _moveTweener?.Kill();
        _moveTweener = null;
        _targetEnemy = null;
        SetAttack(false);
    }

    private void BeginAttack()
    {
        CancelActions();
        SetAttack(true);
        SoundManager.Instance?.PlaySfx(appearSfx, 1f);
        TimeManager.Instance?.DisableSlowMotion(false);
    }

    // ---- attack C -----------------------------------------------------------------------------------------------

    /// <summary>Through the enemy's chest at <paramref name="impact"/>, biting there, on to <paramref name="end"/>; completes at the bite.</summary>
    public async Task Attack_C(Vector3 start, Vector3 impact, Vector3 end, Action? onImpact, Action? onMoveComplete)
    {
        BeginAttack();
        Transform.Position = start;
        Flip(end.X <= start.X);

        float t = GetMoveTime(impact);
        _moveTweener?.Kill();
        _moveTweener = Transform.DoMove(impact, t).SetEase(Ease.Linear).OnComplete(() =>
        {
            _moveTweener = Transform.DoMove(end, GetMoveTime(end)).SetEase(Ease.Linear)
                .OnComplete(() => Attack_C_Finish(start, end, onMoveComplete));
            onImpact?.Invoke();
            SoundManager.Instance?.PlaySfx(biteSfx, 1f);
        });
        SetTailsActive(true);

        float length = ClipLength(AttackCStart);
        if (animator != null)
            animator.speed = t > 0f ? length / t : 1f;
        ChangeAnimationState(AttackCStart, 0f);
        await Delay(t);
        ChangeAnimationState(AttackCFinish, ClipTransition);
    }

    /// <summary>Straight to <paramref name="end"/> in <paramref name="moveTime"/>: no bite, and the contact spares no one.</summary>
    public async Task Attack_C(Vector3 start, Vector3 end, float moveTime, Action? onMoveComplete)
    {
        BeginAttack();
        Transform.Position = start;
        Flip(end.X <= start.X);
        _targetEnemy = null;

        // Short of the wall, so the snake's head does not sink into it.
        end.X += isFlip ? ShortShotBackOff : -ShortShotBackOff;
        _moveTweener?.Kill();
        _moveTweener = Transform.DoMove(end, moveTime).SetEase(Ease.Linear)
            .OnComplete(() => Attack_C_Finish(start, end, onMoveComplete));

        SetTailsActive(true);
        if (animator != null)
            animator.speed = 1f;
        ChangeAnimationState(AttackC2, ClipTransition);
        await Delay(ClipLength(AttackC2));
    }

    public void Attack_C_Finish(Vector3 start, Vector3 end, Action? onMoveComplete)
    {
        _moveTweener = null;
        SetAttack(false);
        VfxManager.Instance?.GetEffect(end, EffectType.TentacleCollision);
        if (currentHeroSkin != null)
        {
            var effect = VfxManager.Instance?.GetEffect(end, currentHeroSkin.tarskLiquidExplosionDirection);
            var back = start - end;
            if (effect != null && back.Length() > ZeroLength)
                effect.Transform.Rotation = MathX.FromToRotation(Vector3.UnitY, Vector3.Normalize(back));
        }
        CameraManager.Instance?.Shake(FinishShake, FinishShakeTime);
        SoundManager.Instance?.PlaySfx(squishSfx, 1f);
        onMoveComplete?.Invoke();
    }

    // ---- attack E -----------------------------------------------------------------------------------------------

    /// <summary>Erupts at <paramref name="start"/>, strong or weak by the impact type set before.</summary>
    public Task Attack_E(Vector3 start, bool flip, Action? onImpact, Action? onFinish) =>
        _attackEImpactType == AttackEImpactType.Strong
            ? Attack_E_StrongImpact(start, flip, onImpact, onFinish)
            : Attack_E_WeakImpact(start, flip, onImpact, onFinish);

    public Task Attack_E_StrongImpact(Vector3 start, bool flip, Action? onImpact, Action? onFinish) =>
        Attack_E_Variant(start, flip, true, AttackEStart, AttackEFinish, onImpact, onFinish);

    public Task Attack_E_WeakImpact(Vector3 start, bool flip, Action? onImpact, Action? onFinish) =>
        Attack_E_Variant(start, flip, false, AttackE2Start, AttackE2Finish, onImpact, onFinish);

    private async Task Attack_E_Variant(Vector3 start, bool flip, bool tailsOn, string startClip, string finishClip, Action? onImpact, Action? onFinish)
    {
        BeginAttack();
        Flip(flip);
        Transform.Position = GetStartPosition_Attack_E(start);
        SetTailsActive(tailsOn);
        if (animator != null)
            animator.speed = 1f;

        ChangeAnimationState(startClip, ClipTransition);
        await Delay(ClipLength(startClip));
        SoundManager.Instance?.PlaySfx(biteSfx, 1f);
        onImpact?.Invoke();

        ChangeAnimationState(finishClip, ClipTransition);
        await Delay(ClipLength(finishClip));
        SetAttack(false);
        onFinish?.Invoke();
        SoundManager.Instance?.PlaySfx(squishSfx, 1f);
    }

    /// <summary>The point of the model where the current attack E bites; none for <see cref="AttackEImpactType.None"/>.</summary>
    public Transform? GetImpactPoint_Attack_E() => _attackEImpactType switch
    {
        AttackEImpactType.Strong => attack_E_ImpactStrongPoint,
        AttackEImpactType.Weak => attack_E_ImpactWeakPoint,
        AttackEImpactType.None => null,
        _ => throw new ArgumentOutOfRangeException(nameof(_attackEImpactType), _attackEImpactType, "Expected Strong, Weak or None."),
    };

    /// <summary>Where the snake stands so that its impact point comes to lie at the x of <paramref name="start"/>.</summary>
    public Vector3 GetStartPosition_Attack_E(Vector3 start)
    {
        float d = ImpactPoint().Position.X - Transform.Position.X;
        return new Vector3(start.X - d, start.Y, StandZ);
    }

    /// <summary>Where the impact point will be when attack E starts at <paramref name="start"/>: the hero pulls the enemy's chest there.</summary>
    public Vector3 GetImpactPoint_Attack_E(Vector3 start)
    {
        var at = GetStartPosition_Attack_E(start);
        var offset = ImpactPoint().Position - Transform.Position;
        return new Vector3(at.X + offset.X, at.Y + offset.Y, StandZ);
    }

    /// <summary>The strong start clip's length, for both variants: the hero pulls the enemy over it.</summary>
    public float GetPullTime_Attack_E() => ClipLength(AttackEStart);

    private Transform ImpactPoint() =>
        GetImpactPoint_Attack_E() ?? throw new InvalidOperationException($"'{Path}': attack E has no impact point for {_attackEImpactType}.");

    private float ClipLength(string state) =>
        GetAnimationClip(state)?.Length ?? throw new InvalidDataException($"'{Path}': the snake's controller has no state \"{state}\".");

    // ---- contact ------------------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_attack)
            return;
        if (other.CompareTag("Enemy"))
        {
            if (Enemy.Of(other) is not { } enemy || enemy == _targetEnemy)
                return;
            if (_striker.IsAlive())
                _striker.HurtByBlow(enemy, 1f);
            else
                enemy.TakeDamage(1f, null, LevelManager.Instance?.currentHero);
            SoundManager.Instance?.PlaySfx(HeroSfx.HitEnemy, 1f);
            if (enemy.isDead)
                enemy.AddAffectToRagDollBody(ContactForce, Transform.Position, ContactRadius);
        }
        else if (other.CompareTag("ThirdParty"))
        {
            SoundManager.Instance?.PlaySfx(HeroSfx.HitEnemy, 1f);
            if (other.GetComponent<ThirdParty>() is not { } bystander)
                return;
            bystander.SetSlowMotionWhenDie(true);
            bystander.SetDead();
            bystander.AddAffectToRagDollBody(ContactForce, Transform.Position, ContactRadius);
        }
        else if (other.CompareTag("Breakable"))
        {
            other.GetComponent<BreakableObject>()?.Break();
        }
    }
}
