/*
 * Checks how long slow motion lasts and which calls may end it, measured in real seconds on a
 * simulated host. The timeline cases pair a script of named calls with the real time at which
 * normal time should return; a frame loop makes the calls that are due, checks the clock and then
 * steps the host. Cases that need the clock checked after a fixed wait, or a moving body, drive
 * the manager directly. The host has to be created before a manager is spawned, and waits started
 * by a call run on as the host is stepped.
 */
using System.Numerics;
using Managers;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using static Game.Tests.Managers.ServiceRig;

namespace Game.Tests.Managers;

public class TimeManagerTests
{
    private const float Frame = TestHost.Frame;

    /// <summary>
    /// Runs a script of calls at real times and answers the real time at which normal time came back, checking
    /// on every frame before that the clock stayed slowed with the fixed step following it.
    /// </summary>
    private static float RealTimeOfNormalTime(TestHost t, TimeManager time, params (float At, string Call)[] script)
    {
        int next = 0;
        // At 1/60 s a frame, 600 frames are ten real seconds, far beyond the longest expected
        // return of 1.5 s, so a clock that stays slow ends in a failure instead of an endless
        // loop.
        for (int frame = 0; frame < 600; frame++)
        {
            float now = frame * Frame;
            // The small tolerance lets a call fire on its intended frame even if the float product
            // falls just short of the scripted time. The loop, rather than a single test, lets
            // several calls share one frame.
            while (next < script.Length && script[next].At <= now + 1e-4f)
                Run(time, script[next++].Call);
            // Until the first call has run, normal time means nothing has happened yet, so it must
            // not count as a return. The check comes after the calls and before the step, which
            // lets a release at 0.3 s be reported at 0.3 s.
            if (next > 0 && Time.TimeScale == TimeManager.DefaultTimeScale)
            {
                AssertClock(1f, $"at {now:0.000}s");
                return now;
            }
            if (next > 0)
                AssertClock(TimeManager.SlowFactor, $"at {now:0.000}s");
            t.Step();
        }
        Assert.Fail("normal time never came back");
        // Assert.Fail throws, so this value never reaches a caller; the compiler still demands a
        // return here.
        return -1f;
    }

    private static void Run(TimeManager time, string call)
    {
        switch (call)
        {
            case "press": time.EnableSlowMotion(false); break;
            case "release": time.DisableSlowMotion(false); break;
            case "cut": time.DisableSlowMotion(true); break;
            case "enemy dies": time.SlowMotionWhenCharacterDie(true).Forget(); break;
            case "bystander dies": time.SlowMotionWhenCharacterDie(false).Forget(); break;
            case "liquid": time.SlowMotion(0.5f).Forget(); break;
            default: throw new ArgumentException(call);
        }
    }

