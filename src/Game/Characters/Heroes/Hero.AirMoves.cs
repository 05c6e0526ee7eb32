using System.Numerics;
using Managers;
using Platform.Tasks;
using Platform.Tweens;

using Tentacles;

namespace Characters;

// The moves from the air: a change of course in flight, in one of five sets by how far the aim turns from straight
// up. A near landing point is a plain flight; a far one first shoots the hand tentacles at the target face (in the
// sideways set the hero pushes off with its back tentacles instead). A re-aim may first push the hero back a little.
public partial class Hero
{
    private const float AirSectorAMax = 22.5f;
    private const float AirSectorBMax = 56.25f;
    private const float AirSectorCMax = 123.75f;
    private const float AirSectorDMax = 146.25f;
    private const float PushBackDistance = 0.25f;
    private const float PushBackTimeFactor = 15f;
    private const float HandSpreadA = 0.25f;
    private const float HandSpreadE = 0.35f;
    private const float BeforeFlyLead = 0.35f;
    private const float BeforeFlyRest = 0.65f;
    private const float ShootLead = 0.85f;
    private const float ShootRest = 0.15f;
    private const float FarDownTimeFactor = 0.85f;
    private const float HandShootShake = 1f;
    private const float HandWithdrawShake = 0.5f;
    private const float HandShakeTime = 0.2f;

    /// <summary>The five sets of air moves, by the angle between world up and the aim.</summary>
    public enum AirSector
    {
        /// <summary>Straight up.</summary>
        A,

        /// <summary>Up and sideways.</summary>
        B,

        /// <summary>Sideways.</summary>
        C,

        /// <summary>Down and sideways.</summary>
        D,

        /// <summary>Straight down.</summary>
        E,
    }

    // A push-back is running: a second one must not start on top of it.
    private bool _moveAfterRedirection;

    /// <summary>A push-back is running.</summary>
    internal bool MoveAfterRedirectionFlag => _moveAfterRedirection;

    /// <summary>The set of <paramref name="direction"/>; each upper bound belongs to its set, and a zero direction is straight up.</summary>
    public static AirSector GetAirSector(Vector3 direction)
    {
        float a = AngleBetween(Vector3.UnitY, direction);
        return a <= AirSectorAMax ? AirSector.A
            : a <= AirSectorBMax ? AirSector.B
            : a <= AirSectorCMax ? AirSector.C
            : a <= AirSectorDMax ? AirSector.D
            : AirSector.E;
    }

    /// <summary>The air move toward the landing point in the set of the aim.</summary>
    /// <param name="moveAfterRedirection">First push the hero back a little against its move direction.</param>
    public Task MoveFromAir(bool moveAfterRedirection)
    {
        if (moveAfterRedirection && GetMoveTime(_landingPoint) > MinMoveTime)
            MoveAfterRedirection();
        return GetAirSector(_aimDirection) switch
        {
            AirSector.A => MoveFromAir_A(),
            AirSector.B => MoveFromAir_B(),
            AirSector.C => MoveFromAir_C(),
            AirSector.D => MoveFromAir_D(),
            _ => MoveFromAir_E(),
        };
    }

    /// <summary>The plain flight of the set of <paramref name="direction"/>, however far the landing point is.</summary>
    public Task MoveFromAir_Near(Vector3 direction) => GetAirSector(direction) switch
    {
        AirSector.A => MoveFromAir_A_Near(_landingPoint),
        AirSector.B => MoveFromAir_B_Near(_landingPoint),
        AirSector.C => MoveFromAir_C_Near(_landingPoint),
        AirSector.D => MoveFromAir_D_Near(_landingPoint),
        _ => MoveFromAir_E_Near(_landingPoint),
    };

    public Task MoveFromAir_A() => IsAirNear ? MoveFromAir_A_Near(_landingPoint) : MoveFromAir_A_Far(_grapplePoint, _landingPoint);

    public Task MoveFromAir_B() => IsAirNear ? MoveFromAir_B_Near(_landingPoint) : MoveFromAir_B_Far(_grapplePoint, _landingPoint);

    public Task MoveFromAir_C() => IsAirNear ? MoveFromAir_C_Near(_landingPoint) : MoveFromAir_C_Far(_landingPoint);

