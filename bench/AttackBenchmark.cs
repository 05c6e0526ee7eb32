using System.Numerics;
using BenchmarkDotNet.Attributes;
using Characters;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using TestKit;

namespace Bench;

/// <summary>
/// One headless frame of level 1 on the real hero and its real animation data while its enemy is under attack, at
/// each attack's busiest: A just after the mace leap has killed the enemy (its ragdoll thrown, the hero flying on),
/// B and D far while the grabbed enemy is pulled, limbs spinning, with the hand's tentacles out; the frame built for
/// drawing, as the headless program builds it. Each measurement is the five frames after a fresh set-up, so every
/// one sees the same moment. Every set-up compiles new code, which holds back the JIT's optimised tier for a while,
/// so the warm-ups are many. Goal: under 1 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 100, iterationCount: 30, invocationCount: 1)]
public class AttackBenchmark
{
    public enum Attack
    {
        A,
        BFar,
        DFar,
    }

    private HeroRig? _rig;

    [Params(Attack.A, Attack.BFar, Attack.DFar)]
    public Attack Kind { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _rig?.Dispose();
        _rig = Busiest(Kind);
    }

    private const int Frames = 5;

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _rig!.StepFrames(Frames);

    [GlobalCleanup]
    public void Cleanup()
    {
        _rig?.Dispose();
        _rig = null;
    }

    /// <summary>Level 1 with its enemy at the ledge's end, the hero where <paramref name="kind"/> reaches it, stepped to the attack's busiest frame.</summary>
    public static HeroRig Busiest(Attack kind)
    {
        var (at, place) = kind switch
        {
            Attack.A => (new Vector3(-0.1f, -8f, 0f), PlaceType.Ground),
            Attack.BFar => (new Vector3(-2.8f, -8f, 0f), PlaceType.Ground),
            _ => (new Vector3(-4f, 8f - 1.05f, 0f), PlaceType.Ceil),
        };
        var rig = new HeroRig(level: 1, realClips: true, setUp: h =>
        {
            h.Transform.Position = at;
            h.placeType = place;
        });
        var enemy = rig.Level.Transform.Find("DynamicObjects/Enemy 1")!.GetComponent<Enemy>()!;
        var chest = (enemy.chest ?? enemy.Transform).Position;
        // A passes the side of the enemy that overhangs the ledge's end.
        var target = kind == Attack.A ? new Vector3(enemy.Collider!.Bounds.Min.X + 0.04f, chest.Y, 0f) : chest;
        var hero = rig.Hero;
        hero.MoveOrAttackByAimDirection(Vector3.Normalize(target - hero.GetChestTransform().Position));
        var pulled = enemy.GetComponent<PulledProperty>()!;
        // A plays in slow motion until the kill.
        rig.StepUntil(() => kind == Attack.A ? enemy.isDead : pulled.isPulling, 30f, "the busiest moment");
        rig.StepFrames(2);
        return rig;
    }
}
