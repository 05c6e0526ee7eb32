using Platform.Core;

namespace Orlix;

/// <summary>An event channel with one payload value: a raiser calls every listener without knowing them.</summary>
/// <remarks>As <see cref="EventChannel"/>: a shared data asset; listeners run in registration order on a snapshot.</remarks>
public class EventChannel<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _running = [];
    private int _depth;

    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => _listeners.Count;

    public void RegisterListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the latest registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void UnregisterListener(Action<T> listener)
    {
        int at = _listeners.LastIndexOf(listener);
        if (at >= 0)
            _listeners.RemoveAt(at);
    }

    public void Raise(T value)
    {
        int count = _listeners.Count;
        if (count == 0)
            return;
        var running = _depth == 0 ? _running : new Action<T>[count];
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
                    Log.Error($"A listener of {GetType().Name} failed: {e}");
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
