using Characters;
using Managers;
using Platform.Physics;
using Platform.Scene;
using Utils;

namespace Blocks;

/// <summary>
/// A trigger volume that hurts the characters entering it (spikes, electric fields, a robot's flame, lightning): once
/// per entry, and again whenever scene data calls <see cref="HandleDamageTriggerCollider()"/> while that character
/// is still inside.
/// </summary>
/// <remarks>
/// Characters are told by their collider's tag; the ally, bullets and debris neither strike nor clear a zone. Only
/// the last character in is remembered, and only its own exit forgets it. Once the level attempt has ended, a zone
/// neither strikes nor forgets.
/// </remarks>
public class DamageZone : Behaviour
{
    public float damage = 1f;

    /// <summary>Characters this zone never hurts, such as the robot that carries it.</summary>
    public Character[] ignoreCharacters = [];

    /// <summary>Called after each strike.</summary>
    public Action? onHandleDamage;

    /// <summary>The last character's collider that entered.</summary>
    public Collider? triggerCollider;

    /// <summary>Whether <see cref="triggerCollider"/> is still inside.</summary>
    public bool trigger;

    /// <summary>Strikes the character remembered inside the zone again; nothing when it has left.</summary>
    public virtual void HandleDamageTriggerCollider()
    {
        if (trigger && triggerCollider.IsAlive())
            HandleDamageTriggerCollider(triggerCollider);
    }

    protected virtual void HandleDamageTriggerCollider(Collider col)
    {
        if (!IsAvailableWhenTrigger(col))
            return;
        // A collider may carry a character's tag without being one (a prop left tagged); it is not struck.
        if (!col.TryGetComponent<Character>(out var character) || Array.IndexOf(ignoreCharacters, character) >= 0)
            return;
        character.TakeDamage(damage);
        onHandleDamage?.Invoke();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsAvailableWhenTrigger(other))
            return;
        trigger = true;
        triggerCollider = other;
        HandleDamageTriggerCollider(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Another character leaving must not make the zone forget the one still inside.
        if (other != triggerCollider || !IsAvailableWhenTrigger(other))
            return;
        triggerCollider = null;
        trigger = false;
    }

    protected virtual bool IsAvailableWhenTrigger(Collider col) =>
        Util.IsCharacter(col) && GameManager.Instance?.finishLevel != true;
}
