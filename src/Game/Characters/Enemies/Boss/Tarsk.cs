using System.Collections;
using System.Numerics;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Utils;
using Rope = Weapons.Tentacle;

namespace Characters.Enemies;

/// <summary>
/// A patrolling boss of rope tentacles. At each stop it coils while the count-down fills, then lashes its side ropes
/// to the walls around it and, when on camera with the hero in a clear line and a wall behind it, spears the hero
/// with its main rope and holds the body pinned a moment.
/// </summary>
/// <remarks>
/// The delayed rope actions wait on one cancellation source that <see cref="CancelActions"/> replaces, so a hit or
/// death clears every rope at once. Every delay and speed of the ropes is drawn from the game's seeded source.
/// </remarks>
public class Tarsk : BossEnemy
{
    public const string PrepareAttackState = "Prepare Attack";
    public const string HoldState = "Hold";
    public const string AttackState = "Attack";
    public const float PrepareTime = 0.333f;
    public const float HoldTime = 1.5f;
    public const float LashTime = 0.1f;
    public const float CountDownTime = 1.933f;
    public const float RopesOutTime = 1.6f;
    public const float RopeDelayMax = 0.25f;
    public const float RopeSpeedMin = 1f;
    public const float RopeSpeedMax = 3f;
    public const float SpearSpeed = 2f;
    public const float PinnedTime = 1.5f;
    public const float DropAfterRetract = 0.25f;
    private const float SfxVolume = 0.7f;
    private const float LashShake = 1f;
    private const float LashShakeTime = 0.2f;
    private const float DeathImpulse = 10f;
    private const float DeathImpulseRadius = 1f;
    private const string PlayerTag = "Player";

    /// <summary>Where every rope starts, and where the spear looks for the hero from.</summary>
    public Transform? tentaclesPoint;

    /// <summary>One direction in the play plane per side rope, in the same order.</summary>
    public Vector2[] tentaclesDirections = [];

    /// <summary>The rope that spears the hero.</summary>
    public Rope? mainTentacle;

    /// <summary>Broken at death, so the tentacle stubs fall off.</summary>
    public Joint?[] dismemberedTentaclesJoints = [];

    public AudioClip?[] chargeSfx = [];

    public AudioClip?[] attackSfx = [];

    public AudioClip?[] walkSfx = [];

    public AudioClip?[] wallImpactSfx = [];

    private Rope[] _tentacles = [];
    private MovableProperty? _movableProperty;
    private RoutineHandle _attackRoutine;
    private RoutineHandle _patrolStart;
    private CancellationTokenSource _tokenSource = new();
    private readonly WaitForSeconds _prepareWait = new(PrepareTime);
    private readonly WaitForSeconds _holdWait = new(HoldTime);
    private readonly WaitForSeconds _lashWait = new(LashTime);
    private readonly WaitForSeconds _ropesOutWait = new(RopesOutTime);
    // Where each rope's end lands and its arrival call, made once: a lash sets the points and reuses the calls.
    private Vector3[] _ropePoints = [];
    private Action[] _ropeArrivals = [];
    private Vector3 _pierced;
    private Action? _spearArrival;

    /// <summary>The side ropes, in hierarchy order.</summary>
    public IReadOnlyList<Rope> SideTentacles => _tentacles;

    /// <summary>An attack (wind-up, lash, ropes out) is under way.</summary>
    public bool IsAttacking => _attackRoutine.IsRunning;

