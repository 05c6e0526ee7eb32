/*
 * Turns an aim direction into a damaging dash. AttackByDirection casts the wall ray and prepares
 * the shared state (face, place, landing point, marker), then picks an attack from where the ally
 * stands and the face it will hit. Each attack raises _isMoving, settles which way the ally faces
 * and hands a Dash record to RunDash, which waits out the wind-up and starts the tween. The
 * returned task ends there, with the ally still in flight; a caller that needs the touch-down
 * awaits WaitStopMoving afterwards.
 */
using System.Numerics;
using Platform.Tasks;

namespace Characters.Allies;

// The dashes: the surface beyond an enemy along the attack direction, a short wind-up, then one straight linear move
// with the attack state throughout. The body's contacts do the damage.
public partial class Lurrowman
{
    private const float WallToWallWindUp = 0.1f;
    private const float AirWindUp = 0.12f;

    /// <summary>A wind-up played by clip (its wait a share of the clip) or by state name (a fixed wait).</summary>
    private readonly record struct Dash(
        string WindUp, bool ByClip, float Wait, float WindUpTransition, string Attack, Hand Web,
        bool TurnOnLanding = false, bool ReplayWindUp = false);

    /// <summary>Dashes along <paramref name="direction"/>; done once the dash has started. Where no attack fits, the plain move runs.</summary>
    public async Task AttackByDirection(Vector3 direction)
    {
        _aimDirection = direction;
        if (GetRaycastHitWall(direction) is not { } hit)
            return;
        // Must come before the switch: it sets _positionType and _landingPoint, and may change
        // _placeType to Air when the previous move was cut short.
        HandleBeforeMoveOrAttack(hit);
        // Pairs without a dash, such as ground to ground or ceiling to wall, fall to the plain
        // move, which casts its own ray and prepares again.
        var attack = (_placeType, _positionType) switch
        {
            (PlaceType.Ground, PositionType.Left or PositionType.Right) => AttackFromGroundToWall(),
            (PlaceType.Wall, PositionType.Above) => AttackFromWallToGround(),
            (PlaceType.Wall, PositionType.Left or PositionType.Right) => AttackFromWall(),
            (PlaceType.Ceil, PositionType.Above) => AttackFromCeilToGround(),
            (PlaceType.Air, not PositionType.Bottom) => AttackFromAir(),
            _ => MoveByDirection(_aimDirection),
        };
        await attack;
    }

    public Task AttackFromWall()
    {
        float x = Transform.Position.X;
        // Across means the ally is on the side the hit face looks towards and has its back to its
        // own wall. With the ally at X 5, the landing at X 1, a Right face and no flip, it dashes
        // wall to wall; the same hit with the flip set goes through the air dash.
        bool across = (x > _landingPoint.X && _positionType == PositionType.Right && !_flip)
            || (x < _landingPoint.X && _positionType == PositionType.Left && _flip);
        return across ? AttackFromWallToAnotherWall() : AttackFromAir();
    }

    /// <summary>
    /// The sideways gap picks the animation: with a threshold of 1.15, a gap of 1 drops straight
    /// and a gap of 2 tilts.
    /// </summary>
    public Task AttackFromWallToGround() =>
        MathF.Abs(_grapplePoint.X - Transform.Position.X) >= WallTiltDistance ? AttackTiltFromWallToGround() : AttackStraightFromWallToGround();

    public Task AttackFromCeilToGround() =>
        MathF.Abs(_landingPoint.X - Transform.Position.X) >= CeilTiltDistance
            ? AttackTiltFromCeilToGround(_landingPoint)
            : AttackStraightFromCeilToGround(_landingPoint);

    public Task AttackFromGroundToWall()
    {
        // Raised before the wind-up, not at take-off, so that WaitStopMoving already waits while
        // the ally is still winding up.
        _isMoving = true;
        Flip(Transform.Position.X >= _landingPoint.X);
        return RunDash(new Dash("Ground Shoot To Wall", true, 0.25f, 0f, "Attack From Ground To Wall", Hand.Right), _landingPoint);
    }

