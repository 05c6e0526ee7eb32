using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;

namespace Characters.Allies;

// A direction or a target position becomes one move: the wall ray, the preparation, and the routine chosen from where
// the ally is and the face it lands on.
public partial class Lurrowman
{
    private const float LeapAttackDistance = 4.5f;
    private const float WallTiltDistance = 1.15f;
    private const float CeilTiltDistance = 2f;

    public Task MoveByDirection(Vector3 direction) => MoveByHit(direction, GetRaycastHitWall(direction));

    public Task MoveByDirection(Vector3 direction, Vector3 checkPos) => MoveByHit(direction, GetRaycastHitWall(direction, checkPos));

    private async Task MoveByHit(Vector3 direction, RaycastHit? hit)
    {
        _aimDirection = direction;
        if (hit is not { } wall)
            return;
        HandleBeforeMoveOrAttack(wall);
        await MoveByPlaceTypeAndPositionType();
    }

    public async Task MoveToPosition(Vector3 targetPosition)
    {
        var direction = Normalized(targetPosition - Transform.Position);
        _aimDirection = direction;
        if (GetRaycastHitWall(direction) is not { } hit)
            return;
        HandleBeforeMoveToPosition(hit, targetPosition);
        await MoveByPlaceTypeAndPositionType();
    }

    /// <remarks>
    /// The face, its collider and its place all come from the hit, so the landing is recorded on the surface the ally
    /// flies to and the marker rides that surface, not the one of the move before.
    /// </remarks>
    public void HandleBeforeMoveToPosition(RaycastHit hitWall, Vector3 targetPosition)
    {
        SetAnimatorSpeed(1f);
        _targetLandingCollider = hitWall.Collider;
        _targetPlace = _targetLandingCollider != null ? _targetLandingCollider.GetComponent<Blocks.Place>() : null;
        SetFace(hitWall);
        StopMove();
        _grapplePoint = GetAppearOrDisappearPosition(targetPosition);
        _landingPoint = _grapplePoint;
        SetTargetTransformPositionByLandingPoint(_landingPoint);
        ApplyAirRule();
        SetMoveDirection(_landingPoint);
        ClearLurrowWebs();
    }

    public Task MoveByPlaceTypeAndPositionType() => (_placeType, _positionType) switch
    {
        (PlaceType.Air, _) => MoveFromAir(),
        (PlaceType.Ground, PositionType.Left or PositionType.Right) => MoveFromGroundToWall(),
        (PlaceType.Ground, PositionType.Bottom) => MoveFromGroundToCeil(),
        (PlaceType.Ground, PositionType.Above) => MoveFromGroundToGround(),
        (PlaceType.Wall, PositionType.Left or PositionType.Right) => MoveFromWallToWall(),
        (PlaceType.Wall, PositionType.Bottom) => MoveFromWallToCeil(),
        (PlaceType.Wall, PositionType.Above) => MoveFromWallToGround(),
        (PlaceType.Ceil, PositionType.Left or PositionType.Right) => MoveFromCeilToWall(),
        (PlaceType.Ceil, PositionType.Bottom) => MoveFromCeilToCeil(),
        (PlaceType.Ceil, PositionType.Above) => MoveFromCeilToGround(),
        _ => throw new ArgumentOutOfRangeException(nameof(_positionType), _positionType, $"No move from {_placeType} onto this face."),
    };

    public Task MoveFromGroundToGround()
    {
        if (GetDistance(_landingPoint) >= LeapAttackDistance)
        {
            _placeType = PlaceType.Air;
            _targetPlaceType = PlaceType.Ground;
            return AttackFromAir();
        }
        return MoveFromGroundToGroundFar(_landingPoint);
    }

    public Task MoveFromWallToGround() =>
        MathF.Abs(_grapplePoint.X - Transform.Position.X) >= WallTiltDistance ? MoveTiltFromWallToGround() : MoveStraightFromWallToGround();

    public Task MoveFromWallToWall()
    {
        if (IsOppositeWall())
            return MoveFromWallToAnotherWall(_grapplePoint, _landingPoint);
        if (_targetLandingCollider != _landingCollider)
        {
            _placeType = PlaceType.Air;
            return MoveFromAir();
        }
        return Transform.Position.Y < _landingPoint.Y ? MoveUpFromCurrentWall(_landingPoint) : MoveDownFromCurrentWall();
    }

    // The wall across: the ally faces away from it and the face hit looks back at the ally.
    private bool IsOppositeWall()
    {
        float x = Transform.Position.X;
        return (x > _landingPoint.X && _positionType == PositionType.Right && !_flip)
            || (x < _landingPoint.X && _positionType == PositionType.Left && _flip);
    }

    public Task MoveDownFromCurrentWall() => MoveStraightFromWallToGround();

    public Task MoveFromCeilToGround() =>
        MathF.Abs(_landingPoint.X - Transform.Position.X) >= CeilTiltDistance
            ? MoveTiltFromCeilToGround(_landingPoint)
            : MoveStraightFromCeilToGround(_landingPoint);

    /// <summary>Shows the ally at the first point and swings it on from point to point, each swing landed before the next.</summary>
    public async Task MoveToPoints(Transform[] movePoints)
    {
        ArgumentNullException.ThrowIfNull(movePoints);
        // A sequence still running from before would go on steering the ally between these swings.
        CancelActions();
        await SwingThrough(movePoints, _actionsRun);
    }

    private async Task SwingThrough(Transform[] movePoints, int run)
    {
        for (int i = 0; i < movePoints.Length; i++)
        {
            if (i == 0)
            {
                PlaceAtAppearPoint(movePoints[0].Position);
                GameObject.SetActive(true);
            }
            if (i + 1 >= movePoints.Length)
                break;
            var from = movePoints[i].Position;
            var to = movePoints[i + 1].Position;
            await MoveByDirection(Normalized(to - from), to);
            StopIfCut(run);
            await WaitStopMoving();
            StopIfCut(run);
        }
    }

    /// <summary>Ends the sequence of <paramref name="run"/> when the ally's actions were cancelled since it began.</summary>
    private void StopIfCut(int run)
    {
        if (run != _actionsRun)
            throw new OperationCanceledException();
    }

    /// <summary>Swings the ally to <paramref name="position"/> and waits for its landing.</summary>
    public async Task MoveToDisappearPosition(Vector3 position)
    {
        await MoveToPosition(position);
        await WaitStopMoving();
    }
}
