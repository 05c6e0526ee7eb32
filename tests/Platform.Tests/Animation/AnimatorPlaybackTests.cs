/*
 * Tests how an Animator starts, switches, advances and holds its states, seen through the current
 * state name, the normalized time and the transition flag. Most tests build an AnimatorRig, make a
 * request and step frames of 1/60 s. Normalized time is playing time divided by clip length, so 30
 * frames of the one-second Idle give 0.5. Requests take effect at once: the new state is current
 * before the next step. Bad requests are logged and leave playback as it was.
 */
using Platform.Animation;
using Platform.Core;
using Platform.Scene;

namespace Platform.Tests.Animation;

public class AnimatorPlaybackTests
{
    [Fact]
    public void StartsTheDefaultStateOfEveryLayerFromItsPath()
    {
        using var rig = new AnimatorRig();
        rig.AssertState("Idle");
        rig.AssertState("Neutral", layer: 1);
        Assert.Equal(2, rig.Animator.LayerCount);
        Assert.Equal("Face", rig.Animator.GetLayerName(1));
        Assert.Equal(1, rig.Animator.GetLayerIndex("Face"));
        // The animation system counts the animators it advances, here just the rig's own.
        Assert.Equal(1, rig.Host.Host.Animation.Count);
    }

    [Fact]
    public void ClipsAreListedWithTheirLengthsAndFoundByName()
    {
        using var rig = new AnimatorRig();
        var clips = rig.Animator.Controller!.Clips;
        // The list runs over all layers, with Neutral and Frown of the Face layer at the end.
        Assert.Equal(["Idle", "Run", "Attack", "Blink", "Hold A", "Hold B", "Mute", "Double", "Neutral", "Frown"], clips.Select(c => c.Name));
        Assert.Equal(0.8f, rig.Animator.GetClipLength("Attack"));
        Assert.Equal(0.5f, rig.Animator.GetClip("Run")!.Length);
        Assert.True(rig.Animator.GetClip("Run")!.Loop);
        Assert.False(rig.Animator.GetClip("Attack")!.Loop);
        Assert.Equal(0f, rig.Animator.GetClipLength("Fly"));
        // Names are matched by case, and an unknown clip gives null, or a length of 0 above.
        Assert.Null(rig.Animator.GetClip("idle"));
    }

    /// <summary>
    /// The duration is a fraction of the length of the state being left, not of the target. Leaving
    /// the one-second Idle at 0.5 takes 0.5 s or 30 frames, while leaving the half-second Run at
    /// 0.5 takes 0.25 s or 15 frames. A duration of 0 switches without a fade.
    /// </summary>
    [Theory]
    [InlineData("Idle", "Run", 0.5f, 0.5f)]
    [InlineData("Run", "Idle", 0.5f, 0.25f)]
    [InlineData("Run", "Attack", 2f, 1f)]
    [InlineData("Idle", "Run", 0f, 0f)]
    public void ACrossFadeLastsItsFractionOfTheStateBeingLeft(string from, string to, float duration, float seconds)
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play(from);
        rig.Step();
        rig.Animator.CrossFade(to, duration);

