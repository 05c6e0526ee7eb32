using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;

namespace Bench;

/// <summary>
/// One headless frame with every tentacle of the hero's manager out at once, the frame built for drawing: the ten
/// stabbing bundles held at their targets, both hand groups with all five strands shown, the back and snake-transform
/// groups held at their walls, every strand grown and spinning. Goal: under 0.5 ms and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class TentaclesBenchmark
{
    private const float Dt = 1f / 60f;

    // Long enough that nothing withdraws while BenchmarkDotNet steps its frames.
    private const float Hold = 1e6f;

    private const int MaxGrowFrames = 600;

    private GameHost? _host;
    private TentaclesManager? _manager;

    /// <summary>Every strand the manager draws this release: the hand groups hide none, since all five are asked for.</summary>
    private readonly List<Tentacle> _strands = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        var screen = new HeadlessRenderBackend { CaptureFrames = true };
        _host = new GameHost(new HostOptions { Render = screen });
        var camera = new GameObject("Main Camera") { Tag = Platform.Cameras.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Platform.Cameras.Camera>().orthographicSize = 10f;
        _manager = EngineObject.Instantiate(_host.Assets.Load<GameObject>("Prefabs/Tentacles/TentaclesManager")!).GetComponent<TentaclesManager>()!;
        ReleaseAll(_manager);
        for (int frame = 0; !AllOutAndSpinning(); frame++)
        {
            if (frame == MaxGrowFrames)
                throw new InvalidOperationException($"Not every tentacle was out and spinning within {MaxGrowFrames} frames.");
            _host.Step(Dt);
        }
        // The first drawn frames size the strips and the frame's lists; those are not the steady frame measured.
        for (int i = 0; i < 10; i++)
            _host.Step(Dt);
        var drawn = screen.LastFrame!;
        Console.WriteLine($"// {_strands.Count} strands out; the frame draws {drawn.Lines.Count} strips of {drawn.LinePoints.Count} points.");
    }

    [Benchmark]
    public void Frame() => _host!.Step(Dt);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    private void ReleaseAll(TentaclesManager manager)
    {
        var back = Marker("Back", new Vector3(0f, 0.6f, 0.3f));
        var stabFrom = Marker("Chest", new Vector3(0f, 0.3f, 0f));
        var leftHand = Marker("Left Hand", new Vector3(-0.4f, 0.2f, 0f));
        var rightHand = Marker("Right Hand", new Vector3(0.4f, 0.2f, 0f));

        var bundles = manager.StabbingTentaclesGroups;
        var stabs = new StabData[bundles.Count];
        for (int i = 0; i < stabs.Length; i++)
        {
            float a = MathF.Tau * i / stabs.Length;
            stabs[i] = new StabData { start = stabFrom, target = new Vector3(6f * MathF.Cos(a), 6f * MathF.Sin(a), 2f) };
        }
        manager.ReleaseStabbingTentacles(stabs, Hold);

        foreach (var (group, hand, end) in new[]
        {
            (manager.tentaclesLeftHandGroup!, leftHand, new Vector3(-5f, 7f, 0f)),
            (manager.tentaclesRightHandGroup!, rightHand, new Vector3(5f, 7f, 0f)),
        })
        {
            group.tentacleNum = group.tentacles.Length;
            group.Release(hand, Marker(hand.GameObject.Name + " End", end), playSfx: false);
        }

        manager.tentaclesBackGroup!.playAnimationWhenRelease = true;
        manager.tentaclesBackGroup.Release(back, new Vector3(-7f, 3f, 1f), Hold);
        manager.tentaclesSnakeTransformGroup!.playAnimationWhenRelease = true;
        manager.tentaclesSnakeTransformGroup.Release(back, new Vector3(6f, -4f, 1f), Hold);

        foreach (var bundle in bundles)
            _strands.AddRange(((TentaclesGroup)bundle).tentacles);
        _strands.AddRange(manager.tentaclesLeftHandGroup!.tentacles);
        _strands.AddRange(manager.tentaclesRightHandGroup!.tentacles);
        _strands.AddRange(manager.tentaclesBackGroup.tentacles);
        _strands.AddRange(manager.tentaclesSnakeTransformGroup.tentacles);
    }

    private bool AllOutAndSpinning() => _strands.TrueForAll(s =>
        s.active && !s.releasing && !s.unReleasing && s.playAnimation && s.rotateAnimation.Y > 0f
        && s.GetComponent<LineRenderer>()!.PositionCount == s.numPoints);

    private static Transform Marker(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }
}
