using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// A patrol through the air: straight legs at constant speed between marker points in all three axes, a random
/// whole-second pause at each, "Walk" and "Idle", facing the way it flies.
/// </summary>
/// <remarks>
/// The markers are read once, when the property is bound; moving them later changes nothing. Every start of the patrol
/// heads for the first point again. All waits are in scaled game time.
/// </remarks>
public class FlyableProperty : EnemyProperty
{
    // A point nearer than this much flight counts as reached.
    private const float ReachedSeconds = 0.01f;

    /// <summary>The marker objects of the patrol points.</summary>
    public Transform?[] movingPoints = [];

    /// <summary>Flying speed, units per second.</summary>
    public float speed = 0.5f;

    /// <summary>Seconds waited before the first leg of a patrol started with a delay.</summary>
    public float delay = 2f;

    /// <summary>The pause at a point is a whole number of seconds from 1 to <c>wait</c> - 1 (1 when it is 1).</summary>
    public int wait = 5;

    /// <summary>Called when a leg starts.</summary>
    public Action? onMoveStart;

    /// <summary>Called when a leg ends at its point.</summary>
    public Action? onMoveFinish;

    /// <summary>The world positions of <see cref="movingPoints"/>, taken when the property is bound.</summary>
    [NonSerialized]
    public List<Vector3> movingPositions = [];

    private Tween? _moveTweener;
    private RoutineHandle _moveRoutine;
    private Vector3? _targetPosition;
    private int _nextPosIndex;

    /// <summary>A leg is under way.</summary>
#pragma warning disable IDE1006 // the game's design names it so
    public bool isMoving { get; private set; }
#pragma warning restore IDE1006

    protected override void OnAwake()
    {
        if (wait < 1)
            throw new InvalidDataException($"'{Path}': wait is {wait}; expected at least 1 (the pause at a point is 1 to wait - 1 seconds).");
        if (!(speed > 0f))
            throw new InvalidDataException($"'{Path}': speed is {speed}; expected above 0 (a leg lasts its length divided by the speed).");
        movingPositions.Clear();
        foreach (var point in movingPoints)
        {
            if (point != null)
                movingPositions.Add(point.Position);
        }
    }

    /// <summary>The patrol has two points or more.</summary>
    public bool AvailableToMove() => movingPositions.Count > 1;

    /// <summary>Starts the patrol after <see cref="delay"/>, toward the first point.</summary>
    public virtual void CheckToMove()
    {
        if (AvailableToMove())
            _moveRoutine = StartCoroutine(DoMoveRoutine(true));
    }

    /// <summary>Starts the patrol at once, toward the first point.</summary>
    public virtual void Move()
    {
        if (AvailableToMove())
            _moveRoutine = StartCoroutine(DoMoveRoutine(false));
    }

    /// <summary>The point the enemy flies to, or none before the first leg.</summary>
    public virtual Vector3? GetCurrentPosition() => _targetPosition;

    /// <summary>Stops the enemy where it is: the leg ends without reaching its point, and the patrol ends.</summary>
    public virtual void CancelActions()
    {
        _moveTweener?.Kill();
        _moveTweener = null;
        if (_moveRoutine.IsRunning)
            StopCoroutine(_moveRoutine);
        isMoving = false;
    }

    protected virtual IEnumerator DoMoveRoutine(bool waitDelay)
    {
        var e = Owner;
        if (e.isDead || movingPositions.Count < 2)
            yield break;
        if (waitDelay)
            yield return new WaitForSeconds(delay);
        _targetPosition = movingPositions[0];
        while (true)
        {
            if (!this.IsAlive() || !e.IsAlive() || e.isDead)
                yield break;
            float duration = Duration(e);
            // One pass over the points at most: points all within reach would otherwise turn this into a hang.
            for (int advances = 0; duration <= ReachedSeconds; advances++)
            {
                if (advances == movingPositions.Count)
                {
                    Log.Warning($"FlyableProperty on '{e.Path}': every point lies within {ReachedSeconds} s of flight; the patrol ends.");
                    yield break;
                }
                _nextPosIndex = (_nextPosIndex + 1) % movingPositions.Count;
                _targetPosition = movingPositions[_nextPosIndex];
                duration = Duration(e);
            }

            var target = _targetPosition!.Value;
            e.Flip(target.X <= e.Transform.Position.X);
            e.ChangeAnimationStateAcceptDuplicate(MovableProperty.WalkState, Enemy.StateTransition);
            isMoving = true;
            onMoveStart?.Invoke();
            _moveTweener = e.Transform.DoMove(target, duration).SetEase(Ease.Linear).OnComplete(() =>
            {
                _moveTweener = null;
                e.ChangeAnimationStateAcceptDuplicate(Enemy.IdleState, Enemy.StateTransition);
                onMoveFinish?.Invoke();
                isMoving = false;
            });
            int pause = wait == 1 ? 1 : RandomSource.Current.Next(1, wait);
            yield return new WaitForSeconds(duration + pause);
        }
    }

    private float Duration(Enemy e) => Vector3.Distance(e.Transform.Position, _targetPosition!.Value) / speed;

    private Enemy Owner => enemy ?? throw new InvalidOperationException($"'{Path}' is not bound to an enemy.");
}
