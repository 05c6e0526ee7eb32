using System.Numerics;
using Platform.Tasks;

namespace Characters;

// The leaps from a wall: across to the opposite wall, up or down the hero's own wall, up to a ceiling and down to
// the ground, each in the shape of the moves from the ground.
public partial class Hero
{
    private const float FallDownReach = 1f;
    private const float HardWallToGroundDistance = 2f;
    private const float HardWallToCeilDistance = 2f;
    private const float CeilStraightAngle = 5f;
    private const float CeilSteepAngle = 15f;
    private const float CeilSteepReach = 3f;
    private const float UpToOppositeWallAngle = 90f;
    private const float OwnWallReach = 0.1f;
    private const float HardWallLeapTime = 0.5f;
    private const float HardWallDropTime = 0.25f;
    private const float UpOwnWallTimeFactor = 1.25f;
    private const float DownProbeReach = 2.5f;

    public Task MoveFromWallToWall()
    {
        var l = _landingPoint;
        float x = Transform.Position.X;
        if ((x > l.X && _positionType == PositionType.Right && !_flip) || (x < l.X && _positionType == PositionType.Left && _flip))
            return AngleUp <= UpToOppositeWallAngle ? MoveUpFromWallToAnotherWall(l) : MoveDownFromWallToAnotherWall(l);
        if ((_targetLandingCollider != null && _targetLandingCollider == _landingCollider) || MathF.Abs(x - l.X) <= OwnWallReach)
            return MoveToWallFromCurrentWall(l);
        // A wall round a corner is reached through the air, and the hero is in the air from here on.
        placeType = PlaceType.Air;
        return MoveFromAir(false);
    }

    public Task MoveFromWallToCeil()
    {
        var l = _landingPoint;
        float x = Transform.Position.X;
        // The target lies over the hero's own wall (on its left while flipped): a leap off the wall cannot reach it.
        if ((x >= l.X && _flip) || (x <= l.X && !_flip))
            return MoveFromAir(false);
        float d = GetDistance(l);
        _landingHardImpact = d > HardWallToCeilDistance;
        float angle = AngleUp;
        return angle <= CeilStraightAngle || (angle < CeilSteepAngle && d <= CeilSteepReach)
            ? MoveFromWallToCeil_A(l)
            : MoveFromWallToCeil_B(l);
    }

    public Task MoveFromWallToGround() =>
        MathF.Abs(_landingPoint.X - Transform.Position.X) <= FallDownReach
            ? FallDownFromWallToGround(_landingPoint)
            : JumpFarFromWallToGround(_landingPoint);

    public Task MoveToWallFromCurrentWall(Vector3 landingPoint) =>
        Transform.Position.Y < landingPoint.Y ? MoveUpFromCurrentWall(landingPoint) : MoveDownFromCurrentWall(landingPoint);

