/*
 * Carries the steps that every move and dash shares. A wall hit goes through
 * HandleBeforeMoveOrAttack, which records the face, the landing point and a marker transform
 * placed there; DoTransformMove later flies the ally to that marker, and OnMoveFinish makes the
 * target place and collider the current ones. The marker and the ally are parented by the same
 * rule, so a landing on an elevator travels with it. _isMoving spans a move from wind-up to
 * landing and is what WaitStopMoving watches, while waits use the token of the ally's current
 * source.
 */
using System.Numerics;
using Blocks;
using Managers;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Utils;

namespace Characters.Allies;

// The spine of every move: the wall ray, the preparation of the target face, the landing point and its marker,
// the move time, the one move tween, the landing, and the waits on the ally's source.
public partial class Lurrowman
{
    private const float ZeroLength = 1e-5f;
    /// <summary>
    /// The square of a distance of 0.00001, because it is compared with a squared distance.
    /// </summary>
    private const float StillThereSquared = 1e-10f;
    private const float WallLandingOffset = 0.2f;
    private const float CeilLandingOffset = 0.6f;
    private const float CeilWebSpread = 0.15f;
    private const float FlightTransition = 0.25f;
    private const float HalfClip = 0.5f;
    private const float StopMovingPatience = 10f;
    private const string NoFaceError = "Can not get positionType in collider";

    public RaycastHit? GetRaycastHitWall(Vector3 dir) => GetRaycastHitWall(dir, ChestPosition);

    public RaycastHit? GetRaycastHitWall(Vector3 dir, Vector3 check)
    {
        var d = Normalized(dir);
        // Without a direction there is nothing to cast along; callers treat the null like a ray
        // that met no wall and do not move.
        if (d == Vector3.Zero)
            return null;
        return Physics.Raycast(check, d, out var hit, float.PositiveInfinity, Layers.GetMask(Layer.Wall)) ? hit : null;
    }

    private Vector3 ChestPosition => (chest ?? Transform).Position;

    /// <summary>
    /// The order matters: the landing point depends on the place and face set first, and the move
    /// direction depends on the landing point. Computing the landing point also moves the marker,
    /// which the later tween uses as its end.
    /// </summary>
    public void HandleBeforeMoveOrAttack(RaycastHit hitWall)
    {
        SetAnimatorSpeed(1f);
        _targetLandingCollider = hitWall.Collider;
        _targetPlace = _targetLandingCollider != null ? _targetLandingCollider.GetComponent<Place>() : null;
        SetFace(hitWall);
        StopMove();
        _grapplePoint = hitWall.Point;
        ApplyAirRule();
        _landingPoint = GetLandingPoint(_grapplePoint, _positionType, true);
        SetMoveDirection(_landingPoint);
        ClearLurrowWebs();
    }

    private void SetFace(RaycastHit hitWall)
    {
        // The face is the side of the collider that was hit: Left means the ally lands to the left
        // of it, Above means on top. When none can be told, the error is logged and the move goes
        // on as if onto a top face.
        PositionType? face = hitWall.Collider != null ? Util.GetPositionTypeOfPositionInCollider(hitWall.Point, hitWall.Collider) : null;
        if (face == null)
            Log.Error(NoFaceError);
        _positionType = face ?? PositionType.Above;
        _targetPlaceType = Util.GetPlaceTypeByPositionType(_positionType);
    }

    // A move cut short leaves the ally between two places: it is in the air.
    private void ApplyAirRule()
    {
        // _transformPosition is where the last move finished. An ally stopped during its wind-up
        // has _isMoving set but has not left that spot, so it keeps its place and the next move
        // still starts from the wall, ground or ceiling.
        if (_isMoving && Vector3.DistanceSquared(Transform.Position, _transformPosition) >= StillThereSquared)
            _placeType = PlaceType.Air;
    }

    public Vector3 GetLandingPoint(Vector3 grapplePoint) => GetLandingPoint(grapplePoint, _positionType, true);

    /// <remarks>On a wall the aimed point is where the chest should arrive, except at a stretch end, where the ally keeps to the end.</remarks>
    public Vector3 GetLandingPoint(Vector3 grapplePoint, PositionType positionType, bool updateTargetTransformPosition)
    {
        var point = grapplePoint;
        // The transform sits below the chest by this difference. With the chest 0.9 above it and
        // an aim at Y 3, the transform is sent to Y 2.1 so that the chest arrives at 3.
        if (positionType is PositionType.Left or PositionType.Right && !InWallLimitPoints(GetGrapplePointInWall(point)))
            point.Y -= ChestPosition.Y - Transform.Position.Y;
        var fitted = GetAvailablePointInWall(point, positionType);
        // Keeps the body clear of the surface: a Left face at X 5 gives a landing at X 4.8, and a
        // ceiling at Y 6 gives Y 5.4. A top face needs no offset.
        var result = positionType switch
        {
            PositionType.Left => fitted with { X = fitted.X - WallLandingOffset },
            PositionType.Right => fitted with { X = fitted.X + WallLandingOffset },
            PositionType.Bottom => fitted with { Y = fitted.Y - CeilLandingOffset },
            PositionType.Above => fitted,
            _ => throw new ArgumentOutOfRangeException(nameof(positionType), positionType, "Expected a face: Left, Right, Bottom or Above."),
        };
        if (updateTargetTransformPosition)
            SetTargetTransformPositionByLandingPoint(result);
        return result;
    }

