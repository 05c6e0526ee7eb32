using Platform.Scene;

namespace Characters.Enemies;

/// <summary>Relays the minigun enemy's clip events: the paper shown and hidden, the gun cooled.</summary>
public class AngerAnimationListener : Behaviour
{
    public MinigunEnemy? enemy;

    public void SetPaperActive() => enemy?.SetPaperActive(true);

    public void SetPaperInActive() => enemy?.SetPaperActive(false);

    public void SetGunNormal() => enemy?.SetOverHeat(false);
}
