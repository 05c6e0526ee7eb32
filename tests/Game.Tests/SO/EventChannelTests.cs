/*
 * Checks the raising rules of event channels: listeners are called in registration order, changes
 * made during a raise wait for the next one, and a listener that throws does not silence those
 * after it. The channels are created directly, without assets; only the error test needs a host,
 * for its log.
 */
using Orlix;

namespace Game.Tests.SO;

public class EventChannelTests
{
    [Fact]
    public void ARaiseReachesListenersInRegistrationOrderAndNotUnregisteredOnes()
    {
        var channel = new IntGameEvent();
        var order = new List<string>();
        Action<int> a = v => order.Add($"a{v}"), b = v => order.Add($"b{v}"), c = v => order.Add($"c{v}");
        // Registered as b, a, c, so that alphabetical order can't pass for registration order.
        channel.RegisterListener(b);
        channel.RegisterListener(a);
        channel.RegisterListener(c);
        channel.Raise(1);
        channel.UnregisterListener(a);
        // Removing a listener that is already gone must do nothing; the count of 2 below confirms
        // that b and c remain.
        channel.UnregisterListener(a);
        channel.Raise(2);

        Assert.Equal(["b1", "a1", "c1", "b2", "c2"], order);
        Assert.Equal(2, channel.ListenerCount);
    }

    [Fact]
    public void ListenersChangedDuringARaiseTakeEffectNextTimeAndANestedRaiseRunsFully()
    {
        var channel = new EventChannel();
        var order = new List<string>();
        // Lets only the first call raise again; without it the listener would recurse without end.
        int depth = 0;
        Action late = () => order.Add("late");
        Action second = () => order.Add("second");
        channel.RegisterListener(() =>
        {
            order.Add("first");
            channel.UnregisterListener(second);
            channel.RegisterListener(late);
            if (depth++ == 0)
                channel.Raise();
        });
        channel.RegisterListener(second);

        channel.Raise();

        // The nested raise sees the new list; the outer one finishes its snapshot.
        Assert.Equal(["first", "first", "late", "second"], order);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheRestStillHear()
    {
        // The error is expected here, so the host is told not to treat it as a failure.
        using var t = new TestHost { ExpectErrors = true };
        var channel = new StringGameEvent();
        var heard = new List<string>();
        // Registered first, so the other listener is reached only if the raise goes on after the
        // exception.
        channel.RegisterListener(_ => throw new InvalidOperationException("boom"));
        channel.RegisterListener(heard.Add);

        channel.Raise("Home");

        Assert.Equal(["Home"], heard);
        Assert.True(t.Log.Contains("boom", Platform.Core.LogLevel.Error));
    }
}