    /// <summary>
    /// Reads the place and face of the latest preparation, not a face passed by the caller, so it
    /// is only meaningful after SetFace has run for the surface in question.
    /// </summary>
    public Vector3 GetGrapplePointInWall(Vector3 point) => Hero.GetGrapplePointInWall(point, _targetPlace, _positionType);

    public bool InWallLimitPoints(Vector3 point) => Hero.InWallLimitPoints(point, _targetPlace, _positionType);

    public Vector3 GetAvailablePointInWall(Vector3 point, PositionType positionType) =>
        _targetPlace != null ? _targetPlace.GetAvailablePointInWall(point, positionType, height, width) : point;

    /// <summary>The left hand's and the right hand's web points on a ceiling, a little apart.</summary>
    public (Vector3 Left, Vector3 Right) GetGrapplePointsInCeil(Vector3 grapplePoint)
    {
        var a = GetGrapplePointInWall(grapplePoint - new Vector3(CeilWebSpread, 0f, 0f));
        var b = GetGrapplePointInWall(grapplePoint + new Vector3(CeilWebSpread, 0f, 0f));
        // The hands swap sides with the flip. Around X 2 the points start from 1.85 and 2.15:
        // flipped, the left hand takes 1.85, otherwise 2.15.
        return _flip ? (a, b) : (b, a);
    }

    /// <summary>
    /// The position is set in world space before the marker goes under an elevator; from then on
    /// its local position stays put while the elevator carries it.
    /// </summary>
    public void SetTargetTransformPositionByLandingPoint(Vector3 p)
    {
        InitTargetTransform();
        PutUnderDynamicObjects(_targetTransform!);
        _targetTransform!.Position = p;
        SetTransformParentIsElevatorOrDynamicObject(_targetTransform);
    }

    public void SetTransformParentIsElevatorOrDynamicObject(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (_targetPlace is PlaceElevator { elevator: { } elevator })
        {
            // Remembered for CarrierVelocity, which lets the move time allow for the elevator's
            // motion.
            _targetElevator = elevator;
            elevator.AddChild(t);
            return;
        }
        PutUnderDynamicObjects(t);
    }

    private static void PutUnderDynamicObjects(Transform t)
    {
        var dynamics = LevelManager.Instance?.currentDynamicObjects?.Transform;
        if (dynamics != null && t.Parent != dynamics)
            t.SetParent(dynamics, true);
    }

    /// <summary>
    /// GetMoveTime uses this direction, so it must be set for the current landing point before a
    /// move is timed. It is zero when the ally is already there.
    /// </summary>
    public void SetMoveDirection(Vector3 landingPoint) => _moveDirection = Normalized(landingPoint - Transform.Position);

    public float GetDistance(Vector3 point) => Vector3.Distance(Transform.Position, point);

    /// <summary>Seconds to reach <paramref name="landingPoint"/> at the hero's speed, timed against a moving elevator as the hero's moves are.</summary>
    public float GetMoveTime(Vector3 landingPoint) =>
        Hero.GetMoveTime(GetDistance(landingPoint), Speed, _moveDirection, CarrierVelocity);

    /// <summary>
    /// Null for an elevator that is absent, destroyed or standing still. One moving along (0, 1, 0)
    /// at speed 2 gives (0, 2, 0).
    /// </summary>
    private Vector3? CarrierVelocity =>
        _targetElevator is { IsDestroyed: false, isMoving: true } elevator ? elevator.moveDirection * elevator.speed : null;

    private float Speed => stat_Speed?.Value ?? Constants.HeroBaseSpeed;

