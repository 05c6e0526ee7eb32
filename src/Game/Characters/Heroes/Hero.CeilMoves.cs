using System.Numerics;
using Managers;
using Platform.Tasks;

namespace Characters;

// The leaps from a ceiling: drops to the ground, swings onto a wall and hops along the same ceiling. They share the
// shape of the moves from the ground; the choosers measure the aim against straight down.
public partial class Hero
{
    private const float DropStraightAngle = 10f;
    private const float WallStraightAngle = 15f;
    private const float WallSwingAngle = 60f;
    private const float WallLevelAngle = 90f;
    private const float DropTimeFactor = 0.85f;
    private const float CeilHopTimeFactor = 1.25f;
    private const float HardCeilTime = 0.25f;
    private const float HardCeilSwingTime = 0.5f;
    private const float DropBeforeLandingOdds = 0.5f;
    private const float WallELeaveAt = 0.6f;
    private const float FirstImpactShakeIntensity = 0.5f;
    private const float SecondImpactShakeIntensity = 1f;
    private const float ImpactShakeSeconds = 0.2f;

    public Task MoveFromCeilToGround() =>
        AngleDown <= DropStraightAngle && GetDistance(_landingPoint) >= DistanceNear
            ? MoveFromCeilToGround_E(_landingPoint)
            : MoveFromCeilToGround_D(_landingPoint);

    public async Task MoveFromCeilToWall()
    {
        float angle = AngleDown;
        if (angle <= WallStraightAngle || GetDistance(_landingPoint) <= DistanceNear)
            await MoveFromCeilToWall_E(_landingPoint);
        else if (angle <= WallSwingAngle)
            await MoveFromCeilToWall_D(_landingPoint);
        else if (angle <= WallLevelAngle)
            await MoveFromCeilToWall_C(_landingPoint);
        else
        {
            // Above the chest no leap off the ceiling reaches: the air move leaves from here, still on the ceiling.
            await MoveFromAir(false);
        }
    }

    public async Task MoveFromCeilToCeil()
    {
        if (_targetLandingCollider != _landingCollider)
        {
            // Another ceiling is reached through the air, and the hero is in the air from here on.
            placeType = PlaceType.Air;
            await MoveFromAir(false);
            return;
        }
        if (BeginMove(_landingPoint, MoveFlip.Toward, CeilHopTimeFactor) is not { } t)
            return;
        _landingHardImpact = GetDistance(_landingPoint) > DistanceNear;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Ceil Jump To Ceil", JumpTransitionTime);
        // Push off away from the hop: the hero faces the way it goes.
        if (_landingHardImpact)
            ReleaseBackGroupTentacles(_flip ? Vector3.UnitX : -Vector3.UnitX);
        PlayFittedClip("Ceil Fly To Ceil", t);
        FlyAndLand(t, CeilLandingToCeil);
    }