    protected override void Awake()
    {
        base.Awake();
        RequireStates(PrepareAttackState, HoldState, AttackState, MovableProperty.WalkState);
        if (tentaclesPoint == null)
            throw new InvalidDataException($"'{Path}': Tarsk has no tentaclesPoint.");
        if (mainTentacle == null)
            throw new InvalidDataException($"'{Path}': Tarsk has no mainTentacle.");
        _movableProperty = GetComponent<MovableProperty>()
            ?? throw new InvalidDataException($"'{Path}': Tarsk has no MovableProperty on its object.");
        _movableProperty.SetEnemy(this);
        _movableProperty.onMoveStart = () =>
        {
            if (Seen())
                SoundManager.Instance?.PlaySfx(Property.idleSfx, 1f);
        };
        _movableProperty.onMoveFinish = Attack;
        mainTentacle.SetEnemy(this);
        _tentacles = [.. GetComponentsInChildren<Rope>().Where(t => t != mainTentacle)];
        if (tentaclesDirections.Length < _tentacles.Length)
            throw new InvalidDataException(
                $"'{Path}': Tarsk has {tentaclesDirections.Length} tentaclesDirections for {_tentacles.Length} side tentacles; expected one for each.");
        foreach (var rope in _tentacles)
            rope.SetEnemy(this);
        _ropePoints = new Vector3[_tentacles.Length];
        _ropeArrivals = new Action[_tentacles.Length];
        for (int i = 0; i < _tentacles.Length; i++)
        {
            int rope = i;
            _ropeArrivals[i] = () => AddTentacleEffect(_ropePoints[rope]);
        }
    }

    protected override void Start()
    {
        base.Start();
        _patrolStart = StartCoroutine(StartPatrolWhenPlaying());
    }

    private IEnumerator StartPatrolWhenPlaying()
    {
        yield return UntilPlaying();
        if (!isDead)
            Patrol.CheckToMove();
    }

    private MovableProperty Patrol => _movableProperty ?? throw new InvalidOperationException($"'{Path}': Tarsk is not created.");

    private bool Seen() => CameraManager.Instance?.CheckObjectIsVisible(Collider) == true;

    /// <summary>Where the ropes start; none once the boss or its point is gone.</summary>
    public Vector3? GetTentaclePosition() => this.IsAlive() && tentaclesPoint.IsAlive() ? tentaclesPoint.Position : null;

    /// <summary>A footfall of the walk.</summary>
    public void PlayWalkSfx()
    {
        if (Seen())
            SoundManager.Instance?.PlaySfx(walkSfx, 1f);
    }

    private void Attack()
    {
        CancelActions();
        if (!isDead)
            _attackRoutine = StartCoroutine(DoAttack());
    }

    private IEnumerator DoAttack()
    {
        ChangeAnimationStateAcceptDuplicate(PrepareAttackState, StateTransition);
        Property.RunCountDown(CountDownTime);
        yield return _prepareWait;
        ChangeAnimationState(HoldState, StateTransition);
        if (Seen())
            SoundManager.Instance?.PlaySfx(chargeSfx, SfxVolume);
        yield return _holdWait;
        if (Seen())
            SoundManager.Instance?.PlaySfx(attackSfx, SfxVolume);
        ChangeAnimationStateAcceptDuplicate(AttackState, StateTransition);
        yield return _lashWait;

        mainTentacle!.Clear();
        bool killed = CheckToKillHero();
        var from = (chest ?? Transform).Position;
        var token = _tokenSource.Token;
        for (int i = 0; i < _tentacles.Length; i++)
        {
            var d = tentaclesDirections[i];
            if (Util.GetRaycastHit(from, new Vector3(d.X, d.Y, 0f), "Wall") is not { } hit)
                continue;
            var rope = _tentacles[i];
            var point = hit.Point;
            rope.Clear();
            _ropePoints[i] = point;
            rope.onShootComplete = _ropeArrivals[i];
            ShootLater(rope, point, RandomSource.Current.Range(0f, RopeDelayMax), RandomSource.Current.Range(RopeSpeedMin, RopeSpeedMax), token).Forget();
        }
        if (Seen())
        {
            CameraManager.Instance?.Shake(LashShake, LashShakeTime);
            SoundManager.Instance?.PlaySfx(wallImpactSfx, 1f);
        }
        yield return _ropesOutWait;

        foreach (var rope in _tentacles)
            EndShootLater(rope, RandomSource.Current.Range(0f, RopeDelayMax), token).Forget();
        ChangeAnimationState(IdleState, StateTransition);
        // With the hero speared the boss waits for the body to drop before it patrols again.
        if (!killed)
            Resume();
    }

