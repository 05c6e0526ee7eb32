using TestKit;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>Physics of a busy level: 60 static boxes and 12 five-part ragdolls falling onto them and coming to rest.</summary>
/// <remarks>
/// Each step is measured beside the same level in a plain Jitter2 world (<see cref="PlainJitterLevel"/>), the
/// baseline of its category, so the ratio column says what the engine costs over Jitter alone, in the same run.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 15, iterationCount: 15)]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class PhysicsBenchmark
{
    private const string Falling = "Falling";
    private const string Rested = "Rested";

    private const float Dt = 0.02f;
    private const int FallSteps = 150;
    private const int Rays = 1000;

    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];
    private GameHost? _host;
    private PlainJitterLevel? _plain;

    private PhysicsWorld World => _host!.Physics;

    [GlobalSetup(Targets = [nameof(RestedStep), nameof(Raycast)])]
    public void SetUpRested()
    {
        BuildLevel();
        for (int i = 0; i < 3000 && World.AwakeBodyCount > 0; i++)
            Step();
        if (World.AwakeBodyCount > 0)
            throw new InvalidOperationException($"{World.AwakeBodyCount} bodies still awake after a minute.");
        var random = new Random(7);
        for (int i = 0; i < Rays; i++)
        {
            _origins[i] = new Vector3(random.NextSingle() * 32f - 16f, random.NextSingle() * 14f - 1f, -6f);
            _directions[i] = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 1f);
        }
    }

    [IterationSetup(Target = nameof(FallingStep))]
    public void SetUpFalling()
    {
        _host?.Dispose();
        BuildLevel();
        CollectBuildGarbage();
    }

    [GlobalSetup(Target = nameof(PlainRestedStep))]
    public void SetUpPlainRested()
    {
        _plain = new PlainJitterLevel();
        _plain.Step(Dt);
        int forced = _plain.Settle(Dt, maxSteps: 3000);
        Console.WriteLine($"// Plain Jitter2: {forced} bodies still awake after a minute were put to sleep.");
    }

    [IterationSetup(Target = nameof(PlainFallingStep))]
    public void SetUpPlainFalling()
    {
        _plain?.Dispose();
        _plain = new PlainJitterLevel();
        _plain.Step(Dt);
        CollectBuildGarbage();
    }

    /// <summary>The level's build leaves garbage behind; collected here, it is not collected in the middle of the measured steps.</summary>
    private static void CollectBuildGarbage()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host?.Dispose();
        _host = null;
        _plain?.Dispose();
        _plain = null;
    }

    /// <summary>One step while the ragdolls fall, land and tumble (the first three seconds after the drop).</summary>
    [Benchmark(OperationsPerInvoke = FallSteps)]
    [InvocationCount(1)]
    [BenchmarkCategory(Falling)]
    public void FallingStep()
    {
        for (int i = 0; i < FallSteps; i++)
            Step();
    }

    /// <summary>The same steps of the same level in a plain Jitter2 world.</summary>
    [Benchmark(OperationsPerInvoke = FallSteps, Baseline = true)]
    [InvocationCount(1)]
    [BenchmarkCategory(Falling)]
    public void PlainFallingStep()
    {
        for (int i = 0; i < FallSteps; i++)
            _plain!.Step(Dt);
    }

    /// <summary>One step once every ragdoll has come to rest.</summary>
    [Benchmark]
    [BenchmarkCategory(Rested)]
    public void RestedStep() => Step();

    /// <summary>One step of the plain Jitter2 world once every body in it sleeps.</summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory(Rested)]
    public void PlainRestedStep() => _plain!.Step(Dt);

    /// <summary>One ray cast through the level, of 1000 random ones.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
    [BenchmarkCategory("Raycast")]
    public int Raycast()
    {
        int hits = 0;
        for (int i = 0; i < Rays; i++)
        {
            if (World.Raycast(_origins[i], _directions[i], out _, 40f, Layers.DefaultRaycastLayers))
                hits++;
        }
        return hits;
    }

    private void BuildLevel()
    {
        _host = new GameHost();
        SampleLevel.BuildBoxes(60);
        SampleLevel.DropRagdolls(12);
        Step();
    }

    private void Step()
    {
        World.Step(Dt);
        World.DeliverContacts();
    }
}
