using BenchmarkDotNet.Attributes;
using Orlix;
using Panels;
using TestKit;

namespace Bench;

/// <summary>
/// One headless frame of the whole game with the skin shop open on its common tab, the frame built for drawing, the
/// hero preview turning in its idle and its camera on, while the carousel glides back to its tile after a swipe left
/// it a quarter of the way to the next: the snap, the tiles easing their scale, the scroll view following. Each
/// measurement is the first 20 frames of such a glide, alternately from either side. Goal: under 1 ms, nothing
/// allocated.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 20, iterationCount: 20, invocationCount: 1)]
public class ShopBenchmark
{
    private const int Frames = 20;

    private GameRun? _run;
    private ShopPanel? _shop;
    private bool _fromLeft;

    [GlobalSetup]
    public void Boot()
    {
        _run = new GameRun(record: r => (r.Coins, r.UnlockSkins) = (450, [1, 2, 3])).Boot();
        GameRun.So<EventChannel<string>>("event_PanelShow").Raise(PanelName.Shop);
        _run.Test.StepSeconds(1f);
        _shop = ShopPanel.Instance!;
        // The middle tile, so a glide can start on either side of it.
        var middle = _shop.GetShopItemsByType(HeroSkinType.Common)[1];
        middle.OnClick();
        _run.Test.StepSeconds(2f);
    }

    [IterationSetup]
    public void Swipe()
    {
        _fromLeft = !_fromLeft;
        var menu = _shop!.commonShopTab!.GetSwipeMenu()!;
        menu.scrollBar!.Value = _fromLeft ? 0.27f : 0.73f;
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
