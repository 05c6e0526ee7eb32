using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Platform.Tweens;

/// <summary>A running tween: a handle that can be set up, killed and awaited.</summary>
/// <remarks>
/// Tweens advance once a frame in the tween phase (after the task phase), by scaled time, or by real time after
/// <c>SetUpdate(true)</c>. A tween made before that phase advances in it by the frame's full step. The start
/// value is read when the delay has passed, just before the start callback, on the first update that reaches
/// it; that same update already plays the time left over. Progress comes from the elapsed time, so a long frame
/// lands where it should, several loops on if need be. Tweens keep running on inactive objects; one whose target
/// object or component is destroyed stops quietly, with no callback. A handle stays valid after its tween ended:
/// <see cref="Kill"/> on it does nothing. Main thread only.
/// </remarks>
public abstract class Tween
{
    private readonly TweenEngine _engine;
    private EngineObject? _lifeTarget;
    private double _time;
    private bool _started;
    private int _generation;
    private TaskCompletionSource? _completion;
    private List<WaitEntry>? _tokenWaits;

    private protected Tween(object? target, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f)
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero or more seconds.");
        Duration = duration;
        AssignTarget(target);
        _engine = GameHost.Current.Tweens;
        _engine.Add(this);
    }

    /// <summary>What the tween drives; <see cref="Tweening.Kill"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    public bool IsPaused { get; private set; }

    /// <summary>Seconds of one play.</summary>
    public float Duration { get; private set; }

    /// <summary>Seconds played so far after the delay, over every loop.</summary>
    public float Elapsed
    {
        get
        {
            double played = Math.Max(0.0, _time - Delay);
            return (float)(Loops < 0 ? played : Math.Min(played, (double)Duration * Loops));
        }
    }

    public float Delay { get; internal set; }

    /// <summary>How many plays: 1 by default, -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Advances by real time, unaffected by the time scale.</summary>
    public bool RealTime { get; internal set; }

    internal int Slot { get; set; } = -1;

    internal Action? StartAction { get; set; }

    internal Action? UpdateAction { get; set; }

    internal Action? CompleteAction { get; set; }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and calls its completion.</summary>
    /// <remarks>
    /// The end is the value after the last play, or, for a tween that loops for ever, the end of the current play.
    /// Safe inside the tween's own callbacks and on a tween that has already ended.
    /// </remarks>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
        {
            if (!_started)
            {
                _started = true;
                CaptureStart();
            }
            double played = Math.Max(0.0, _time - Delay);
            long play = Loops < 0 && Duration > 0f ? (long)Math.Floor(played / Duration) : Math.Max(Loops, 1) - 1;
            Apply(Progress(play, 1f));
        }
        End(complete);
    }

    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>Completes when the tween ends, however it ends: completed, killed with or without completing, or its target destroyed.</summary>
    /// <remarks>The awaiting code resumes on the main loop in the next task phase, so a kill never runs it inline.</remarks>
    public Task AsTask()
    {
        if (!IsActive)
            return Task.CompletedTask;
        return (_completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
    }

    /// <summary>As <see cref="AsTask()"/>, but bound to <paramref name="ct"/>: the awaiting code owns the tween, so a cancel kills it.</summary>
    /// <remarks>
    /// A token cancelled before the tween ends kills it without completing (no completion callback) and ends the
    /// task with <see cref="OperationCanceledException"/> when a wait on that token would end: in the next task
    /// phase, or, for a behaviour's <c>DestroyToken</c>, right after the end-of-frame destruction of the frame that
    /// destroyed the behaviour; never inside the cancel. A token already cancelled kills the tween at once and gives
    /// a cancelled task. A tween that ends first completes the task as <see cref="AsTask()"/> does, unless the token
    /// is cancelled before the awaiting code resumes. Other code awaiting the same tween sees a cancel's kill as the
    /// tween's end.
    /// </remarks>
    public Task AsTask(CancellationToken ct)
    {
        if (!ct.CanBeCanceled)
            return AsTask();
        if (ct.IsCancellationRequested)
        {
            Kill();
            return Task.FromCanceled(ct);
        }
        if (!IsActive)
            return Task.CompletedTask;
        var wait = GameHost.Current.Tasks.TweenEnd(this, ct);
        (_tokenWaits ??= []).Add(wait);
        return wait.Task;
    }

    public TaskAwaiter GetAwaiter() => AsTask().GetAwaiter();

    internal void AssignTarget(object? target)
    {
        Target = target;
        _lifeTarget = target as EngineObject;
    }

    /// <summary>Reads the start value from the target.</summary>
    internal abstract void CaptureStart();

    /// <summary>Writes the value at <paramref name="k"/>: 0 is the start, 1 the end, more for incremental plays.</summary>
    internal abstract void Apply(float k);

    /// <summary>Moves the tween back to the beginning of its first play, keeping it started.</summary>
    private protected void Rewind(float newDuration)
    {
        if (newDuration >= 0f)
            Duration = newDuration;
        if (_started)
            _time = Delay;
        _generation++;
    }

    private protected bool Started => _started;

    internal void Advance(float dt)
    {
        if (_lifeTarget is { IsDestroyed: true })
        {
            End(complete: false);
            return;
        }
        _time += dt;
        if (_time + TweenEngine.TimeTolerance < Delay)
            return;
        int generation = _generation;
        if (!_started)
        {
            _started = true;
            CaptureStart();
            Invoke(StartAction, "start");
            if (generation != _generation)
                return;
        }

        double played = Math.Max(0.0, _time - Delay);
        bool done;
        long play;
        float u;
        if (Duration <= 0f || (Loops >= 0 && played + TweenEngine.TimeTolerance >= (double)Duration * Loops))
        {
            done = true;
            play = Math.Max(Loops, 1) - 1;
            u = 1f;
        }
        else
        {
            done = false;
            play = (long)Math.Floor((played + TweenEngine.TimeTolerance) / Duration);
            u = (float)Math.Clamp((played - play * (double)Duration) / Duration, 0.0, 1.0);
        }

        Apply(Progress(play, u));
        Invoke(UpdateAction, "update");
        if (done && generation == _generation)
            End(complete: true);
    }

    private float Progress(long play, float u)
    {
        float t = LoopType == LoopType.Yoyo && (play & 1) == 1 ? 1f - u : u;
        float eased = Eases.Evaluate(Ease, t);
        return LoopType == LoopType.Incremental ? play + eased : eased;
    }

    private void End(bool complete)
    {
        if (!IsActive)
            return;
        IsActive = false;
        _generation++;
        _engine.Remove(this);
        if (complete)
            Invoke(CompleteAction, "completion");
        StartAction = null;
        UpdateAction = null;
        CompleteAction = null;
        var completion = _completion;
        _completion = null;
        completion?.TrySetResult();
        if (_tokenWaits is { Count: > 0 } waits)
        {
            foreach (var wait in waits)
            {
                if (!wait.Done)
                    wait.CompleteInTaskPhase();
            }
            waits.Clear();
        }
    }

    private void Invoke(Action? action, string which)
    {
        if (action == null)
            return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"A tween's {which} callback failed{Where}: {e}");
        }
    }

    internal string Where => _lifeTarget is Component c ? $" on '{c.Path}'" : "";
}
