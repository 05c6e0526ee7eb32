using System.Numerics;
using BenchmarkDotNet.Attributes;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform;
using Platform.Scene;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Bench;

/// <summary>
/// One headless frame of a crowded level: 30 enemies of the six kinds (five each) on their real templates and clips,
/// twelve patrolling the two platforms above, eight standing there, and ten round the real hero on the ground, its
/// hit points high enough to outlast every blow, the blows landing. Measured with the frame built for drawing and
/// without. Each measurement is the frames after a fresh set-up stepped to the same moment: the patrols on their
/// first leg, the ring's swings under way up to their blows. Goal: under 1 ms without the frame built.
/// </summary>
/// <remarks>
/// Every set-up compiles new code, which holds back the JIT's optimised tier for a while, so the warm-ups are many
/// (as in <see cref="AttackBenchmark"/>).
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 60, iterationCount: 20, invocationCount: 1)]
public class EnemiesBenchmark
{
    public const float HeroHp = 1000f;

    // The ring stands still and round the hero; the killing kind stays above, where it cannot reach.
    private static readonly string[] _ring =
    [
        "BatonEnemy", "ShieldBatonEnemyRepel", "ShieldEnemy", "FireEnemy", "BatonEnemy",
        "ShieldBatonEnemyRepel", "BatonEnemy", "ShieldBatonEnemyRepel", "ShieldEnemy", "FireEnemy",
    ];

    private static readonly string[] _above =
    [
        "ShieldBatonEnemy", "ShieldBatonEnemy", "ShieldBatonEnemy", "ShieldBatonEnemy", "ShieldBatonEnemy",
        "BatonEnemy", "BatonEnemy", "ShieldBatonEnemyRepel", "ShieldBatonEnemyRepel", "FireEnemy",
        "FireEnemy", "FireEnemy", "ShieldEnemy", "ShieldEnemy", "ShieldEnemy",
        "HarmlessEnemy", "HarmlessEnemy", "HarmlessEnemy", "HarmlessEnemy", "HarmlessEnemy",
    ];

    private static readonly float[] _ringGaps = [0.9f, 1.0f, 1.1f, 1.2f, 1.3f];

    private static readonly Vector3 _heroWaits = new(-5f, 0f, 0f);
    private static readonly Vector3 _heroInRing = new(0f, 0f, 0f);

    private const float PlatformSpacing = 3.4f;
    private const float Spacing = 1.2f;
    private const float PatrolLeg = 1f;

    // The patrols set off after their two seconds' delay; the hero steps in just then.
    private const float BeforeStepIn = 2.05f;

    // The warning's slow motion stretches the wind-ups; the batons are the last to start their swings.
    private const int Swinging = 8;
    private const float MaxSwingWait = 5f;

    public const int Frames = 10;

    // In slow motion a blow lands seconds after its swing began.
    private const float MaxBlowWait = 20f;

    private HeroRig? _rig;

    [Params(false, true)]
    public bool FrameBuilt { get; set; }

    [IterationSetup]
    public void Setup()
    {
        _rig?.Dispose();
        _rig = Busy(FrameBuilt);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame() => _rig!.StepFrames(Frames);

    /// <summary>Once: the same set-up stepped on until the first blow lands on the hero, who lives through it.</summary>
    [GlobalSetup]
    public void CheckBlowsLand()
    {
        using var rig = Busy(FrameBuilt);
        rig.StepUntil(() => HeroHpNow < HeroHp, MaxBlowWait, "a blow on the hero");
        rig.StepSeconds(MaxBlowWait);
        if (rig.Hero.isDead)
            throw new InvalidOperationException("The hero died under the ring's blows.");
        Console.WriteLine($"// The ring's blows left the hero {HeroHpNow} of {HeroHp} hit points.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rig?.Dispose();
        _rig = null;
    }

    /// <summary>The crowd set up and stepped to its busy moment, with the frame built for drawing or not.</summary>
    public static HeroRig Busy(bool frameBuilt)
    {
        Platform.Core.Log.ConsoleEnabled = false;
        var rig = new HeroRig(blocks: Floors, heroAt: _heroWaits, realClips: true,
            setUp: _ => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!.Value = HeroHp);
        rig.Test.Screen.CaptureFrames = frameBuilt;
        new GameObject("GameManager").AddComponent<GameManager>().startLevel = true;

        var ring = new List<Enemy>();
        for (int i = 0; i < _ring.Length; i++)
        {
            bool onRight = i % 2 == 1;
            float gap = _ringGaps[i / 2];
            ring.Add(Spawn(_ring[i], new Vector3(_heroInRing.X + (onRight ? gap : -gap), 0f, 0f), facingLeft: onRight, patrol: false));
        }
        for (int i = 0; i < _above.Length; i++)
        {
            int row = i / 10;
            float x = -5.4f + (i % 10) * Spacing;
            Spawn(_above[i], new Vector3(x, (row + 1) * PlatformSpacing, 0f), facingLeft: i % 2 == 0, patrol: true);
        }

        rig.StepSeconds(BeforeStepIn);
        rig.Hero.Transform.Position = _heroInRing;
        rig.StepUntil(() => ring.Count(e => e.CurrentAnimationState is "Attack" or "Attack 1" or "Attack 2") >= Swinging, MaxSwingWait, "the ring's swings");
        rig.StepFrames(2);
        return rig;
    }

    private static float HeroHpNow => Assets.Load<FloatVariable>("SO/stat_CurrentHp")!.Value;

    /// <summary>The ground (its top at y = 0) and two platforms above it, the walls' inner faces at x = ±7, a ceiling over all.</summary>
    private static void Floors(HeroRig rig)
    {
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(14f, 2f, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-7.5f, 6f, 0f), new Vector3(1f, 12f, 3f));
        rig.Block("Right Wall", "Wall", new Vector3(7.5f, 6f, 0f), new Vector3(1f, 12f, 3f));
        for (int row = 1; row <= 2; row++)
            rig.Block($"Platform {row}", "Ground", new Vector3(0f, row * PlatformSpacing - 0.2f, 0f), new Vector3(14f, 0.4f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 3 * PlatformSpacing + 0.5f, 0f), new Vector3(14f, 1f, 3f));
    }

    // Turned and given its stops before it wakes, as a level's data places it.
    private static Enemy Spawn(string kind, Vector3 at, bool facingLeft, bool patrol)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Enemies/" + kind)!, holder.Transform);
        root.Transform.Position = at;
        root.Transform.Rotation = MathX.FromEuler(0f, facingLeft ? -90f : 90f, 0f);
        if (root.GetComponent<MovableProperty>() is { } walk)
            walk.movingPoints = patrol ? [at.X, at.X + (facingLeft ? -PatrolLeg : PatrolLeg)] : [];
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        return root.GetComponent<Enemy>()!;
    }
}
