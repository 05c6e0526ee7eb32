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
        Assert.True(t.Screen.CaptureFrames);
        var manager = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Tentacles/TentaclesManager")!).GetComponent<TentaclesManager>()!;
        var back = Marker("Back", new Vector3(0f, 0.6f, 0.3f));
        var chest = Marker("Chest", new Vector3(0f, 0.3f, 0f));
        var leftEnd = Marker("Left End", new Vector3(-5f, 7f, 0f));
        var rightEnd = Marker("Right End", new Vector3(5f, 7f, 0f));

        var bundles = manager.StabbingTentaclesGroups;
        var stabs = new StabData[bundles.Count];
        for (int i = 0; i < stabs.Length; i++)
        {
            float a = MathF.Tau * i / stabs.Length;
            stabs[i] = new StabData { start = chest, target = new Vector3(6f * MathF.Cos(a), 6f * MathF.Sin(a), 2f) };
        }
        _ = manager.ReleaseStabbingTentacles(stabs, 1000f);
        var hands = new[] { (manager.tentaclesLeftHandGroup!, leftEnd), (manager.tentaclesRightHandGroup!, rightEnd) };
        foreach (var (group, end) in hands)
        {
            group.tentacleNum = group.tentacles.Length;
            group.Release(Marker("Hand", end.Position / 10f), end, playSfx: false);
        }
        var backs = new[] { manager.tentaclesBackGroup!, manager.tentaclesSnakeTransformGroup! };
        backs[0].playAnimationWhenRelease = backs[1].playAnimationWhenRelease = true;
        backs[0].Release(back, new Vector3(-7f, 3f, 1f), 1000f);
        backs[1].Release(back, new Vector3(6f, -4f, 1f), 1000f);

        var groups = bundles.Cast<TentaclesGroup>().Concat(hands.Select(h => (TentaclesGroup)h.Item1)).Concat(backs).ToList();
        var strands = groups.SelectMany(g => g.tentacles).ToList();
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
        Assert.Equal(strands.Count, frameDrawn.Lines.Count(l => strands.Exists(s => s.GameObject == l.Source)));
        Assert.Equal(strands.Sum(s => s.numPoints), frameDrawn.LinePoints.Count);
    }
}
