namespace Platform.Tasks;

/// <summary>One pending awaitable wait; it is its own completion source, so a wait costs one object and its task.</summary>
/// <remarks>Main thread only, except <see cref="OnCancelRequested"/>, which only queues the wait.</remarks>
internal sealed class WaitEntry : TaskCompletionSource
{
    public WaitEntry(MainLoopScheduler scheduler, WaitKind kind, CancellationToken token)
    {
        Scheduler = scheduler;
        Kind = kind;
        Token = token;
    }

    public MainLoopScheduler Scheduler { get; }

    public WaitKind Kind { get; }

    public CancellationToken Token { get; }

    public CancellationTokenRegistration Registration { get; set; }

    /// <summary>Clock reading (scaled or real seconds) at which a timed wait is due.</summary>
    public double Due { get; set; }

    /// <summary>Order of creation, so equal due times complete first come, first served.</summary>
    public long Sequence { get; set; }

    public int HeapIndex { get; set; } = -1;

    /// <summary>The frame a next-frame wait was asked in.</summary>
    public int Frame { get; set; }

    public Func<bool>? Condition { get; set; }

    /// <summary>The tween a tween wait ends with; the awaiting code owns it, so a cancel kills it.</summary>
    public Tweens.Tween? Tween { get; set; }

    public bool Done { get; private set; }

    public void OnCancelRequested() => Scheduler.QueueCancelled(this);

    public void Complete()
    {
        Finish();
        TrySetResult();
    }

    public void Cancel()
    {
        var tween = Tween;
        Finish();
        tween?.Kill();
        TrySetCanceled(Token);
    }

    /// <summary>Completes the wait in the next task phase, so the code awaiting a tween never runs inside the tween's update or kill.</summary>
    public void CompleteInTaskPhase() => Scheduler.Context.Post(static s =>
    {
        var entry = (WaitEntry)s!;
        if (!entry.Done)
            entry.Complete();
    }, this);

    public void Fail(Exception e)
    {
        Finish();
        TrySetException(e);
    }

    private void Finish()
    {
        Done = true;
        Condition = null;
        Tween = null;
        Registration.Unregister();
    }
}

internal enum WaitKind
{
    Scaled,
    Real,
    NextFrame,
    Until,
    Tween,
}