    private void Resume()
    {
        Patrol.CancelActions();
        Patrol.CheckToMove();
        Property.ResetCountDown();
    }

    private static async Task ShootLater(Rope rope, Vector3 point, float delay, float speed, CancellationToken token)
    {
        await Wait.Seconds(delay, token);
        rope.Shoot(point, speed);
    }

    private static async Task EndShootLater(Rope rope, float delay, CancellationToken token)
    {
        await Wait.Seconds(delay, token);
        rope.EndShoot();
    }

    private bool CheckToKillHero()
    {
        // A hero down already (a revive swaps it for a new one) is nobody to spear.
        var hero = LevelManager.Instance?.currentHero;
        if (!hero.IsAlive() || hero.isDead || !Seen() || tentaclesPoint == null)
            return false;
        var origin = tentaclesPoint.Position;
        var toward = (hero.chest ?? hero.Transform).Position - origin;
        if (toward.LengthSquared() == 0f)
            return false;
        var dir = Vector3.Normalize(toward);
        if (Util.GetRaycastHit(origin, dir) is not { } first || first.Collider == null || !first.Collider.CompareTag(PlayerTag))
            return false;
        if (Util.GetRaycastHit(origin, dir, "Wall") is not { } wall)
            return false;
        _pierced = first.Point;
        mainTentacle!.Shoot(wall.Point, SpearSpeed);
        mainTentacle.onShootComplete = _spearArrival ??= () => AddTentacleEffect(_pierced);
        hero.SetDead();
        var body = hero.rootRagdollRigidbody;
        if (body != null)
            body.isKinematic = true;
        HoldThenDrop(body, _tokenSource.Token).Forget();
        return true;
    }

    private async Task HoldThenDrop(Rigidbody? body, CancellationToken token)
    {
        await Wait.Seconds(PinnedTime, token);
        if (!this.IsAlive())
            return;
        mainTentacle?.EndShoot();
        await Wait.Seconds(DropAfterRetract, token);
        if (!this.IsAlive())
            return;
        if (body.IsAlive())
            body.isKinematic = false;
        // The body is down: the boss goes back to its round, so a hero brought back finds it fighting on.
        if (!isDead)
            Resume();
    }

    private static void AddTentacleEffect(Vector3 position) =>
        VfxManager.Instance?.GetEffect(position, EffectType.TentacleCollision);

    public override void CancelActions()
    {
        if (_attackRoutine.IsRunning)
            StopCoroutine(_attackRoutine);
        _tokenSource.Cancel();
        _tokenSource = new CancellationTokenSource();
        _movableProperty?.CancelActions();
        foreach (var rope in _tentacles)
            rope.Clear();
        mainTentacle?.Clear();
    }

    protected override void AddDamage()
    {
        if (isDead || Property.InHitGuard())
            return;
        base.AddDamage();
        if (!isDead)
            Patrol.CheckToMove();
    }

    public override void SetDead()
    {
        bool first = !isDead;
        base.SetDead();
        if (_patrolStart.IsRunning)
            StopCoroutine(_patrolStart);
        if (!first)
            return;
        if (LevelManager.Instance?.currentHero is { } hero && hero.IsAlive())
            AddAffectToRagDollBody(DeathImpulse, (hero.chest ?? hero.Transform).Position, DeathImpulseRadius);
        foreach (var joint in dismemberedTentaclesJoints)
        {
            if (joint.IsAlive())
                EngineObject.Destroy(joint);
        }
    }

    protected override void OnDestroy()
    {
        _tokenSource.Cancel();
        base.OnDestroy();
    }
}
