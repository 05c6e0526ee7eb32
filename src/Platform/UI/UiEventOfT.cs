using Platform.Core;

namespace Platform.UI;

/// <summary>A user-interface event with a value (a scroll bar's value): listeners in code, calls in data.</summary>
/// <remarks>As <see cref="UiEvent"/>; a data call to a method with one parameter of the value's type receives the value.</remarks>
[Serializable]
public class UiEvent<T>
{
    public List<PersistentCall> calls = [];

    // Made on first use: a copy made by Instantiate skips field initialisers and starts with no code listeners.
    private CallbackList<T>? _listeners;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= new CallbackList<T>()).Add(listener);
    }

    public void RemoveListener(Action<T> listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke(T value, Scene.Component? owner = null)
    {
        foreach (var call in calls)
        {
            try
            {
                call.Invoke(value);
            }
            catch (Exception e)
            {
                Log.Error($"A call of {owner?.Path} to {call.target?.GetType().Name}.{call.method} failed: {UiEvent.Unwrap(e)}");
            }
        }
        _listeners?.Invoke(value, owner);
    }
}
