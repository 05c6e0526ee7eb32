using Characters;
using Managers;
using Platform.Core;
using Platform.Scene;

/// <summary>Turns the player's press, drag and release into one direction for the hero. So far: the on/off switch and the hero it serves.</summary>
public class AimController : Behaviour
{
    private static readonly HostLocal<AimController> _instance = new();

    /// <summary>The point the hero's look-at follows while the player aims.</summary>
    public GameObject? lookAtTarget;

    /// <summary>Aiming is enabled.</summary>
    public bool active;

    private Hero? _hero;

    public static AimController? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    /// <summary>The hero that receives releases.</summary>
    public Hero? Hero => _hero;

    protected override void Awake() => _instance.Value = this;

    /// <summary>Enables aiming, unless the level has finished.</summary>
    public void ActiveAim()
    {
        if (GameManager.Instance?.finishLevel == true)
            return;
        active = true;
    }

    public void DisableAim() => active = false;

    public void SetHero(Hero? hero)
    {
        _hero = hero;
        hero?.SetLookAtTarget(lookAtTarget?.Transform);
    }
}