    public Task MoveFromAir_D() => IsAirNear ? MoveFromAir_D_Near(_landingPoint) : MoveFromAir_D_Far(_grapplePoint, _landingPoint);

    public Task MoveFromAir_E() => IsAirNear ? MoveFromAir_E_Near(_landingPoint) : MoveFromAir_E_Far(_grapplePoint, _landingPoint);

    private bool IsAirNear => GetDistance(_landingPoint) <= DistanceNear;

    // ---- far: the hand tentacles first ----------------------------------------------------------------------------

    public async Task MoveFromAir_A_Far(Vector3 grapplePoint, Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.A, true, () => PlaceHandEndPoints(GetGrapplePointsWhenMoveFromAir_A(grapplePoint))) is not { } t)
            return;
        await ChangeAndWaitAnimationState("Air A Shoot", 0f);
        await FlyUp(t, "Air A Before Fly", FlightTransition, Air_TwoHands_ClearHandTentacles, "Air A Fly", "Air A Before Landing To Ceil", "Air A Before Landing To Wall");
    }

    public async Task MoveFromAir_B_Far(Vector3 grapplePoint, Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.B, true, () => PlaceLeftHandEndPoint(GetGrapplePointInWall(grapplePoint))) is not { } t)
            return;
        await ChangeAndWaitAnimationState("Air B Shoot", 0f);
        await FlyUp(t, "Air B Before Fly", FlightTransition, Air_LeftHand_ClearHandTentacles, "Air B Fly", "Air B Before Landing To Ceil", "Air B Before Landing To Wall");
    }

    /// <summary>Sideways there is no hand shot: the hero jumps and pushes off with its back tentacles.</summary>
    public async Task MoveFromAir_C_Far(Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.C, true) is not { } t)
            return;
        PlayHeroSfx(HeroSfx.Air_C_Jump);
        await ChangeAndWaitAnimationState("Air C Jump", 0f);
        ReleaseBackGroupTentacles(-_aimDirection);
        StartAirMove(t);
        await FlySideways(t);
    }

    public async Task MoveFromAir_D_Far(Vector3 grapplePoint, Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.D, true, () => PlaceLeftHandEndPoint(GetGrapplePointInWall(grapplePoint))) is not { } t)
            return;
        const string Shoot = "Air D Shoot";
        float shoot = GetAnimationClipLength(Shoot);
        ChangeAnimationState(Shoot, 0f);
        await Delay(ShootLead * shoot);
        Air_LeftHand_ClearHandTentacles();
        StartAirMove(t);
        await Delay(ShootRest * shoot);
        await FlyDown(t - ShootRest * shoot, "Air D Before Fly", FlightTransition, "Air D Fly", "Air D Before Landing To Wall", "Air D Before Landing To Ground");
    }

    /// <summary>Straight down the hands pull the hero faster: the move takes 0.85 of its plain time.</summary>
    public async Task MoveFromAir_E_Far(Vector3 grapplePoint, Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.E, true, () => PlaceHandEndPoints(GetGrapplePointsWhenMoveFromAir_E(grapplePoint)), FarDownTimeFactor) is not { } t)
            return;
        await ChangeAndWaitAnimationState("Air E Shoot", 0f);
        Air_TwoHands_ClearHandTentacles();
        StartAirMove(t);
        await FlyDown(t, "Air E Before Fly", FlightTransition, "Air E Fly", "Air E Before Landing To Wall", "Air E Before Landing To Ground");
    }

    // ---- near: a plain flight --------------------------------------------------------------------------------------

    public async Task MoveFromAir_A_Near(Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.A, false) is not { } t)
            return;
        await FlyUp(t, "Air A Before Fly", 0f, null, "Air A Fly", "Air A Before Landing To Ceil", "Air A Before Landing To Wall");
    }

    public async Task MoveFromAir_B_Near(Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.B, false) is not { } t)
            return;
        await FlyUp(t, "Air B Before Fly", 0f, null, "Air B Fly", "Air B Before Landing To Ceil", "Air B Before Landing To Wall");
    }

    public async Task MoveFromAir_C_Near(Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.C, false) is not { } t)
            return;
        StartAirMove(t);
        PlayHeroSfx(HeroSfx.LowJump);
        await FlySideways(t);
    }

    public async Task MoveFromAir_D_Near(Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.D, false) is not { } t)
            return;
        StartAirMove(t);
        PlayHeroSfx(HeroSfx.LowJump);
        await FlyDown(t, "Air D Before Fly", 0f, "Air D Fly", "Air D Before Landing To Wall", "Air D Before Landing To Ground");
    }

    public async Task MoveFromAir_E_Near(Vector3 landingPoint)
    {
        if (BeginAirMove(landingPoint, AirSector.E, false) is not { } t)
            return;
        StartAirMove(t);
        PlayHeroSfx(HeroSfx.LowJump);
        await FlyDown(t, "Air E Before Fly", 0f, "Air E Fly", "Air E Before Landing To Wall", "Air E Before Landing To Ground");
    }

    /// <summary>
    /// The opening of every air move: moving, turned by the set's rule, the hand end points placed, and timed; none
    /// when the move was too short and has already finished.
    /// </summary>
    private float? BeginAirMove(Vector3 landingPoint, AirSector sector, bool far, Action? placeHands = null, float timeFactor = 1f)
    {
        _isMoving = true;
        var flip = (sector, _targetPlaceType) switch
        {
            (_, PlaceType.Wall) => MoveFlip.Side,
            (AirSector.A or AirSector.B, PlaceType.Ground) => MoveFlip.None,
            (AirSector.D or AirSector.E, PlaceType.Ceil) => MoveFlip.None,
            (_, PlaceType.Ground or PlaceType.Ceil) => MoveFlip.Toward,
            _ => MoveFlip.None,
        };
        if (flip == MoveFlip.Side)
            Flip(_positionType == PositionType.Right);
        else if (flip == MoveFlip.Toward)
            Flip(landingPoint.X <= Transform.Position.X);
        placeHands?.Invoke();
        float t = GetMoveTime(landingPoint) * timeFactor;
        if (t <= MinMoveTime)
        {
            FinishMoveImmediately();
            return null;
        }
        _landingHardImpact = far || GetDistance(_landingPoint) > DistanceNear;
        return t;
    }

    /// <summary>The main move of an air routine; it cuts a running push-back short.</summary>
    private void StartAirMove(float t)
    {
        _moveAfterRedirection = false;
        FlyAndLand(t, Landing);
    }

    /// <summary>
    /// Upward sets: the before-fly clip, the move starting a third of the way into it (after the hands, when they
    /// were out, have let go), then, when the flight outlasts the clip, the fly loop and the before-landing clip.
    /// </summary>
    private async Task FlyUp(float t, string beforeFly, float beforeFlyTransition, Action? withdrawHands, string fly, string beforeLandingToCeil, string beforeLandingToWall)
    {
        float length = GetAnimationClipLength(beforeFly);
        ChangeAnimationState(beforeFly, beforeFlyTransition);
        await Delay(BeforeFlyLead * length);
        withdrawHands?.Invoke();
        StartAirMove(t);
        if (withdrawHands == null)
            PlayHeroSfx(HeroSfx.LowJump);
        await Delay(BeforeFlyRest * length);
        if (!_isMoving)
            return;
        ChangeAnimationState(fly, FlightTransition);
        await BeforeLanding(_targetPlaceType == PlaceType.Ceil ? beforeLandingToCeil : beforeLandingToWall, t - BeforeFlyRest * length);
    }

    /// <summary>Downward sets, the move already started: the before-fly clip, then, when still flying, the loop and the before-landing clip.</summary>
    private async Task FlyDown(float t, string beforeFly, float beforeFlyTransition, string fly, string beforeLandingToWall, string beforeLandingToGround)
    {
        float length = GetAnimationClipLength(beforeFly);
        await ChangeAndWaitAnimationState(beforeFly, beforeFlyTransition);
        if (!_isMoving)
            return;
        ChangeAnimationState(fly, FlightTransition);
        await BeforeLanding(_targetPlaceType == PlaceType.Wall ? beforeLandingToWall : beforeLandingToGround, t - length);
    }

    private Task FlySideways(float t)
    {
        string end = _targetPlaceType switch
        {
            PlaceType.Ground => "Air C Before Landing To Ground",
            PlaceType.Wall => "Air C Before Landing To Wall",
            PlaceType.Ceil => "Air C Before Landing To Ceil",
            _ => throw new ArgumentOutOfRangeException(nameof(_targetPlaceType), _targetPlaceType, "Expected Ground, Wall or Ceil."),
        };
        return StartToEndMoveAnimationHandle(t, Clip("Air C Before Fly"), Clip(end), Clip("Air C Fly"));
    }

    // ---- the push-back ---------------------------------------------------------------------------------------------

    /// <summary>Starts a short push-back away from the new landing point and returns; the main move cuts it short.</summary>
    public void MoveAfterRedirection()
    {
        if (_moveDirection is not { } m || _moveAfterRedirection)
            return;
        var delta = -PushBackDistance * m;
        if (IsNearWallBeforeMove(-m, delta))
            return;
        _moveAfterRedirection = true;
        var target = Transform.Position + delta;
        float t = PushBackTimeFactor * GetMoveTime(target);
        _tweener?.Kill();
        _tweener = Transform.DoMove(target, t)
            .SetEase(Ease.Linear)
            .OnComplete(() => _moveAfterRedirection = false);
    }

    /// <summary>A face lies within the push-back plus half the body, sideways or up or down along <paramref name="direction"/>.</summary>
    public bool IsNearWallBeforeMove(Vector3 direction, Vector3 moveDelta)
    {
        var c = GetChestTransform().Position;
        var h = direction.X >= 0f ? Vector3.UnitX : -Vector3.UnitX;
        var v = direction.Y >= 0f ? Vector3.UnitY : -Vector3.UnitY;
        return CheckIsNearWall(c, h, MathF.Abs(moveDelta.X) + width * 0.5f)
            || CheckIsNearWall(c, v, MathF.Abs(moveDelta.Y) + height * 0.5f);
    }

    public bool CheckIsNearWall(Vector3 checkPos, Vector3 direction, float distance) =>
        GetRaycastHitWall(direction, checkPos) is { } hit && Vector3.Distance(checkPos, hit.Point) <= distance;

    // ---- the hand tentacles ----------------------------------------------------------------------------------------

    /// <summary>The point pulled into the usable stretch of the target face; kept as it is without a target place.</summary>
    public Vector3 GetGrapplePointInWall(Vector3 grapplePoint) => GetGrapplePointInWall(grapplePoint, _targetPlace, _positionType);

    /// <summary>Both hands' ends (left, right) a little apart about <paramref name="grapplePoint"/>: across a ceiling, else along the face, the left hand lower.</summary>
    public (Vector3 Left, Vector3 Right) GetGrapplePointsWhenMoveFromAir_A(Vector3 grapplePoint)
    {
        if (_targetPlaceType == PlaceType.Ceil)
        {
            var l = GetGrapplePointInWall(grapplePoint - new Vector3(HandSpreadA, 0f, 0f));
            var r = GetGrapplePointInWall(grapplePoint + new Vector3(HandSpreadA, 0f, 0f));
            return _flip ? (l, r) : (r, l);
        }
        return (GetGrapplePointInWall(grapplePoint - new Vector3(0f, HandSpreadA, 0f)), GetGrapplePointInWall(grapplePoint + new Vector3(0f, HandSpreadA, 0f)));
    }

    /// <summary>Both hands' ends (left, right) about <paramref name="grapplePoint"/>: across the ground, else along the face, the left hand higher.</summary>
    public (Vector3 Left, Vector3 Right) GetGrapplePointsWhenMoveFromAir_E(Vector3 grapplePoint)
    {
        if (_targetPlaceType == PlaceType.Ground)
        {
            var l = GetGrapplePointInWall(grapplePoint - new Vector3(HandSpreadE, 0f, 0f));
            var r = GetGrapplePointInWall(grapplePoint + new Vector3(HandSpreadE, 0f, 0f));
            return _flip ? (l, r) : (r, l);
        }
        return (GetGrapplePointInWall(grapplePoint + new Vector3(0f, HandSpreadE, 0f)), GetGrapplePointInWall(grapplePoint - new Vector3(0f, HandSpreadE, 0f)));
    }

    private void PlaceHandEndPoints((Vector3 Left, Vector3 Right) ends)
    {
        PlaceLeftHandEndPoint(ends.Left);
        if (_rightHandTentacleEndPoint != null)
            _rightHandTentacleEndPoint.Position = ends.Right;
    }

    private void PlaceLeftHandEndPoint(Vector3 end)
    {
        if (_leftHandTentacleEndPoint != null)
            _leftHandTentacleEndPoint.Position = end;
    }

    public void ReleaseTentacleLeftHand(bool playSfx, Action? onReleaseComplete) =>
        ReleaseHandTentacle(leftHand, _leftHandTentacleEndPoint, TentaclesManager.Instance?.tentaclesLeftHandGroup, playSfx, onReleaseComplete);

    public void ReleaseTentacleRightHand(bool playSfx, Action? onReleaseComplete) =>
        ReleaseHandTentacle(rightHand, _rightHandTentacleEndPoint, TentaclesManager.Instance?.tentaclesRightHandGroup, playSfx, onReleaseComplete);

    public void UnReleaseTentacleLeftHand(bool playSfx) =>
        UnReleaseHandTentacle(_leftHandTentacleEndPoint, TentaclesManager.Instance?.tentaclesLeftHandGroup, playSfx);

    public void UnReleaseTentacleRightHand(bool playSfx) =>
        UnReleaseHandTentacle(_rightHandTentacleEndPoint, TentaclesManager.Instance?.tentaclesRightHandGroup, playSfx);

    /// <summary>The hand's tentacles shoot to <paramref name="endPoint"/>; when the first arrives it strikes there and <paramref name="onReleaseComplete"/> runs.</summary>
    private void ReleaseHandTentacle(Platform.Scene.Transform? hand, Platform.Scene.Transform? endPoint, TentaclesHandGroup? group, bool playSfx, Action? onReleaseComplete)
    {
        if (endPoint != null)
            // The end point rides what the hero aims at.
            SetTransformParentIsElevatorOrDynamicObject(endPoint);
        void Arrived()
        {
            if (endPoint != null && !endPoint.IsDestroyed)
                VfxManager.Instance?.GetEffect(endPoint.Position, EffectType.TentacleSmallCollision);
            onReleaseComplete?.Invoke();
        }
        if (group != null && hand != null && endPoint != null)
        {
            group.onReleaseComplete = Arrived;
            group.Release(hand, endPoint, playSfx);
        }
        else
        {
            // Without the hand's group the strike and what follows it happen at once, so the move still goes on.
            Arrived();
        }
        if (_currentHeroSkin != null && hand != null)
            VfxManager.Instance?.GetEffect(hand.Position, _currentHeroSkin.tarskLiquidExplosion);
    }

    private static void UnReleaseHandTentacle(Platform.Scene.Transform? endPoint, TentaclesHandGroup? group, bool playSfx)
    {
        group?.UnRelease(playSfx);
        if (endPoint != null)
            VfxManager.Instance?.GetEffect(endPoint.Position, EffectType.TentacleSmallCollision);
    }

    /// <summary>Animation event of the two-handed shoot clips; only the left hand is heard.</summary>
    public void Air_TwoHands_ShootTentaclesToMove()
    {
        ReleaseTentacleLeftHand(true, null);
        ReleaseTentacleRightHand(false, null);
        CameraManager.Instance?.Shake(HandShootShake, HandShakeTime);
    }

    public void Air_TwoHands_ClearHandTentacles()
    {
        UnReleaseTentacleLeftHand(true);
        UnReleaseTentacleRightHand(false);
        CameraManager.Instance?.Shake(HandWithdrawShake, HandShakeTime);
    }

    /// <summary>Animation event of the one-handed shoot clips.</summary>
    public void Air_LeftHand_ShootTentaclesToMove()
    {
        ReleaseTentacleLeftHand(true, null);
        CameraManager.Instance?.Shake(HandShootShake, HandShakeTime);
    }

    public void Air_LeftHand_ClearHandTentacles()
    {
        UnReleaseTentacleLeftHand(true);
        CameraManager.Instance?.Shake(HandWithdrawShake, HandShakeTime);
    }
}
