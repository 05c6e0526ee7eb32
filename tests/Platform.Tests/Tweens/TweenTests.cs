/*
 * Plays tweens on a test host at 60 frames a second and compares positions, angles and colours
 * with values worked out from the elapsed time. Most tests create a tween, step the host,
 * interfere by a kill, a cancel, a destroyed target or a new end value, and step on to see that
 * nothing more happens than should. Counters in the callbacks show how often they ran. Tweens
 * change and finish inside a step, while code awaiting them goes on in the following frame's task
 * phase.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Leaves room for the rounding that builds up when frame times are added.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Starts at the origin, so under DoMoveX(10) the x position reads as ten times the eased
    /// progress.
    /// </summary>
    private static Transform Thing(string name = "thing") => new GameObject(name).Transform;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillStopsATweenWhereItIsOrJumpsToItsEnd(bool complete)
    {
        using var t = new TestHost();
        var thing = Thing();
        int completions = 0;
        var tween = thing.DoMoveX(10f, 1f).OnComplete(() => completions++);
        string? awaited = null;

        async Task AwaitTween()
        {
            await tween;
            awaited = $"went on at frame {Time.FrameCount}";
        }

        var awaiting = AwaitTween();
        t.StepSeconds(0.5f);
        // Out-quad at half time is 1 - 0.5^2 = 0.75, hence 7.5.
        Assert.Equal(7.5f, thing.Position.X, Tolerance); // out-quad unless told otherwise
        tween.Kill(complete);
        Assert.False(tween.IsActive);
        Assert.Equal(complete ? 10f : 7.5f, thing.Position.X, Tolerance);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Null(awaited); // resumed on the main loop, not inside Kill

        t.Step();
        Assert.Equal("went on at frame 31", awaited);
        Assert.True(awaiting.IsCompletedSuccessfully);
        // A kill on an ended tween must do nothing. After the plain kill above, asking for
        // completion now must neither jump to 10 nor call OnComplete.
        tween.Kill(true);
        t.StepSeconds(1f);
        Assert.Equal(complete ? 10f : 7.5f, thing.Position.X, Tolerance);
        Assert.Equal(complete ? 1 : 0, completions);
        Assert.Equal(0, t.Host.Tweens.ActiveCount);
    }

    [Fact]
    public void KillingInsideItsOwnCallbacksIsSafe()
    {
        using var t = new TestHost();
        var a = Thing("a");
        var b = Thing("b");
        int updates = 0, completions = 0;
        // Declared before the tween is built, because the callbacks capture the variable and read
        // it once it has been assigned.
        Tween? first = null;
        first = a.DoMoveX(10f, 1f).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // The completing kill jumps to 10 and runs OnComplete, which kills the same tween
            // again. Counts of 30 and 1 show that neither callback is run once more by this
            // nesting.
            if (++updates == 30)
                first!.Kill(complete: true);
        }).OnComplete(() =>
        {
            completions++;
            first!.Kill();
        });
        Tween? second = null;
        // OnStart comes before the first change of position, so b stays at exactly 0 and needs no
        // tolerance.
        second = b.DoMoveX(10f, 1f).OnStart(() => second!.Kill());

        t.StepSeconds(1f);
        Assert.Equal((30, 1), (updates, completions));
        Assert.Equal(10f, a.Position.X, Tolerance);
        Assert.Equal(0f, b.Position.X);
        Assert.False(second.IsActive);
    }

    /// <summary>
    /// Plays last 1 s, so 2.95 s with Restart is 0.95 into the third play, x = 9.5. Yoyo at 1.25 s
    /// is a quarter of the way back, 7.5, and after an even number of plays it lands on 0.
    /// Incremental at 2.5 s is two full plays of 10 plus 5, which is 25. A count of -1 never ends.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, true)]
    [InlineData(LoopType.Restart, 3, 2.95f, 9.5f, true)]
    [InlineData(LoopType.Restart, 3, 3f, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f, false)]
    [InlineData(LoopType.Yoyo, -1, 10.25f, 2.5f, true)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f, true)]
    [InlineData(LoopType.Incremental, 3, 3f, 30f, false)]
    public void LoopsCountPlaysAndLandByElapsedTimeEvenInOneLongFrame(LoopType type, int loops, float seconds, float x, bool active)
    {
        // The same time is played once in many frames and once in a single long one; the result
        // must not depend on how it was cut up.
        foreach (bool oneFrame in new[] { false, true })
        {
            using var t = new TestHost();
            var thing = Thing();
            int completions = 0;
            var tween = thing.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
            // The product is rounded and not truncated, because float error could put it just
            // below a whole frame count.
            if (oneFrame)
                t.StepFrames(1, seconds);
            else
                t.StepFrames((int)MathF.Round(seconds * 60f));
            Assert.Equal(x, thing.Position.X, 0.02f);
            Assert.Equal(active, tween.IsActive);
            // OnComplete counts the whole tween, not its plays: three loops still give 1.
            Assert.Equal(active ? 0 : 1, completions);
        }
    }

    [Fact]
    public void ARealTimeTweenIgnoresSlowMotion()
    {
        using var t = new TestHost();
        var scaled = Thing("scaled");
        var real = Thing("real");
        var ui = new GameObject("banner").AddComponent<MeshRenderer>();
        Time.TimeScale = 0.1f;
        scaled.DoMoveX(10f, 1f).SetEase(Ease.Linear);
        var realTween = real.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        ui.DoFade(0f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        t.StepSeconds(0.5f);
        // Elapsed has to follow the tween's own clock; in scaled time it would be just 0.05 by
        // now.
        Assert.Equal(0.5f, realTween.Elapsed, Tolerance);
        t.StepSeconds(0.5f);
        Assert.Equal(10f, real.Position.X, Tolerance);
        // One real second at a tenth of the speed is 0.1 s of play, a tenth of the way to 10.
        Assert.Equal(1f, scaled.Position.X, Tolerance);
        Assert.Equal(0f, ui.color.A, Tolerance);
        // Compared exactly: the fade must land on 0 without rounding and leave red, green and blue
        // alone.
        Assert.Equal(Color.White with { A = 0f }, ui.color);
    }

    /// <summary>
    /// Fast takes the short way, so 270 degrees becomes a turn of 90 and 720 becomes none.
    /// FastBeyond360 turns through the full angle in either direction.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.FastBeyond360, 720f, 720f)]
    [InlineData(RotateMode.FastBeyond360, -450f, 450f)]
    [InlineData(RotateMode.Fast, 270f, 90f)]
    [InlineData(RotateMode.Fast, 720f, 0f)]
    public void RotationTurnsThroughTheWholeAngleOnlyBeyond360(RotateMode mode, float endYaw, float turned)
    {
        using var t = new TestHost();
        var thing = Thing();
        thing.DoLocalRotate(new Vector3(0f, endYaw, 0f), 1f, mode).SetEase(Ease.Linear);
        float total = 0f;
        var previous = thing.Forward;
        for (int i = 0; i < 60; i++)
        {
            t.Step();
            // The final facing cannot tell 720 degrees from 0, so the turn is summed frame by
            // frame. At 720 degrees over 60 frames that is 12 a frame, far below the 180 at which
            // an angle between two directions becomes ambiguous.
            total += MathX.Angle(previous, thing.Forward);
            previous = thing.Forward;
        }
        Assert.Equal(turned, total, 0.1f);
        // Both sides are wrapped so that equal directions compare equal: -450 becomes 270.
        Assert.Equal(MathX.Wrap360(endYaw), MathX.Wrap360(thing.LocalEulerAngles.Y), 0.01f);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartAndCallsStartOnTheFirstUpdatePastTheDelay()
    {
        using var t = new TestHost();
        var thing = Thing();
        var events = new List<string>();
        thing.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => events.Add($"start@{Time.FrameCount} x={thing.Position.X}"))
            .OnUpdate(() =>
            {
                // Keeps the first update and drops the later ones, so the list stays comparable.
                if (events.Count < 2)
                    events.Add($"update@{Time.FrameCount}");
            });
        t.StepFrames(15);
        thing.Position = new Vector3(4f, 0f, 0f); // moved during the delay: the tween starts from here
        t.StepFrames(14);
        // 29 frames are about 0.48 s, still short of the delay.
        Assert.Empty(events);
        t.Step();
        Assert.Equal(["start@30 x=4", "update@30"], events);
        // Half of the play after the delay has passed, so x is midway between the new start 4 and
        // the end 10.
        t.StepSeconds(0.5f);
        Assert.Equal(7f, thing.Position.X, Tolerance);
    }

    [Fact]
    public void ATweenRunsOnAHiddenObjectAndStopsQuietlyWhenItsTargetIsDestroyed()
    {
        using var t = new TestHost();
        var hidden = Thing("hidden");
        hidden.GameObject.SetActive(false);
        var gone = Thing("gone");
        var painted = new GameObject("painted").AddComponent<MeshRenderer>();
        int callbacks = 0;
        var onHidden = hidden.DoMoveX(10f, 1f).SetEase(Ease.Linear);
        var move = gone.DoMoveX(10f, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks++);
        var colour = painted.DoColor(Color.Red, 1f).OnComplete(() => callbacks++);
        var awaited = move.AsTask();
        t.StepSeconds(0.25f);
        int before = callbacks;

        EngineObject.Destroy(gone.GameObject);
        // Here just the renderer is destroyed and its object stays; losing the component it paints
        // must be enough to end the tween, without OnComplete.
        EngineObject.Destroy(painted);
        t.StepSeconds(1f);
        Assert.Equal(before + 1, callbacks); // the update of the frame that destroyed them, then nothing
        Assert.False(move.IsActive);
        Assert.False(colour.IsActive);
        // Code awaiting the tween is released normally, although the tween never reached its end.
        Assert.True(awaited.IsCompletedSuccessfully);
        Assert.Equal(10f, hidden.Position.X, Tolerance);
        Assert.False(onHidden.IsActive);
    }

    /// <summary>
    /// At the change x is 5. With the snap the tween starts over from there, and halfway to 20 is
    /// 12.5. Without it the old start 0 is kept, and halfway is 10.
    /// </summary>
    [Theory]
    [InlineData(true, 12.5f)]
    [InlineData(false, 10f)]
    public void ChangingTheEndValuePlaysAgainTowardTheNewEnd(bool snapStartValue, float xHalfwayAfter)
    {
        using var t = new TestHost();
        var thing = Thing();
        var tween = thing.DoMoveX(10f, 1f).SetEase(Ease.Linear);
        t.StepSeconds(0.5f);
        Assert.Equal(5f, thing.Position.X, Tolerance);
        tween.ChangeEndValue(20f, 1f, snapStartValue);
        Assert.Equal(1f, tween.Duration);
        t.StepSeconds(0.5f);
        Assert.Equal(xHalfwayAfter, thing.Position.X, Tolerance);
        // The clock began again at the change, so a full second is needed from there, not the half
        // that was left.
        t.StepSeconds(0.5f);
        Assert.Equal(20f, thing.Position.X, Tolerance);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillByTargetEndsEveryTweenOnItAndNoOther()
    {
        using var t = new TestHost();
        var a = Thing("a");
        var b = Thing("b");
        float value = 0f;
        // The last tween drives a plain variable and is tied to no object by itself; SetTarget is
        // what lets the kill by target find it.
        var onA = new Tween[] { a.DoMoveX(5f, 1f), a.DoScale(2f, 1f), Tweening.To(() => value, v => value = v, 1f, 1f).SetTarget(a) };
        var onB = b.DoLocalMove(Vector3.One, 1f);
        Assert.Equal(3, Tweening.Kill(a));
        Assert.All(onA, tween => Assert.False(tween.IsActive));
        Assert.True(onB.IsActive);
        t.StepSeconds(1f);
        Assert.Equal(Vector3.One, b.LocalPosition);
        // Still 0, so the killed tween did not write to the variable during the second that was
        // stepped.
        Assert.Equal(0f, value);
    }

    /// <summary>
    /// The tween ends in frame 60 and its awaiter goes on in frame 61; these are moments around
    /// that.
    /// </summary>
    public enum Cancel
    {
        Never,
        Midway,
        AfterTheEndBeforeResuming,
        BeforeAwaiting,
    }

    [Theory]
    [InlineData(Cancel.Never, "went on at frame 61", 10f, 1)]
    [InlineData(Cancel.Midway, "cancelled at frame 31", 7.5f, 0)]
    [InlineData(Cancel.AfterTheEndBeforeResuming, "cancelled at frame 61", 10f, 1)]
    [InlineData(Cancel.BeforeAwaiting, "cancelled at frame 0", 0f, 0)]
    public void AwaitedWithATokenACancelKillsTheTweenAndEndsTheAwaitInTheNextTaskPhase(Cancel when, string ending, float x, int completions)
    {
        using var t = new TestHost();
        var thing = Thing();
        using var cts = new CancellationTokenSource();
        int completed = 0;
        var tween = thing.DoMoveX(10f, 1f).OnComplete(() => completed++);
        // A second awaiter without a token, to show that someone else's cancel does not reach it
        // as a cancellation.
        var plain = tween.AsTask();
        string? awaited = null;

        async Task AwaitTween()
        {
            try
            {
                await tween.AsTask(cts.Token);
                awaited = $"went on at frame {Time.FrameCount}";
            }
            catch (OperationCanceledException)
            {
                awaited = $"cancelled at frame {Time.FrameCount}";
            }
        }

        // With the token cancelled beforehand the await ends at once, in frame 0, and the tween is
        // killed before it has moved.
        if (when == Cancel.BeforeAwaiting)
            cts.Cancel();
        var awaiting = AwaitTween();
        t.StepSeconds(0.5f);
        if (when == Cancel.Midway)
        {
            cts.Cancel();
            Assert.True(tween.IsActive); // never inside the cancel
        }
        if (when != Cancel.BeforeAwaiting)
            t.StepSeconds(0.5f);
        if (when == Cancel.AfterTheEndBeforeResuming)
        {
            // In this gap the tween has completed but its awaiter has not gone on yet. A cancel
            // here still ends the await as cancelled, while the position 10 and the one completion
            // stand.
            Assert.False(tween.IsActive);
            Assert.Null(awaited);
            cts.Cancel();
        }
        t.Step();

        Assert.Equal(ending, awaited);
        Assert.True(awaiting.IsCompletedSuccessfully);
        Assert.False(tween.IsActive);
        // Midway must stay at 7.5. A move in frame 31 would give about 7.66, so the kill has to
        // come before that frame's tween update.
        Assert.Equal(x, thing.Position.X, Tolerance);
        Assert.Equal(completions, completed);
        t.Step();
        Assert.True(plain.IsCompletedSuccessfully); // other awaiters see the kill as the tween's end
        // Neither the ended awaits nor the cancelled one may leave an entry behind in the
        // scheduler.
        Assert.Equal(0, t.Host.Tasks.PendingWaitCount);
    }
}
