using Platform.Scene;

namespace Characters;

/// <summary>Receives the animation events of the hero's clips and hands each to the hero.</summary>
/// <remarks>The method names are the events' names in the hero's animation data.</remarks>
public class HeroAnimationListener : Behaviour
{
    public Hero? hero;

    public void LandingImpact() => hero?.LandingHardImpact();

    public void Roar() => hero?.PlayRoarSfx();

    public void CeilLandingToGroundFirstImpact() => hero?.CeilLandingToGround_E_FirstImpact();

    public void CeilLandingToGroundSecondImpact() => hero?.CeilLandingToGround_E_SecondImpact();
}