    public async Task FallDownFromWallToGround(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None) is not { } t)
            return;
        _landingHardImpact = GetDistance(landingPoint) >= HardWallToGroundDistance;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump Down To Wall", JumpTransitionTime);
        ChangeAnimationState("Wall Fall Down To Wall", FlightTransition);
        FlyAndLand(t, Landing);
    }

    public async Task JumpFarFromWallToGround(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None) is not { } t)
            return;
        _landingHardImpact = GetDistance(landingPoint) >= HardWallToGroundDistance;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump To Ground", JumpTransitionTime);
        DoTransformMove(t, TurnAndLand, true, true);
        await StartToEndMoveAnimationHandle(t, Clip("Wall Before Fall To Ground"), Clip("Wall Before Landing To Ground"), Clip("Wall Fall To Ground"));
    }

    /// <summary>Up to a ceiling on the near side; its hardness was fixed by the chooser.</summary>
    public async Task MoveFromWallToCeil_A(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None) is not { } t)
            return;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump To Ceil A", JumpTransitionTime);
        FlyAndLand(t, Landing);
        await StartToEndMoveAnimationHandle(t, Clip("Wall Before Fly To Ceil A"), Clip("Wall Before Landing To Ceil A"), Clip("Wall Fly To Ceil A"));
    }

    /// <summary>Out to a ceiling across the gap; its hardness was fixed by the chooser.</summary>
    public async Task MoveFromWallToCeil_B(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None) is not { } t)
            return;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump To Ceil B", JumpTransitionTime);
        PushOffOwnWall(landingPoint);
        FlyAndLand(t, Landing);
        await StartToEndMoveAnimationHandle(t, Clip("Wall Before Fly To Ceil B"), Clip("Wall Before Landing To Ceil B"), Clip("Wall Fly To Ceil B"));
    }

    public async Task MoveUpFromWallToAnotherWall(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None) is not { } t)
            return;
        _landingHardImpact = t > HardWallLeapTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump To Another Wall", JumpTransitionTime);
        PushOffOwnWall(landingPoint);
        DoTransformMove(t, TurnAndLand, true, true);
        await StartToEndMoveAnimationHandle(t, Clip("Wall Before Fly To Another Wall"), Clip("Wall Before Landing To Another Wall"), Clip("Wall Fly To Another Wall"));
    }

    public async Task MoveDownFromWallToAnotherWall(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None) is not { } t)
            return;
        _landingHardImpact = t > HardWallLeapTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump Down To Another Wall", JumpTransitionTime);
        DoTransformMove(t, TurnAndLand, true, true);
        await StartToEndMoveAnimationHandle(t, Clip("Wall Before Fly Down To Another Wall"), Clip("Wall Before Landing Down To Another Wall"), Clip("Wall Fly Down To Another Wall"));
    }

    public async Task MoveUpFromCurrentWall(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None, UpOwnWallTimeFactor) is not { } t)
            return;
        _landingHardImpact = t > HardWallLeapTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump Up To Wall", JumpTransitionTime);
        PlayFittedClip("Wall Fly Up To Wall", t);
        if (_landingHardImpact)
            PushOffBelow();
        FlyAndLand(t, WallLandingUpToWall);
    }

    public async Task MoveDownFromCurrentWall(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None) is not { } t)
            return;
        _landingHardImpact = t > HardWallDropTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Wall Jump Down To Wall", JumpTransitionTime);
        FlyAndLand(t, Landing);
        ChangeAnimationState("Wall Fall Down To Wall", FlightTransition);
        await BeforeLanding("Wall Before Landing Down To Wall", t);
    }

    public Task WallLandingUpToWall() =>
        DedicatedLanding(_landingHardImpact ? HeroSfx.HardLanding : HeroSfx.LightLanding, "Wall Landing Up To Wall", IdleTransition, turn: false, IdleTransition);

    /// <summary>Leaving the wall for the other side, the hero faces the way it came from.</summary>
    private void TurnAndLand()
    {
        Flip(!_flip);
        Landing().Forget();
    }

    /// <summary>A hard, long leap off the wall pushes off it with the back tentacles.</summary>
    private void PushOffOwnWall(Vector3 landingPoint)
    {
        if (_landingHardImpact && GetDistance(landingPoint) >= DistanceReleaseTentacles)
            ReleaseBackGroupTentacles(OwnWallSide);
    }

    /// <summary>Climbing hard, the hero pushes off what lies below it when that is close, else off its wall.</summary>
    private void PushOffBelow()
    {
        if (GetRaycastHitWall(-Vector3.UnitY) is not { } hit)
            return;
        ReleaseBackGroupTentacles(Vector3.Distance(hit.Point, Transform.Position) <= DownProbeReach ? -Vector3.UnitY : OwnWallSide);
    }

    /// <summary>Toward the wall the hero clings to: it faces it, on its left while flipped.</summary>
    private Vector3 OwnWallSide => _flip ? -Vector3.UnitX : Vector3.UnitX;
}
