/*
 * Carries out the ally's moves between ground, walls, ceiling and air, one public method per
 * route. Most of them set _isMoving, pick a facing and describe the route as a Swing, which
 * RunSwing turns into clip changes, waits and one tween; the remaining ones do their own timing.
 * The landing and grapple points, target place and colliders are read from shared fields unless
 * passed in, so they must be set before the call. A returned task tells that the routine has run
 * out, not that the ally has landed: landing is left to the tween's end.
 */
using System.Numerics;
using Managers;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Characters.Allies;

// The move routines: most are one swing (a shoot or fall clip, a web beyond reach, one linear flight, a flight
// state and a before-landing clip that ends at touch-down); the ground ones add a run-up, two webs or a stretched
// jump, and the runs go along a surface at half speed.
public partial class Lurrowman
{
    /// <summary>
    /// RunUpShare and RunUpLength only act as a product with Speed: the run-up covers 1.5 * 0.125 =
    /// 0.1875 of Speed, so 1.875 units at a Speed of 10.
    /// </summary>
    private const float RunUpShare = 0.125f;
    private const float RunUpLength = 1.5f;
    private const float LongCeilFlight = 10f;
    private const float SameBlockJumpFactor = 1.75f;
    private const float RunTimeFactor = 2f;

    /// <summary>
    /// None skips both the web and the WebWait that follows it, so the flight then starts right
    /// after FirstWait.
    /// </summary>
    private enum Hand { None, Left, Right }

    /// <summary>One swing as the routines differ in it; fractions are of the shoot clip's length.</summary>
    private readonly record struct Swing(
        string Shoot, float FirstWait, Hand Web, float WebWait, string Flight, string? BeforeLandingClip,
        bool ReplayShoot = false, bool FlightAtOnce = false, bool EndWhenClipOver = false, bool TurnOnLanding = false,
        bool ClearWebsOnStart = false);

    /// <summary>
    /// With a 1 s clip and waits of 0.25 and 0.25, the tween starts at 0.5 s and rest is 0.5 s. A
    /// 0.8 s flight then shows the shoot clip for its first 0.5 s and leaves 0.3 s for the flight
    /// state and the before-landing clip.
    /// </summary>
    private async Task RunSwing(Swing swing, Vector3 grapplePoint, Vector3 landingPoint)
    {
        float length = ClipLength(swing.Shoot);
        if (swing.ReplayShoot)
            ChangeAnimationStateAcceptDuplicate(swing.Shoot, JumpTransitionTime);
        else
            ChangeAnimationState(swing.Shoot, JumpTransitionTime);
        float elapsed = await Delay(swing.FirstWait * length);
        // A landing point within DistanceNear gets no web and no WebWait, which leaves a longer
        // rest of the clip to play during the flight.
        if (swing.Web != Hand.None && GetDistance(landingPoint) > DistanceNear)
        {
            ShootWeb(swing.Web, grapplePoint);
            elapsed += await Delay(swing.WebWait * length);
        }
        // Measured only after the waits, so it fits the position from which the tween really
        // starts.
        float moveTime = GetMoveTime(landingPoint);
        bool turn = swing.TurnOnLanding;
        DoTransformMove(moveTime, () =>
        {
            // _flip is read when the tween ends, so the turn reverses the facing held at
            // touch-down, not the one at take-off.
            if (turn)
                Flip(!_flip);
            LandingAndIdle().Forget();
        }, true, true);
        if (swing.ClearWebsOnStart)
            ClearLurrowWebs();
        // Leaves the shoot clip unfinished and returns while the tween is still running;
        // BeforeLanding is not reached on this path.
        if (swing.FlightAtOnce)
        {
            ChangeAnimationState(swing.Flight, FlightTransition);
            return;
        }
        float rest = length - elapsed;
        if (swing.EndWhenClipOver && rest <= 0f)
            return;
        await Delay(rest);
        // A short flight can be over before the shoot clip is; the flight state must not then
        // replace what the landing plays.
        if (!_isMoving)
            return;
        ChangeAnimationState(swing.Flight, FlightTransition);
        if (swing.BeforeLandingClip != null)
            await BeforeLanding(swing.BeforeLandingClip, moveTime - rest);
    }

    private void ShootWeb(Hand hand, Vector3 grapplePoint)
    {
        // Any hand but Left means the right one here, so callers must rule out None first, as
        // RunSwing does.
        var (web, from) = hand == Hand.Left ? (lurrowWebLeft, leftHand) : (lurrowWebRight, rightHand);
        if (web != null)
            web.Shoot(from ?? Transform, grapplePoint);
        SoundManager.Instance?.PlaySfx(AllySfx.ShootToMove, 1f);
    }

    /// <summary>
    /// An equal X keeps the present facing, unlike the &gt;= and &lt;= tests in other moves, which
    /// flip to true on a tie.
    /// </summary>
    private void FaceToward(float x)
    {
        float mine = Transform.Position.X;
        if (x < mine)
            Flip(true);
        else if (x > mine)
            Flip(false);
    }

