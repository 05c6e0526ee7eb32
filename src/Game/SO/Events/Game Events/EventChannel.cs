using Platform.Core;

namespace Orlix;

/// <summary>An event channel without a payload: a raiser calls every listener without knowing them.</summary>
/// <remarks>
/// A data asset, one instance per asset path, shared by every object that refers to it. <see cref="Raise"/> calls
/// the listeners in the order they registered; one registered or unregistered during a raise takes effect from the
/// next raise. A throwing listener is logged and the rest still run. Main loop only.
/// </remarks>
public class EventChannel
{
    private readonly CallbackList _listeners = new();

    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => _listeners.Count;

    public void RegisterListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes the latest registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void UnregisterListener(Action listener) => _listeners.Remove(listener);

    public void Raise() => _listeners.Invoke(this);
}
