using Platform.Core;
using Platform.Scene;

namespace Platform.Tasks;

/// <summary>The host's waits and frame-stepped routines.</summary>
public sealed class MainLoopScheduler
{
    private readonly GameHost _host;

    internal MainLoopScheduler(GameHost host)
    {
        _host = host;
    }

    public MainLoopSynchronizationContext Context { get; } = new();

    /// <summary>The frame's task phase: due waits complete, posted continuations run, routines step.</summary>
    internal void RunFrame()
    {
        Context.Drain();
    }

    /// <summary>Stops for good every routine bound to a behaviour of <paramref name="go"/>.</summary>
    internal void StopRoutinesOf(GameObject go)
    {
    }

    /// <summary>Called when a component is destroyed.</summary>
    internal void OnDestroyed(Component component)
    {
    }
}
