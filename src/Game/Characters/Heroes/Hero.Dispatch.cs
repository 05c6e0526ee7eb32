using System.Numerics;
using Platform.Physics;

namespace Characters;

// The move family for where the hero is and which face it aims at, and the two wrappers that prepare a move for
// callers other than the aim.
public partial class Hero
{
    /// <summary>Runs the move family of (<see cref="placeType"/>, the target face) and waits for it.</summary>
    public Task Move() => (placeType, _positionType) switch
    {
        (PlaceType.Ground, PositionType.Left or PositionType.Right) => MoveFromGroundToWall(),
        (PlaceType.Ground, PositionType.Bottom) => MoveFromGroundToCeil(),
        (PlaceType.Ground, PositionType.Above) => MoveFromGroundToGround(),
        (PlaceType.Wall, PositionType.Left or PositionType.Right) => MoveFromWallToWall(),
        (PlaceType.Wall, PositionType.Bottom) => MoveFromWallToCeil(),
        (PlaceType.Wall, PositionType.Above) => MoveFromWallToGround(),
        (PlaceType.Ceil, PositionType.Left or PositionType.Right) => MoveFromCeilToWall(),
        (PlaceType.Ceil, PositionType.Bottom) => MoveFromCeilToCeil(),
        (PlaceType.Ceil, PositionType.Above) => MoveFromCeilToGround(),
        (PlaceType.Air, PositionType.Left or PositionType.Right or PositionType.Bottom or PositionType.Above) => MoveFromAir(true),
        _ => Task.FromException(new ArgumentOutOfRangeException(nameof(_positionType), _positionType, $"No move from {placeType} to that face.")),
    };

    /// <summary>Prepares and runs a move along <paramref name="direction"/>; ends once the hero has arrived, at once when no face lies that way.</summary>
    public async Task MoveByDirection(Vector3 direction)
    {
        _aimDirection = direction;
        if (GetRaycastHitWall(direction) is not { } hit)
            return;
        HandleBeforeMoveOrAttack(hit, true);
        await Move();
        await WaitUntil(() => !_isMoving);
    }

    /// <summary>Prepares and runs a move onto the face of <paramref name="hit"/>, keeping the enemy of the current attack.</summary>
    public async Task MoveByRaycastHitWall(RaycastHit hit)
    {
        HandleBeforeMoveOrAttack(hit, false);
        _aimDirection = Normalized(hit.Point - GetChestTransform().Position);
        await Move();
        await WaitUntil(() => !_isMoving);
    }
}
