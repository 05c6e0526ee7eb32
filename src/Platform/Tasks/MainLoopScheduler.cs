using Platform.Core;
using Platform.Scene;

namespace Platform.Tasks;

/// <summary>The host's awaitable waits and frame-stepped routines.</summary>
/// <remarks>
/// Everything here runs in the frame's task phase (after Update, before tweens): due waits complete and their
/// continuations run, continuations posted to the main loop run, then routines step. Waits are not bound to
/// objects, so they go on while an object is hidden; routines are bound to a behaviour and stop for good when its
/// object is deactivated or destroyed. A wait whose token is cancelled ends at the start of the next task phase; one
/// on a behaviour's destroy token ends right after the destruction that cancelled it, when that comes first, so in
/// the frame that destroyed the behaviour. Main thread only, except that a wait's token may be cancelled anywhere.
/// </remarks>
public sealed partial class MainLoopScheduler
{
    /// <summary>Slack for the float steps summed into the clock, far below the millisecond that waits are kept in.</summary>
    internal const double TimeTolerance = 1e-6;

    private readonly GameHost _host;
    private readonly WaitHeap _scaled = new();
    private readonly WaitHeap _real = new();
    private readonly List<WaitEntry> _nextFrame = [];
    private readonly List<WaitEntry> _nextFrameDue = [];
    private readonly List<WaitEntry> _until = [];
    private readonly object _cancelGate = new();
    private List<WaitEntry> _cancelled = [];
    private List<WaitEntry> _cancelling = [];
    private int _cancelledCount;
    private readonly List<WaitEntry> _lifetimeEnded = [];
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private bool _endingLifetime;
    private long _sequence;

    internal MainLoopScheduler(GameHost host)
    {
        _host = host;
    }

    /// <summary>The context the host installs on its thread; what is posted to it runs in the task phase.</summary>
    public MainLoopSynchronizationContext Context { get; } = new();

    /// <summary>Waits that have not ended yet (timed, next-frame and wait-until).</summary>
    public int PendingWaitCount => _scaled.Count + _real.Count + _nextFrame.Count + _until.Count;

    /// <summary>The frame's task phase: due waits complete, posted continuations run, routines step.</summary>
    internal void RunFrame()
    {
        EndCancelledWaits();
        EndWaitsOfDestroyed();
        RunTimed(_scaled, _host.Clock.Time);
        RunTimed(_real, _host.Clock.UnscaledTime);
        RunNextFrame();
        RunUntil();
        Context.Drain();
        StepRoutines();
        // Routine handles resume their awaiters through the context; let them run in this phase too.
        if (Context.PendingCount > 0)
            Context.Drain();
    }