    /// <summary>
    /// The columns are a label for the failure message, the calls with their real times, and the
    /// expected return. For example, a death at 0.1 s ends at 1.1 s whatever the release at 0.4 s
    /// asks, while a liquid call at 0.2 s replaces a bystander's wait and ends at 0.2 + 0.5 = 0.7
    /// s.
    /// </summary>
    public static TheoryData<string, (float, string)[], float> Scripts => new()
    {
        { "aim hold", [(0f, "press"), (0.3f, "release")], 0.3f },
        { "a death lasts a real second", [(0f, "enemy dies")], 1f },
        { "the liquid form's half second", [(0f, "liquid")], 0.5f },
        { "a release during a death is ignored", [(0f, "press"), (0.1f, "enemy dies"), (0.4f, "release")], 1.1f },
        { "a press during a death changes nothing", [(0f, "enemy dies"), (0.5f, "press"), (0.6f, "release")], 1f },
        { "a second strict death restarts the second", [(0f, "enemy dies"), (0.5f, "enemy dies")], 1.5f },
        { "a bystander beside a death: the earlier wait wins", [(0f, "enemy dies"), (0.5f, "bystander dies")], 1f },
        { "a timed slow motion cancels a bystander's", [(0f, "bystander dies"), (0.2f, "liquid")], 0.7f },
        { "a death outlasts the liquid form's", [(0f, "liquid"), (0.2f, "enemy dies")], 1.2f },
        { "a strict disable cuts a death at once", [(0f, "enemy dies"), (0.3f, "cut")], 0.3f },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void NormalTimeComesBackWhenTheScriptSays(string what, (float, string)[] script, float expected)
    {
        using var t = new TestHost();
        var time = Spawn<TimeManager>("TimeManager");

        float back = RealTimeOfNormalTime(t, time, script);

        Assert.True(MathF.Abs(back - expected) <= 2.5f * Frame, $"{what}: normal time at {back:0.000}s, expected {expected}s");
    }

    [Fact]
    public void ADeathThatEndsWhileTheAimIsHeldLeavesTimeSlowUntilTheRelease()
    {
        using var t = new TestHost();
        var time = Spawn<TimeManager>("TimeManager");
        bool holding = true;
        // The lambda captures the variable, not its value, so setting holding to false later
        // changes the manager's answer without assigning AimHeld again.
        time.AimHeld = () => holding;

        time.EnableSlowMotion(false);
        t.StepSeconds(0.2f);
        time.SlowMotionWhenCharacterDie(true).Forget();
        // The death began at 0.2 s and its second is over at 1.2 s; stepping on to 1.7 s leaves
        // half a second in which a wrong restore would show.
        t.StepSeconds(1.5f);
        AssertClock(TimeManager.SlowFactor, "after the death's second, still holding");

        holding = false;
        time.DisableSlowMotion(false);
        AssertClock(1f, "after the release");
    }

    [Fact]
    public void ACutDeathNeverRestoresTimeLater()
    {
        using var t = new TestHost();
        var time = Spawn<TimeManager>("TimeManager");

        time.SlowMotionWhenCharacterDie(true).Forget();
        t.StepSeconds(0.3f);
        time.DisableSlowMotion(true);
        time.EnableSlowMotion(false);
        // This runs to 1.8 s, past the 1.0 s at which the cut death would have ended, so a wait
        // that survived the cut would have ended the aim's slow motion by now.
        t.StepSeconds(1.5f);

        AssertClock(TimeManager.SlowFactor, "the aim's slow motion after the cut death's second");
    }

    [Fact]
    public void InSlowMotionPhysicsStillStepsEveryFrameSoAFallingBallMovesSmoothly()
    {
        using var t = new TestHost();
        var time = Spawn<TimeManager>("TimeManager");
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 10, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        t.StepFrames(10);

        time.EnableSlowMotion(false);
        int moved = 0;
        float before = ball.Transform.Position.Y;
        for (int i = 0; i < 24; i++)
        {
            t.Step();
            float y = ball.Transform.Position.Y;
            if (y < before)
                moved++;
            before = y;
        }

        // At the normal 0.02 s step a slowed frame (1/600 s of game time) would move the ball once in 12 frames.
        Assert.InRange(moved, 20, 24);
    }

    [Theory]
    [InlineData(0.25f, 0.025f)]
    [InlineData(1f, 0.1f)]
    public void GetTimeGivesTheScaledDurationOfRealSecondsInSlowMotion(float real, float scaled)
    {
        Assert.Equal(scaled, TimeManager.GetTime(real), 6);
        Assert.Equal(scaled, TimeManager.GetTimeSpan(real).TotalSeconds, 6);
    }

    [Fact]
    public void TheLatestTimeManagerIsTheInstance()
    {
        using var t = new TestHost();
        Assert.Null(TimeManager.Instance);
        Spawn<TimeManager>("TimeManager");
        var second = Spawn<TimeManager>("TimeManager");
        Assert.Same(second, TimeManager.Instance);
    }
}
