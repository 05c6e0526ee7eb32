using BenchmarkDotNet.Attributes;
using TestKit;

namespace Bench;

/// <summary>
/// One headless frame of a boss at its busiest, on its real template and clips beside an invulnerable hero: the
/// Kraken's beams out (stage 10), Volt discharging with its missile in flight, the brute's wave growing over breakable
/// props, the runner's charge (stage 5), the ranger's salvo with both missiles in flight, Tarsk with all five ropes out
/// (stage 30); the others in the test arena (<see cref="BossAtItsBusiest"/> says why). Each measurement is the first
/// frames of the moment, which the set-up before it steps to by the boss's own loop or by starting the attack again,
/// with the frame built for drawing and without. Each set-up steps code that the measured frames do not, which holds
/// back the JIT's optimised tier for a while, so the warm-ups are many. Goal: under 1 ms a frame and, once warm,
/// nothing allocated a frame by the boss's own code.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 30, iterationCount: 20, invocationCount: 1)]
public class BossesBenchmark
{
    private BossAtItsBusiest? _held;

    [ParamsSource(nameof(Kinds))]
    public string Kind { get; set; } = "Kraken";

    [Params(false, true)]
    public bool FrameBuilt { get; set; }

    public static IEnumerable<string> Kinds => BossAtItsBusiest.Kinds;

    [GlobalSetup]
    public void Setup()
    {
        Platform.Core.Log.ConsoleEnabled = false;
        _held = BossAtItsBusiest.Make(Kind, FrameBuilt);
        _held.StepToTheMoment();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {Kind} in {_held.Where}: a warm held stretch of {BossAtItsBusiest.HeldFrames} frames allocated {allocated} B.");
    }

    [IterationSetup]
    public void ToTheMoment() => _held!.StepToTheMoment();

    [Benchmark(OperationsPerInvoke = BossAtItsBusiest.HeldFrames)]
    public void Frame()
    {
        for (int i = 0; i < BossAtItsBusiest.HeldFrames; i++)
            _held!.Rig.Test.Step();
    }

    // A measurement that outlived its moment measured something else.
    [IterationCleanup]
    public void StillBusiest()
    {
        if (!_held!.Busiest)
            throw new InvalidOperationException($"The {Kind}'s busiest moment ended within {BossAtItsBusiest.HeldFrames} frames.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _held?.Dispose();
        _held = null;
    }
}
