/*
 * Steps a followed virtual camera with different noise amplitudes and measures how far the main
 * camera strays from its resting pose at (3, 4, -10). Rig builds the pair after the test has
 * opened its host. The amplitude is read from the camera as frames go by, so a test shapes a shake
 * by setting it before a step.
 */
using System.Numerics;
using Platform.Cameras;
using static Platform.Tests.Cameras.CameraRig;

namespace Platform.Tests.Cameras;

/// <summary>Shake noise on the live virtual camera.</summary>
public class ShakeTests
{
    /// <summary>
    /// The angle of a rotation, from W = cos(angle / 2): a W of 0.7071 gives 90 degrees. The
    /// absolute value makes q and -q, which are the same rotation, read alike, and the clamp keeps
    /// rounding above 1 from turning Acos into NaN.
    /// </summary>
    private static float TurnDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Normalize(q).W), 0f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// Sets a frequency but no amplitude, so the zero-amplitude test also relies on the default
    /// amplitude giving no shake.
    /// </summary>
    private static (Camera Main, VirtualCamera Camera) Rig()
    {
        var main = MainCamera(Vector3.Zero);
        var v = Virtual("CM Main", Vector3.Zero);
        v.follow = Target(new Vector3(3, 4, 0));
        v.noiseFrequency = 8f;
        return (main, v);
    }

    [Fact]
    public void ZeroAmplitudeHoldsTheCameraExactlyStill()
    {
        using var t = new TestHost();
        var (main, _) = Rig();
        for (int i = 0; i < 120; i++)
        {
            t.Step();
            Assert.Equal(new Vector3(3, 4, -10), main.Transform.Position);
            Assert.Equal(Quaternion.Identity, main.Transform.Rotation);
        }
    }

    [Fact]
    public void AShakeStaysWithinItsAmplitudeAndDiesAwayAsTheAmplitudeIsRampedDown()
    {
        using var t = new TestHost();
        var (main, v) = Rig();
        var still = new Vector3(3, 4, -10);
        // The farthest the offset can go at amplitude 1; the limit scales with the amplitude, so
        // at frame 60 it is half of this.
        float reach = v.noisePosition.Length();
        float earlyLargest = 0f;
        const int Ramp = 120;
        // Runs 30 frames past the ramp, where the amplitude is clamped to 0 and the pose must
        // match exactly, without tolerance.
        for (int i = 0; i <= Ramp + 30; i++)
        {
            float amplitude = MathF.Max(0f, 1f - (float)i / Ramp);
            v.noiseAmplitude = amplitude;
            t.Step();
            float offset = Vector3.Distance(still, main.Transform.Position);
            float turn = TurnDegrees(main.Transform.Rotation);
            Assert.True(offset <= amplitude * reach + 1e-5f, $"frame {i}: offset {offset} beyond amplitude {amplitude}");
            Assert.True(turn <= amplitude * v.noiseRotation.Length() + 1e-3f, $"frame {i}: turn {turn} beyond amplitude {amplitude}");
            if (i < Ramp / 3)
                earlyLargest = MathF.Max(earlyLargest, offset);
            if (i >= Ramp)
            {
                Assert.Equal(still, main.Transform.Position);
                Assert.Equal(Quaternion.Identity, main.Transform.Rotation);
            }
        }
        // The upper limits alone would pass for a camera that never shook, so the first 40 frames
        // must reach at least a quarter of the full offset.
        Assert.True(earlyLargest > 0.25f * reach, $"the shake barely moved: {earlyLargest}");
    }

    [Fact]
    public void TheShakeDoesNotMoveTheVirtualCamerasOwnTransform()
    {
        using var t = new TestHost();
        var (main, v) = Rig();
        v.noiseAmplitude = 2f;
        t.StepFrames(20);
        // The shake shows on the main camera only. If it were written into the virtual camera's
        // transform, each frame would start from the last one's offset.
        Assert.NotEqual(v.Transform.Position, main.Transform.Position);
        Assert.Equal(new Vector3(3, 4, -10), v.Transform.Position);
    }
}