    public async Task MoveFromCeilToGround_E(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.None, DropTimeFactor) is not { } t)
            return;
        _landingHardImpact = t > HardCeilTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Ceil Jump To Ground E", JumpTransitionTime);
        TakeOffShake();
        FlyAndLand(t, CeilLandingToGround_E);
        ChangeAnimationState("Ceil Fall To Ground E", FlightTransition);
        // Half of the drops keep the fall clip down to the ground.
        if (RandomDraw() <= DropBeforeLandingOdds)
            await BeforeLanding("Ceil Before Landing To Ground E", t);
    }

    public async Task MoveFromCeilToGround_D(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Toward) is not { } t)
            return;
        _landingHardImpact = t > HardCeilTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Ceil Jump To Ground D", JumpTransitionTime);
        TakeOffShake();
        // The hero falls head first and rights itself on touching down, facing back the way it came.
        DoTransformMove(t, () =>
        {
            Flip(!_flip);
            Landing().Forget();
        }, true, true);
        await StartToEndMoveAnimationHandle(t, Clip("Ceil Before Fall To Ground D"), Clip("Ceil Before Landing To Ground D"), Clip("Ceil Fall To Ground D"));
    }

    public async Task MoveFromCeilToWall_C(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Side) is not { } t)
            return;
        _landingHardImpact = t > HardCeilTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Ceil Jump To Wall C", JumpTransitionTime);
        FlyAndLand(t, Landing);
        await StartToEndMoveAnimationHandle(t, Clip("Ceil Before Fall To Wall C"), Clip("Ceil Before Landing To Wall C"), Clip("Ceil Fall To Wall C"));
    }

    public async Task MoveFromCeilToWall_D(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Side) is not { } t)
            return;
        _landingHardImpact = t > HardCeilSwingTime;
        PlayJumpSoundByHard();
        await ChangeAndWaitAnimationState("Ceil Jump To Wall D", JumpTransitionTime);
        TakeOffShake();
        FlyAndLand(t, Landing);
        await StartToEndMoveAnimationHandle(t, Clip("Ceil Before Fall To Wall D"), Clip("Ceil Before Landing To Wall D"), Clip("Ceil Fall To Wall D"));
    }

    /// <summary>The straight drop onto a wall: the hero lets go while its jump clip still has 40 % to play.</summary>
    public async Task MoveFromCeilToWall_E(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Side) is not { } t)
            return;
        _landingHardImpact = t > HardCeilTime;
        PlayJumpSoundByHard();
        const string Jump = "Ceil Jump To Wall E";
        float length = GetAnimationClipLength(Jump);
        ChangeAnimationState(Jump, JumpTransitionTime);
        await Delay(WallELeaveAt * length);
        FlyAndLand(t, Landing);
        float rest = (1f - WallELeaveAt) * length;
        await Delay(rest);
        if (!_isMoving)
            return;
        ChangeAnimationState("Wall Fall Down To Wall", FlightTransition);
        await BeforeLanding("Wall Before Landing Down To Wall", t - rest);
    }

    /// <summary>The two impacts of this landing come from its clip's events and play its sounds.</summary>
    public Task CeilLandingToGround_E() => DedicatedLanding(null, "Ceil Landing To Ground E", 0f, turn: false, IdleTransition);

    public Task CeilLandingToCeil()
    {
        // A hop into a ceiling's sewer mouth lands into the entry clip: the landing sound, and nothing to replace it.
        if (_moveInSewer)
        {
            PlayHeroSfx(_landingHardImpact ? HeroSfx.HardLanding : HeroSfx.LightLanding);
            return Task.CompletedTask;
        }
        return DedicatedLanding(_landingHardImpact ? HeroSfx.HardLanding : HeroSfx.LightLanding, "Ceil Landing To Ceil", 0f, turn: false, IdleTransition);
    }

    /// <summary>The hands touch down: always heard, seen and felt only after a hard drop.</summary>
    public void CeilLandingToGround_E_FirstImpact()
    {
        PlayHeroSfx(HeroSfx.LightLanding);
        if (!_landingHardImpact)
            return;
        CameraManager.Instance?.Shake(FirstImpactShakeIntensity, ImpactShakeSeconds);
        Strike(leftHand, GetTentacleCollisionType());
    }

    /// <summary>The feet touch down: a hard drop is heard a second time, louder, with a stronger shake.</summary>
    public void CeilLandingToGround_E_SecondImpact()
    {
        PlayHeroSfx(_landingHardImpact ? HeroSfx.HardLanding : HeroSfx.LightLanding);
        if (!_landingHardImpact)
            return;
        CameraManager.Instance?.Shake(SecondImpactShakeIntensity, ImpactShakeSeconds);
        Strike(leftToes, GetTentacleCollisionType());
        Strike(rightToes, GetTentacleCollisionType());
    }

    /// <summary>Degrees between world down and the aim; a zero aim counts as 0.</summary>
    private float AngleDown => AngleBetween(-Vector3.UnitY, _aimDirection);
}
