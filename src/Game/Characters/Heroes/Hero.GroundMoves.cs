/*
 * Each public leap picks its clips, sounds and landing, while the private helpers below, which the
 * ceiling leaps also call, do the common steps. A chooser compares the distance to _landingPoint
 * with DistanceNear and passes that point on. The leap asks BeginMove for its flight time and
 * stops on null; otherwise it waits out the jump clip, then FlyAndLand carries the hero and runs
 * the landing given to it. _landingPoint, _positionType and _aimDirection must be set before a
 * leap starts, and _landingHardImpact must be settled before the take-off extras read it.
 */
using System.Numerics;
using Managers;
using Platform.Animation;
using Platform.Tasks;

namespace Characters;

// The leaps from the ground onto a wall, a ceiling or other ground, and the shape every surface move shares:
// turn, jump sound, jump clip, take-off extras, the move tween with its flight clips, and a landing at its end.
public partial class Hero
{
    /// <summary>
    /// Degrees from world up. An aim closer to level than this gets no push-off, however far the
    /// wall is.
    /// </summary>
    private const float HardWallAngle = 75f;
    /// <summary>
    /// Seconds of flight, taken after BeginMove has applied its factor; a leap of exactly this
    /// length already counts as hard.
    /// </summary>
    private const float HardGroundTime = 0.25f;
    private const float FarGroundOdds = 0.2f;
    /// <summary>
    /// Compared with the product of two vector lengths, below which the division in AngleBetween
    /// has no meaningful result.
    /// </summary>
    private const float ZeroAngleProduct = 1e-15f;
    private const float Rad2Deg = 57.29578f;
    private const float TakeOffShakeIntensity = 1f;
    private const float TakeOffShakeTime = 0.2f;

    /// <summary>How a move turns the hero before it leaps.</summary>
    private enum MoveFlip
    {
        /// <summary>Toward the wall it lands on: left onto a right face.</summary>
        Side,

        /// <summary>Toward the landing point: left when it lies left of the hero or straight above or below.</summary>
        Toward,

        /// <summary>
        /// Keeps the current facing, as the straight drop from a ceiling does.
        /// </summary>
        None,
    }

    /// <summary>A uniform draw from 0 to 1, both ends included; the choice between the far ground moves.</summary>
    internal Func<float> RandomDraw { get; set; } = DrawUnit;

    private static float DrawUnit()
    {
        // A float holds every integer up to 2^24 exactly, so the division adds no rounding: a draw
        // of 0 gives 0 and a draw of 16777216 gives exactly 1.
        const int Steps = 1 << 24;
        return Platform.Core.RandomSource.Current.Next(0, Steps + 1) / (float)Steps;
    }

    public Task MoveFromGroundToWall() =>
        GetDistance(_landingPoint) <= DistanceNear ? MoveFromGroundToWallNear(_landingPoint) : MoveFromGroundToWallFar(_landingPoint);

    public Task MoveFromGroundToCeil() =>
        GetDistance(_landingPoint) <= DistanceNear ? MoveFromGroundToCeilNear(_landingPoint) : MoveFromGroundToCeilFar(_landingPoint);

    public Task MoveFromGroundToGround()
    {
        if (GetDistance(_landingPoint) <= DistanceNear)
            return MoveFromGroundToGroundNear(_landingPoint);
        // A draw of 0.2 or less, about one in five, takes the first far leap; 0.21 takes the
        // second.
        return RandomDraw() <= FarGroundOdds ? MoveFromGroundToGroundFar(_landingPoint) : MoveFromGroundToGroundFar2(_landingPoint);
    }

