using System.Numerics;
using BenchmarkDotNet.Attributes;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Scene;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Bench;

/// <summary>
/// One headless frame of a boss on its real template and clips running its own loop in an arena, with an
/// invulnerable hero standing in it: the Kraken's beams, Volt's missile and discharge, the brute's wave (slapped out
/// every 2.4 s), the runner's charges and crashes, the ranger's salvos, Tarsk's ropes. Measured with the frame built
/// for drawing and without, averaged over whole seconds of its loop once warm. Goal: under 1 ms a frame and, once
/// warm, nothing allocated a frame by the boss's own code.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 10, invocationCount: 2)]
public class BossesBenchmark
{
    public const int Frames = 120;

    private const float WarmUp = 12f;
    private const float SlapEvery = 2.4f;

    private HeroRig? _rig;
    private BossEnemy? _boss;
    private float _slapClock;

    [Params("Kraken", "Volt", "Brute", "BisonRunner", "BisonRanger", "Tarsk")]
    public string Kind { get; set; } = "Kraken";

    [Params(false, true)]
    public bool FrameBuilt { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Platform.Core.Log.ConsoleEnabled = false;
        _rig = new HeroRig(heroAt: new Vector3(-4.5f, 3f, 0f), realClips: true);
        _rig.Test.Screen.CaptureFrames = FrameBuilt;
        _rig.Hero.SetInvulnerable(true);
        new GameObject("GameManager").AddComponent<GameManager>().startLevel = true;
        _boss = Spawn(Kind);
        int frames = (int)(WarmUp * 60f);
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            if (i >= frames - 300)
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (_boss.isDead)
            throw new InvalidOperationException($"The {Kind} died in the warm-up.");
        Console.WriteLine($"// {Kind}: the warm-up's last 300 frames allocated {allocated} B ({allocated / 300.0:0} B a frame).");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private BossEnemy Spawn(string kind)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Bosses/" + kind)!, holder.Transform);
        root.Transform.Position = new Vector3(2f, 0f, 0f);
        if (kind == "BisonRunner")
            root.GetComponent<MovableProperty>()!.movingPoints = [-3.5f, 4.8f];
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        return root.GetComponent<BossEnemy>()!;
    }

    private void Step()
    {
        // Without a hero in its zone the brute would never slap: its wave goes out on a clock.
        if (_boss is Brute brute)
        {
            _slapClock += 1f / 60f;
            if (_slapClock >= SlapEvery)
            {
                _slapClock = 0f;
                brute.shockWave?.Attack();
            }
        }
        _rig!.Step();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (int i = 0; i < Frames; i++)
            Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rig?.Dispose();
        _rig = null;
    }
}