    public Task MoveFromAir()
    {
        // Set before the first await, as in the other moves: Start sees it and leaves this move's
        // states and webs alone.
        _isMoving = true;
        FaceToward(_landingPoint.X);
        string target = _targetPlaceType.ToString();
        // The clip names are built from the target place, so it has to be Ground, Wall or Ceil.
        // ReplayShoot matters when two air moves in a row share a target: ChangeAnimationState
        // would ignore the repeated name and the clip would not restart.
        return RunSwing(new Swing("Air Shoot To " + target, 0.125f, Hand.Left, 0.1f, "Fly From Air To " + target,
            $"Before {target} Landing From Air", ReplayShoot: true, ClearWebsOnStart: _targetPlaceType == PlaceType.Ground),
            _grapplePoint, _landingPoint);
    }

    public Task MoveFromWallToCeil()
    {
        _isMoving = true;
        Flip(Transform.Position.X <= _landingPoint.X);
        return RunSwing(new Swing("Wall Shoot To Ceil", 0.25f, Hand.Right, 0.25f, "Fly From Wall To Ceil", null, FlightAtOnce: true),
            _grapplePoint, _landingPoint);
    }

    public Task MoveFromWallToAnotherWall(Vector3 grapplePoint, Vector3 landingPoint)
    {
        _isMoving = true;
        // The ally keeps its facing through the flight and turns only on touching the other wall.
        // The waits add up to 0.7 of the clip when a web is shot, so about 0.3 of it plays in
        // flight.
        return RunSwing(new Swing("Wall Shoot To Wall", 0.45f, Hand.Right, 0.25f, "Fly From Wall To Wall", "Before Wall Landing From Wall", TurnOnLanding: true),
            grapplePoint, landingPoint);
    }

    public Task MoveTiltFromWallToGround()
    {
        _isMoving = true;
        return RunSwing(new Swing("Wall Shoot To Ground", 0.25f, Hand.Right, 0.25f, "Fly From Wall To Ground", "Before Ground Landing From Wall", ClearWebsOnStart: true),
            _grapplePoint, _landingPoint);
    }

    public Task MoveStraightFromWallToGround()
    {
        _isMoving = true;
        // With Hand.None the grapple point is passed but not used, and without a before-landing
        // clip the routine ends once the flight state is set.
        return RunSwing(new Swing("Fall Straight From Wall To Ground", 0.5f, Hand.None, 0f, "Fly Straight From Wall To Ground", null),
            _grapplePoint, _landingPoint);
    }

    public Task MoveStraightFromCeilToGround(Vector3 landingPoint)
    {
        _isMoving = true;
        Flip(Transform.Position.X >= landingPoint.X);
        return RunSwing(new Swing("Fall Straight From Ceil To Ground", 0.3f, Hand.None, 0f, "Fly Straight From Ceil To Ground", null),
            _grapplePoint, landingPoint);
    }

    public Task MoveTiltFromCeilToGround(Vector3 landingPoint)
    {
        _isMoving = true;
        Flip(Transform.Position.X >= landingPoint.X);
        return RunSwing(new Swing("Fall Tilt From Ceil To Ground", 0.3f, Hand.None, 0f, "Fly Tilt From Ceil To Ground", "Before Ground Landing From Ceil"),
            _grapplePoint, landingPoint);
    }

    public Task MoveFromCeilToWall()
    {
        _isMoving = true;
        Flip(Transform.Position.X >= _landingPoint.X);
        // Should a long frame carry the first wait past the clip's end, the routine stops there
        // and the flight state is skipped.
        return RunSwing(new Swing("Fall From Ceil To Wall", 0.32f, Hand.None, 0f, "Fly From Ceil To Wall", "Before Wall Landing From Ceil", EndWhenClipOver: true),
            _grapplePoint, _landingPoint);
    }

    /// <summary>A run-up along the ground, then the swing onto the wall; the ally counts as on the ground in flight.</summary>
    public async Task MoveFromGroundToWall()
    {
        _isMoving = true;
        var start = Transform.Position;
        // The facing comes from _positionType and not from comparing X, unlike the moves from the
        // ceiling.
        Flip(_positionType == PositionType.Right);
        const string shoot = "Ground Shoot To Wall";
        float length = ClipLength(shoot);
        ChangeAnimationState(shoot, JumpTransitionTime);
        float elapsed = await Delay(0.25f * length);
        var step = start + Normalized(_landingPoint - start) * (RunUpLength * Speed * RunUpShare);
        float moveTime = GetMoveTime(_landingPoint);
        // The run-up is made only if its end is nearer than the landing point; otherwise the ally
        // flies straight from where it stands, without a web.
        if (Vector3.Distance(Transform.Position, step) < GetDistance(_landingPoint))
        {
            _tweener?.Kill();
            // Kept in _tweener so that StopMove can kill the run-up like any flight. The tween is
            // given 0.5 of the clip but is killed after 0.25 + 0.2, at nine tenths of the way.
            _tweener = Transform.DoMove(step, 0.5f * length).SetEase(Ease.Linear);
            await Delay(0.25f * length);
            ShootWeb(Hand.Right, _grapplePoint);
            await Delay(0.2f * length);
            moveTime = Vector3.Distance(step, _landingPoint) / Speed;
            _tweener?.Kill();
            // The sum of the planned waits, 0.25 + 0.25 + 0.2, which leaves 0.3 of the clip to
            // play in flight.
            elapsed = 0.7f * length;
        }
        FlyAndLand(moveTime, enableOnStart: false);
        if (elapsed >= length)
            return;
        float rest = length - elapsed;
        await Delay(rest);
        if (!_isMoving)
            return;
        ChangeAnimationState("Fly From Ground To Wall", FlightTransition);
        await BeforeLanding("Before Wall Landing From Ground", moveTime - rest);
    }

