using System.Numerics;

namespace Characters;

// Attacks C (an enemy level with the hero) and E (one straight below). Their far cases are the snake form's, which
// does not exist yet; until it does, a far C or E flies the set's near air move through the enemy, and the contact
// kills it.
public partial class Hero
{
    private const float AttackERayRise = 1f;

    public async Task Attack_C()
    {
        var enemy = _targetEnemy ?? throw new InvalidOperationException("Attack C has no target enemy.");
        var impact = (enemy.chest ?? enemy.Transform).Position;
        // Through the chest, not along the aim: the hero lands on the wall behind the enemy's chest.
        if (GetRaycastHitWall(impact - GetChestTransform().Position) is { } hit)
            HandleBeforeMoveOrAttack(hit, false);
        if (GetDistance(impact) <= DistanceNear)
        {
            await MoveFromAir_C_Near(_landingPoint);
            return;
        }
        await SnakeStandIn(MoveFromAir_C_Near);
    }

    public async Task Attack_E()
    {
        var enemy = _targetEnemy ?? throw new InvalidOperationException("Attack E has no target enemy.");
        var p = enemy.Transform.Position;
        if (GetRaycastHitWall(-Vector3.UnitY, p + new Vector3(0f, AttackERayRise, 0f)) is { } hit)
        {
            _grapplePoint = hit.Point;
            _landingPoint = GetLandingPoint(hit.Point);
            _targetPlaceType = PlaceType.Ground;
        }
        if (GetDistance(_landingPoint) <= DistanceNear)
        {
            await MoveFromAir_E_Near(_landingPoint);
            return;
        }
        // Elevators are not built yet: onto a place that rides one the long air move E would start here.
        await SnakeStandIn(MoveFromAir_E_Near);
    }

    /// <summary>Stand-in for the snake form's far attack: the near air move, through the enemy, to the landing point.</summary>
    private Task SnakeStandIn(Func<Vector3, Task> nearMove)
    {
        SetMoveDirection(_landingPoint);
        return nearMove(_landingPoint);
    }
}