        rig.AssertState(to);
        int frames = (int)MathF.Round(seconds / TestHost.Frame);
        if (frames > 0)
        {
            // Checks one frame before the computed end and then one frame after it, which leaves
            // room for rounding in the summed frame times.
            rig.Step(frames - 1);
            Assert.True(rig.Animator.IsInTransition(), "the fade ended early");
            rig.Step(2);
        }
        Assert.False(rig.Animator.IsInTransition(), "the fade did not end");
        rig.AssertState(to);
    }

    /// <summary>
    /// Each call is made with Idle at 0.5. Over the next 20 frames a kept Idle runs from 0.5 to
    /// 0.83 and misses the Tick at 0.25, while one restarted at 0, 0.125 or 0.2 passes it once.
    /// Minus infinity as the offset means the same as giving none to a cross-fade: the state goes
    /// on.
    /// </summary>
    public static TheoryData<string, Action<Animator>, float, bool, int> Repeats => new()
    {
        // what, call, normalized time right after, in transition, ticks in the next 1/3 s
        { "plain cross-fade keeps it", a => a.CrossFade("Idle", 0.25f), 0.5f, false, 0 },
        { "cross-fade on layer 0 at 0 restarts", a => a.CrossFade("Idle", 0.25f, 0, 0f), 0f, true, 1 },
        { "cross-fade with an offset starts there", a => a.CrossFade("Idle", 0.25f, -1, 0.125f), 0.125f, true, 1 },
        { "play restarts", a => a.Play("Idle"), 0f, false, 1 },
        { "play from minus infinity keeps it", a => a.Play("Idle", -1, float.NegativeInfinity), 0.5f, false, 0 },
        { "fixed-time cross-fade starts at its seconds", a => a.CrossFadeInFixedTime("Idle", 0.1f, 0, 0.2f), 0.2f, true, 1 },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void RequestingThePlayingStateAgainRestartsItOnlyWithAnOffset(string what, Action<Animator> call, float normalized, bool fading, int ticks)
    {
        using var rig = new AnimatorRig();
        rig.Step(30);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
        // The first 30 frames already passed a Tick, which must not count towards the expected
        // number.
        rig.Calls.Clear();

        call(rig.Animator);

        rig.AssertState("Idle");
        Assert.True(Math.Abs(rig.Animator.GetCurrentStateInfo().NormalizedTime - normalized) < 1e-3f, what);
        Assert.Equal(fading, rig.Animator.IsInTransition());
        rig.Step(20);
        Assert.Equal(ticks, rig.Count("Tick:1"));
    }

    /// <summary>
    /// Normalized time is frames / 60 × speed × state speed / clip length. For Attack at speed 0.5,
    /// 48 frames give 0.8 × 0.5 / 0.8 = 0.5, and 96 frames at full speed give 2, as time goes on
    /// past the end. Zero, negative and NaN speeds all hold the state at 0.
    /// </summary>
    [Theory]
    [InlineData("Idle", 1f, 20, 1f / 3f)]
    [InlineData("Idle", 2f, 20, 2f / 3f)]
    [InlineData("Double", 1f, 20, 2f / 3f)]
    [InlineData("Attack", 0.5f, 48, 0.5f)]
    [InlineData("Attack", 1f, 96, 2f)]
    [InlineData("Idle", 0f, 20, 0f)]
    [InlineData("Idle", -1f, 20, 0f)]
    [InlineData("Idle", float.NaN, 20, 0f)]
    public void PlaybackRunsAtTheAnimatorSpeedTimesTheStateSpeed(string state, float speed, int frames, float normalized)
    {
        using var rig = new AnimatorRig();
        rig.Animator.Play(state);
        rig.Animator.speed = speed;
        rig.Step(frames);
        var info = rig.Animator.GetCurrentStateInfo();
        Assert.True(info.IsName(state));
        Assert.Equal(normalized, info.NormalizedTime, 3);
    }

    [Fact]
    public void TimeScaleSlowsPlayback()
    {
        using var rig = new AnimatorRig();
        Time.TimeScale = 0.1f;
        rig.Step(60);
        Assert.Equal(0.1f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// Six frames put Idle at 0.1, short of its Tick at 0.25. Neither disabling the animator nor
    /// hiding its object may move it, and 12 frames after it is shown again it stands at 0.3 with
    /// one Tick fired.
    /// </summary>
    [Fact]
    public void ADisabledOrHiddenAnimatorHoldsItsPlaceAndFiresNothing()
    {
        using var rig = new AnimatorRig();
        rig.Step(6);
        float at = rig.Animator.GetCurrentStateInfo().NormalizedTime;

        rig.Animator.Enabled = false;
        Assert.Equal(0, rig.Host.Host.Animation.Count);
        rig.Step(60);
        rig.Hero.SetActive(false);
        // Enabling it under a hidden object must not start it again, since both have to be on.
        rig.Animator.Enabled = true;
        rig.Step(60);
        Assert.Equal(at, rig.Animator.GetCurrentStateInfo().NormalizedTime);
        Assert.Empty(rig.Calls);

        rig.Hero.SetActive(true);
        rig.Step(12);
        Assert.Equal(at + 0.2f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal(["Tick:1"], rig.Calls);

        EngineObject.Destroy(rig.Hero);
        // The count is read after one more frame, once the destroyed object has been dealt with.
        rig.Step();
        Assert.Equal(0, rig.Host.Host.Animation.Count);
    }

    /// <summary>
    /// Layer -1 searches all layers, so its message names none. The two calls below log one line
    /// each, and Idle plays on through all 12 frames to 0.2 without a fade.
    /// </summary>
    [Theory]
    [InlineData(-1, "Animator on 'Hero': no state named 'Fly'")]
    [InlineData(0, "Animator on 'Hero': no state named 'Fly' in layer 0")]
    [InlineData(5, "Animator on 'Hero': no layer 5")]
    public void AnUnknownStateIsLoggedAndTheCurrentStateGoesOn(int layer, string line)
    {
        using var rig = new AnimatorRig { ExpectErrors = true };
        rig.Step(6);

        rig.Animator.CrossFade("Fly", 0.25f, layer);
        rig.Animator.Play("Fly", layer);
        rig.Step(6);

        Assert.Equal(2, rig.Host.Log.Errors.Count(e => e.Message.StartsWith(line, StringComparison.Ordinal)));
        rig.AssertState("Idle");
        Assert.False(rig.Animator.IsInTransition());
        Assert.Equal(0.2f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    /// <summary>
    /// Without a layer argument the state is looked up in every layer and played where it is found.
    /// Naming layer 0 restricts the search, so Frown is then an error.
    /// </summary>
    [Fact]
    public void AStateOfAnUpperLayerIsFoundAndPlaysBesideTheBase()
    {
        using var rig = new AnimatorRig { ExpectErrors = true };
        rig.Animator.Play("Frown");
        rig.AssertState("Frown", layer: 1);
        rig.AssertState("Idle");
        Assert.True(rig.Animator.HasState("Frown"));
        Assert.False(rig.Animator.HasState("Frown", 0));

        rig.Animator.Play("Frown", 0);
        Assert.True(rig.Host.Log.Contains("no state named 'Frown' in layer 0", LogLevel.Error));
    }

    [Fact]
    public void AControllerSetInCodeAfterCreationStartsItsDefaultState()
    {
        using var t = new TestHost(assetRoot: AnimatorRig.FixturesRoot);
        var go = new GameObject("Prop");
        var animator = go.AddComponent<Animator>();
        Assert.Equal("", animator.GetCurrentStateName());

        animator.controller = AnimatorController.Load("Animations/Rig");
        // Setting the controller starts the default state immediately, before any frame has run.
        Assert.Equal("Idle", animator.GetCurrentStateName());
        t.StepFrames(30);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }
}
