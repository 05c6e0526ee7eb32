/*
 * Checks that a played preset is logged and leaves the camera still by default, and that with
 * HapticsNudge on it bounces the view and puts it back exactly. Both tests step two frames before
 * playing, so the cameras have settled and later movement comes from the nudge.
 */
using System.Numerics;
using Platform.Services;
using Platform.Tests.Cameras;

namespace Platform.Tests.Services;

public class HapticsTests
{
    [Theory]
    [InlineData(HapticPreset.LightImpact)]
    [InlineData(HapticPreset.HeavyImpact)]
    public void APresetIsLoggedAndLeavesTheCameraStillUnlessTheNudgeIsOn(HapticPreset preset)
    {
        using var b = new ServiceBench();
        var main = CameraRig.MainCamera(new Vector3(0, 0, -10));
        CameraRig.Virtual("CM Main", new Vector3(0, 0, -10));
        b.StepFrames(2);
        b.Hub.Haptics.Play(preset);
        b.StepFrames(3);
        Assert.True(b.Test.Log.Contains($"Haptics: {preset}"));
        Assert.Equal(new Vector3(0, 0, -10), main.Transform.Position);
    }

    [Fact]
    public void TheNudgeBouncesTheViewInRealTimeAndSettlesWhereItWas()
    {
        using var b = new ServiceBench(o => o with { HapticsNudge = true });
        var main = CameraRig.MainCamera(new Vector3(1, 2, -10));
        CameraRig.Virtual("CM Main", new Vector3(1, 2, -10));
        b.StepFrames(2);
        // At a tenth of game speed, a bounce that followed scaled time would be ten times slower;
        // this one must be over within the 30 frames.
        b.Test.Host.Clock.TimeScale = 0.1f;

        b.Hub.Haptics.Play(HapticPreset.HeavyImpact);
        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            b.Step();
            furthest = MathF.Max(furthest, MathF.Abs(main.Transform.Position.Y - 2f));
            // The nudge is vertical only, so X must hold on each frame.
            Assert.Equal(1f, main.Transform.Position.X, 1e-4f);
        }
        Assert.InRange(furthest, 0.05f, 0.16f);
        Assert.Equal(new Vector3(1, 2, -10), main.Transform.Position);
    }
}
