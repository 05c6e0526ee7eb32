using System.Numerics;
using Characters;
using Managers;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;

namespace Blocks;

/// <summary>
/// One end of a teleport pair: the hero that touches it shrinks into it, flies as a glowing ball to the paired
/// teleport, grows back there and is thrown out toward that teleport's landing point.
/// </summary>
/// <remarks>
/// The transfer is one sequence on this teleport's own source; the hero holds it as its carrier, so that a hit,
/// death, a new trip or the level going ends it from the hero's side too (<see cref="AbandonTrip"/>). A pair that
/// gives the hero nowhere to come out (the far end inside a wall, no face along its exit) is reported at load; at
/// run time the hero then comes back out here, onto the face below.
/// </remarks>
public class Teleport : Behaviour, Hero.ICarrier
{
    private const string PlayerTag = "Player";
    private const float ZeroLength = 1e-5f;
    private const float ShrinkTime = 0.2f;
    private const float GrowTime = 0.2f;
    private const float InsideWallRadius = 0.05f;

    // The physics cannot build a body of no size: the growth starts from a speck.
    private const float SpeckScale = 1e-3f;

    public Teleport? targetTeleport;

    /// <summary>The point a hero arriving here is thrown toward.</summary>
    public Transform? landingPoint;

    /// <summary>Units per second of the flight.</summary>
    public float speed = 2f;

    private Tween? _moveTweener;
    private Tween? _ballEffectMoveTweener;
    private Tween? _scaleTweener;
    private CancellationTokenSource _moveSource = new();
    private bool _active = true;
    private Hero? _hero;
    private ParticleSystem? _ball;
    private Teleport? _exit;

    // A hero that came out here is not taken back in before it has left the trigger once.
    private Hero? _arrived;
    private Collider? _trigger;

    /// <summary>Touching it starts a transfer.</summary>
    public bool IsActive => _active;

    /// <summary>The hero of the transfer under way; none between transfers.</summary>
    internal Hero? Passenger => _hero;

    protected override void Awake() => _trigger = GetComponent<Collider>();

    protected override void Start()
    {
        var errors = FindDataErrors();
        if (errors.Count > 0)
            throw new InvalidDataException(string.Join("; ", errors));
    }

