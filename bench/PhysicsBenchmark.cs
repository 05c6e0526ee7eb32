using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Core;
using Platform.Physics;

namespace Bench;

/// <summary>Physics of a busy level: 60 static boxes and 12 five-part ragdolls falling onto them and coming to rest.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBenchmark
{
    private const float Dt = 0.02f;
    private const int FallSteps = 150;
    private const int Rays = 1000;

    private readonly Vector3[] _origins = new Vector3[Rays];
    private readonly Vector3[] _directions = new Vector3[Rays];
    private GameHost? _host;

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
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host?.Dispose();
        _host = null;
    }

    /// <summary>One step while the ragdolls fall, land and tumble (the first three seconds after the drop).</summary>
    [Benchmark(OperationsPerInvoke = FallSteps)]
    [InvocationCount(1)]
    public void FallingStep()
    {
        for (int i = 0; i < FallSteps; i++)
            Step();
    }

    /// <summary>One step once every ragdoll has come to rest.</summary>
    [Benchmark]
    public void RestedStep() => Step();

    /// <summary>One ray cast through the level, of 1000 random ones.</summary>
    [Benchmark(OperationsPerInvoke = Rays)]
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