    public async Task MoveFromGroundToWallFar(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Side) is not { } t)
            return;
        PlayHeroSfx(HeroSfx.HighJump);
        await ChangeAndWaitAnimationState("Ground Jump To Wall", JumpTransitionTime);
        // Both must hold: an aim 80 degrees from up skips the push-off even on a long leap, and so
        // does a short leap straight up.
        if (AngleUp <= HardWallAngle && GetDistance(landingPoint) >= DistanceReleaseTentacles)
            PushOff();
        // The flight starts before the clips are awaited; the other way round, the hero would play
        // them while still at the take-off point.
        FlyAndLand(t, Landing);
        await StartToEndMoveAnimationHandle(t, Clip("Ground Before Fly To Wall"), Clip("Ground Before Landing To Wall"), Clip("Ground Fly To Wall"));
    }

    public async Task MoveFromGroundToWallNear(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Side) is not { } t)
            return;
        PlayHeroSfx(HeroSfx.LowJump);
        await ChangeAndWaitAnimationState("Ground Jump To Wall Near", JumpTransitionTime);
        PlayFittedClip("Ground Fly To Wall Near", t);
        FlyAndLand(t, GroundLandingToWallNear);
    }

    public async Task MoveFromGroundToCeilFar(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Toward) is not { } t)
            return;
        await ChangeAndWaitAnimationState("Ground Jump To Ceil", JumpTransitionTime);
        if (GetDistance(landingPoint) >= DistanceReleaseTentacles)
            PushOff();
        FlyAndLand(t, Landing);
        await StartToEndMoveAnimationHandle(t, Clip("Ground Before Fly To Ceil"), Clip("Ground Before Landing To Ceil"), Clip("Ground Fly To Ceil"));
    }

    public async Task MoveFromGroundToCeilNear(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Toward) is not { } t)
            return;
        PlayHeroSfx(HeroSfx.LowJump);
        await ChangeAndWaitAnimationState("Ground Jump To Ceil Near", JumpTransitionTime);
        PlayFittedClip("Ground Fly To Ceil Near", t);
        FlyAndLand(t, GroundLandingToCeilNear);
    }

    public async Task MoveFromGroundToGroundFar(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Toward) is not { } t)
            return;
        // Set ahead of TakeOffShake, which reads it to decide whether this leap shakes the camera
        // and strikes with the toes.
        _landingHardImpact = t >= HardGroundTime;
        PlayHeroSfx(HeroSfx.HighJump);
        await ChangeAndWaitAnimationState("Ground Jump To Ground Far", JumpTransitionTime);
        TakeOffShake();
        FlyAndLand(t, GroundLandingToGroundFar);
        await ChangeAndWaitAnimationState("Ground Before Fly To Ground Far", FlightTransition);
        // The flight can end while the previous clip is still awaited; without this check the fly
        // clip would replace the landing clip already playing.
        if (_isMoving)
            ChangeAnimationState("Ground Fly To Ground Far", FlightTransition);
    }

    public async Task MoveFromGroundToGroundFar2(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Toward) is not { } t)
            return;
        _landingHardImpact = t >= HardGroundTime;
        PlayHeroSfx(HeroSfx.HighJump);
        await ChangeAndWaitAnimationState("Ground Jump To Ground Far 2", JumpTransitionTime);
        TakeOffShake();
        PlayFittedClip("Ground Fly To Ground Far 2", t);
        FlyAndLand(t, GroundLandingToGroundFar2);
    }

    public async Task MoveFromGroundToGroundNear(Vector3 landingPoint)
    {
        if (BeginMove(landingPoint, MoveFlip.Toward) is not { } t)
        {
            // BeginMove has already finished the move and no landing will follow, so the idle clip
            // is started here.
            PlayIdleAnimation(IdleTransition);
            return;
        }
        PlayHeroSfx(HeroSfx.LowJump);
        await ChangeAndWaitAnimationState("Ground Jump To Ground Near", JumpTransitionTime);
        PlayFittedClip("Ground Fly To Ground Near", t);
        FlyAndLand(t, GroundLandingToGroundNear);
    }

    public Task GroundLandingToWallNear() => DedicatedLanding(HeroSfx.LightLanding, "Ground Landing To Wall Near", IdleTransition, turn: false, IdleTransition);

    public Task GroundLandingToCeilNear() => DedicatedLanding(null, "Ground Landing To Ceil Near", IdleTransition, turn: false, IdleTransition);

    public Task GroundLandingToGroundNear() => DedicatedLanding(HeroSfx.LightLanding, "Ground Landing To Ground Near", IdleTransition, turn: false, IdleTransition);

    /// <summary>
    /// The turn comes after the landing clip, and the zero idle transition swaps the pose at that
    /// same moment instead of blending across the flip.
    /// </summary>
    public Task GroundLandingToGroundFar() => DedicatedLanding(HeroSfx.HardLanding, "Ground Landing To Ground Far", 0f, turn: true, 0f);

    public Task GroundLandingToGroundFar2() => DedicatedLanding(HeroSfx.HardLanding, "Ground Landing To Ground Far 2", IdleTransition, turn: false, IdleTransition);

    /// <summary>The first steps of every move: moving, turned, and timed; none when the move was too short and has already finished.</summary>
    private float? BeginMove(Vector3 landingPoint, MoveFlip flip, float timeFactor = 1f)
    {
        _isMoving = true;
        if (flip == MoveFlip.Side)
            Flip(_positionType == PositionType.Right);
        else if (flip == MoveFlip.Toward)
            Flip(landingPoint.X <= Transform.Position.X);
        // The factor is applied before the comparison, so one below 1 can push a short move under
        // MinMoveTime and finish it at once. Callers therefore only ever receive times above that
        // minimum.
        float t = GetMoveTime(landingPoint) * timeFactor;
        if (t > MinMoveTime)
            return t;
        // Null tells the caller to return; going on would launch a second flight for a move that
        // has ended.
        FinishMoveImmediately();
        return null;
    }

    /// <summary>A hard leap pushes off with the back tentacles, away from the target.</summary>
    private void PushOff()
    {
        // Marks the leap as hard from its distance and aim, where the far ground leaps decide by
        // flight time.
        _landingHardImpact = true;
        ReleaseBackGroupTentacles(-_aimDirection);
    }

    /// <summary>
    /// Does nothing after a light take-off, so callers settle _landingHardImpact first. The toes
    /// strike even when there is no camera manager to shake.
    /// </summary>
    private void TakeOffShake()
    {
        if (!_landingHardImpact)
            return;
        CameraManager.Instance?.Shake(TakeOffShakeIntensity, TakeOffShakeTime);
        Strike(leftToes, GetTentacleCollisionType());
        Strike(rightToes, GetTentacleCollisionType());
    }

    /// <summary>A flight clip stretched over the whole move; a clip without length keeps the speed it had.</summary>
    private void PlayFittedClip(string state, float moveTime)
    {
        float length = GetAnimationClipLength(state);
        // A clip of 0.6 seconds over a move of 0.3 plays at speed 2. A zero length would set the
        // speed to 0 and freeze the animator.
        if (length > 0f)
            SetAnimatorSpeed(length / moveTime);
        ChangeAnimationState(state, FlightTransition);
    }

    /// <summary>
    /// Plays the landing clip to its end before going idle. A null sound means none is played here,
    /// for landings that are silent or sounded elsewhere.
    /// </summary>
    private async Task DedicatedLanding(HeroSfx? sound, string landingState, float transition, bool turn, float idleTransition)
    {
        if (sound is { } kind)
            PlayHeroSfx(kind);
        await ChangeAndWaitAnimationState(landingState, transition);
        if (turn)
            Flip(!_flip);
        PlayIdleAnimation(idleTransition);
    }

    private AnimationClip? Clip(string name) => GetAnimationClip(name);

    private static void PlayHeroSfx(HeroSfx kind) => SoundManager.Instance?.PlaySfx(kind, 1f);

    /// <summary>Degrees between world up and the aim; a zero aim counts as 0.</summary>
    private float AngleUp => AngleBetween(Vector3.UnitY, _aimDirection);

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        // One root of the multiplied squares gives the product of both lengths, so neither vector
        // needs to be normalized.
        float m = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (m < ZeroAngleProduct)
            return 0f;
        // Rounding can carry the quotient just past 1, where Acos returns NaN and every angle
        // comparison in the choosers would fail. Up against (1, 1, 0) gives 1 / 1.414 = 0.707,
        // which is 45 degrees; results run from 0 to 180.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / m, -1f, 1f)) * Rad2Deg;
    }
}
