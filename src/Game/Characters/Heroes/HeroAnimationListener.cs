using Platform.Scene;

namespace Characters;

/// <summary>Receives the animation events of the hero's clips and hands each to the hero.</summary>
/// <remarks>
/// The method names are the events' names in the hero's animation data. The hero's animator names this relay as
/// its only event receiver: the hero shares the object and has methods of the same names (<c>Roar</c> starts a
/// whole roar), which must not answer the model's events too.
/// </remarks>
public class HeroAnimationListener : Behaviour
{
    public Hero? hero;

    public void LandingImpact() => hero?.LandingHardImpact();

    public void PlayJumpInOrOutSewerEffect() => hero?.PlayJumpInOrOutSewerEffect();

    public void PlayMoveInOrOutSewerEffect() => hero?.PlayMoveInOrOutSewerEffect();

    public void OnMoveOutSewer() => hero?.OnMoveOutSewer();

    public void CeilLandingToGroundFirstImpact() => hero?.CeilLandingToGround_E_FirstImpact();

    public void CeilLandingToGroundSecondImpact() => hero?.CeilLandingToGround_E_SecondImpact();

    public void Air_TwoHands_ShootTentaclesToMove() => hero?.Air_TwoHands_ShootTentaclesToMove();

    public void Air_LeftHand_ShootTentaclesToMove() => hero?.Air_LeftHand_ShootTentaclesToMove();

    public void Roar() => hero?.PlayRoarSfx();

    public void Attack_B_RightHand_ShootTentaclesToPull() => hero?.Attack_B_RightHand_ShootTentaclesToPull();

    public void Attack_B_RightHand_Pull() => hero?.Attack_B_RightHand_Pull();

    public void Attack_D_RightHand_ShootTentaclesToPull() => hero?.Attack_D_RightHand_ShootTentaclesToPull();

    public void Attack_D_Ground_Impact() => hero?.Attack_D_Ground_Impact();

    public void Attack_D_Wall_Impact() => hero?.Attack_D_Wall_Impact();

    public void ReleaseStabbingTentacles() => hero?.ReleaseStabbingTentacles();
}