    public Task AttackFromWallToAnotherWall()
    {
        // No flip here: this dash is chosen when the ally already looks at the far wall. It turns
        // round only on landing, to have its back to the new wall.
        _isMoving = true;
        return RunDash(new Dash("Wall Shoot To Wall", false, WallToWallWindUp, FlightTransition, "Attack From Wall To Wall", Hand.Right, TurnOnLanding: true), _landingPoint);
    }

    public Task AttackTiltFromWallToGround()
    {
        _isMoving = true;
        return RunDash(new Dash("Wall Shoot To Ground", true, 0.25f, FlightTransition, "Attack Tilt From Wall To Ground", Hand.Right), _landingPoint);
    }

    public Task AttackStraightFromWallToGround()
    {
        _isMoving = true;
        return RunDash(new Dash("Fall Straight From Wall To Ground", true, 0.5f, FlightTransition, "Attack Straight From Wall To Ground", Hand.None), _landingPoint);
    }

    public Task AttackTiltFromCeilToGround(Vector3 landingPoint)
    {
        _isMoving = true;
        Flip(landingPoint.X <= Transform.Position.X);
        return RunDash(new Dash("Fall Tilt From Ceil To Ground", true, 0.3f, FlightTransition, "Attack Tilt From Ceil To Ground", Hand.None), landingPoint);
    }

    public Task AttackStraightFromCeilToGround(Vector3 landingPoint)
    {
        _isMoving = true;
        Flip(landingPoint.X <= Transform.Position.X);
        return RunDash(new Dash("Fall Straight From Ceil To Ground", true, 0.3f, FlightTransition, "Attack Straight From Ceil To Ground", Hand.None), landingPoint);
    }

    /// <summary>The dash from the air; also the leap of a long hop along the ground.</summary>
    public Task AttackFromAir()
    {
        _isMoving = true;
        if (_positionType is PositionType.Left or PositionType.Right)
            Flip(_positionType == PositionType.Right);
        else
            Flip(Transform.Position.X >= _landingPoint.X);
        // The enum name becomes part of two animation state names, for example "Air Shoot To Wall"
        // and "Attack From Air To Wall", so renaming a PlaceType member breaks them.
        string target = _targetPlaceType.ToString();
        var web = _targetPlaceType == PlaceType.Ground ? Hand.None : Hand.Left;
        return RunDash(new Dash("Air Shoot To " + target, false, AirWindUp, FlightTransition, "Attack From Air To " + target, web, ReplayWindUp: true), _landingPoint);
    }

    private async Task RunDash(Dash dash, Vector3 landingPoint)
    {
        // A share of 0.25 on a clip of 0.8 s waits 0.2 s; a dash by state name waits its fixed
        // seconds and needs no clip of that name.
        float wait = dash.ByClip ? dash.Wait * ClipLength(dash.WindUp) : dash.Wait;
        if (dash.ReplayWindUp)
            ChangeAnimationStateAcceptDuplicate(dash.WindUp, dash.WindUpTransition);
        else
            ChangeAnimationState(dash.WindUp, dash.WindUpTransition);
        await Delay(wait);
        ChangeAnimationState(dash.Attack, FlightTransition);
        // Distance is measured after the wind-up, and a near target gets no web. The web goes to
        // the aimed point on the surface, while the body goes to the landing point beside it.
        if (dash.Web != Hand.None && GetDistance(landingPoint) > DistanceNear)
            ShootWeb(dash.Web, _grapplePoint);
        bool turn = dash.TurnOnLanding;
        // The landing point only sets the duration here; the tween itself heads for the marker.
        // OnMoveFinish runs before this callback, so the ally counts as landed when it turns and
        // plays its landing.
        DoTransformMove(GetMoveTime(landingPoint), () =>
        {
            if (turn)
                Flip(!_flip);
            LandingAndIdle().Forget();
        }, true, true);
    }
}
