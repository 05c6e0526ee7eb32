using Platform.Core;

namespace Platform.Tasks;

/// <summary>Runs every posted continuation on the host's main loop, in the frame's task phase.</summary>
/// <remarks>Post may be called from any thread; the callbacks run only on the host's thread.</remarks>
public sealed class MainLoopSynchronizationContext : SynchronizationContext
{
    private readonly object _gate = new();
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private Queue<(SendOrPostCallback Callback, object? State)> _pending = new();
    private Queue<(SendOrPostCallback Callback, object? State)> _running = new();

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
            _pending.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId != _thread)
            throw new NotSupportedException("Send from another thread would block the main loop; use Post.");
        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    internal int PendingCount
    {
        get
        {
            lock (_gate)
                return _pending.Count;
        }
    }

    /// <summary>Runs the callbacks posted so far; ones they post run in the same call, up to a bound.</summary>
    internal void Drain(int maxRounds = 64)
    {
        for (int round = 0; round < maxRounds; round++)
        {
            lock (_gate)
            {
                if (_pending.Count == 0)
                    return;
                (_pending, _running) = (_running, _pending);
            }
            while (_running.Count > 0)
            {
                var (callback, state) = _running.Dequeue();
                try
                {
                    callback(state);
                }
                catch (Exception e)
                {
                    Log.Error($"A continuation on the main loop failed: {e}");
                }
            }
        }
    }
}
