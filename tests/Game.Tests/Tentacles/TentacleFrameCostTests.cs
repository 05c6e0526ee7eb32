/*
 * Guards against allocations in the per-frame work of four kinds of tentacle group, with frame
 * capture switched off so that building a captured frame is not counted. The groups are released
 * from one start marker, given 120 frames to grow, then measured while the hand's end marker
 * moves.
 */
using System.Numerics;
using Tentacles;
using static Game.Tests.Tentacles.TentacleRig;

namespace Game.Tests.Tentacles;

public class TentacleFrameCostTests
{
    [Fact]
    public void StrandsDrawnEveryFrameAllocateNothing()
    {
        using var t = new TestHost();
        t.Screen.CaptureFrames = false;
        var straight = Group<TentaclesBackGroup>("BackTentacles");
        var hand = Group<TentaclesHandGroup>("HandTentacles");
        var bezier = Group<TentaclesBezierGroup>("BezierTentacles");
        var cubic = Group<TentaclesCubicBezierGroup>("CubicBezierTentacles");
        var start = Marker("Start", Vector3.Zero);
        var end = Marker("End", new Vector3(3f, 5f, 0f));
        straight.playAnimationWhenRelease = true;
        straight.Release(start, new Vector3(-4f, 2f, 0f), 1000f);
        hand.tentacleNum = 5;
        hand.Release(start, end, playSfx: false);
        bezier.Release(start, new Vector3(4f, -2f, 0f));
        cubic.Release(start, new Vector3(-4f, -2f, 0f));
        t.StepFrames(120);

        // The least of three windows, as the engine's frame tests take it: a one-off cost of the runtime lands in
        // one window, an allocation of the drawing in every one.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++)
            {
                // Moving the end makes the hand strands stretch and recompute their points,
                // instead of measuring strands at rest.
                end.Position = new Vector3(3f, 5f + frame * 0.01f, 0f);
                t.Step();
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        // Checked after the measurement: a group that had withdrawn or never come out would also
        // allocate nothing.
        Assert.All(new TentaclesGroup[] { straight, hand, bezier, cubic }, g => Assert.Equal(State.Out, StateOf(g.tentacles[0])));
        Assert.NotEmpty(Points(cubic.tentacles[0]));
    }
}