    /// <summary>What is wrong with the way out of this teleport's pair: no pair, its far end inside a wall, or no face along its exit.</summary>
    public List<string> FindDataErrors()
    {
        var errors = new List<string>();
        string name = $"Teleport '{PathOf(Transform)}'";
        if (targetTeleport == null)
        {
            errors.Add($"{name}: needs a targetTeleport");
            return errors;
        }
        string pair = $"{name} -> '{PathOf(targetTeleport.Transform)}'";
        if (InsideWall(targetTeleport.Transform.Position))
            errors.Add($"{pair}: the paired teleport lies inside a wall");
        else if (targetTeleport.landingPoint == null)
            errors.Add($"{pair}: the paired teleport needs a landingPoint");
        else if (ExitFace(targetTeleport) == null)
            errors.Add($"{pair}: the exit ray toward the paired teleport's landingPoint finds no face");
        return errors;
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    private static bool InsideWall(Vector3 point)
    {
        foreach (var wall in Physics.OverlapSphere(point, InsideWallRadius, Layers.GetMask(Layer.Wall), QueryTriggers.Ignore))
        {
            if (wall.Bounds.Contains(point))
                return true;
        }
        return false;
    }

    private static RaycastHit? ExitFace(Teleport exit)
    {
        var direction = Normalized(exit.GetLandingPoint() - exit.Transform.Position);
        if (direction == Vector3.Zero)
            return null;
        if (!Physics.Raycast(exit.Transform.Position, direction, out var hit, float.PositiveInfinity, Layers.GetMask(Layer.Wall)) || hit.Collider == null)
            return null;
        return Util.GetPositionTypeOfPositionInCollider(hit.Point, hit.Collider) != null ? hit : null;
    }

    public void SetActive(bool val) => _active = val;

    public Vector3 GetLandingPoint() => landingPoint != null ? landingPoint.Position : Transform.Position;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_active || !other.CompareTag(PlayerTag) || !other.TryGetComponent<Hero>(out var hero) || !hero.availableToTeleport)
            return;
        if (hero.isDead || hero == _arrived || hero.Carrier == this)
            return;
        CancelTransfer();
        _hero = hero;
        Transfer(hero, _moveSource.Token).Forget();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PlayerTag) && other.TryGetComponent<Hero>(out var hero) && hero == _arrived)
            _arrived = null;
    }

    protected override void Update()
    {
        if (_arrived is { } arrived && (!arrived.IsAlive() || !Overlaps(arrived)))
            _arrived = null;
        // A level won or lost mid-transfer ends it: the hero is shown where it is.
        if (_hero is { } hero && GameManager.Instance?.finishLevel == true)
        {
            CancelTransfer();
            if (hero.IsAlive())
                hero.DropFromTrip(this);
        }
    }

    private bool Overlaps(Hero hero)
    {
        if (_trigger == null || !hero.GameObject.ActiveInHierarchy || !hero.TryGetComponent<Collider>(out var body))
            return false;
        return _trigger.Bounds.Intersects(body.Bounds);
    }

    private async Task Transfer(Hero hero, CancellationToken token)
    {
        AimController.Instance?.DisableAim();
        TimeManager.Instance?.DisableSlowMotion(false);
        VfxManager.Instance?.PlayShockWave(GameObject, false);
        SoundManager.Instance?.PlaySfx(Sfx.TeleportIn, 1f);
        hero.BeginTrip(this);
        hero.SetIsTeleporting(true);
        hero.CallForCarrier(hero.CancelActions);

        _scaleTweener = hero.Transform.DoScale(Vector3.Zero, ShrinkTime).OnComplete(() =>
        {
            _scaleTweener = null;
            if (OnTrip(hero, token))
                hero.GameObject.SetActive(false);
        });
        _moveTweener?.Kill();
        _moveTweener = hero.Transform.DoMove(Transform.Position, ShrinkTime);
        _ball = VfxManager.Instance?.GetEffect(Transform.Position, EffectType.TeleportBall);
        if (_ball != null)
        {
            // The ball's effect is one pulse; it pulses on for as long as the flight lasts.
            _ball.main.looping = true;
            _ball.GameObject.SetActive(true);
        }
        try
        {
            await Wait.Seconds(ShrinkTime, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!OnTrip(hero, token))
            return;

        // A pair that gives the hero nowhere to come out brings it back out here, onto the face below.
        bool usable = targetTeleport != null && FindDataErrors().Count == 0;
        var exit = usable ? targetTeleport! : this;
        var target = exit.Transform.Position;
        var direction = usable ? Normalized(exit.GetLandingPoint() - target) : -Vector3.UnitY;
        _exit = exit;
        exit.SetActive(false);
        hero.placeType = PlaceType.Air;
        float duration = Vector3.Distance(Transform.Position, target) / speed;
        if (_ball != null)
            _ballEffectMoveTweener = _ball.Transform.DoMove(target, duration).SetEase(Ease.Linear);
        _moveTweener?.Kill();
        _moveTweener = hero.Transform.DoMove(target, duration).SetEase(Ease.Linear)
            .OnComplete(() => Arrive(hero, exit, direction, token));
    }

    private void Arrive(Hero hero, Teleport exit, Vector3 direction, CancellationToken token)
    {
        _moveTweener = null;
        _ballEffectMoveTweener = null;
        if (!OnTrip(hero, token))
            return;
        VfxManager.Instance?.PlayShockWave(exit.GameObject, false);
        SoundManager.Instance?.PlaySfx(Sfx.TeleportOut, 1f);
        hero.Transform.LocalScale = new Vector3(SpeckScale);
        _scaleTweener = hero.Transform.DoScale(hero.GetInitScale(), GrowTime).OnComplete(() => Grown(hero, exit));
        exit._arrived = hero;
        hero.GameObject.SetActive(true);
        hero.CallForCarrier(() => hero.MoveAfterTeleport(direction)).Forget();
        HideBall();
    }

    private void Grown(Hero hero, Teleport exit)
    {
        _scaleTweener = null;
        exit.SetActive(true);
        _exit = null;
        _hero = null;
        if (hero.Carrier != this)
            return;
        hero.FinishTrip(this);
        AimController.Instance?.ActiveAim();
    }

    private bool OnTrip(Hero hero, CancellationToken token) =>
        !token.IsCancellationRequested && !IsDestroyed && hero.IsAlive() && !hero.isDead && hero.Carrier == this;

    /// <summary>Stops the transfer under way: its waits, the hero's tweens, the ball; the pair takes the hero again.</summary>
    public void CancelTransfer()
    {
        _moveSource.Cancel();
        _moveSource = new CancellationTokenSource();
        _moveTweener?.Kill();
        _moveTweener = null;
        _ballEffectMoveTweener?.Kill();
        _ballEffectMoveTweener = null;
        _scaleTweener?.Kill();
        _scaleTweener = null;
        HideBall();
        if (_exit.IsAlive())
            _exit.SetActive(true);
        _exit = null;
        _hero = null;
    }

    private void HideBall()
    {
        if (_ball.IsAlive())
        {
            _ball.main.looping = false;
            _ball.GameObject.SetActive(false);
        }
        _ball = null;
    }

    void Hero.ICarrier.AbandonTrip(Hero hero) => AbandonTrip(hero);

    /// <summary>The hero's transfer ended on its side: this teleport rests.</summary>
    internal void AbandonTrip(Hero hero)
    {
        if (_hero == null || _hero == hero)
            CancelTransfer();
    }

    protected override void OnDestroy()
    {
        var hero = _hero;
        CancelTransfer();
        if (hero.IsAlive())
            hero.DropFromTrip(this);
        base.OnDestroy();
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }
}
