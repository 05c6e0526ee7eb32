using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Blocks;

/// <summary>
/// Carries its object round a closed loop of waypoints at a fixed speed, waiting at each: from the last one straight
/// back to the first.
/// </summary>
/// <remarks>
/// Steps by the frame's scaled time, in local coordinates: the waypoints share the moving object's parent. The way to
/// the first waypoint at the start is not announced as a move. A wait is announced once, when it starts, however many
/// frames of no time pass at the waypoint.
/// </remarks>
public class MovableBlock : Behaviour
{
    private const float ReachedSquared = 1e-5f * 1e-5f;

    /// <summary>The waypoints, siblings of the moving object.</summary>
    public Transform?[] positions = [];

    /// <summary>Units per second.</summary>
    public float speed = 1f;

    /// <summary>Seconds of wait at each waypoint.</summary>
    public float delay;

    /// <summary>The wait counter at the start: the first wait is this much shorter.</summary>
    public float startAt;

    public Action? onStartMove;
    public Action? onMoving;
    public Action? onStartDelay;
    public Action? onDelay;

    private int _nextPosIndex;
    private Transform? _nextPos;
    private float _delayCounter;
    private bool _moving;
    private bool _waitStarted;

    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public bool isMoving => _moving;

    protected override void Awake()
    {
        if (positions.Length == 0 || Array.Exists(positions, p => p == null))
            throw new InvalidOperationException($"A movable block needs its waypoints ('{Path}': MovableBlock.positions is empty or has a gap).");
        // Only an elevator's place makes a rider ride along; any other place carried here would slide out from under it.
        foreach (var place in GetComponentsInChildren<Place>(true))
        {
            if (place is not PlaceElevator)
                throw new InvalidOperationException($"'{place.Path}' is carried by the movable block '{Path}' but is not a PlaceElevator: a hero on it would not ride it.");
        }
    }

    protected override void Start()
    {
        _nextPos = positions[0];
        _delayCounter = startAt;
    }

    protected override void Update()
    {
        if (_nextPos == null || !_nextPos.IsAlive())
            return;
        var target = _nextPos.LocalPosition;
        var here = Transform.LocalPosition;
        if (Vector3.DistanceSquared(here, target) < ReachedSquared)
        {
            Wait();
            return;
        }
        Transform.LocalPosition = MoveTowards(here, target, speed * Time.DeltaTime);
        onMoving?.Invoke();
    }

    private void Wait()
    {
        if (!_waitStarted)
        {
            _waitStarted = true;
            if (_delayCounter == 0f)
                onStartDelay?.Invoke();
        }
        _delayCounter += Time.DeltaTime;
        if (_delayCounter <= delay)
        {
            onDelay?.Invoke();
            _moving = false;
            return;
        }
        _nextPosIndex = (_nextPosIndex + 1) % positions.Length;
        _nextPos = positions[_nextPosIndex];
        _delayCounter = 0f;
        _waitStarted = false;
        onStartMove?.Invoke();
        _moving = true;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}
