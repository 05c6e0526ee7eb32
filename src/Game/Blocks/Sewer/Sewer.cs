using System.Numerics;
using Characters;
using Managers;
using Orlix;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Blocks;

/// <summary>
/// A pipe between two mouths that carries the hero: it dives into one mouth, travels hidden along the route while a
/// check point runs the pipe and shakes the segment it passes, and bursts out of the other mouth.
/// </summary>
/// <remarks>
/// The trip is one sequence on this sewer's own source; the hero holds it as its carrier, so that a hit, death, a
/// new trip or the level going ends it from the hero's side too (<see cref="AbandonTrip"/>). The loop sound plays
/// only during the hidden part, and only while the sound setting is on.
/// </remarks>
public class Sewer : AudioLoopBlock, Hero.ICarrier
{
    private const float ZeroLength = 1e-5f;
    private const float SpeedDivisor = 2.5f;
    private const float ShakeDepth = 2f;
    private const float ShakeSpeedY = 100f;
    private const float ShakeAmountY = 0.04f;
    private const float ShakeSpeedX = 80f;
    private const float ShakeAmountX = 0.02f;

    public SewerHead? startSewerHead;
    public SewerHead? endSewerHead;

    /// <summary>The route from the start mouth to the end mouth, markers sharing the check point's parent.</summary>
    public Transform[] movePoints = [];

    public Transform? checkPoint;

    /// <summary>The hero's speed stat; the hidden hero travels at a fraction of it.</summary>
    public SharedVariable<float>? stat_HeroSpeed;

    // Looked up once: the lookup takes its names as an array, a new one each call, and the ray runs every frame of a trip.
    private static readonly int _sewerMask = Layers.GetMask(Layer.Sewer);

    private SewerPipeline[] _sewerPipelines = [];
    private Tween? _heroMoveTweener;
    private bool _moveCheckPoint;
    private bool _reverse;
    private int _nextPosIndex;
    private Transform? _nextPos;
    private Hero? _hero;
    private CancellationTokenSource _tripSource = new();

    /// <summary>The check point runs.</summary>
    public bool IsCheckPointMoving => _moveCheckPoint;

    /// <summary>The hero on the trip under way; none between trips.</summary>
    internal Hero? Passenger => _hero;

    protected override void Awake()
    {
        if (startSewerHead != null && endSewerHead != null)
        {
            startSewerHead.SetProperties(this, endSewerHead, true);
            endSewerHead.SetProperties(this, startSewerHead, false);
        }
        _sewerPipelines = GetComponentsInChildren<SewerPipeline>(true);
    }

    protected override void Start()
    {
        SetLoop(false);
        var errors = FindDataErrors();
        if (errors.Count > 0)
            throw new InvalidDataException(string.Join("; ", errors));
    }

    /// <summary>What is wrong with this sewer's data: missing mouths, a pair that is not a floor and a ceiling, a mouth no hero can come out of.</summary>
    public List<string> FindDataErrors()
    {
        var errors = new List<string>();
        string name = $"Sewer '{PathOf(Transform)}'";
        if (startSewerHead == null || endSewerHead == null)
        {
            errors.Add($"{name}: needs both startSewerHead and endSewerHead");
            return errors;
        }
        if (movePoints.Length < 2 || checkPoint == null)
            errors.Add($"{name}: needs a checkPoint and at least two movePoints");
        var types = (startSewerHead.placeType, endSewerHead.placeType);
        if (types is not ((PlaceType.Ground, PlaceType.Ceil) or (PlaceType.Ceil, PlaceType.Ground)))
            errors.Add($"{name}: pairs a {types.Item1} and a {types.Item2} mouth; a sewer joins a Ground and a Ceil mouth");
        foreach (var head in new[] { startSewerHead, endSewerHead })
        {
            if (head.inPoint == null || head.outPoint == null)
                errors.Add($"{name}: mouth '{head.GameObject.Name}' needs an inPoint and an outPoint");
            else if (head.FindExitFace() is not { Face: not null })
                errors.Add($"{name}: mouth '{head.GameObject.Name}' has no landing point: no face {(head.placeType == PlaceType.Ceil ? "above" : "below")} its outPoint");
        }
        return errors;
    }

