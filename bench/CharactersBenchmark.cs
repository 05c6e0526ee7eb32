using BenchmarkDotNet.Attributes;
using Characters;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Bench;

/// <summary>
/// One headless frame of a crowded level: 30 figures standing in a row, each with its animator playing, its pose
/// driver, its outline and its ragdoll asleep, the frame built for drawing. Goal: under 1.5 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class CharactersBenchmark
{
    private GameHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new GameHost(new HostOptions { Render = new HeadlessRenderBackend { CaptureFrames = true } });
        var camera = new GameObject("Main Camera") { Tag = Platform.Cameras.Camera.MainCameraTag };
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        camera.AddComponent<Platform.Cameras.Camera>().orthographicSize = 10f;
        var template = _host.Assets.Load<GameObject>("Prefabs/Enemies/HarmlessEnemy")!;
        for (int i = 0; i < 30; i++)
        {
            var figure = EngineObject.Instantiate(template);
            figure.Transform.Position = new System.Numerics.Vector3(-7 + (i % 10) * 1.5f, -6 + (i / 10) * 5f, 0);
            // Not all in step: a crowd plays its idle from different frames.
            figure.GetComponent<Character>()!.Animator!.Play("Ground Idle", 0, i / 30f);
        }
        for (int i = 0; i < 10; i++)
            _host.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _host!.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
