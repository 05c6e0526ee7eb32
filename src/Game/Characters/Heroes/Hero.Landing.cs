using System.Numerics;
using Managers;
using Platform.Physics;
using Platform.Tasks;

namespace Characters;

// The landing that ends a move, and the impact of a hard one.
public partial class Hero
{
    private const float ImpactShakeIntensity = 1f;
    private const float ImpactShakeTime = 0.2f;
    private const float IdleTransition = 0.25f;

    /// <summary>The landing sound, then the place's landing clip and idle, or, after an attack, the landing with a roar.</summary>
    public async Task Landing()
    {
        // The landing with a roar plays the landing sound itself; twice at once would only sound louder.
        if (_attack)
        {
            await LandingAndRoar(null);
            return;
        }
        SoundManager.Instance?.PlaySfx(_landingHardImpact ? HeroSfx.HardLanding : HeroSfx.LightLanding, 1f);
        // A leap into a sewer's mouth lands into the entry clip, which the landing clip must not replace.
        if (_moveInSewer)
            return;
        await ChangeAndWaitAnimationState(GetAnimationStateInPlace(AnimationType.Landing), 0f);
        PlayIdleAnimation(IdleTransition);
    }

    /// <summary>The "LandingImpact" event of a landing clip: a shake and tentacle strikes at the hands, on a hard landing only.</summary>
    public void LandingHardImpact()
    {
        if (!_landingHardImpact)
            return;
        CameraManager.Instance?.Shake(ImpactShakeIntensity, ImpactShakeTime);
        var kind = placeType is PlaceType.Wall or PlaceType.Ceil ? EffectType.TentacleSmallCollision : EffectType.TentacleCollision;
        switch (CurrentAnimationState)
        {
            case "Wall Landing Up To Wall":
                Strike(rightHand, kind);
                break;
            case "Ceil Landing To Ceil":
                Strike(leftHand, kind);
                break;
            default:
                Strike(rightHand, kind);
                Strike(leftHand, kind);
                break;
        }
    }

    /// <summary>
    /// The collider of a face the hero flies at or rests on has just switched off (a gate folding flat): the hero must
    /// not land on, or hang from, a face that is no longer there.
    /// </summary>
    /// <remarks>
    /// A hero flying at it flies on along its aim past where the face was (straight down when nothing lies that way);
    /// a hero resting on it drops onto what lies below. Attacks, bonds and trips keep their own ends.
    /// </remarks>
    public void OnLandingFaceGone(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (isDead || IsDestroyed || _attack || _bonding || _inSpecialAttack || _carrier != null)
            return;
        bool flyingAtIt = _isMoving && _targetLandingCollider == collider;
        bool restingOnIt = !_isMoving && placeType != PlaceType.Air && _landingCollider == collider;
        if (!flyingAtIt && !restingOnIt)
            return;
        var direction = flyingAtIt && _aimDirection != Vector3.Zero ? _aimDirection : -Vector3.UnitY;
        if ((GetRaycastHitWall(direction) ?? GetRaycastHitWall(-Vector3.UnitY)) is not { } hit)
            return;
        _aimDirection = Normalized(hit.Point - GetChestTransform().Position);
        if (restingOnIt)
            placeType = PlaceType.Air;
        HandleBeforeMoveOrAttack(hit, false);
        // Still crouched for the leap, the hero leaps again from where it stands; otherwise it changes course in the
        // air, with no push-back: nothing pushed it.
        (placeType == PlaceType.Air ? MoveFromAir(false) : Move()).Forget();
    }

    private static void Strike(Platform.Scene.Transform? hand, EffectType kind)
    {
        if (hand != null)
            VfxManager.Instance?.GetEffect(hand.Position, kind);
    }
}
