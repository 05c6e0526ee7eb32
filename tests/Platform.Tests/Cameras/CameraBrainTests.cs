/*
 * Drives the camera brain through a TestHost, one frame at a time, and compares the main camera
 * with hand-computed poses. Virtual cameras compete by priority and by the order they were
 * switched on, and a change of winner either cuts or starts a blend. The step that notices the
 * change still shows the old view at progress 0, so a blend of one second ends 60 steps after it.
 * The tests also cover interrupted blends, time scale, damping, events, waiting and allocation.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Scene;
using static Platform.Tests.Cameras.CameraRig;

namespace Platform.Tests.Cameras;

/// <summary>The brain: which virtual camera is live, and how the main camera blends between them.</summary>
public class CameraBrainTests
{
    /// <summary>
    /// The expected ease-in-out curve, written out here independently of the brain: 0.25 gives
    /// 0.15625, 0.5 gives 0.5, and both ends are flat.
    /// </summary>
    private static float Smoothstep(float t) => t * t * (3f - 2f * t);

    [Fact]
    public void TheHighestPriorityIsLiveAndATieGoesToTheCameraSwitchedOnLast()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        // With no blend time a switch shows in the same step, so one step is enough before each
        // position check.
        brain.DefaultBlend = 0f;
        var low = Virtual("CM Low", new Vector3(1, 0, -10), priority: 5);
        var high = Virtual("CM High", new Vector3(2, 0, -10), priority: 20);
        t.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);
        AssertClose(new Vector3(2, 0, -10), main.Transform.Position);

        var other = Virtual("CM Other", new Vector3(3, 0, -10), priority: 20);
        t.Step();
        Assert.Same(other, brain.ActiveVirtualCamera);

        // Switching off and on with no step between still makes this camera the latest one, which
        // wins the tie at priority 20.
        high.Enabled = false;
        high.Enabled = true;
        t.Step();
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.True(high.IsLive);
        Assert.False(other.IsLive);

        // A priority changed while the camera is on takes effect at the next step, without
        // switching anything off.
        high.priority = 1;
        t.Step();
        Assert.Same(other, brain.ActiveVirtualCamera);

        // With the other two gone or lowered, the choice falls to low: its priority 5 beats the 1
        // that high now has.
        EngineObject.Destroy(other.GameObject);
        t.StepFrames(2);
        Assert.Same(low, brain.ActiveVirtualCamera);
        AssertClose(new Vector3(1, 0, -10), main.Transform.Position, what: "a blend of 0 cuts");
        Assert.False(brain.IsBlending);
        Assert.Same(low, brain.FindVirtualCamera("CM Low"));
        Assert.Null(brain.FindVirtualCamera("CM Other"));
    }

    [Fact]
    public void ASwitchBlendsPoseAndLensWithEaseInOutAndIsHalfwayAtHalfTheBlendTime()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        brain.DefaultBlend = 1f;
        var from = Virtual("CM Main", new Vector3(0, 0, -10), size: 5f);
        // Starts inactive, so the first step settles on the other camera and leaves no blend
        // behind. Position, size and roll all differ, which lets one blend check all three.
        var to = Virtual("CM LastKill", new Vector3(10, 4, -10), size: 7f, active: false);
        to.Transform.EulerAngles = new Vector3(0, 0, 40);
        var finished = new List<VirtualCamera>();
        brain.BlendFinished += finished.Add;
        t.Step();
        AssertClose(new Vector3(0, 0, -10), main.Transform.Position);
        Assert.False(brain.IsBlending);

        // The camera manager's switch: every camera object off but the new one, in one frame.
        from.GameObject.SetActive(false);
        to.GameObject.SetActive(true);
        t.Step();
        Assert.Same(to, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        AssertClose(new Vector3(0, 0, -10), main.Transform.Position, what: "the switch frame still shows the old view");

        // Fifteen frames of 1/60 s are a quarter of the blend. The eased position is 10 * 0.15625
        // = 1.5625, where a linear blend would give 2.5.
        t.StepFrames(15);
        Assert.Equal(0.25f, brain.BlendProgress, 4);
        Assert.Equal(10f * Smoothstep(0.25f), main.Transform.Position.X, 3);

        // At the midpoint the curve meets the straight line, so pose, size 6 and roll 20 are plain
        // averages of the two cameras.
        t.StepFrames(15);
        Assert.Equal(0.5f, brain.BlendProgress, 4);
        Assert.Equal(0.5f, brain.BlendWeight, 4);
        AssertClose(new Vector3(5, 2, -10), main.Transform.Position, what: "halfway pose");
        Assert.Equal(6f, main.orthographicSize, 3);
        AssertClose(MathX.FromEuler(0, 0, 20), main.Transform.Rotation);

        // This brings the count to 59 frames after the switch, one short of the end, to show that
        // the event is not raised early.
        t.StepFrames(29);
        Assert.True(brain.IsBlending);
        Assert.Empty(finished);

        t.Step();
        Assert.False(brain.IsBlending);
        Assert.Equal(1f, brain.BlendProgress);
        // The event fires once and carries the camera that was blended to.
        Assert.Equal([to], finished);
        AssertClose(new Vector3(10, 4, -10), main.Transform.Position);
        Assert.Equal(7f, main.orthographicSize, 4);
    }

    [Theory]
    [InlineData(false, 0.25f)]
    [InlineData(true, 0.5f)]
    public void BlendsRunOnScaledTimeUnlessTheBrainIgnoresTheTimeScale(bool ignoreTimeScale, float progressAfterHalfASecond)
    {
        using var t = new TestHost();
        MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        brain.DefaultBlend = 1f;
        brain.IgnoreTimeScale = ignoreTimeScale;
        Virtual("CM A", new Vector3(0, 0, -10));
        // Makes CM A live first; without a camera to blend from, the arrival of CM B would be a
        // cut.
        t.Step();
        t.Host.Clock.TimeScale = 0.5f;
        Virtual("CM B", new Vector3(10, 0, -10), priority: 20);
        t.Step();

        // Half a second of frames at time scale 0.5 advances scaled time by 0.25 s, and unscaled
        // time by the full 0.5 s.
        t.StepSeconds(0.5f);

        Assert.Equal(progressAfterHalfASecond, brain.BlendProgress, 3);
    }

    [Fact]
    public void ASwitchInTheMiddleOfABlendCarriesOnFromTheViewOnScreen()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        brain.DefaultBlend = 1f;
        // A linear style makes the position on screen follow directly from the progress, even when
        // the blend is cut short.
        brain.DefaultBlendStyle = CameraBlendStyle.Linear;
        var a = Virtual("CM A", new Vector3(0, 0, -10));
        var b = Virtual("CM B", new Vector3(10, 0, -10), active: false);
        var c = Virtual("CM C", new Vector3(0, 20, -10), priority: 30, active: false);
        t.Step();
        a.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        // The first of the 31 steps is the switch frame at progress 0, and the other 30 cover half
        // a second, so X is 10 * 0.5 = 5.
        t.StepFrames(31);
        var onScreen = main.Transform.Position;
        AssertClose(new Vector3(5, 0, -10), onScreen);

        // B stays on below C: the blend still starts from the view on screen, not from B.
        c.GameObject.SetActive(true);
        t.Step();
        Assert.Same(c, brain.ActiveVirtualCamera);
        AssertClose(onScreen, main.Transform.Position, what: "no jump at the second switch");
        // The new blend gets its full time again and does not inherit the progress of the one it
        // replaced.
        Assert.Equal(0f, brain.BlendProgress);

        t.StepFrames(30);
        // The start is the view kept from the moment of the switch, so halfway is (2.5, 10, -10).
        AssertClose(Vector3.Lerp(onScreen, new Vector3(0, 20, -10), 0.5f), main.Transform.Position, what: "halfway to the third camera");
    }

    [Fact]
    public void AnOutgoingCameraThatStaysOnKeepsFollowingDuringTheBlend()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        brain.DefaultBlend = 1f;
        var hero = Target(Vector3.Zero);
        // The position given here is replaced once the camera follows the hero; it then sits 10
        // units behind, at z -10.
        var follower = Virtual("CM Main", Vector3.Zero, priority: 10);
        follower.follow = hero;
        var still = Virtual("CM Skill", new Vector3(0, 10, -10), priority: 5);
        t.Step();
        Assert.Same(follower, brain.ActiveVirtualCamera);

        still.priority = 50;
        t.Step();
        // Moved after the blend has begun. Had the outgoing view been frozen at the switch, the
        // halfway X would be 0 and not 4.
        hero.Position = new Vector3(8, 0, 0);
        t.StepFrames(30);

        AssertClose(new Vector3(8, 0, -10), follower.State.Position);
        AssertClose(Vector3.Lerp(new Vector3(8, 0, -10), new Vector3(0, 10, -10), 0.5f), main.Transform.Position);
    }

    [Fact]
    public void SwitchingTheLiveCameraOffAndOnAgainCutsToItsTargetWithoutDamping()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        var changes = new List<(string?, string?)>();
        // Records names, with null standing for no live camera, so the whole sequence of changes
        // can be compared at the end.
        brain.LiveCameraChanged += (from, to) => changes.Add((from?.GameObject.Name, to?.GameObject.Name));
        var hero = Target(Vector3.Zero);
        var v = Virtual("CM Main", new Vector3(100, 100, 100));
        v.follow = hero;
        v.damping = new Vector3(1, 1, 0);
        t.Step();
        AssertClose(new Vector3(0, 0, -10), main.Transform.Position, what: "a camera switched on starts at its target");

        hero.Position = new Vector3(30, 5, 0);
        t.StepSeconds(1f);
        // One second closes 99% of the distance: 30 * 0.99 = 29.7 and 5 * 0.99 = 4.95.
        AssertClose(new Vector3(29.7f, 4.95f, -10), main.Transform.Position, 1e-2f, "a damping of 1 s closes 99% in 1 s");

        // How the game hands the camera a new target: off, a short wait, on again.
        hero.Position = new Vector3(-50, 0, 0);
        v.GameObject.SetActive(false);
        // This step lets the brain see that no camera is live. The later return then has nothing
        // to blend from and cuts.
        t.Step();
        Assert.Null(brain.ActiveVirtualCamera);
        AssertClose(new Vector3(29.7f, 4.95f, -10), main.Transform.Position, 1e-2f, "no live camera leaves the view alone");

        v.GameObject.SetActive(true);
        t.Step();
        Assert.False(brain.IsBlending);
        // Being exactly on target after one step shows that damping was skipped; a damped camera
        // would still be near its old place.
        AssertClose(new Vector3(-50, 0, -10), main.Transform.Position);
        Assert.Equal([(null, "CM Main"), ("CM Main", null), (null, "CM Main")], changes);
    }

    [Fact]
    public void WaitingForABlendCompletesOnTheFrameItEndsAndHonoursCancellation()
    {
        using var t = new TestHost();
        MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        brain.DefaultBlend = 1f;
        Virtual("CM A", new Vector3(0, 0, -10));
        t.Step();
        // With no blend running the wait is already over, so a caller may await it without
        // checking first.
        Assert.True(brain.WaitForBlendAsync().IsCompletedSuccessfully);

        Virtual("CM B", new Vector3(10, 0, -10), priority: 20);
        t.Step();
        var done = brain.WaitForBlendAsync();
        using var cts = new CancellationTokenSource();
        var cancelled = brain.WaitForBlendAsync(cts.Token);
        // Cancelling one waiter must leave the other pending, which is why both wait on the same
        // blend.
        cts.Cancel();

        // The switch frame was stepped before the waits began, so 59 more frames stop just short
        // of the end and the next one completes it.
        t.StepFrames(59);
        Assert.False(done.IsCompleted);
        t.Step();
        Assert.True(done.IsCompletedSuccessfully);
        Assert.True(cancelled.IsCanceled);
        Assert.Throws<ArgumentOutOfRangeException>(() => brain.DefaultBlend = -1f);
    }
    [Fact]
    public void TheBrainsFrameAndTheVisibilityTestAllocateNothing()
    {
        using var t = new TestHost();
        var main = MainCamera(Vector3.Zero);
        var brain = t.Host.Cameras;
        // A blend of 10 s outlasts the 200 measured frames, about 3.3 s, so the blending path is
        // measured throughout. Following, damping, noise and the confiner are switched on for the
        // same reason.
        brain.DefaultBlend = 10f;
        var hero = Target(Vector3.Zero);
        var a = Virtual("CM Main", Vector3.Zero);
        a.follow = hero;
        a.damping = Vector3.One;
        a.noiseAmplitude = 1f;
        a.GameObject.AddComponent<CameraConfiner2D>().boundingShape2D = ConfinerPolygon.Rectangle(new(-20, -20), new(20, 20));
        t.Step();
        Virtual("CM Skill", new Vector3(5, 5, -10), priority: 20);
        // These steps start the blend and run the code once beforehand, so that first-use
        // allocations fall outside the measurement.
        t.StepFrames(2);
        Assert.True(brain.IsBlending);

        bool seen = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            hero.Position = new Vector3(i * 0.1f, 0, 0);
            // Called directly, so that allocations of the host's own step are not counted. Nothing
            // in the loop may allocate, including the assertions, which wait until after the
            // second reading.
            brain.LateUpdate(TestHost.Frame, TestHost.Frame);
            // Collecting the results gives the calls an outcome that is asserted later, so their
            // work is observable.
            seen |= main.IsBoxVisible(new Vector3(1, 1, 0), Vector3.One);
            seen |= main.WorldToScreenPoint(hero.Position).X > 0f;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(seen);
        Assert.Equal(0, allocated);
    }
}
