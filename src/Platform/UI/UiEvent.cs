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

    private List<Action>? _listeners;
    private Action[] _running = [];
    private int _depth;

    /// <summary>How many listeners were added in code.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= []).Add(listener);
    }

    /// <summary>Removes the listener added last that equals <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        if (_listeners == null)
            return;
        int at = _listeners.LastIndexOf(listener);
        if (at >= 0)
            _listeners.RemoveAt(at);
    }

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
        if (_listeners == null || _listeners.Count == 0)
            return;

        // A listener may add or remove listeners, or fire this event again: run a snapshot.
        int count = _listeners.Count;
        var running = _depth == 0 ? _running ??= [] : new Action[count];
        if (running.Length < count)
            running = _running = new Action[Math.Max(count, _running.Length * 2)];
        _listeners.CopyTo(running);
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    running[i]();
                }
                catch (Exception e)
                {
                    Log.Error($"A listener of {owner?.Path} failed: {e}");
                }
            }
        }
        finally
        {
            _depth--;
            if (_depth == 0)
                Array.Clear(running, 0, count);
        }
    }

    internal static Exception Unwrap(Exception e) => e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
}