    /// <summary>Two webs to the ceiling, and a flight clip fitted to the flight.</summary>
    public async Task MoveFromGroundToCeil()
    {
        _isMoving = true;
        var start = Transform.Position;
        Flip(start.X >= _landingPoint.X);
        const string shoot = "Ground Shoot To Ceil";
        const string firstFlight = "Fly From Ground To Ceil 1";
        float length = ClipLength(shoot);
        ChangeAnimationState(shoot, JumpTransitionTime);
        await Delay(0.45f * length);
        float distance = Vector3.Distance(start, _landingPoint);
        if (distance >= DistanceNear)
        {
            var (a, b) = GetGrapplePointsInCeil(_grapplePoint);
            // The webs are shot directly instead of through ShootWeb, which would play the sound
            // once for each hand.
            lurrowWebLeft?.Shoot(leftHand ?? Transform, a);
            lurrowWebRight?.Shoot(rightHand ?? Transform, b);
            SoundManager.Instance?.PlaySfx(AllySfx.ShootToMove, 1f);
            await Delay(0.15f * length);
        }
        float moveTime = GetMoveTime(_landingPoint);
        FlyAndLand(moveTime);
        // With the webs' wait this completes the clip (0.45 + 0.15 + 0.4); without them the flight
        // state comes in at 0.85 of it.
        await Delay(0.4f * length);
        if (!_isMoving)
            return;
        float firstLength = ClipLength(firstFlight);
        if (distance > LongCeilFlight)
        {
            // On the ally's source: a new sequence must not find this one setting a flight state on its swing.
            await ChangeAndWaitAnimationState(firstFlight, _tokenSource.Token, FlightTransition);
            if (_isMoving)
                ChangeAnimationState("Fly From Ground To Ceil 2", FlightTransition);
            return;
        }
        float rest = moveTime - 0.4f * length;
        // Slows the clip to fill what is left of the flight: 0.5 s of clip over 1 s gives speed
        // 0.5. A clip that is already long enough keeps its speed, and the test also keeps rest
        // above zero for the division.
        if (firstLength < rest)
            SetAnimatorSpeed(firstLength / rest);
        ChangeAnimationState(firstFlight, FlightTransition);
    }

    /// <summary>One jump clip stretched over the whole flight; a hop along the same block takes longer.</summary>
    public Task MoveFromGroundToGroundFar(Vector3 landingPoint)
    {
        _isMoving = true;
        Flip(Transform.Position.X >= landingPoint.X);
        const string jump = "Ground Jump To Ground";
        float length = ClipLength(jump);
        float time = GetMoveTime(landingPoint);
        // Handles a landing point that is practically reached before the division below, where a
        // tiny duration would give a huge animator speed.
        if (time <= MinMoveTime)
        {
            FinishMoveImmediately();
            return Task.CompletedTask;
        }
        // For a 1 s clip and a time of 0.5 s, the same block gives 0.875 s and a speed of about
        // 1.14, another block 0.5 s and a speed of 2.
        float duration = _targetLandingCollider == _landingCollider ? SameBlockJumpFactor * time : time;
        SetAnimatorSpeed(length / duration);
        ChangeAnimationState(jump, JumpTransitionTime);
        FlyAndIdle(duration);
        return Task.CompletedTask;
    }

    public Task MoveUpFromCurrentWall(Vector3 landingPoint)
    {
        _isMoving = true;
        ChangeAnimationState("Wall Run Up To Wall", FlightTransition);
        FlyAndIdle(RunTimeFactor * GetMoveTime(landingPoint));
        return Task.CompletedTask;
    }

    public Task MoveFromCeilToCeil()
    {
        // Only a ceiling with the same collider is run along. For another one the ally is marked
        // as in the air and MoveFromAir takes over, setting _isMoving and the facing itself.
        if (_targetLandingCollider != _landingCollider)
        {
            _placeType = PlaceType.Air;
            return MoveFromAir();
        }
        _isMoving = true;
        Flip(Transform.Position.X >= _landingPoint.X);
        float time = RunTimeFactor * GetMoveTime(_landingPoint);
        if (time <= MinMoveTime)
        {
            FinishMoveImmediately();
            return Task.CompletedTask;
        }
        ChangeAnimationState("Ceil Run To Ceil", FlightTransition);
        FlyAndIdle(time);
        return Task.CompletedTask;
    }
}
