using Platform.Core;

namespace Orlix;

/// <summary>An event channel with one payload value: a raiser calls every listener without knowing them.</summary>
/// <remarks>As <see cref="EventChannel"/>: a shared data asset; listeners run in registration order on a snapshot.</remarks>
public class EventChannel<T>
{
    private readonly CallbackList<T> _listeners = new();

    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => _listeners.Count;

    public void RegisterListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes the latest registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void UnregisterListener(Action<T> listener) => _listeners.Remove(listener);

    public void Raise(T value) => _listeners.Invoke(value, this);
}