    internal Task Delay(float seconds, bool realTime, CancellationToken ct)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait takes zero or more seconds.");
        if (ct.IsCancellationRequested)
            return Task.FromCanceled(ct);
        // Durations are kept in whole milliseconds, as a time span would hold them.
        double ms = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        if (ms == 0)
            return Task.CompletedTask;
        var clock = _host.Clock;
        var entry = new WaitEntry(this, realTime ? WaitKind.Real : WaitKind.Scaled, ct)
        {
            Due = (realTime ? clock.UnscaledTime : clock.Time) + ms / 1000.0,
            Sequence = _sequence++,
        };
        (realTime ? _real : _scaled).Push(entry);
        Register(entry);
        return entry.Task;
    }

    internal Task NextFrame(CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
            return Task.FromCanceled(ct);
        var entry = new WaitEntry(this, WaitKind.NextFrame, ct) { Frame = _host.Clock.FrameCount };
        _nextFrame.Add(entry);
        Register(entry);
        return entry.Task;
    }

    internal Task Until(Func<bool> condition, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(condition);
        if (ct.IsCancellationRequested)
            return Task.FromCanceled(ct);
        var entry = new WaitEntry(this, WaitKind.Until, ct) { Condition = condition };
        _until.Add(entry);
        Register(entry);
        return entry.Task;
    }

    /// <summary>A wait that ends when <paramref name="tween"/> ends; a cancel of <paramref name="ct"/> kills the tween and ends the wait cancelled.</summary>
    /// <remarks>The tween completes it through <see cref="WaitEntry.CompleteInTaskPhase"/>; it sits in no list of its own.</remarks>
    internal WaitEntry TweenEnd(Tweens.Tween tween, CancellationToken ct)
    {
        var entry = new WaitEntry(this, WaitKind.Tween, ct) { Tween = tween };
        Register(entry);
        return entry;
    }

    private static void Register(WaitEntry entry)
    {
        if (entry.Token.CanBeCanceled)
            entry.Registration = entry.Token.UnsafeRegister(static s => ((WaitEntry)s!).OnCancelRequested(), entry);
    }

    /// <summary>Cancels a destroyed behaviour's token; its waits end at <see cref="EndWaitsOfDestroyed"/>, not a frame later.</summary>
    internal void EndLifetime(CancellationTokenSource source)
    {
        _endingLifetime = true;
        try
        {
            source.Cancel();
        }
        finally
        {
            _endingLifetime = false;
        }
    }

    /// <summary>Runs inside <see cref="CancellationTokenSource.Cancel()"/>, on any thread: only note the wait.</summary>
    internal void QueueCancelled(WaitEntry entry)
    {
        // Cancel runs its callbacks on the thread that cancels, so the flag only speaks for this thread's cancel.
        if (_endingLifetime && Environment.CurrentManagedThreadId == _thread)
        {
            _lifetimeEnded.Add(entry);
            return;
        }
        lock (_cancelGate)
        {
            _cancelled.Add(entry);
            _cancelledCount = _cancelled.Count;
        }
    }

    /// <summary>Ends the waits on destroy tokens cancelled since the last call: after the end-of-frame destruction, and in the task phase.</summary>
    internal void EndWaitsOfDestroyed()
    {
        // The awaiting code runs inline here and may end more lifetimes (a scene load); those join the loop.
        for (int i = 0; i < _lifetimeEnded.Count; i++)
            End(_lifetimeEnded[i]);
        _lifetimeEnded.Clear();
    }

    private void EndCancelledWaits()
    {
        if (Volatile.Read(ref _cancelledCount) == 0)
            return;
        lock (_cancelGate)
        {
            (_cancelled, _cancelling) = (_cancelling, _cancelled);
            _cancelledCount = 0;
        }
        foreach (var entry in _cancelling)
            End(entry);
        _cancelling.Clear();
    }

    private void End(WaitEntry entry)
    {
        if (entry.Done)
            return;
        if (entry.Kind == WaitKind.Scaled)
            _scaled.Remove(entry);
        else if (entry.Kind == WaitKind.Real)
            _real.Remove(entry);
        // Next-frame and wait-until lists drop finished entries on their next pass; tween waits are in no list.
        entry.Cancel();
    }

    private static void RunTimed(WaitHeap heap, double now)
    {
        // Continuations run inline here and may add waits; those are at least a millisecond away, so not due now.
        while (heap.Count > 0 && now + TimeTolerance >= heap.Peek().Due)
            heap.Pop().Complete();
    }

    private void RunNextFrame()
    {
        int frame = _host.Clock.FrameCount;
        int due = 0;
        while (due < _nextFrame.Count && _nextFrame[due].Frame < frame)
            due++;
        if (due == 0)
            return;
        for (int i = 0; i < due; i++)
            _nextFrameDue.Add(_nextFrame[i]);
        _nextFrame.RemoveRange(0, due);
        foreach (var entry in _nextFrameDue)
        {
            if (!entry.Done)
                entry.Complete();
        }
        _nextFrameDue.Clear();
    }

    private void RunUntil()
    {
        int count = _until.Count;
        if (count == 0)
            return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var entry = _until[read];
            if (entry.Done)
                continue;
            bool holds;
            try
            {
                holds = entry.Condition!();
            }
            catch (Exception e)
            {
                entry.Fail(e);
                continue;
            }
            if (holds)
                entry.Complete();
            else
                _until[write++] = entry;
        }
        // Waits asked by the continuations above sit past the old end; keep them, first checked next frame.
        int added = _until.Count - count;
        for (int i = 0; i < added; i++)
            _until[write + i] = _until[count + i];
        _until.RemoveRange(write + added, _until.Count - write - added);
    }

    /// <summary>Stops for good every routine bound to a behaviour of <paramref name="go"/>.</summary>
    internal void StopRoutinesOf(GameObject go)
    {
        if (_routines.Count == 0)
            return;
        foreach (var entry in _routines)
        {
            if (entry.Running && entry.Owner!.GameObject == go)
                End(entry);
        }
    }

    /// <summary>Called when a component is destroyed.</summary>
    internal void OnDestroyed(Component component)
    {
        if (component is Behaviour b)
            StopRoutines(b);
    }
}
