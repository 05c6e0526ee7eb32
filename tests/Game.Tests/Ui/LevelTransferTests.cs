/*
 * Follows the level-change curtain through its timeline by stepping a booted game and sampling the
 * background, the title and the active flag. With a hold of 0.6 s, the curtain covers for 0.3 s,
 * runs its action at 0.9 s and is gone at 1.2 s. Play returns a task-like handle that the tests
 * use to see when a transition has ended. Further tests start a second transition during the
 * first, or switch the curtain off midway.
 */
using System.Numerics;
using Platform.Scene;

namespace Game.Tests.Ui;

public class LevelTransferTests
{
    [Fact]
    public void TheActionRunsOnceNineTenthsOfASecondLaterBehindAnOpaqueCurtainThatIsGoneAtOnePointTwo()
    {
        using var run = new GameRun(r => { }).Boot();
        var transfer = run.Game.levelTransfer!;
        var title = transfer.titleImage!;
        var scale = title.Transform.LocalScale;
        // The alpha and title scale are recorded inside the action, because by the time the test
        // looks again the curtain may already be opening.
        var runs = new List<(float Time, float Alpha, Vector3 TitleScale)>();

        transfer.Play(0.6f, () => runs.Add((Platform.Core.Time.TimeSinceStart, transfer.bgImage!.color.A, title.Transform.LocalScale)));
        float start = Platform.Core.Time.TimeSinceStart;
        Assert.True(transfer.GameObject.ActiveSelf);
        // No frame has been stepped yet, so Play itself must switch the curtain on and set the
        // title to five times its size.
        Assert.Equal(scale * 5, title.Transform.LocalScale);
        run.Test.StepSeconds(0.85f);
        Assert.Empty(runs);
        run.Test.StepSeconds(0.1f);

        var ran = Assert.Single(runs);
        Assert.Equal(0.9f, ran.Time - start, 0.02f);
        Assert.Equal(1f, ran.Alpha);
        Assert.Equal(scale, ran.TitleScale);
        // Brings the clock to 1.15 s, just before the end, and the next step to 1.25 s, just after
        // it. The pair pins the end near 1.2 s.
        run.Test.StepSeconds(0.2f);
        Assert.True(transfer.GameObject.ActiveSelf);
        run.Test.StepSeconds(0.1f);
        Assert.False(transfer.GameObject.ActiveSelf);
        Assert.Single(runs);
        // The title is left at the enlarged size it starts from, not at its own scale, so its own
        // scale has to be read before the first Play.
        Assert.Equal(scale * 5, title.Transform.LocalScale);
    }

    // Seconds after Play: whether the curtain is up, the background's alpha, the title's scale over its own.
    [Theory]
    [InlineData(0.0f, true, 0f, 5f)]
    [InlineData(0.15f, true, 1f, 5f)]
    [InlineData(0.5f, true, 1f, 1f)]
    [InlineData(0.95f, true, 1f, 1f)]
    [InlineData(1.1f, true, 0f, 4.2f)]
    [InlineData(1.25f, false, 0f, 5f)]
    public void TheCurtainCoversInThreeTenthsHoldsAndUncoversInTwoTenths(float at, bool up, float alpha, float titleScale)
    {
        using var run = new GameRun(r => { }).Boot();
        var transfer = run.Game.levelTransfer!;
        var scale = transfer.titleImage!.Transform.LocalScale.X;

        transfer.Play(0.6f, null);
        run.Test.StepSeconds(at);

        Assert.Equal(up, transfer.GameObject.ActiveSelf);
        Assert.Equal(alpha, transfer.bgImage!.color.A, 0.02f);
        // The title's scale gets a wide tolerance of 0.6 and the alpha a narrow one of 0.02, so
        // these rows pin the title only roughly while it is moving.
        Assert.Equal(titleScale, transfer.titleImage.Transform.LocalScale.X / scale, 0.6f);
    }

