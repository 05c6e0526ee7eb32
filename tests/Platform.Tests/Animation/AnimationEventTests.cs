/*
 * Tests when animation events fire, in what order, and which components receive them. A test
 * builds an AnimatorRig, starts a state with Play or CrossFade, steps the host and compares the
 * calls its EventProbe wrote down with an expected list. Frame counts stand for time: 60 steps of
 * TestHost.Frame make one second, so the expected calls follow from adding up steps against a
 * clip's event times. The allocation test instead drives the animation system directly, so that
 * only advancing and sampling are measured.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Scene;

namespace Platform.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The expected passes follow from frames × dt × timeScale × speed. 1200 frames at time scale
    /// 0.1 and speed 2 make 4 s of Idle, with Ticks at 0.25, 1.25, 2.25 and 3.25 s. The 100-frame
    /// row stops at 0.17 s, before the first Tick, and a single 3.6 s frame must catch up on four
    /// passes.
    /// </summary>
    [Theory]
    // Idle loops every second with Tick at 0.25 s; Double is Idle at state speed 2.
    [InlineData("Idle", 1f, 1f, 120, TestHost.Frame, 2)]
    [InlineData("Idle", 2f, 1f, 120, TestHost.Frame, 4)]
    [InlineData("Idle", 1f, 0.1f, 1200, TestHost.Frame, 2)]
    [InlineData("Idle", 2f, 0.1f, 1200, TestHost.Frame, 4)]
    [InlineData("Idle", 1f, 0.1f, 100, TestHost.Frame, 0)]
    [InlineData("Double", 1f, 1f, 120, TestHost.Frame, 4)]
    [InlineData("Idle", 1f, 1f, 1, 3.6f, 4)]
    [InlineData("Idle", 2f, 1f, 1, 1.8f, 4)]
    public void AnEventFiresOncePerPassUnderSpeedAndTimeScale(string state, float speed, float timeScale, int frames, float dt, int passes)
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play(state);
        rig.Animator.speed = speed;
        Time.TimeScale = timeScale;

        var perFrame = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int before = rig.Probe.count;
            rig.Step(1, dt);
            perFrame.Add(rig.Probe.count - before);
        }

        Assert.Equal(passes, rig.Probe.count);
        Assert.All(rig.Calls, c => Assert.StartsWith("Tick:", c));
        // One long frame rightly fires several times, so the limit of one call per frame applies
        // only to the runs of short frames.
        if (frames > 1)
            Assert.True(perFrame.Max() <= 1, "a pass fired twice");
    }

    /// <summary>
    /// Run lasts 0.5 s, so its left step falls at 0, 0.5 and 1.0 s and its right step at 0.25 and
    /// 0.75 s. Each row covers just these five: 61 frames reach 1.017 s, four steps of 0.25 s land
    /// exactly on the events, and one step of 1.01 s crosses them all.
    /// </summary>
    [Theory]
    [InlineData(TestHost.Frame, 61)]
    [InlineData(0.25f, 4)]
    [InlineData(1.01f, 1)]
    public void EventsAtTheStartAndMiddleOfALoopFireOnEveryLoopInOrder(float dt, int frames)
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Run");
        rig.Step(frames, dt);
        Assert.Equal(["Footstep:L", "Footstep:R", "Footstep:L", "Footstep:R", "Footstep:L"], rig.Calls);
    }

    [Fact]
    public void EveryEventOfAClipShorterThanAFrameFiresInOrderOnce()
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Blink");
        rig.Step();
        Assert.Equal(["Note:open", "Note:mid", "Note:shut"], rig.Calls);
        rig.Step(30);
        Assert.Equal(3, rig.Calls.Count);
        // Time goes on past the end of a clip that does not loop, so a normalized time above 1
        // does not mean its events fire again.
        Assert.True(rig.Animator.GetCurrentStateInfo().NormalizedTime > 1f);
    }

    /// <summary>
    /// Attack lasts 0.8 s and Hit falls between frame 23 (0.383 s) and frame 25 (0.417 s). The last
    /// 120 frames run far beyond the end, so a second Done would show up here.
    /// </summary>
    [Fact]
    public void AClipThatDoesNotLoopFiresItsEndEventOnceAndHolds()
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Attack");
        rig.Step(23);
        Assert.Empty(rig.Calls);
        rig.Step(2);
        Assert.Equal(["Hit:2.5"], rig.Calls);
        rig.Step(120);
        Assert.Equal(["Hit:2.5", "Done"], rig.Calls);
        rig.AssertState("Attack");
    }

    [Fact]
    public void DuringACrossFadeOnlyTheTargetStateFires()
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Run");
        rig.Step(20);
        Assert.Equal(["Footstep:L", "Footstep:R"], rig.Calls);

        // A quarter second of fade, in which Run passes its next left step unheard.
        rig.Animator.CrossFade("Attack", 0.5f);
        // The fade lasts half of Run's 0.5 s, which is 15 frames, so it is still on after 14.
        // Sixteen more bring Attack to 0.5 s, past its Hit.
        rig.Step(14);
        Assert.True(rig.Animator.IsInTransition());
        rig.Step(16);
        Assert.Equal(["Footstep:L", "Footstep:R", "Hit:2.5"], rig.Calls);
    }

    [Fact]
    public void AReceiverThatSwitchesStateEndsTheOldStatesEventsForTheFrame()
    {
        using var rig = new AnimatorRig();
        rig.Probe.onHit = () => rig.Animator.Play("Idle");
        rig.Animator.Play("Attack");

        // One second covers the whole of Attack, so both Hit and Done are due in this frame. Hit's
        // receiver switches to Idle, and Done must then be dropped.
        rig.Step(1, 1f);
        Assert.Equal(["Hit:2.5"], rig.Calls);
        rig.AssertState("Idle");

        // Idle reaches its Tick at 0.25 s within these 20 frames only if it began near 0, without
        // taking over the rest of the long frame.
        rig.Step(20);
        Assert.Equal(["Hit:2.5", "Tick:1"], rig.Calls);
    }

    /// <summary>
    /// A disabled behaviour still receives events, while one on a child object does not. The
    /// exception of the failing listener becomes one logged error that names the event, the
    /// component and the object.
    /// </summary>
    [Fact]
    public void EveryBehaviourOnTheObjectReceivesItAndAFailingOneDoesNotStopTheOthers()
    {
        using var rig = new AnimatorRig { ExpectErrors = true };
        var second = rig.Hero.AddComponent<EventProbe>();
        second.Enabled = false;
        rig.Hero.AddComponent<ThrowingListener>();
        var child = new GameObject("Hand");
        child.Transform.SetParent(rig.Hero.Transform);
        var childProbe = child.AddComponent<EventProbe>();

        rig.Step(20);

        Assert.Equal(["Tick:1"], rig.Calls);
        Assert.Equal(["Tick:1"], second.Calls);
        Assert.Empty(childProbe.Calls);
        var error = Assert.Single(rig.Host.Log.Errors);
        Assert.Contains("Animation event 'Tick' failed in ThrowingListener on 'Hero'", error.Message);
    }

    [Fact]
    public void ANamedReceiverIsTheOnlyOneAnEventReachesAndItListsAsSuch()
    {
        using var rig = new AnimatorRig();
        var relay = rig.Hero.AddComponent<EventProbe>();
        Assert.Equal([rig.Probe, relay], rig.Animator.GetEventReceivers("Tick"));

        rig.Animator.eventReceiver = relay;
        rig.Step(20);

        Assert.Empty(rig.Calls);
        Assert.Equal(["Tick:1"], relay.Calls);
        Assert.Equal([relay], rig.Animator.GetEventReceivers("Tick"));
        // Naming a receiver does not make it count for a function it lacks.
        Assert.Empty(rig.Animator.GetEventReceivers("NobodyListens"));
    }

    [Fact]
    public void AnEventNoComponentTakesWarnsOncePerStateAndFunction()
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play("Mute");
        rig.Step(120);

        var warning = Assert.Single(rig.Host.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'NobodyListens'", warning.Message);
        Assert.Contains("state 'Mute'", warning.Message);
        Assert.Contains("'Hero'", warning.Message);
    }

    [Fact]
    public void AdvancingAndSamplingAllocateNothing()
    {
        using var rig = new AnimatorRig();
        var animators = new List<Animator> { rig.Animator };
        rig.Probe.countOnly = true;
        string[] states = ["Idle", "Run", "Double", "Attack"];
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject($"Extra {i}");
            go.AddComponent<EventProbe>().countOnly = true;
            var a = go.AddComponent<Animator>();
            a.controllerPath = "Animations/Rig";
            a.Play(states[i % states.Length]);
            a.Play("Frown");
            animators.Add(a);
        }
        var pose = new Dictionary<string, System.Numerics.Quaternion>();
        var system = rig.Host.Host.Animation;
        // Twice Idle's one second makes a fade of 120 frames, so blending is exercised during the
        // warm-up below.
        animators[1].CrossFade("Run", 2f);
        // These 120 frames let one-time costs, such as the growth of the shared pose dictionary,
        // fall before the measurement.
        for (int i = 0; i < 120; i++)
        {
            system.Update(TestHost.Frame);
            foreach (var a in animators)
                a.SamplePose(pose);
        }
        int fired = rig.Probe.count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            system.Update(TestHost.Frame);
            foreach (var a in animators)
                a.SamplePose(pose);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, a run in which no event fired could pass as free of allocations.
        Assert.True(rig.Probe.count > fired, "no events fired while measuring");
        Assert.Equal(0, allocated);
    }

    private sealed class ThrowingListener : Behaviour
    {
        /// <summary>
        /// Private and without a parameter, yet still called for an event that carries the number
        /// 1.
        /// </summary>
        private void Tick() => throw new InvalidOperationException("boom");
    }
}