    /// <summary>
    /// The ally takes its parent before the marker's local position is read, since the tween runs
    /// in local space and both must share a frame. The previous tween is killed so that only one
    /// steers the ally. Without a marker the tween ends where it starts, but still calls its
    /// callbacks.
    /// </summary>
    public void DoTransformMove(float duration, Action? onComplete, bool enableOnStart, bool enableOnFinish)
    {
        SetTransformParentIsElevatorOrDynamicObject(Transform);
        var end = _targetTransform != null ? _targetTransform.LocalPosition : Transform.LocalPosition;
        _tweener?.Kill();
        _tweener = Transform.DoLocalMove(end, duration)
            .SetEase(Ease.Linear)
            .OnStart(() =>
            {
                if (enableOnStart)
                    OnMoveStart();
            })
            .OnComplete(() =>
            {
                if (enableOnFinish)
                    OnMoveFinish();
                // Runs after OnMoveFinish on purpose: LandingAndIdle looks at _isMoving and at the
                // place, which must already be those of the landing.
                onComplete?.Invoke();
            });
    }

    private void FlyAndLand(float duration, bool enableOnStart = true) =>
        DoTransformMove(duration, () => LandingAndIdle().Forget(), enableOnStart, true);

    private void FlyAndIdle(float duration) =>
        DoTransformMove(duration, () => ChangeAnimationState(GetAnimationStateInPlace(AnimationType.Idle), IdleTransition), true, true);

    /// <summary>
    /// From take-off a new request is dispatched as a move from the air; during the wind-up the old
    /// place still holds.
    /// </summary>
    public void OnMoveStart() => _placeType = PlaceType.Air;

    public void OnMoveFinish()
    {
        _isMoving = false;
        SetAnimatorSpeed(1f);
        _placeType = _targetPlaceType;
        // MoveFromWallToWall compares this with the next target collider to tell a climb on the
        // same wall from a flight to another one.
        _landingCollider = _targetLandingCollider;
        _transformPosition = Transform.Position;
        ClearLurrowWebs();
    }

    public void FinishMoveImmediately()
    {
        OnMoveFinish();
        if (_targetTransform != null)
        {
            // Parent first, then copy: local coordinates name the same spot only under the same
            // parent. Z is forced to 0.
            SetTransformParentIsElevatorOrDynamicObject(Transform);
            Transform.LocalPosition = _targetTransform.LocalPosition with { Z = 0f };
        }
    }

    public async Task LandingAndIdle()
    {
        SoundManager.Instance?.PlaySfx(AllySfx.LurrowLanding, 1f);
        await ChangeAndWaitAnimationState(GetAnimationStateInPlace(AnimationType.Landing), JumpTransitionTime);
        // A new move may have begun while the landing clip played; going idle then would overwrite
        // its animation.
        if (!_isMoving)
            ChangeAnimationState(GetAnimationStateInPlace(AnimationType.Idle), IdleTransition);
    }

    /// <summary>Starts <paramref name="name"/> so that its clip ends at touch-down, or is half played there when the flight is shorter.</summary>
    public async Task BeforeLanding(string name, float moveTimeRemain)
    {
        float length = ClipLength(name);
        float wait = moveTimeRemain - length;
        // With a clip of 0.4 s, 1 s of flight left waits 0.6 s. With 0.3 s left the full clip no
        // longer fits, so it waits 0.1 s and is half played at touch-down. With 0.15 s left even
        // half does not fit, and the clip is skipped.
        if (wait < 0f)
            wait = moveTimeRemain - HalfClip * length;
        if (wait <= 0f)
            return;
        await Delay(wait);
        ChangeAnimationState(name, FlightTransition);
    }

    public async Task<float> Delay(float time)
    {
        await Wait.Seconds(time, _tokenSource.Token);
        return time;
    }

    public Task WaitUntil(Func<bool> predicate) => Wait.Until(predicate, _tokenSource.Token);

    /// <summary>Until the ally has landed; a move that never lands is given up on after 10 s of game time.</summary>
    public async Task WaitStopMoving()
    {
        if (!_isMoving)
            return;
        var token = _tokenSource.Token;
        float giveUpAt = Time.TimeSinceStart + StopMovingPatience;
        // Giving up is not an error for the caller: the method logs a warning and returns normally
        // with _isMoving still set.
        await Wait.Until(() => !_isMoving || Time.TimeSinceStart >= giveUpAt, token);
        if (_isMoving)
            Log.Warning($"'{Path}': still moving after {StopMovingPatience} s; no longer waiting for its landing");
    }

    /// <summary>The length of the clip <paramref name="name"/>; the ally's data must hold it.</summary>
    private float ClipLength(string name) =>
        GetAnimationClip(name)?.Length ?? throw new InvalidDataException($"'{Path}': the ally's controller has no clip \"{name}\".");

    private void SetAnimatorSpeed(float speed)
    {
        if (Animator != null)
            Animator.speed = speed;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        // Returns zero for a vector too short to have a direction, where a plain division could
        // give NaN; callers can test for it. (3, 4, 0) becomes (0.6, 0.8, 0).
        return length > ZeroLength ? v / length : Vector3.Zero;
    }
}
