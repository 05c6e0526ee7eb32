namespace Platform.Core;

/// <summary>A value that each game host keeps for itself: the game's "one per game" state without a process-wide static.</summary>
/// <remarks>
/// Reads and writes go to <see cref="GameHost.Current"/>, so hosts on different threads (parallel tests, for one)
/// never see each other's value, and a new host starts from <c>default</c>. Without a current host the value reads
/// as <c>default</c> and writes are dropped.
/// </remarks>
public sealed class HostLocal<T>
{
    public T? Value
    {
        get => GameHost.HasCurrent && GameHost.Current.Locals.TryGetValue(this, out object? value) ? (T?)value : default;
        set
        {
            if (GameHost.HasCurrent)
                GameHost.Current.Locals[this] = value;
        }
    }
}
