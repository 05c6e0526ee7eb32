using BenchmarkDotNet.Attributes;
using Managers;
using Orlix;
using TestKit;

namespace Bench;

/// <summary>
/// One headless frame of the whole game on level 1, booted from the boot scene, the frame built for drawing: in play
/// under the HUD with its enemy counter, coin text and stage label, after a chain of two kills whose banner has come
/// and gone; or on the win screen with its needle sweeping the reward segments. Each measurement is the frames after
/// a fresh boot stepped to the same moment. Goal: under 1 ms, nothing allocated.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 20, iterationCount: 20, invocationCount: 1)]
public class ScreensBenchmark
{
    private const int Frames = 30;

    private GameRun? _run;

    [Params("Hud", "WinNeedle")]
    public string Screen { get; set; } = "Hud";

    [IterationSetup]
    public void Setup()
    {
        _run?.Dispose();
        _run = new GameRun(record: r => { }).Boot();
        _run.Play();
        if (Screen == "WinNeedle")
        {
            _run.KillAllEnemies();
            // The death's slow motion, the win screen 2 s after the win, and a second of the needle's sweep.
            _run.Test.StepSeconds(4f);
            Collect();
            return;
        }
        // A chain of two; its banner's tweens and routine are over before the frames run.
        var kill = GameRun.So<EventChannel<int>>("event_KillEnemy");
        kill.Raise(1);
        _run.Test.StepSeconds(0.5f);
        kill.Raise(2);
        _run.Test.StepSeconds(2f);
        Collect();
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _run!.Test.StepFrames(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        _run?.Dispose();
        _run = null;
    }
}
