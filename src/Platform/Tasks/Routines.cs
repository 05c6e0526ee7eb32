using System.Collections;
using Platform.Core;
using Platform.Scene;

namespace Platform.Tasks;

/// <summary>Frame-stepped routines started from a behaviour: <c>this.StartCoroutine(Blink())</c>.</summary>
/// <remarks>See <see cref="MainLoopScheduler.StartRoutine"/> for the yields and the lifetime rules.</remarks>
public static class Routines
{
    /// <summary>Starts <paramref name="routine"/> bound to <paramref name="owner"/>; the first step runs now.</summary>
    public static RoutineHandle StartCoroutine(this Behaviour owner, IEnumerator routine) =>
        GameHost.Current.Tasks.StartRoutine(owner, routine);

    /// <summary>Stops <paramref name="handle"/> when it is a routine of <paramref name="owner"/>.</summary>
    public static void StopCoroutine(this Behaviour owner, RoutineHandle handle)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (handle.IsOwnedBy(owner))
            handle.Stop();
    }

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public static void StopAllCoroutines(this Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        GameHost.Current.Tasks.StopRoutines(owner);
    }
}
