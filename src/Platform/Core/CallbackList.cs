using Platform.Scene;

namespace Platform.Core;

/// <summary>Callbacks run in the order they were added, safe against changes while they run.</summary>
/// <remarks>
/// A callback added or removed during <see cref="Invoke"/> takes effect from the next call; a callback may invoke the
/// list again. A throw is logged and the rest still run. Invoking allocates nothing once the list has settled.
/// Main loop only.
/// </remarks>
public sealed class CallbackList : CallbackListBase<Action>
{
    /// <param name="source">Named in the log line when a callback throws: a component by its path, else its type.</param>
    public void Invoke(object? source = null)
    {
        var running = BeginRun(out int count);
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
                    LogFailure(source, e);
                }
            }
        }
        finally
        {
            EndRun(running, count);
        }
    }
}

/// <summary>Callbacks that take one value; see <see cref="CallbackList"/>.</summary>
public sealed class CallbackList<T> : CallbackListBase<Action<T>>
{
    /// <param name="value">Handed to every callback.</param>
    /// <param name="source">Named in the log line when a callback throws.</param>
    public void Invoke(T value, object? source = null)
    {
        var running = BeginRun(out int count);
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
                    LogFailure(source, e);
                }
            }
        }
        finally
        {
            EndRun(running, count);
        }
    }
}

/// <summary>The list and the snapshot that <see cref="CallbackList"/> and <see cref="CallbackList{T}"/> share.</summary>
public abstract class CallbackListBase<TCallback> where TCallback : Delegate
{
    private readonly List<TCallback> _items = [];
    private TCallback[] _running = [];
    private int _depth;

    public int Count => _items.Count;

    public void Add(TCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _items.Add(callback);
    }

    /// <summary>Removes the latest addition of <paramref name="callback"/>; nothing when it is not there.</summary>
    public void Remove(TCallback callback)
    {
        int at = _items.LastIndexOf(callback);
        if (at >= 0)
            _items.RemoveAt(at);
    }

    public void Clear() => _items.Clear();

    private protected TCallback[] BeginRun(out int count)
    {
        count = _items.Count;
        // The outermost run reuses one buffer; a run inside a callback takes its own.
        var running = _depth == 0 ? _running : new TCallback[count];
        if (running.Length < count)
            running = _running = new TCallback[Math.Max(count, _running.Length * 2)];
        _items.CopyTo(running);
        _depth++;
        return running;
    }

    private protected void EndRun(TCallback[] running, int count)
    {
        _depth--;
        if (_depth == 0)
            Array.Clear(running, 0, count);
    }

    private protected static void LogFailure(object? source, Exception e)
    {
        string name = source switch
        {
            Component c => c.Path,
            null => "an event",
            _ => source.GetType().Name,
        };
        Log.Error($"A listener of {name} failed: {e}");
    }
}
