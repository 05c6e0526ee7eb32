using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;
using TestKit;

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

    private void ReleaseAll(TentaclesManager manager) => _strands.AddRange(EveryTentacleOut.Release(manager, Hold).Strands);

    private bool AllOutAndSpinning() => _strands.TrueForAll(s =>
        s.active && !s.releasing && !s.unReleasing && s.playAnimation && s.rotateAnimation.Y > 0f
        && s.GetComponent<LineRenderer>()!.PositionCount == s.numPoints);
}
