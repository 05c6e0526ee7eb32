/*
 * Holds one animated strand out for five seconds and checks that its spin angle wraps instead of
 * growing without limit.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;

namespace Game.Tests.Tentacles;

public class TentacleSpinTests
{
    [Fact]
    public void AStrandHeldOutSpinsWithinOneTurnHoweverLongItIsHeld()
    {
        using var t = new TestHost();
        var start = new GameObject("Start").Transform;
        var end = new GameObject("End").Transform;
        end.Position = new Vector3(0f, 3f, 0f);
        var go = new GameObject("Strand");
        go.AddComponent<LineRenderer>();
        var strand = go.AddComponent<Tentacle>();
        (strand.startPoint, strand.endPoint, strand.playAnimation, strand.animationSpeed) = (start, end, true, 4f);
        t.Step();

        strand.Release();
        t.StepSeconds(5f);

        // 4 x 100 degrees a second for five seconds is over five turns.
        Assert.InRange(strand.rotateAnimation.Y, 0f, 360f);
        // Rules out an angle that stayed small only because the strand had gone idle and stopped
        // spinning.
        Assert.True(strand.active);
    }
}
