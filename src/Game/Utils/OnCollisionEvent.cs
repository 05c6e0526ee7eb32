/*
 * Forwards four physics callbacks to matching events, passing the contact data along with this
 * component as the second argument, so one handler can tell several senders apart. Each event is
 * optional: a callback whose event is null does nothing.
 */
using Platform.Physics;
using Platform.Scene;
using Platform.UI;

namespace Utils;

/// <summary>Hands its object's contacts and trigger crossings to events wired in object data.</summary>
public class OnCollisionEvent : Behaviour
{
    public UiEvent<Collision>? onCollisionEnterEvent;
    public UiEvent<Collision>? onCollisionExitEvent;
    public UiEvent<Collider>? onTriggerEnterEvent;
    public UiEvent<Collider>? onTriggerExitEvent;

    protected override void OnCollisionEnter(Collision collision) => onCollisionEnterEvent?.Invoke(collision, this);

    protected override void OnCollisionExit(Collision collision) => onCollisionExitEvent?.Invoke(collision, this);

    protected override void OnTriggerEnter(Collider other) => onTriggerEnterEvent?.Invoke(other, this);

    protected override void OnTriggerExit(Collider other) => onTriggerExitEvent?.Invoke(other, this);
}
