using BenchmarkDotNet.Attributes;
using TestKit;

namespace Bench;

/// <summary>
/// One headless frame of the team-up at its busiest: the ally hanging from both its webs, the combo's web grabber
/// pulling four enemies on its four webs, the hero's four combo bundles drawn at them, 20 chickens fleeing on their
/// run and 10 enemies standing (<see cref="TeamUpFrame"/>). Measured without the frame built for drawing (the goal:
/// under 1 ms) and with it; once warm, nothing is allocated a frame.
/// </summary>
/// <remarks>
/// The frame is held through the measurements rather than built again for each: the pull and the bundles are held,
/// the chickens' runs outlast the run, and the set-up checks after the measurements that it is still the same frame.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 15, invocationCount: 3)]
public class AllyBenchmark
{
    public const int Frames = 60;

    private const int Watched = 300;

    private TeamUpFrame? _frame;

    [Params(false, true)]
    public bool FrameBuilt { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Platform.Core.Log.ConsoleEnabled = false;
        _frame = TeamUpFrame.Hold(FrameBuilt);
        var rig = _frame.Rig;
        // The first frames of a run size pools and lists; the frames after are those measured.
        rig.StepFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int allocating = 0;
        for (int i = 0; i < Watched; i++)
        {
            long frame = GC.GetAllocatedBytesForCurrentThread();
            rig.Step();
            if (GC.GetAllocatedBytesForCurrentThread() > frame)
                allocating++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _frame.Check();
        Console.WriteLine($"// Over {Watched} warm frames: {allocated} B ({allocated / (double)Watched:0.#} B a frame), {allocating} frames allocating.");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _frame!.Rig.StepFrames(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frame != null)
        {
            _frame.Check();
            Console.WriteLine("// After the measurements the frame is still the one held.");
            _frame.Dispose();
        }
        _frame = null;
    }
}
