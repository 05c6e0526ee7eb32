using Platform.Core;

namespace Platform.Tasks;

/// <summary>Awaitable waits of the current host, in game time on the main loop.</summary>
/// <remarks>
/// Each wait is a real task that completes in the frame's task phase (after Update), and the awaiting code resumes
/// there, on the main thread. A token cancelled while the wait is pending ends it with an
/// <see cref="OperationCanceledException"/> at the start of the next task phase, never inside the call that
/// cancels; a token already cancelled when the wait is asked gives a cancelled task at once. Waits are not bound to
/// objects: they go on while an object is hidden. To end one with its object, pass the behaviour's
/// <see cref="Scene.Behaviour.DestroyToken"/>: the wait then ends right after the destruction that cancels it (in the
/// end-of-frame phase of the frame that destroyed the object, or in the next task phase after a scene load), and
/// the code after the await never runs.
/// </remarks>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of scaled game time, rounded to whole milliseconds.</summary>
    /// <remarks>
    /// Completes in the first task phase in which at least that much scaled time has passed since this call;
    /// zero completes at once; a negative time throws <see cref="ArgumentOutOfRangeException"/>.
    /// </remarks>
    public static Task Seconds(float seconds, CancellationToken ct = default) => GameHost.Current.Tasks.Delay(seconds, false, ct);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale; otherwise as <see cref="Seconds"/>.</summary>
    public static Task RealSeconds(float seconds, CancellationToken ct = default) => GameHost.Current.Tasks.Delay(seconds, true, ct);

    /// <summary>Completes in the next frame's task phase, even when asked inside a task phase.</summary>
    public static Task NextFrame(CancellationToken ct = default) => GameHost.Current.Tasks.NextFrame(ct);

    /// <summary>Completes in the first task phase in which <paramref name="condition"/> holds, checked once a frame.</summary>
    /// <remarks>
    /// The first check is in this frame's task phase when asked before it, else in the next frame's. A throwing
    /// condition faults the task.
    /// </remarks>
    public static Task Until(Func<bool> condition, CancellationToken ct = default) => GameHost.Current.Tasks.Until(condition, ct);
}
