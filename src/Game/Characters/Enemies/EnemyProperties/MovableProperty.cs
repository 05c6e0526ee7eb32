using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters.Enemies.EnemyProperties;

/// <summary>
/// A patrol along the enemy's local x through a list of stops: a linear walk at constant speed, a random whole-second
/// pause at each stop, "Walk" and "Idle", facing the way it walks.
/// </summary>
/// <remarks>
/// All waits are in scaled game time. <see cref="CancelActions"/> freezes the enemy where it is and keeps its target,
/// so <see cref="CheckToMove"/> resumes toward the same stop. A dead or grabbed enemy's patrol ends at its next step.
/// </remarks>
public class MovableProperty : EnemyProperty
{
    public const string WalkState = "Walk";

    // A stop nearer than this much walking counts as reached.
    private const float ReachedSeconds = 0.01f;

    private static readonly Vector3 _faceIncreasingX = new(0f, 90f, 0f);
    private static readonly Vector3 _faceDecreasingX = new(0f, -90f, 0f);

    /// <summary>The stops, as local x positions under the enemy's parent.</summary>
    public float[] movingPoints = [];

    /// <summary>Walking speed, units per second.</summary>
    public float speed = 0.5f;

    /// <summary>Seconds waited before the first leg of a patrol started with a delay.</summary>
    public float delay = 2f;

    /// <summary>The pause at a stop is a whole number of seconds from 1 to <c>wait</c> - 1 (1 when it is 1).</summary>
    public int wait = 5;

    /// <summary>Called when a leg starts.</summary>
    public Action? onMoveStart;

    /// <summary>Called when a leg ends at its stop.</summary>
    public Action? onMoveFinish;

    private Tween? _moveTweener;
    private RoutineHandle _moveRoutine;
    private float? _targetPosition;
    private float? _previousTargetPosition;
    private int _nextPosIndex;

    /// <summary>A leg is under way.</summary>
#pragma warning disable IDE1006 // the game's design names it so
    public bool isMoving { get; private set; }
#pragma warning restore IDE1006

    protected override void OnAwake()
    {
        if (wait < 1)
            throw new InvalidDataException($"'{Path}': wait is {wait}; expected at least 1 (the pause at a stop is 1 to wait - 1 seconds).");
        var e = Owner;
        if (e.faceRotations.Length == 0)
            e.faceRotations = [_faceIncreasingX, _faceDecreasingX];
    }

    /// <summary>The patrol has two stops or more.</summary>
    public bool AvailableToMove() => movingPoints.Length > 1;

    /// <summary>Starts the patrol after <see cref="delay"/>, toward the stop it was walking to, if any.</summary>
    public virtual void CheckToMove()
    {
        if (AvailableToMove())
            StartPatrol(waitDelay: true);
    }

    /// <summary>Starts the patrol at once.</summary>
    public virtual void Move()
    {
        if (AvailableToMove())
            StartPatrol(waitDelay: false);
    }

    /// <summary>Turns back toward the stop the enemy came from (the first stop when no leg had begun), after the delay.</summary>
    public virtual void MoveToPreviousPosition()
    {
        _targetPosition = _previousTargetPosition;
        CheckToMove();
    }

    /// <summary>The stop the enemy walks to, or none before the first leg.</summary>
    public virtual float? GetCurrentPosition() => _targetPosition;

    public virtual float? GetMinPosition() => movingPoints.Length == 0 ? 0f : movingPoints.Min();

    public virtual float? GetMaxPosition() => movingPoints.Length == 0 ? 0f : movingPoints.Max();

    /// <summary>Freezes the enemy where it is: the leg stops without reaching its stop, and the patrol ends.</summary>
    public virtual void CancelActions()
    {
        _moveTweener?.Kill();
        _moveTweener = null;
        if (_moveRoutine.IsRunning)
            StopCoroutine(_moveRoutine);
        isMoving = false;
    }

    // Two patrols at once would fight over the enemy's x.
    private void StartPatrol(bool waitDelay)
    {
        if (Owner.IsGrabbed())
            return;
        CancelActions();
        _moveRoutine = StartCoroutine(DoMoveRoutine(waitDelay));
    }

    protected virtual IEnumerator DoMoveRoutine(bool waitDelay)
    {
        var e = Owner;
        if (!CanWalk(e) || movingPoints.Length < 2)
            yield break;
        if (waitDelay)
            yield return new WaitForSeconds(delay);
        _targetPosition ??= movingPoints[0];
        while (true)
        {
            if (!CanWalk(e))
                yield break;
            float duration = Duration(e);
            // One pass over the stops at most: stops all within reach would otherwise turn this into a hang.
            for (int advances = 0; duration <= ReachedSeconds; advances++)
            {
                if (advances == movingPoints.Length)
                {
                    Log.Warning($"MovableProperty on '{e.Path}': every stop lies within {ReachedSeconds} s of walking; the patrol ends.");
                    yield break;
                }
                _nextPosIndex = (_nextPosIndex + 1) % movingPoints.Length;
                _previousTargetPosition = _targetPosition;
                _targetPosition = movingPoints[_nextPosIndex];
                duration = Duration(e);
            }

            float target = _targetPosition!.Value;
            e.Flip(target <= e.Transform.LocalPosition.X);
            e.ChangeAnimationStateAcceptDuplicate(WalkState, Enemy.StateTransition);
            isMoving = true;
            onMoveStart?.Invoke();
            _moveTweener = e.Transform.DoLocalMoveX(target, duration).SetEase(Ease.Linear).OnComplete(() =>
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

    private bool CanWalk(Enemy e) => this.IsAlive() && e.IsAlive() && !e.isDead && !e.IsGrabbed();

    // The tween moves the local x, so the walk is measured there too.
    private float Duration(Enemy e) => MathF.Abs(e.Transform.LocalPosition.X - _targetPosition!.Value) / speed;

    private Enemy Owner => enemy ?? throw new InvalidOperationException($"'{Path}' is not bound to an enemy.");
}
