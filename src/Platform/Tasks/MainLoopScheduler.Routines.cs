using System.Collections;
using Platform.Core;
using Platform.Scene;

namespace Platform.Tasks;

public sealed partial class MainLoopScheduler
{
    private readonly List<RoutineEntry> _routines = [];
    private readonly Stack<RoutineEntry> _routinePool = new();

    /// <summary>Routines that have not ended yet.</summary>
    public int RunningRoutineCount
    {
        get
        {
            int n = 0;
            foreach (var entry in _routines)
            {
                if (entry.Running)
                    n++;
            }
            return n;
        }
    }

    /// <summary>
    /// Starts a frame-stepped routine bound to <paramref name="owner"/>; its first step runs now, up to its first yield.
    /// </summary>
    /// <remarks>
    /// Later steps run in the task phase. A yield of null waits one frame; <see cref="WaitForSeconds"/> and
    /// <see cref="WaitForSecondsRealtime"/> wait in scaled or real time; <see cref="WaitUntil"/> and
    /// <see cref="WaitWhile"/> are checked at once and then once a frame; a nested enumerator runs to its end
    /// first; a <see cref="RoutineHandle"/> or a task waits for it to end; anything else waits one frame.
    /// The routine stops for good when the owner's object is deactivated or destroyed, or the owner destroyed;
    /// a throw is logged with the owner's path and ends the routine. On an inactive or destroyed owner nothing
    /// starts: an error is logged and the handle is already done.
    /// </remarks>
    public RoutineHandle StartRoutine(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Cannot start a routine of {owner.GetType().Name} on '{owner.Path}': its object is inactive or destroyed.");
            return default;
        }
        var entry = _routinePool.Count > 0 ? _routinePool.Pop() : new RoutineEntry();
        entry.Begin(owner, routine);
        _routines.Add(entry);
        var handle = new RoutineHandle(entry, entry.Version);
        Advance(entry);
        return handle;
    }

    /// <summary>Stops every routine bound to <paramref name="owner"/>.</summary>
    public void StopRoutines(Behaviour owner)
    {
        foreach (var entry in _routines)
        {
            if (entry.Running && entry.Owner == owner)
                End(entry);
        }
    }

    private void StepRoutines()
    {
        int count = _routines.Count;
        if (count == 0)
            return;
        for (int i = 0; i < count; i++)
        {
            var entry = _routines[i];
            if (!entry.Running)
                continue;
            if (entry.Owner!.IsDestroyed)
                End(entry);
            else if (IsReady(entry))
                Advance(entry);
        }

        // A routine that waits for another goes on in the frame the other ends, as a chain of calls would.
        for (int pass = 0; pass < 8 && ResumeWaitersOnEndedRoutines(); pass++)
        {
        }

        // Routines started above already took their first step and stay for the next frame.
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            var entry = _routines[read];
            if (entry.Running)
                _routines[write++] = entry;
            else
                _routinePool.Push(entry);
        }
        _routines.RemoveRange(write, _routines.Count - write);
    }

    private bool ResumeWaitersOnEndedRoutines()
    {
        bool resumed = false;
        for (int i = 0; i < _routines.Count; i++)
        {
            var entry = _routines[i];
            if (entry.Running && entry.Kind == RoutineWaitKind.Routine && !entry.AwaitedRoutine.IsRunning)
            {
                Advance(entry);
                resumed = true;
            }
        }
        return resumed;
    }

    private bool IsReady(RoutineEntry entry)
    {
        var clock = _host.Clock;
        switch (entry.Kind)
        {
            case RoutineWaitKind.NextFrame:
                return clock.FrameCount > entry.Frame;
            case RoutineWaitKind.Scaled:
                return clock.FrameCount > entry.Frame && clock.Time + TimeTolerance >= entry.Until;
            case RoutineWaitKind.Real:
                return clock.FrameCount > entry.Frame && clock.UnscaledTime + TimeTolerance >= entry.Until;
            case RoutineWaitKind.Until:
            case RoutineWaitKind.While:
                if (clock.FrameCount <= entry.Frame)
                    return false;
                int version = entry.Version;
                bool met = Check(entry, entry.Condition!, entry.Kind == RoutineWaitKind.Until);
                return met && entry.Version == version;
            case RoutineWaitKind.Routine:
                return !entry.AwaitedRoutine.IsRunning;
            case RoutineWaitKind.Task:
                return entry.AwaitedTask!.IsCompleted;
            default:
                return true;
        }
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    private void Advance(RoutineEntry entry)
    {
        var clock = _host.Clock;
        int version = entry.Version;
        entry.ClearWait();
        while (true)
        {
            var top = entry.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                if (entry.Version == version)
                {
                    Log.Error($"A routine of {entry.Owner!.GetType().Name} failed on '{entry.Owner.Path}': {e}");
                    End(entry);
                }
                return;
            }
            // Stopped from inside its own step (its object switched off, say).
            if (entry.Version != version)
                return;
            if (!more)
            {
                entry.Stack.RemoveAt(entry.Stack.Count - 1);
                if (entry.Stack.Count == 0)
                {
                    End(entry);
                    return;
                }
                continue;
            }

            entry.Frame = clock.FrameCount;
            switch (top.Current)
            {
                case WaitForSeconds w:
                    entry.Kind = RoutineWaitKind.Scaled;
                    entry.Until = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    entry.Kind = RoutineWaitKind.Real;
                    entry.Until = clock.UnscaledTime + w.Seconds;
                    return;
                case WaitUntil w:
                    if (Check(entry, w.Condition, true) || entry.Version != version)
                        break;
                    entry.Kind = RoutineWaitKind.Until;
                    entry.Condition = w.Condition;
                    return;
                case WaitWhile w:
                    if (Check(entry, w.Condition, false) || entry.Version != version)
                        break;
                    entry.Kind = RoutineWaitKind.While;
                    entry.Condition = w.Condition;
                    return;
                case IEnumerator nested:
                    entry.Stack.Add(nested);
                    break;
                case RoutineHandle other:
                    if (!other.IsRunning)
                        break;
                    entry.Kind = RoutineWaitKind.Routine;
                    entry.AwaitedRoutine = other;
                    return;
                case Task task:
                    if (task.IsCompleted)
                        break;
                    entry.Kind = RoutineWaitKind.Task;
                    entry.AwaitedTask = task;
                    return;
                default:
                    entry.Kind = RoutineWaitKind.NextFrame;
                    return;
            }
            if (entry.Version != version)
                return;
        }
    }

    /// <summary>Whether the routine may go on; a throwing condition is logged and ends the routine.</summary>
    private static bool Check(RoutineEntry entry, Func<bool> condition, bool goOnWhen)
    {
        try
        {
            return condition() == goOnWhen;
        }
        catch (Exception e)
        {
            if (entry.Running)
            {
                Log.Error($"A routine's wait condition of {entry.Owner!.GetType().Name} failed on '{entry.Owner.Path}': {e}");
                End(entry);
            }
            return false;
        }
    }

    private static void End(RoutineEntry entry) => entry.End();
}
