using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Characters.Enemies;

/// <summary>
/// On a boss's figure: passes what reaches the figure (its animation events, contacts with its body) on to the boss
/// on the root, which would not hear them itself.
/// </summary>
public class BossRelay : Behaviour
{
    public BossEnemy? boss;

    protected override void OnTriggerEnter(Collider other)
    {
        if (boss.IsAlive())
            boss.OnBodyTriggerEnter(other);
    }

    /// <summary>
    /// The boss as <typeparamref name="T"/>, for an event of that kind's clips; an event that reaches another kind is a
    /// data slip, logged and ignored rather than acted on.
    /// </summary>
    protected T? Relay<T>(string eventName) where T : BossEnemy
    {
        if (boss is T kind)
            return kind;
        Log.Warning($"{GetType().Name} on '{Path}': the event {eventName} is for a {typeof(T).Name}, not {(boss == null ? "no boss" : "a " + boss.GetType().Name)}; ignored.");
        return null;
    }
}
