using Platform.Physics;
using Platform.Scene;

namespace Characters.Enemies.EnemyProperties;

/// <summary>The trigger of a melee enemy: it knows whether the hero stands inside and tells the kind when it steps in.</summary>
/// <remarks>
/// Every "Player" collider inside counts, so one of them leaving does not empty the zone while another stays. A dead
/// enemy's zone ignores entries and exits; a grabbed enemy's zone keeps count but calls nothing. The physics hears
/// no exit from a collider switched off inside (the hero hidden in a form, gone into a sewer), so such a collider, like
/// a dead or destroyed hero, counts as gone by the next frame: the hero shown again, or a new one after a revive, is a
/// new entry.
/// </remarks>
public class AttackZone : EnemyProperty
{
    private const string PlayerTag = "Player";

    /// <summary>Called when the hero steps in; set by the kind when it binds the zone.</summary>
    public Action? OnAvailableToImpact;

    private readonly List<Collider> _inside = [];
    private Hero? _target;
    private bool _availableToImpact;

    /// <summary>The hero inside, or none; a hero gone since (hidden, dead, destroyed) reads as none.</summary>
#pragma warning disable IDE1006 // the game's design names these members so
    public Hero? target => HeroInside();

    /// <summary>The hero is inside, within reach of a blow.</summary>
    public bool availableToImpact => _availableToImpact && target != null;
#pragma warning restore IDE1006

    protected override void OnAwake()
    {
    }

    protected override void Update()
    {
        if (_inside.Count > 0 && enemy is { isDead: false })
            Forget(HeroInside() == null);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (enemy == null || enemy.isDead || !other.CompareTag(PlayerTag))
            return;
        // A collider of the hero's own parts counts for the hero; one of no hero changes nothing.
        var hero = other.GetComponentInParent<Hero>();
        if (hero == null)
            return;
        if (hero != _target)
            _inside.Clear();
        _target = hero;
        if (!_inside.Contains(other))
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
        Forget(HeroInside() == null);
    }

    /// <summary>Drops the colliders that no longer count; with <paramref name="empty"/>, the hero too.</summary>
    private void Forget(bool empty)
    {
        for (int i = _inside.Count - 1; i >= 0; i--)
        {
            if (!Holds(_inside[i]))
                _inside.RemoveAt(i);
        }
        if (!empty)
            return;
        _inside.Clear();
        _target = null;
        _availableToImpact = false;
    }

    private Hero? HeroInside()
    {
        if (!_target.IsAlive() || _target.isDead)
            return null;
        foreach (var c in _inside)
        {
            if (Holds(c))
                return _target;
        }
        return null;
    }

    private static bool Holds(Collider c) => c.IsAlive() && c.IsActiveAndEnabled;
}
