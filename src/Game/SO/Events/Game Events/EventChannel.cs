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
    private readonly List<Action> _listeners = [];
    private Action[] _running = [];
    private int _depth;

    /// <summary>How many listeners are registered.</summary>
    public int ListenerCount => _listeners.Count;

    public void RegisterListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the latest registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void UnregisterListener(Action listener)
    {
        int at = _listeners.LastIndexOf(listener);
        if (at >= 0)
            _listeners.RemoveAt(at);
    }

    public void Raise()
    {
        int count = _listeners.Count;
        if (count == 0)
            return;
        // A listener may register, unregister or raise again: run a snapshot.
        var running = _depth == 0 ? _running : new Action[count];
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