    // A second Play while the first runs, at that many seconds: it waits for the first curtain to be gone (1.2 s),
    // then covers again and runs its action once behind an opaque curtain, 0.9 s after it began.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    [InlineData(0.95f)]
    [InlineData(1.15f)]
    public void APlayDuringATransitionWaitsForItThenRunsOnceCovered(float at)
    {
        using var run = new GameRun(r => { }).Boot();
        var transfer = run.Game.levelTransfer!;
        float start = Platform.Core.Time.TimeSinceStart;
        var ran = new List<(string Action, float Time, float Alpha)>();
        void Note(string action) => ran.Add((action, Platform.Core.Time.TimeSinceStart - start, transfer.bgImage!.color.A));

        transfer.Play(0.6f, () => Note("first"));
        run.Test.StepSeconds(at);
        var second = transfer.Play(0.6f, () => Note("second"));
        // Whatever the moment of the second call, the clock ends at 3.5 s, well after the second
        // curtain goes at 2.4 s.
        run.Test.StepSeconds(3.5f - at);

        Assert.Equal(["first", "second"], ran.Select(r => r.Action));
        Assert.Equal(0.9f, ran[0].Time, 0.03f);
        // The second transition begins when the first ends, so its action is due at 1.2 + 0.9 =
        // 2.1 s, regardless of when Play was called.
        Assert.Equal(2.1f, ran[1].Time, 0.05f);
        Assert.All(ran, r => Assert.Equal(1f, r.Alpha));
        Assert.True(second.IsCompleted);
        Assert.False(transfer.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A null action is allowed and leaves the visuals as they are: both backgrounds are part of
    /// the cover, and the curtain still switches itself off.
    /// </summary>
    [Fact]
    public void WithoutAnActionTheCurtainCoversAndUncovers()
    {
        using var run = new GameRun(r => { }).Boot();
        var transfer = run.Game.levelTransfer!;

        transfer.Play(0.6f, null);
        run.Test.StepSeconds(0.5f);
        Assert.Equal(1f, transfer.subBgImage!.color.A);
        run.Test.StepSeconds(1f);

        Assert.False(transfer.GameObject.ActiveSelf);
        Assert.Equal(0f, transfer.bgImage!.color.A);
    }

    [Fact]
    public void ASecondPlayDuringTheFirstRunsAfterItAndBothActionsRunOnce()
    {
        using var run = new GameRun(r => { }).Boot();
        var transfer = run.Game.levelTransfer!;
        var ran = new List<(string Action, float Time)>();
        float start = Platform.Core.Time.TimeSinceStart;
        void Note(string action) => ran.Add((action, Platform.Core.Time.TimeSinceStart - start));

        var first = transfer.Play(0.6f, () => Note("first"));
        // At 1.05 s the first action has run but its curtain is still opening. The next step
        // reaches 2.35 s, where the second action is done and its handle is still open, as its
        // curtain goes only at 2.4 s.
        run.Test.StepSeconds(1.05f);
        var second = transfer.Play(0.6f, () => Note("second"));
        run.Test.StepSeconds(1.3f);

        Assert.True(first.IsCompleted);
        Assert.False(second.IsCompleted);
        Assert.True(transfer.GameObject.ActiveSelf);
        run.Test.StepSeconds(1.1f);

        Assert.Equal(["first", "second"], ran.Select(r => r.Action));
        Assert.Equal(2.1f, ran[1].Time, 0.05f);
        Assert.True(second.IsCompleted);
        Assert.False(transfer.GameObject.ActiveSelf);
    }

    [Fact]
    public void ACurtainSwitchedOffMidwayEndsItsTransitionAndTheNextOneRunsWhole()
    {
        using var run = new GameRun(r => { }).Boot();
        var transfer = run.Game.levelTransfer!;
        int cut = 0, next = 0;

        var ended = transfer.Play(0.6f, () => cut++);
        // The curtain is switched off at 0.5 s, before the action is due at 0.9 s, so that action
        // must never run. One more frame is stepped before the handle is expected to be complete.
        run.Test.StepSeconds(0.5f);
        transfer.GameObject.SetActive(false);
        run.Test.Step();
        Assert.True(ended.IsCompleted);
        Assert.False(transfer.IsPlaying);

        var after = transfer.Play(0.6f, () => next++);
        // An opaque curtain at 0.85 s shows that the new transition runs on its own clock, with
        // nothing left of the interrupted one to close it early.
        run.Test.StepSeconds(0.85f);
        Assert.True(transfer.GameObject.ActiveSelf);
        Assert.Equal(1f, transfer.bgImage!.color.A);
        run.Test.StepSeconds(0.45f);

        // The cut action ran zero times and the next one once.
        Assert.Equal((0, 1), (cut, next));
        Assert.True(after.IsCompleted);
        Assert.False(transfer.GameObject.ActiveSelf);
    }
}
