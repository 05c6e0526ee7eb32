/*
 * Tests of Behaviour.DestroyToken, the cancellation token that ends a behaviour's waits when it is
 * destroyed. Sequence awaits a long timed wait on the token and logs how and in which frame it
 * ended; the tests then destroy the owner directly, through a parent, by a scene load or by
 * disposing the host, and compare the log. Cancelling the token and resuming the waiting code are
 * separate moments, so several tests check both. Waits that outlive their reason would show up in
 * the host's count of pending waits.
 */
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tests.AssetLoading;
using Platform.Tweens;

namespace Platform.Tests.Scene;

public class DestroyTokenTests
{
    /// <summary>
    /// The kinds of wait tried against each way of being destroyed. Cases enumerates the values, so
    /// a new one is tested without further change, but Long treats any kind it does not name as a
    /// tween.
    /// </summary>
    public enum Timed
    {
        Seconds,
        RealSeconds,
        Until,
        Tween,
    }

    /// <summary>
    /// What is destroyed in order to take the behaviour with it: its object, the behaviour alone,
    /// or an object one or two levels above.
    /// </summary>
    public enum Doomed
    {
        Object,
        Behaviour,
        Parent,
        Grandparent,
    }

    /// <summary>A ten-second wait of the given kind on <paramref name="ct"/>; a tween drives an object of its own, so only the token can end it early.</summary>
    private static Task Long(Timed kind, CancellationToken ct) => kind switch
    {
        Timed.Seconds => Wait.Seconds(10f, ct),
        Timed.RealSeconds => Wait.RealSeconds(10f, ct),
        Timed.Until => Wait.Until(() => false, ct),
        _ => new GameObject("prop").Transform.DoMoveX(5f, 10f).AsTask(ct),
    };

    /// <summary>Runs a sequence on <paramref name="owner"/>'s token and notes how it ended, in the frame it ended.</summary>
    private static async Task Sequence(Timed kind, Behaviour owner, List<string> log)
    {
        try
        {
            await Long(kind, owner.DestroyToken);
            log.Add("went on");
        }
        catch (OperationCanceledException)
        {
            // Runs when the awaiting code resumes, so the frame number and the owner's state are
            // those of the resumption and not of the request to destroy.
            log.Add($"ended at frame {Time.FrameCount}, {(owner.IsDestroyed ? "destroyed" : "alive")}");
            // Rethrown so that the task itself ends as cancelled.
            throw;
        }
    }

