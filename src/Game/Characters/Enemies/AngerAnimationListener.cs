using Platform.Scene;

namespace Characters.Enemies;

/// <summary>Relays the minigun enemy's clip events: the paper shown and hidden, the gun cooled, the barrels spun.</summary>
public class AngerAnimationListener : Behaviour
{
    public MinigunEnemy? enemy;

    public void SetPaperActive() => enemy?.SetPaperActive(true);

    public void SetPaperInActive() => enemy?.SetPaperActive(false);

    public void SetGunNormal() => enemy?.SetOverHeat(false);

    /// <summary>An event's int parameter 1 spins the barrels, 0 stops them.</summary>
    public void PlayBarrelEffect(int spin) => enemy?.PlayBarrelEffect(spin != 0);
}
