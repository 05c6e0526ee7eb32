using Platform.Core;

namespace Platform.UI;

/// <summary>A user-interface event (a button's click): listeners added in code and calls written in data.</summary>
/// <remarks>
/// <see cref="Invoke"/> runs the data's calls in order, then the code's listeners in the order they were added. A
/// listener added or removed while the event runs takes effect from the next time. A throw is logged with the
/// owner's path and the rest still run. Copies of an object keep the data's calls and start with no code listeners.
/// </remarks>
[Serializable]
public class UiEvent
{
    /// <summary>Calls set in data (scene wiring).</summary>
    public List<PersistentCall> calls = [];

    // Made on first use: a copy made by Instantiate skips field initialisers and starts with no code listeners.
    private CallbackList? _listeners;

    /// <summary>How many listeners were added in code.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= new CallbackList()).Add(listener);
    }

    /// <summary>Removes the listener added last that equals <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    /// <summary>Removes every listener added in code; the data's calls stay.</summary>
    public void RemoveAllListeners() => _listeners?.Clear();

    /// <summary>Runs every call and listener; <paramref name="owner"/> names the source in log lines.</summary>
    public void Invoke(Scene.Component? owner = null)
    {
        foreach (var call in calls)
        {
            try
            {
                call.Invoke(null);
            }
            catch (Exception e)
            {
                Log.Error($"A call of {owner?.Path} to {call.target?.GetType().Name}.{call.method} failed: {Unwrap(e)}");
            }
        }
        _listeners?.Invoke(owner);
    }

    internal static Exception Unwrap(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
}
