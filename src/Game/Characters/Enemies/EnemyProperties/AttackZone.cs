using Platform.Physics;
using Platform.Scene;

namespace Characters.Enemies.EnemyProperties;

/// <summary>The trigger of a melee enemy: it knows whether the hero stands inside and tells the kind when it steps in.</summary>
/// <remarks>
/// Every "Player" collider inside counts, so one of them leaving does not empty the zone while another stays. A dead
/// enemy's zone ignores entries and exits; a grabbed enemy's zone keeps count but calls nothing.
/// </remarks>
public class AttackZone : EnemyProperty
{
    private const string PlayerTag = "Player";

    /// <summary>Called when the hero steps in; set by the kind when it binds the zone.</summary>
    public Action? OnAvailableToImpact;

    private readonly HashSet<Collider> _inside = [];
    private Hero? _target;
    private bool _availableToImpact;

    /// <summary>The hero inside, or none; a hero destroyed since (a revive brings a new one) reads as none.</summary>
#pragma warning disable IDE1006 // the game's design names these members so
    public Hero? target => _target.IsAlive() ? _target : null;

    /// <summary>The hero is inside, within reach of a blow.</summary>
    public bool availableToImpact => _availableToImpact && target != null;
#pragma warning restore IDE1006

    protected override void OnAwake()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (enemy == null || enemy.isDead || !other.CompareTag(PlayerTag))
            return;
        // A collider of the hero's own parts counts for the hero; one of no hero changes nothing.
        var hero = other.GetComponentInParent<Hero>();
        if (hero == null)
            return;
        _target = hero;
        _inside.Add(other);
        _availableToImpact = true;
        if (!enemy.IsGrabbed())
            OnAvailableToImpact?.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (enemy == null || enemy.isDead || !other.CompareTag(PlayerTag))
            return;
        _inside.Remove(other);
        _inside.RemoveWhere(c => !c.IsAlive());
        if (_inside.Count > 0)
            return;
        _target = null;
        _availableToImpact = false;
    }
}
