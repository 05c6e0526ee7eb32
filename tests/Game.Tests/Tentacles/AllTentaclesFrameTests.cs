/*
 * Guards the per-frame cost of the worst case, with all strands from EveryTentacleOut.Release out
 * together and the frame captured. It releases them, waits until they are fully grown, lets them
 * settle, then measures allocations while the hand ends move. Afterwards it checks that the
 * strands were still out and drawn, since a zero from idle strands would prove nothing.
 */
using System.Numerics;
using Platform.Scene;
using Tentacles;
using static Game.Tests.Tentacles.TentacleRig;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Tentacles;

public class AllTentaclesFrameTests
{
    [Fact]
    public void EveryTentacleOutAtOnceAllocatesNothingWithTheFrameBuilt()
    {
        using var t = new TestHost();
        // Without capture the frame would not be kept for the checks at the end.
        Assert.True(t.Screen.CaptureFrames);
        var manager = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Tentacles/TentaclesManager")!).GetComponent<TentaclesManager>()!;
        var (strands, leftEnd, rightEnd) = EveryTentacleOut.Release(manager, 1000f);
        t.StepUntil(() => strands.TrueForAll(s => StateOf(s) == State.Out && Points(s).Length == s.numPoints), what: "every strand out");
        t.StepFrames(60);

        // The least of three windows, as the engine's frame tests take it.
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++)
            {
                // The hands' ends ride what they hold, so those strands stretch every frame.
                leftEnd.Position = new Vector3(-5f, 7f + frame * 0.01f, 0f);
                rightEnd.Position = new Vector3(5f, 7f - frame * 0.01f, 0f);
                t.Step();
            }
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        Assert.All(strands, s => Assert.True(s.playAnimation && StateOf(s) == State.Out, $"{s.Path} is {StateOf(s)}"));
        var frameDrawn = t.Screen.LastFrame!;
        // One line per strand, matched by its object; the total of points then leaves no room for
        // a line from anything else.
        Assert.Equal(strands.Count, frameDrawn.Lines.Count(l => strands.Exists(s => s.GameObject == l.Source)));
        Assert.Equal(strands.Sum(s => s.numPoints), frameDrawn.LinePoints.Count);
    }
}
