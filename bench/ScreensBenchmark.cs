using BenchmarkDotNet.Attributes;
using Managers;
using Orlix;
using TestKit;

namespace Bench;

/// <summary>
/// One headless frame of the whole game on level 1 in play, booted from the boot scene: the level under the HUD with
/// its enemy counter, coin text and stage label, after a chain of two kills whose banner has come and gone, the frame
/// built for drawing. Each measurement is the frames after a fresh boot stepped to the same moment. Goal: under 1 ms,
/// nothing allocated.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 20, iterationCount: 20, invocationCount: 1)]
public class ScreensBenchmark
{
    private const int Frames = 30;

    private GameRun? _run;

    [IterationSetup]
    public void Setup()
    {
        _run?.Dispose();
        _run = new GameRun(record: r => { }).Boot();
        _run.Play();
        // A chain of two; its banner's tweens and routine are over before the frames run.
        var kill = GameRun.So<EventChannel<int>>("event_KillEnemy");
        kill.Raise(1);
        _run.Test.StepSeconds(0.5f);
        kill.Raise(2);
        _run.Test.StepSeconds(2f);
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
