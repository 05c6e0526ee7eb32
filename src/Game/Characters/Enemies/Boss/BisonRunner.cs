using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Enemies;

/// <summary>
/// A horned boss that charges back and forth along its patrol line: a count-down, a gallop to the next stop, a crash
/// into the wall there, a daze, and again. The charge and the crash deal no blow of their own.
/// </summary>
/// <remarks>
/// Every wait runs on one cancellation source: a hit or death ends the run and the stun together and replaces the
/// source, so what starts afterwards is untouched. All waits are game time.
/// </remarks>
public class BisonRunner : BossEnemy
{
    public const string StunState = "Stun";
    public const float FirstRunDelay = 0.5f;
    public const float RunAfterHitDelay = 0.5f;
    public const float StunSfxDelay = 0.2f;
    public const float StunSfxVolume = 0.5f;
    private const float StepShake = 0.5f;
    private const float StepShakeTime = 0.1f;
    private const float CrashShake = 1f;
    private const float CrashShakeTime = 0.1f;

    /// <summary>Seconds of idle after the daze clip.</summary>
    public float waitStun = 3f;

    /// <summary>The count-down before each charge, seconds.</summary>
    public float waitToRun = 1f;

    public Transform? impactPoint;

    public Transform? leftFoot;

    public Transform? rightFoot;

    /// <summary>The stars shown while dazed.</summary>
    public ParticleSystem? stunEffect;

    public AudioClip?[] wallImpactSfx = [];

    public AudioClip?[] stunSfx = [];

    public AudioClip?[] runSfx = [];

    private MovableProperty? _movableProperty;
    private CancellationTokenSource _tokenSource = new();

    /// <summary>Dazed after a crash: the stars are out.</summary>
    public bool IsStunned => stunEffect != null && stunEffect.GameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        RequireStates(StunState, MovableProperty.WalkState);
        _movableProperty = GetComponent<MovableProperty>()
            ?? throw new InvalidDataException($"'{Path}': BisonRunner has no MovableProperty on its object.");
        _movableProperty.SetEnemy(this);
        _movableProperty.onMoveFinish = OnMoveComplete;
    }

    protected override void Start()
    {
        base.Start();
        ChangeAnimationState(IdleState, StateTransition);
        FirstRun().Forget();
    }

    // A level shown under the home screen stands still until Play.
    private async Task FirstRun()
    {
        var token = _tokenSource.Token;
        await Wait.Until(IsPlaying, token);
        await Run(FirstRunDelay);
    }

    private MovableProperty Patrol => _movableProperty ?? throw new InvalidOperationException($"'{Path}': BisonRunner is not created.");

    private bool Seen() => CameraManager.Instance?.CheckObjectIsVisible(Collider) == true;

    private Task Delay(float time) => Wait.Seconds(time, _tokenSource.Token);

    private async Task Run(float delay)
    {
        if (delay != 0f)
            await Delay(delay);
        // A hit in mid-charge: the boss takes up the charge again from the stop it was charging to.
        if (isDead)
            return;
        SetStunEffect(false);
        if (Patrol.GetCurrentPosition() is { } x)
        {
            var local = Transform.LocalPosition;
            Transform.LocalPosition = local with { X = x };
        }
        if (Seen())
            SoundManager.Instance?.PlaySfx(Property.idleSfx, 1f);
        Property.RunCountDown(waitToRun);
        await Delay(waitToRun);
        if (!isDead)
            Patrol.Move();
    }

    private void OnMoveComplete()
    {
        if (Seen())
        {
            CameraManager.Instance?.Shake(CrashShake, CrashShakeTime);
            SoundManager.Instance?.PlaySfx(wallImpactSfx, 1f);
        }
        VfxManager.Instance?.GetEffect((impactPoint ?? Transform).Position, EffectType.TentacleCollision);
        Stun().Forget();
    }

    private async Task Stun()
    {
        SetStunEffect(true);
        stunEffect?.Play();
        Property.ResetCountDown();
        Patrol.CancelActions();
        if (Seen())
            SoundManager.Instance?.PlaySfxDelay(stunSfx, StunSfxDelay, StunSfxVolume).Forget();
        await ChangeAndWaitAnimationState(StunState, _tokenSource.Token, StateTransition);
        ChangeAnimationState(IdleState, StateTransition);
        await Delay(waitStun);
        SetStunEffect(false);
        if (isDead)
            return;
        await Run(0f);
    }

    /// <summary>A footfall of the gallop.</summary>
    public void PlayRunFx(bool left)
    {
        if (Seen())
        {
            SoundManager.Instance?.PlaySfx(runSfx, 1f);
            CameraManager.Instance?.Shake(StepShake, StepShakeTime);
        }
        var foot = left ? leftFoot : rightFoot;
        VfxManager.Instance?.GetEffect((foot ?? Transform).Position, EffectType.TentacleCollision);
    }

    private void SetStunEffect(bool on)
    {
        if (stunEffect.IsAlive())
            stunEffect.GameObject.SetActive(on);
    }

    public override void CancelActions()
    {
        _movableProperty?.CancelActions();
        _tokenSource.Cancel();
        _tokenSource = new CancellationTokenSource();
    }

    protected override void AddDamage()
    {
        if (isDead || Property.InHitGuard())
            return;
        SetStunEffect(false);
        base.AddDamage();
        // After a killing hit the runner stays where it fell: no jump, no idle sound.
        if (!isDead)
            Run(RunAfterHitDelay).Forget();
    }

    protected override void OnDestroy()
    {
        _tokenSource.Cancel();
        base.OnDestroy();
    }
}
