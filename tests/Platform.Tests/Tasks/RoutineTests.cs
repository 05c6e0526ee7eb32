/*
 * Drives coroutines frame by frame on a test host and checks when their steps run and how they
 * end. The routines note their steps as "what@frame", so one comparison of lists pins down both
 * order and timing. The first part of a routine runs inside StartCoroutine, and later parts need
 * the host to be stepped. Endings by running out, hiding, destroying, throwing and stopping are
 * then judged by the handle, its task and the last note.
 */
using System.Collections;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;

namespace Platform.Tests.Tasks;

public class RoutineTests
{
    /// <summary>A behaviour whose routine notes the frame of each of its steps.</summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> steps = [];

        public void Note(string what) => steps.Add($"{what}@{Time.FrameCount}");

        public IEnumerator Counting()
        {
            // There is no end condition: the routine runs until something stops it, which the
            // stopping tests rely on.
            for (int i = 0; ; i++)
            {
                Note($"tick{i}");
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoutineStepsInTheTaskPhaseThroughEveryKindOfYield()
    {
        using var t = new TestHost();
        var runner = new GameObject("runner").AddComponent<Runner>();
        bool gate = false;

        IEnumerator Inner()
        {
            runner.Note("inner");
            yield return null;
            runner.Note("inner done");
        }

        IEnumerator Helper()
        {
            yield return new WaitForSeconds(0.05f);
            runner.Note("helper done");
        }

        IEnumerator Main()
        {
            runner.Note("start");
            yield return null;
            runner.Note("next frame");
            yield return Inner();
            runner.Note("after inner");
            yield return new WaitForSeconds(0.1f);
            runner.Note("scaled");
            yield return new WaitForSecondsRealtime(0.1f);
            runner.Note("real");
            yield return new WaitUntil(() => gate);
            runner.Note("until");
            yield return new WaitWhile(() => gate);
            runner.Note("while");
            yield return runner.StartCoroutine(Helper());
            runner.Note("helper awaited");
        }

        t.Step();
        var handle = runner.StartCoroutine(Main());
        Assert.Equal(["start@1"], runner.steps); // the first step runs inside the call
        // In frame 2 the nested routine starts as soon as it is yielded, so "inner" shares the
        // frame with "next frame". In frame 3 it ends and the outer one goes on at once: a
        // finished nested routine costs no extra frame.
        t.StepFrames(2);
        // At half speed 0.1 s of scaled time takes 12 frames instead of 6, which shows that
        // WaitForSeconds follows the time scale.
        Time.TimeScale = 0.5f;
        t.StepFrames(12); // frame 15: 0.1 s of scaled time since frame 3
        Time.TimeScale = 1f;
        t.StepFrames(6); // frame 21: 0.1 s of real time
        // The gate stays shut through frames 22 and 23, so WaitUntil has to hold before it is let
        // through in frame 24.
        t.StepFrames(2);
        gate = true;
        t.Step();
        gate = false;
        // Frame 25 ends WaitWhile and starts the helper, whose 0.05 s are three frames. Helper and
        // awaiter therefore both go on in frame 28.
        t.StepFrames(5);

        Assert.Equal(
            ["start@1", "next frame@2", "inner@2", "inner done@3", "after inner@3", "scaled@15", "real@21",
             "until@24", "while@25", "helper done@28", "helper awaited@28"],
            runner.steps);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// DeactivateParent hides the enemy through its parent, without touching the enemy's own active
    /// flag.
    /// </summary>
    public enum Ending
    {
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
        DestroyBehaviour,
    }

    [Theory]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyBehaviour)]
    public void ARoutineStopsForGoodWhenItsObjectIsHiddenOrDestroyed(Ending ending)
    {
        using var t = new TestHost();
        var parent = new GameObject("level");
        var go = new GameObject("enemy");
        go.Transform.SetParent(parent.Transform);
        var runner = go.AddComponent<Runner>();
        var handle = runner.StartCoroutine(runner.Counting());
        // Taken while the routine still runs, so the check below covers someone already waiting:
        // the task must end as a success, not as cancelled or stuck.
        var awaited = handle.Task;
        t.StepFrames(2);
        Assert.Equal(["tick0@0", "tick1@1", "tick2@2"], runner.steps);

        switch (ending)
        {
            case Ending.DeactivateObject: go.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyObject: EngineObject.Destroy(go); break;
            case Ending.DestroyBehaviour: EngineObject.Destroy(runner); break;
        }
        t.Step();
        Assert.False(handle.IsRunning);
        Assert.True(awaited.IsCompletedSuccessfully);
        // Showing the objects again must not revive the routine; its last note has to stay the
        // same through three more frames.
        parent.SetActive(true);
        go.SetActive(true);
        t.StepFrames(3);
        // A destroyed object is gone before its frame ends; a hidden one stops at once.
        int last = ending is Ending.DestroyObject or Ending.DestroyBehaviour ? 3 : 2;
        Assert.Equal($"tick{last}@{last}", runner.steps[^1]);
        // The scheduler must have dropped the routine too, not just stopped stepping it.
        Assert.Equal(0, t.Host.Tasks.RunningRoutineCount);
    }

    [Fact]
    public void ARoutineCannotStartOnAHiddenObject()
    {
        // The refused start logs an error, so the host is told to expect one.
        using var t = new TestHost { ExpectErrors = true };
        var go = new GameObject("hidden");
        var runner = go.AddComponent<Runner>();
        go.SetActive(false);
        // A refused start still returns a usable handle: it reads as ended, awaiting it does not
        // hang, and stopping it is harmless.
        var handle = runner.StartCoroutine(runner.Counting());
        Assert.False(handle.IsRunning);
        Assert.True(handle.Task.IsCompletedSuccessfully);
        handle.Stop();
        // Counting notes a tick before its first yield, so an empty list proves that its body was
        // never entered.
        Assert.Empty(runner.steps);
        Assert.Contains(t.Log.Errors, e => e.Message.Contains("'hidden'") && e.Message.Contains("inactive"));
    }

    [Fact]
    public void AThrowingRoutineIsLoggedWithItsOwnersPathAndEndsAlone()
    {
        using var t = new TestHost { ExpectErrors = true };
        var parent = new GameObject("level");
        var go = new GameObject("turret");
        go.Transform.SetParent(parent.Transform);
        var runner = go.AddComponent<Runner>();

        IEnumerator Faulty()
        {
            // Yielding first moves the throw out of the StartCoroutine call and into a later
            // frame's stepping.
            yield return null;
            throw new InvalidOperationException("jammed");
        }

        var faulty = runner.StartCoroutine(Faulty());
        var counting = runner.StartCoroutine(runner.Counting());
        t.StepFrames(3);
        Assert.False(faulty.IsRunning);
        // The second routine belongs to the same behaviour, so the fault must end one routine and
        // not its owner's others.
        Assert.True(counting.IsRunning);
        Assert.Equal("tick3@3", runner.steps[^1]);
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("level/turret", error.Message);
        Assert.Contains("jammed", error.Message);
    }

    [Fact]
    public void AStoppedRoutineEndsAndItsAwaiterResumesInTheTaskPhase()
    {
        using var t = new TestHost();
        var runner = new GameObject("hero").AddComponent<Runner>();
        RoutineHandle blink = default;
        blink.Stop(); // an empty field is safe to stop
        blink = runner.StartCoroutine(runner.Counting());
        int resumedAt = -1;

        async Task AwaitBlink()
        {
            await blink;
            resumedAt = Time.FrameCount;
        }

        var awaiting = AwaitBlink();
        t.StepFrames(2);
        // Stopped after frame 2: the handle reads as ended at once, but the code awaiting it goes
        // on in frame 3.
        runner.StopCoroutine(blink);
        Assert.False(blink.IsRunning);
        Assert.Equal(-1, resumedAt); // not inside the stop
        t.Step();
        Assert.Equal(3, resumedAt);
        Assert.True(awaiting.IsCompletedSuccessfully);

        // A new routine may reuse the pooled entry; the old handle still reads as ended and stops nothing.
        var next = runner.StartCoroutine(runner.Counting());
        t.Step();
        blink.Stop();
        Assert.True(next.IsRunning);
        // Ends the routines within the call; no step is needed before the handle shows it.
        runner.StopAllCoroutines();
        Assert.False(next.IsRunning);
    }
}
