using System.Runtime.CompilerServices;

namespace Platform.Tasks;

/// <summary>A started routine: it can be stopped, asked whether it runs, and awaited.</summary>
/// <remarks>
/// The default handle is a routine that has already ended, so a field holding one can always be stopped. The
/// awaitable completes normally however the routine ends (finished, stopped, its object switched off, or a throw,
/// which is logged); the awaiter resumes in the task phase.
/// </remarks>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly RoutineEntry? _entry;
    private readonly int _version;

    internal RoutineHandle(RoutineEntry entry, int version)
    {
        _entry = entry;
        _version = version;
    }

    public bool IsRunning => _entry != null && _entry.Version == _version && _entry.Running;

    /// <summary>Completes when the routine ends.</summary>
    public Task Task
    {
        get
        {
            if (!IsRunning)
                return Task.CompletedTask;
            return (_entry!.Completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    public TaskAwaiter GetAwaiter() => Task.GetAwaiter();

    /// <summary>Stops the routine for good; nothing when it has already ended.</summary>
    public void Stop()
    {
        if (IsRunning)
            _entry!.End();
    }

    internal bool IsOwnedBy(Scene.Behaviour owner) => IsRunning && _entry!.Owner == owner;

    public bool Equals(RoutineHandle other) => _entry == other._entry && _version == other._version;

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_entry, _version);

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