    /// <summary>
    /// Every pairing of the two enums, 4 × 4 = 16 cases.
    /// </summary>
    public static TheoryData<Timed, Doomed> Cases()
    {
        var data = new TheoryData<Timed, Doomed>();
        foreach (var kind in Enum.GetValues<Timed>())
        {
            foreach (var doomed in Enum.GetValues<Doomed>())
                data.Add(kind, doomed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWaitOnTheTokenEndsInTheFrameThatDestroysItsBehaviourAndNeverGoesOn(Timed kind, Doomed doomed)
    {
        using var t = new TestHost();
        var top = new GameObject("top");
        var middle = new GameObject("middle");
        middle.Transform.SetParent(top.Transform, worldPositionStays: false);
        var hero = new GameObject("hero");
        hero.Transform.SetParent(middle.Transform, worldPositionStays: false);
        var owner = hero.AddComponent<Recorder>();
        var log = new List<string>();
        // Started from onStart, as a game script would do it, so the sequence begins within the
        // host's first frame.
        owner.onStart = b => Sequence(kind, b, log).Forget();
        t.StepFrames(10);
        Assert.Empty(log);

        // The destruction is asked for in the middle of frame 20, from the very behaviour that is
        // doomed.
        owner.onUpdate = _ =>
        {
            if (Time.FrameCount != 20)
                return;
            EngineObject.Destroy(doomed switch
            {
                Doomed.Object => hero,
                Doomed.Behaviour => owner,
                Doomed.Parent => middle,
                _ => top,
            });
        };
        // 10 + 9 = 19 frames so far, one short of the destruction, so the token must still be
        // live.
        t.StepFrames(9);
        Assert.False(owner.DestroyToken.IsCancellationRequested);
        t.Step();
        Assert.Equal(["ended at frame 20, destroyed"], log);
        if (kind == Timed.Tween)
            Assert.Equal(0, t.Host.Tweens.ActiveCount);
        // Past the full 10 s of the wait: one that was still running would have finished by now
        // and logged "went on".
        t.StepSeconds(12f);
        Assert.Equal(["ended at frame 20, destroyed"], log);
        Assert.Equal(0, t.Host.Tasks.PendingWaitCount);
    }

    [Fact]
    public void HidingTheObjectOrDisablingTheBehaviourLeavesTheTokenAndItsWaitsAlone()
    {
        using var t = new TestHost();
        var go = new GameObject("hero");
        var owner = go.AddComponent<Recorder>();
        var token = owner.DestroyToken;
        var wait = Wait.Seconds(0.5f, token);
        var tween = go.Transform.DoMoveX(1f, 0.5f);
        var tweened = tween.AsTask(token);
        t.Step();
        go.SetActive(false);
        owner.Enabled = false;

        // 0.5 s takes about 30 frames, so 40 is a ceiling that fails the test if hiding or
        // disabling has stalled either wait.
        t.StepUntil(() => wait.IsCompleted && tweened.IsCompleted, maxFrames: 40);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(tweened.IsCompletedSuccessfully);
        Assert.False(token.IsCancellationRequested);
        Assert.Equal(1f, go.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void ATokenReadAfterDestructionIsAlreadyCancelledAndEndsWhatItIsGivenToAtOnce()
    {
        using var t = new TestHost();
        // Two cases side by side: this behaviour's token is first read after its destruction, the
        // other's is also taken beforehand. Both have to be cancelled, whenever they were read.
        var never = new GameObject("never read").AddComponent<Recorder>();
        var owner = new GameObject("hero").AddComponent<Recorder>();
        var readBefore = owner.DestroyToken;
        EngineObject.Destroy(owner.GameObject);
        EngineObject.Destroy(never.GameObject);
        // Destroy takes effect at the end of the frame; until then the object and its token live.
        Assert.False(owner.DestroyToken.IsCancellationRequested);

        t.Step();
        Assert.True(readBefore.IsCancellationRequested);
        Assert.True(owner.DestroyToken.IsCancellationRequested);
        Assert.True(never.DestroyToken.IsCancellationRequested);
        // Cancelled on return, with no step needed, so nothing is registered with the host; the
        // pending count below confirms it.
        Assert.True(Wait.Seconds(1f, never.DestroyToken).IsCanceled);
        var prop = new GameObject("prop").Transform;
        var tween = prop.DoMoveX(5f, 1f);
        Assert.True(tween.AsTask(owner.DestroyToken).IsCanceled);
        // Handing a cancelled token to AsTask also ends the tween itself, not just the task that
        // waits for it.
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.Host.Tasks.PendingWaitCount);
    }

    public enum Load
    {
        AtOnce,
        InTheBackground,
    }

    [Theory]
    [InlineData(Load.AtOnce)]
    [InlineData(Load.InTheBackground)]
    public void ASceneLoadCancelsTheTokensOfTheObjectsItDestroysButNotOfObjectsKeptAcrossIt(Load load)
    {
        using var t = new TestHost(assetRoot: AssetFixtures.Root);
        var kept = new GameObject("kept");
        var keptChild = new GameObject("kept child");
        keptChild.Transform.SetParent(kept.Transform, worldPositionStays: false);
        // Only the parent is marked, while the surviving behaviour sits on its child: being kept
        // extends to the objects below.
        EngineObject.DontDestroyOnLoad(kept);
        var survivor = keptChild.AddComponent<Recorder>();
        var doomed = new GameObject("doomed").AddComponent<Recorder>();
        var log = new List<string>();
        Sequence(Timed.Seconds, doomed, log).Forget();
        var keptWait = Wait.Seconds(1f, survivor.DestroyToken);
        t.Step();

        int loadFrame;
        if (load == Load.AtOnce)
        {
            SceneManager.LoadScene("Arena");
            // The load cancels the token before it returns, but the waiting code resumes only in
            // the next step, so the frame to expect is read after that step.
            Assert.True(doomed.DestroyToken.IsCancellationRequested);
            Assert.Empty(log); // never inside the load itself
            t.Step();
            loadFrame = Time.FrameCount;
        }
        else
        {
            var operation = SceneManager.LoadSceneAsync("Arena");
            t.StepUntil(() => operation.IsDone, maxFrames: 5);
            // The operation is done in the same frame in which the sequence resumes, so the frame
            // number is taken right here without another step.
            loadFrame = Time.FrameCount;
        }

        Assert.Equal([$"ended at frame {loadFrame}, destroyed"], log);
        Assert.False(survivor.DestroyToken.IsCancellationRequested);
        // The 1 s wait began before the load and must run on through it; a step has already
        // passed, so 60 frames are enough.
        t.StepUntil(() => keptWait.IsCompleted, maxFrames: 60);
        Assert.True(keptWait.IsCompletedSuccessfully);
    }

    [Fact]
    public void DisposingTheHostCancelsEveryToken()
    {
        // Declared without using, because the test disposes the host itself and looks at the
        // tokens afterwards.
        var t = new TestHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        var kept = new GameObject("kept");
        // Being kept across scene loads gives no protection from the end of the host, so this
        // object's token is expected to be cancelled like the rest.
        EngineObject.DontDestroyOnLoad(kept);
        var tokens = new[] { root.AddComponent<Recorder>(), child.AddComponent<Recorder>(), kept.AddComponent<Recorder>() }
            .Select(b => b.DestroyToken).ToArray();
        t.Step();

        t.Dispose();
        Assert.All(tokens, token => Assert.True(token.IsCancellationRequested));
    }
}
