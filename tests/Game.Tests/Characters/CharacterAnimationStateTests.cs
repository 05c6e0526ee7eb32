/*
 * Checks how a character turns requests for an animation state into changes on its animator, and
 * how long the waiting variants hold their caller. Each test builds a FigureRig around a
 * ProbeCharacter, makes a request, steps frames and compares the animator's state with the one the
 * character remembers. The frame counts rest on 60 steps to a second, with a landing clip of half
 * a second and a pain clip of one second.
 */
using Platform.Core;
using Platform.Scene;

namespace Game.Tests.Characters;

public class CharacterAnimationStateTests
{
    private const string Idle = "Ground Idle";
    private const string Landing = "Ground Landing";
    private const string Pain = "Ground Pain Front";

    [Fact]
    public void ARepeatedRequestChangesNothingEvenWhenTheAnimatorWasMovedElsewhere()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Character.ChangeAnimationState(Landing, 0f);
        rig.Step(10);
        float before = rig.Animator.GetCurrentStateInfo().NormalizedTime;

        // The different fade time is deliberate: had the request been taken, the animator would
        // now be in transition or its time would have changed.
        rig.Character.ChangeAnimationState(Landing, 0.25f);

        Assert.Equal(before, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.False(rig.Animator.IsInTransition());

        // The character only knows what it asked for, so it does not undo a state set on the animator directly.
        rig.Animator.Play(Idle);
        rig.Character.ChangeAnimationState(Landing, 0f);
        Assert.Equal(Idle, rig.Animator.GetCurrentStateName());
    }

    [Fact]
    public void WaitingOnTheCurrentStateStillWaitsItsWholeClipWithoutRestartingIt()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Character.ChangeAnimationState(Landing, 0f);
        rig.Step(12);
        float before = rig.Animator.GetCurrentStateInfo().NormalizedTime;

        var wait = rig.Character.ChangeAndWaitAnimationState(Landing, 0f);

        Assert.Equal(before, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        int frames = rig.FramesUntilDone(wait);
        // The half-second clip takes 30 frames, counted from the request. Had the wait covered
        // only what was left after the 12 frames already played, it would have ended after about
        // 18.
        Assert.InRange(frames, 30, 31);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void AcceptingADuplicateStartsTheStateAgainFromItsFirstFrame()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Character.ChangeAnimationState(Landing, 0f);
        rig.Step(20);
        // A pose well into the clip, kept to show that the restart moves the bones too and not
        // just the reported time.
        var squatting = rig.Bone("Knee_L").LocalRotation;

        rig.Character.ChangeAnimationStateAcceptDuplicate(Landing, 0f);
        rig.Step();

        var info = rig.Animator.GetCurrentStateInfo();
        Assert.Equal(Landing, info.Name);
        // One frame after the restart the clip may have advanced by at most 1/60 of a second out
        // of 0.5, about 0.033 of its length. The small extra absorbs rounding.
        Assert.InRange(info.NormalizedTime, 0f, 1f / 60f / 0.5f + 1e-4f);
        Assert.NotEqual(squatting, rig.Bone("Knee_L").LocalRotation);
        Assert.Equal(Landing, rig.Character.CurrentAnimationState);
    }

    [Fact]
    public void AStateWithoutAClipOfItsNameEndsTheWaitInTheSameFrame()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        // The missing state is logged as an error, which the host has to be told to expect before
        // the request is made.
        rig.Host.ExpectErrors = true;

        var wait = rig.Character.ChangeAndWaitAnimationState("Ground Dance", 0.1f);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Contains(rig.Host.Log.Errors, e => e.Message.Contains("no state named 'Ground Dance'"));
    }

    [Fact]
    public void UnderSlowMotionAOneSecondClipHoldsItsCallerTenRealSeconds()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        Assert.Equal(1f, rig.Character.Clip(Pain)!.Length);
        Time.TimeScale = 0.1f;

        var wait = rig.Character.ChangeAndWaitAnimationState(Pain, 0.25f);

        // At a tenth of normal speed the one-second clip needs ten seconds, which is 600 frames.
        // One more is allowed for the frame in which the wait notices the end.
        Assert.InRange(rig.FramesUntilDone(wait), 600, 601);
    }

    [Fact]
    public void CancellingTheTokenStopsTheSequenceThatWaits()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        using var source = new CancellationTokenSource();
        bool reachedTheEnd = false;
        async Task Sequence()
        {
            await rig.Character.ChangeAndWaitAnimationState(Pain, source.Token, 0.25f);
            reachedTheEnd = true;
        }

        var sequence = Sequence();
        rig.Step(10);
        source.Cancel();
        rig.Step();

        Assert.True(sequence.IsCanceled);
        Assert.False(reachedTheEnd);
        // With the 11 frames before it this makes 81, past the 60 the clip lasts, so a wait that
        // had outlived the cancel would have shown itself by now.
        rig.Step(70);
        Assert.False(reachedTheEnd);
    }

    public static TheoryData<string> Refusals => ["dead", "inactive", "destroyed"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ACharacterThatCannotActIgnoresStateChanges(string why)
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Character.ChangeAnimationState(Idle, 0f);
        switch (why)
        {
            case "dead":
                rig.Character.SetDead();
                break;
            case "inactive":
                rig.Root.SetActive(false);
                break;
            case "destroyed":
                EngineObject.Destroy(rig.Root);
                rig.Step();
                break;
        }

        rig.Character.ChangeAnimationState(Landing, 0f);
        // This variant skips the check for a repeated state, so it is tried as well: the refusal
        // must not depend on that check.
        rig.Character.ChangeAnimationStateAcceptDuplicate(Pain, 0f);

        Assert.Equal(Idle, rig.Character.CurrentAnimationState);
        // The animator goes with the destroyed root, so in that case only the state the character
        // remembers can be compared.
        if (why != "destroyed")
            Assert.Equal(Idle, rig.Animator.GetCurrentStateName());
    }
}
