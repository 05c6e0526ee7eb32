using BenchmarkDotNet.Attributes;
using Managers;
using Orlix;
using Panels;
using Ui.Stat;
using TestKit;

namespace Bench;

/// <summary>
/// One headless frame of the whole game with the stat upgrade screen open from home, the frame built for drawing, the
/// hero preview's camera among what is drawn: 0.75 s into a level-up, arms overhead and sparks streaming, through the
/// next half second (the clip is 1.6 s), bought by the five points of level 1 pressed in a row. The clip's burst sound
/// (0.55 s) comes before the frames measured: a fresh boot's first play of a clip and first call of an event method
/// allocate once. Each measurement is the frames after a fresh boot stepped to the same moment. Goal: under 1 ms,
/// nothing allocated.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 20, iterationCount: 20, invocationCount: 1)]
public class UpgradeScreenBenchmark
{
    private const int Frames = 30;

    private GameRun? _run;

    [IterationSetup]
    public void Setup()
    {
        _run?.Dispose();
        _run = new GameRun(record: r => r.Coins = 8_500).Boot();
        _run.Test.Screen.CaptureFrames = true;
        GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value = PanelName.Home;
        GameRun.So<EventChannel<string>>("event_PanelShow").Raise(PanelName.UpgradeStat);
        _run.Test.StepSeconds(0.6f);
        var screen = FindScreen();
        foreach (var row in screen.GetComponentsInChildren<PropertyUpgrade>())
        {
            int points = row.statProperty == StatProperty.Hp ? 2 : 3;
            for (int i = 0; i < points; i++)
            {
                row.upgradeButton!.onClick.Invoke();
                _run.Test.StepSeconds(0.05f);
            }
        }
        _run.Test.StepSeconds(0.75f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static UpgradeStatPanel FindScreen() =>
        (UpgradeStatPanel)(Platform.Scene.EngineObject.FindObjectOfType<UiManager>()?.upgradeStatPanel
            ?? throw new InvalidOperationException("no stat upgrade screen"));

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _run!.Test.StepFrames(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        _run?.Dispose();
        _run = null;
    }
}