    private static string PathOf(Transform t) => t.Parent == null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    public void SetReverse(bool val) => _reverse = val;

    /// <summary>Starts a trip from <paramref name="sewerHead"/> to the other mouth, without waiting for it.</summary>
    public void Move(Hero hero, SewerHead sewerHead)
    {
        ArgumentNullException.ThrowIfNull(sewerHead);
        _reverse = sewerHead != startSewerHead;
        if (sewerHead.target is { } target)
            Move(hero, sewerHead, target).Forget();
    }

    /// <summary>The trip: the leap into <paramref name="startHead"/>, the dive, the hidden ride along the route, the exit at <paramref name="endHead"/>.</summary>
    public async Task Move(Hero hero, SewerHead startHead, SewerHead endHead)
    {
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(startHead);
        ArgumentNullException.ThrowIfNull(endHead);
        AimController.Instance?.DisableAim();
        TimeManager.Instance?.DisableSlowMotion(false);
        CancelActions();
        var token = _tripSource.Token;
        _hero = hero;
        hero.BeginTrip(this);
        try
        {
            var direction = Normalized(startHead.GetInPosition() - hero.GetChestTransform().Position);
            await hero.CallForCarrier(() => hero.MoveByDirection(direction));
            if (!OnTrip(hero, token))
                return;
            await hero.MoveInSewer(startHead.placeType, startHead.IsFlipHero(true));
            if (!OnTrip(hero, token))
                return;
            Transfer(hero, startHead, endHead);
        }
        catch (OperationCanceledException)
        {
            // Ended from the hero's side or by a new trip: whoever ended it restored both.
        }
    }

    private void Transfer(Hero hero, SewerHead startHead, SewerHead endHead)
    {
        var (landing, hit) = endHead.GetHeroLandingPoint(hero);
        if (landing is { } far && hit is { } farHit)
        {
            // Hidden in the pipe, the hero is between two places.
            hero.placeType = PlaceType.Air;
            StartCheckPoint();
            PlaySfx();
            _heroMoveTweener = hero.Transform.DoMove(far, GetMoveTime())
                .SetEase(Ease.Linear)
                .OnComplete(() => Arrive(hero, startHead.placeType, endHead, far, farHit));
            return;
        }
        // The far mouth has nowhere to put the hero: it comes back out of the mouth it went in by.
        var (back, backHit) = startHead.GetHeroLandingPoint(hero);
        if (back is { } near && backHit is { } nearHit)
        {
            Arrive(hero, Opposite(startHead.placeType), startHead, near, nearHit);
            return;
        }
        var passenger = _hero;
        CancelActions();
        passenger?.DropFromTrip(this);
    }

    private void Arrive(Hero hero, PlaceType startPlaceType, SewerHead exitHead, Vector3 landing, RaycastHit hit)
    {
        // The check point would end its route a frame or so later and shake a segment once more: it ends there now.
        EndCheckPoint();
        StopPipes();
        SetLoop(false);
        _heroMoveTweener = null;
        if (!OnTrip(hero, _tripSource.Token))
            return;
        _hero = null;
        exitHead.IgnoreArrival(hero);
        hero.SetPosition(landing, hit);
        hero.CallForCarrier(() => hero.MoveOutSewer(startPlaceType, exitHead.placeType, exitHead.IsFlipHero(false))).Forget();
    }

    private bool OnTrip(Hero hero, CancellationToken token) =>
        !token.IsCancellationRequested && !IsDestroyed && hero.IsAlive() && !hero.isDead && hero.Carrier == this;

    private static PlaceType Opposite(PlaceType type) => type == PlaceType.Ground ? PlaceType.Ceil : PlaceType.Ground;

    protected override void Update()
    {
        // A level won or lost mid-trip ends the trip: nobody would be there to let the hero out.
        if (_hero is { } hero && GameManager.Instance?.finishLevel == true)
        {
            CancelActions();
            if (hero.IsAlive())
                hero.DropFromTrip(this);
        }
        if (_moveCheckPoint)
            MoveCheckPoint(Time.DeltaTime);
    }

