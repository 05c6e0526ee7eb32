/*
 * Pins down the timing of awaitable waits: how many frames a delay takes, where in a frame the
 * awaiting code goes on, and how cancellation, faults and bad arguments reach it. Async local
 * functions play the part of game sequences, and time moves when a test steps the host, so frames
 * can be counted exactly. A pending wait ends in a frame's task phase and not inside the call that
 * causes the ending, which is why states are checked on both sides of a step.
 */
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Platform.Tests.Tasks;

public class WaitTests
{
    /// <summary>Steps until <paramref name="task"/> has ended; returns the number of frames it took.</summary>
    private static int FramesUntilDone(TestHost t, Task task, int maxFrames = 2000)
    {
        int frames = 0;
        while (!task.IsCompleted)
        {
            // The limit turns a wait that never ends into a failed assertion instead of an endless
            // loop. A task that is already done gives 0 frames.
            Assert.True(frames < maxFrames, $"not done within {maxFrames} frames");
            t.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// A frame lasts about 16.67 ms. For 0.1 s, six frames make exactly 100 ms, so rounding in the
    /// summed frame times must not leave them a hair short and cost a seventh frame. The same goes
    /// for 1 s and 60 frames.
    /// </summary>
    [Theory]
    [InlineData(0.0004f, 0)] // rounds to 0 ms: done at once
    [InlineData(0.0005f, 1)]
    [InlineData(0.01662f, 2)] // 17 ms: one 16.7 ms frame is not enough
    [InlineData(0.0334f, 2)] // 33 ms: two frames are enough
    [InlineData(0.1f, 6)]
    [InlineData(1f, 60)]
    public void DelaysAreKeptInWholeMillisecondsAndEndOnTheFirstFrameThatReachesThem(float seconds, int frames)
    {
        using var t = new TestHost();
        t.Step();
        var scaled = Wait.Seconds(seconds);
        var real = Wait.RealSeconds(seconds);
        Assert.Equal(frames, FramesUntilDone(t, scaled));
        // At normal speed both clocks run alike, so the real wait must be over by the frame that
        // ended the scaled one.
        Assert.True(real.IsCompletedSuccessfully);
        Assert.Equal(0, t.Host.Tasks.PendingWaitCount);
    }

    [Fact]
    public void ANegativeDelayIsRefusedNamingItsParameterAndZeroIsDoneAtOnce()
    {
        using var t = new TestHost();
        // The lambda discards the task, so this passes only if the call itself throws; a fault
        // stored in the task would go unseen.
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => { _ = Wait.Seconds(-0.001f); }).ParamName);
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => { _ = Wait.RealSeconds(-1f); }).ParamName);
        Assert.True(Wait.Seconds(0f).IsCompletedSuccessfully);
        Assert.True(Wait.RealSeconds(0f).IsCompletedSuccessfully);

        // Inside a sequence the refusal ends the sequence.
        async Task Sequence() => await Wait.Seconds(-1f);
        // An async method keeps the exception in its task, wrapped in an AggregateException.
        // Nothing was awaited before it, so the task has failed without a step.
        Assert.IsType<ArgumentOutOfRangeException>(Sequence().Exception!.InnerException);
    }

    [Fact]
    public void ScaledWaitsStretchUnderSlowMotionAndRealOnesDoNot()
    {
        using var t = new TestHost();
        Time.TimeScale = 0.1f;
        var scaled = Wait.Seconds(0.5f);
        var real = Wait.RealSeconds(0.5f);
        Assert.Equal(30, FramesUntilDone(t, real));
        Assert.False(scaled.IsCompleted);
        // At a tenth of the speed 0.5 s takes 300 frames, of which the count for the real wait has
        // already used 30.
        Assert.Equal(300 - 30, FramesUntilDone(t, scaled));
    }

    [Fact]
    public void AWaitResumesItsSequenceInTheTaskPhaseOnTheMainThread()
    {
        using var t = new TestHost();
        var journal = new Journal();
        var probe = new GameObject("probe").AddComponent<Recorder>();
        probe.journal = journal;
        int thread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;

        async Task Sequence()
        {
            journal.Add("begin");
            await Wait.Seconds(0.05f);
            journal.Add($"resumed at frame {Time.FrameCount}");
            resumedOn = Environment.CurrentManagedThreadId;
        }

        // Drops whatever the recorder noted while it was being added, so the list starts with the
        // sequence.
        journal.Clear();
        var task = Sequence();
        // Started without awaiting, a sequence runs at once up to its first wait.
        Assert.Equal(["begin"], journal);
        t.StepFrames(3);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(thread, resumedOn);
        // 0.05 s is three frames. The resumption stands between Update and LateUpdate of the
        // third, which is where the task phase lies.
        Assert.Equal(
            ["begin", "probe.Start", "probe.Update", "probe.LateUpdate", "probe.Update", "probe.LateUpdate",
             "probe.Update", "resumed at frame 3", "probe.LateUpdate"],
            journal);
    }

    [Fact]
    public void NextFrameNeverEndsInTheFrameItWasAskedIn()
    {
        using var t = new TestHost();
        var frames = new List<int>();

        async Task Sequence()
        {
            await Wait.Seconds(0.02f); // resumes inside frame 2's task phase
            frames.Add(Time.FrameCount);
            // Asked while frame 2's task phase is still running. Were the same phase to serve it,
            // the list would read 2, 2, 2.
            await Wait.NextFrame();
            frames.Add(Time.FrameCount);
            await Wait.NextFrame();
            frames.Add(Time.FrameCount);
        }

        var task = Sequence();
        var asked = Wait.NextFrame();
        Assert.False(asked.IsCompleted);
        t.Step();
        Assert.True(asked.IsCompleted);
        t.StepFrames(4);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([2, 3, 4], frames);
    }

    [Fact]
    public void WaitUntilChecksOncePerFrameInTheTaskPhase()
    {
        using var t = new TestHost();
        bool open = false;
        int checks = 0;
        var probe = new GameObject("probe").AddComponent<Recorder>();
        probe.onUpdate = _ => open = Time.FrameCount == 4; // set in Update, seen in the same frame's task phase

        var task = Wait.Until(() =>
        {
            checks++;
            return open;
        });
        // Asking for the wait must not test the condition; the first check belongs to the next
        // frame.
        Assert.Equal(0, checks);
        Assert.Equal(4, FramesUntilDone(t, task));
        Assert.Equal(4, checks);
        t.StepFrames(3);
        // Once met, the condition is not called again, even though it has turned false since frame
        // 4.
        Assert.Equal(4, checks);

        // An exception in the condition ends up in the wait's task and does not escape from Step.
        var faulty = Wait.Until(() => throw new InvalidOperationException("bad condition"));
        t.Step();
        Assert.Equal("bad condition", faulty.Exception!.InnerException!.Message);
    }

    public enum Kind
    {
        Scaled,
        Real,
        NextFrame,
        Until,
    }

    /// <summary>
    /// Apart from NextFrame, these waits cannot end by themselves within the few frames stepped, so
    /// cancellation is what ends them.
    /// </summary>
    private static Task Make(Kind kind, CancellationToken ct) => kind switch
    {
        Kind.Scaled => Wait.Seconds(10f, ct),
        Kind.Real => Wait.RealSeconds(10f, ct),
        Kind.NextFrame => Wait.NextFrame(ct),
        _ => Wait.Until(() => false, ct),
    };

    [Theory]
    [InlineData(Kind.Scaled)]
    [InlineData(Kind.Real)]
    [InlineData(Kind.NextFrame)]
    [InlineData(Kind.Until)]
    public void ACancelledWaitEndsWithCancellationInTheNextTaskPhaseNotInsideCancel(Kind kind)
    {
        using var t = new TestHost();
        using var cts = new CancellationTokenSource();
        var log = new List<string>();

        async Task Sequence()
        {
            try
            {
                await Make(kind, cts.Token);
                log.Add("went on");
            }
            catch (OperationCanceledException)
            {
                log.Add($"cancelled at frame {Time.FrameCount}");
            }
        }

        var other = Wait.Seconds(10f); // an unrelated wait stays pending
        var task = Sequence();
        // A step would end the NextFrame wait normally, so that kind is cancelled before any step.
        if (kind != Kind.NextFrame)
            t.Step();
        cts.Cancel();
        // Cancel must not run the awaiting code inline: the catch block may not have run yet.
        Assert.Empty(log);
        Assert.False(task.IsCompleted);
        t.Step();
        Assert.Equal([$"cancelled at frame {Time.FrameCount}"], log);
        Assert.False(other.IsCompleted);
        // The one left is the unrelated wait, so the cancelled one has been removed.
        Assert.Equal(1, t.Host.Tasks.PendingWaitCount);

        // A token cancelled before the wait is asked gives a cancelled task at once.
        Assert.True(Make(kind, cts.Token).IsCanceled);
    }

    [Fact]
    public void ForgetSwallowsCancellationAndLogsAnyOtherFault()
    {
        using var t = new TestHost { ExpectErrors = true };
        using var cts = new CancellationTokenSource();

        async Task Cancelled()
        {
            await Wait.Seconds(1f, cts.Token);
        }

        async Task FailsLater()
        {
            await Wait.Seconds(0.1f);
            throw new InvalidOperationException("late boom");
        }

        async Task FailsAtOnce()
        {
            // Awaiting a completed task does not yield, so the method throws straight away and
            // Forget receives a task that has already failed.
            await Task.CompletedTask;
            throw new InvalidOperationException("early boom");
        }

        Cancelled().Forget();
        FailsLater().Forget();
        FailsAtOnce().Forget();
        // This is the early fault, logged before any frame is stepped.
        Assert.Single(t.Log.Errors);
        cts.Cancel();
        // Covers the 0.1 s delay of the late fault. The cancelled sequence ends in this span too,
        // and the count of 2 shows that it logged nothing.
        t.StepSeconds(0.2f);
        var errors = t.Log.Errors.Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("early boom", errors[0]);
        Assert.Contains("late boom", errors[1]);
        Assert.Contains(nameof(InvalidOperationException), errors[1]);
    }

    [Fact]
    public void WaitsGoOnWhileTheirObjectIsHidden()
    {
        using var t = new TestHost();
        var go = new GameObject("hero");
        var probe = go.AddComponent<Recorder>();
        bool resumed = false;

        async Task Sequence()
        {
            await Wait.Seconds(0.5f);
            resumed = true;
        }

        // The wait is asked for in Start, during frame 1, while the object is still shown.
        probe.onStart = _ => Sequence().Forget();
        t.Step();
        go.SetActive(false);
        // Frame 31 is reached here, 0.5 s after the wait began. Hiding the object would have ended
        // a coroutine, but the wait belongs to no object.
        t.StepSeconds(0.5f);
        Assert.True(resumed);
    }
}
