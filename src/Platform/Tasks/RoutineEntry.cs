using System.Collections;
using Platform.Scene;

namespace Platform.Tasks;

/// <summary>A running routine: its stack of enumerators and what it waits for. Pooled; a version tells its handles apart.</summary>
internal sealed class RoutineEntry
{
    public Behaviour? Owner { get; private set; }

    /// <summary>The routine and the nested enumerators it yielded, innermost last.</summary>
    public List<IEnumerator> Stack { get; } = new(4);

    public bool Running { get; private set; }

    /// <summary>Bumped when the routine ends, so handles to an earlier use of this entry read as done.</summary>
    public int Version { get; private set; }

    public RoutineWaitKind Kind { get; set; }

    /// <summary>The frame of the last yield; nothing but a nested enumerator resumes in that same frame.</summary>
    public int Frame { get; set; }

    public double Until { get; set; }

    public Func<bool>? Condition { get; set; }

    public RoutineHandle AwaitedRoutine { get; set; }

    public Task? AwaitedTask { get; set; }

    public TaskCompletionSource? Completion { get; set; }

    public void Begin(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
        Running = true;
    }

    public void ClearWait()
    {
        Kind = RoutineWaitKind.NextFrame;
        Condition = null;
        AwaitedRoutine = default;
        AwaitedTask = null;
    }

    public void End()
    {
        Running = false;
        Version++;
        Owner = null;
        Stack.Clear();
        ClearWait();
        var completion = Completion;
        Completion = null;
        completion?.TrySetResult();
    }
}

internal enum RoutineWaitKind
{
    NextFrame,
    Scaled,
    Real,
    Until,
    While,
    Routine,
    Task,
}