    private void StartCheckPoint()
    {
        if (checkPoint == null || movePoints.Length == 0)
            return;
        _moveCheckPoint = true;
        _nextPosIndex = _reverse ? movePoints.Length - 1 : 0;
        _nextPos = movePoints[_nextPosIndex];
        checkPoint.Position = _nextPos.Position;
    }

    private void EndCheckPoint()
    {
        if (_moveCheckPoint && checkPoint != null && movePoints.Length > 0)
            checkPoint.Position = (_reverse ? movePoints[0] : movePoints[^1]).Position;
        _moveCheckPoint = false;
    }

    private void MoveCheckPoint(float dt)
    {
        if (checkPoint == null || _nextPos == null)
        {
            _moveCheckPoint = false;
            return;
        }
        var at = checkPoint.LocalPosition;
        var to = _nextPos.LocalPosition;
        if (Vector3.DistanceSquared(at, to) < ZeroLength * ZeroLength)
        {
            _nextPosIndex += _reverse ? -1 : 1;
            if (_nextPosIndex < 0 || _nextPosIndex >= movePoints.Length)
            {
                _moveCheckPoint = false;
                return;
            }
            _nextPos = movePoints[_nextPosIndex];
        }
        else
        {
            checkPoint.LocalPosition = MoveTowards(at, to, GetSpeed() * dt);
        }
        ShakeUnderCheckPoint();
    }

    private void ShakeUnderCheckPoint()
    {
        var from = checkPoint!.Position - new Vector3(0f, 0f, ShakeDepth);
        if (!Physics.Raycast(from, Vector3.UnitZ, out var hit, float.PositiveInfinity, _sewerMask) || hit.Collider == null)
            return;
        if (!hit.Collider.TryGetComponent<SewerPipeline>(out var pipe))
            return;
        foreach (var other in _sewerPipelines)
        {
            if (other != pipe)
                other.Disable();
        }
        if (pipe.shakeAxis == SewerPipeline.ShakeAxis.Y)
            pipe.Shake(ShakeSpeedY, ShakeAmountY);
        else
            pipe.Shake(ShakeSpeedX, ShakeAmountX);
        pipe.OnUpdate();
    }

    /// <summary>Units per second of the hidden hero and the check point.</summary>
    public float GetSpeed() => (stat_HeroSpeed?.Value ?? Constants.HeroBaseSpeed) / SpeedDivisor;

    /// <summary>Seconds the hidden hero takes along the whole route.</summary>
    public float GetMoveTime()
    {
        float length = 0f;
        for (int i = 1; i < movePoints.Length; i++)
            length += Vector3.Distance(movePoints[i - 1].Position, movePoints[i].Position);
        return length / GetSpeed();
    }

    /// <summary>Stops the trip under way: the check point, the shaking, the hero's transfer and the loop.</summary>
    public void CancelActions()
    {
        _tripSource.Cancel();
        _tripSource = new CancellationTokenSource();
        _moveCheckPoint = false;
        StopPipes();
        _heroMoveTweener?.Kill();
        _heroMoveTweener = null;
        _hero = null;
        SetLoop(false);
    }

    void Hero.ICarrier.AbandonTrip(Hero hero) => AbandonTrip(hero);

    /// <summary>The hero's trip ended on its side: this sewer rests.</summary>
    internal void AbandonTrip(Hero hero)
    {
        if (_hero == null || _hero == hero)
            CancelActions();
    }

    /// <summary>The loop on while the sound setting is.</summary>
    public override void PlaySfx() => SetLoop(setting_SoundEnable?.Value == true);

    private void SetLoop(bool on)
    {
        if (audioSource != null)
            audioSource.Enabled = on;
    }

    private void StopPipes()
    {
        foreach (var pipe in _sewerPipelines)
        {
            if (pipe.IsAlive())
                pipe.Disable();
        }
    }

    protected override void OnDestroy()
    {
        var hero = _hero;
        CancelActions();
        // Gone with the hero inside (a retry, the next level): a living hero is shown again, nothing is called on this sewer.
        if (hero.IsAlive())
            hero.DropFromTrip(this);
        base.OnDestroy();
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        return length <= maxStep || length == 0f ? to : from + delta / length * maxStep;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }
}
