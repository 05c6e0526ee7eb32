using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Bench;

/// <summary>
/// One headless frame of a busy level: 2,000 active behaviours with a small per-frame step, 500 tweens that loop for
/// ever and 500 waits that never come due. Goal: under 0.5 ms and nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FrameLoopBenchmark
{
    private GameHost? _host;
    private CancellationTokenSource? _cts;

    private sealed class Drifter : Behaviour
    {
        public float travelled;

        protected override void Update() => travelled += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _host = new GameHost(new HostOptions { Render = new HeadlessRenderBackend { CaptureFrames = false } });
        _cts = new CancellationTokenSource();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject($"drifter{i}");
            go.AddComponent<Drifter>();
            if (i < 500)
            {
                go.Transform.DoMoveY(3f, 0.5f + i * 0.001f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                Wait.Seconds(1e7f + i, _cts.Token).Forget();
            }
        }
        // Starts run and the lists settle before anything is measured.
        for (int i = 0; i < 10; i++)
            _host.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _host!.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        _cts?.Cancel();
        _host?.Dispose();
        _cts?.Dispose();
    }
}
