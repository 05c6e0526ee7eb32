using Platform.Core;

namespace Platform.UI;

/// <summary>A user-interface event with a value (a scroll bar's value): listeners in code, calls in data.</summary>
/// <remarks>As <see cref="UiEvent"/>; a data call to a method with one parameter of the value's type receives the value.</remarks>
[Serializable]
public class UiEvent<T>
{
    public List<PersistentCall> calls = [];

    private List<Action<T>>? _listeners;
    private Action<T>[] _running = [];
    private int _depth;

    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        (_listeners ??= []).Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners == null)
            return;
        int at = _listeners.LastIndexOf(listener);
        if (at >= 0)
            _listeners.RemoveAt(at);
    }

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
        if (_listeners == null || _listeners.Count == 0)
            return;
        int count = _listeners.Count;
        var running = _depth == 0 ? _running ??= [] : new Action<T>[count];
        if (running.Length < count)
            running = _running = new Action<T>[Math.Max(count, _running.Length * 2)];
        _listeners.CopyTo(running);
        _depth++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    running[i](value);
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
}
