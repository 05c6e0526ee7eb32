using System.Numerics;
using BenchmarkDotNet.Attributes;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform;
using Platform.Scene;
using TestKit;
using Weapons;
using Assets = Platform.Assets.Assets;

namespace Bench;

/// <summary>
/// One headless frame of a ranged fight: the real hero, invulnerable, on the ground of an arena in view of 20 ranged
/// enemies on their real templates and clips (five each of bazooka, minigun, bomb and energy-hand robot), ten on each
/// side, all aiming, firing, throwing and reloading on their own rhythm, and 100 more shots from the real pool kept
/// in flight above their heads. Measured with the frame built for drawing and without, in the fight's steady state.
/// Goal: under 1 ms a frame; once warm, the pool stops growing.
/// </summary>
/// <remarks>
/// The hero is invulnerable (as it is for most of a barrage in play, blinking after each hit), so every shot still
/// lands and bursts on it and it never dies or winces. The enemies stand off the play plane in four depth lanes, 1.4
/// and 2.2 either side of it (on ground six deep): shots, bombs and sight rays travel in the plane, and every blast
/// there is narrower than 1.4, so none stands in another's line of sight or fire, and none is hurt by a neighbour's
/// shot or a blast at the hero. The fight runs on through the measurements, not from a
/// fresh set-up each time: its rhythm is a cycle, and one warm-up long enough for every kind to have fired several
/// times leaves the pool at its full size.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 15, iterationCount: 20, invocationCount: 4)]
public class RangedBenchmark
{
    public const int Frames = 60;

    public const int KeptInFlight = 100;

    private static readonly string[] _kinds = ["BazookaEnemy", "MinigunEnemy", "BombEnemy", "RobotHandEnergy"];

    private static readonly float[] _lanes = [-1.4f, 1.4f, -2.2f, 2.2f];

    private const float Depth = 6f;
    private const float NearestX = 1.7f;
    private const float Spacing = 0.32f;

    // Long enough for every kind to go through its rhythm several times (a minigun's burst and reload take about 5 s).
    private const float WarmUp = 30f;

    private const int Watched = 600;

    // The kept shots cross the arena slowly above the fight, so only a few land (and are fired again) in a frame.
    private const float KeptSpeed = 0.8f;
    private const float KeptLowest = 3.5f;
    private const float KeptHighest = 9f;

    private HeroRig? _rig;
    private EnemyWeaponManager? _pool;
    private List<Enemy> _enemies = [];
    private readonly Bullet?[] _kept = new Bullet?[KeptInFlight];
    private int _poolAfterWarmUp;

    [Params(false, true)]
    public bool FrameBuilt { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_rig, _pool, _enemies) = Fight(FrameBuilt);
        var firedOnce = new HashSet<Enemy>();
        int frames = (int)(WarmUp * 60f);
        var lastFrames = new List<long>(Watched);
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            KeepInFlight();
            _rig.Step();
            if (i >= frames - Watched)
                lastFrames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            foreach (var enemy in _enemies)
            {
                if (enemy.GetComponent<RangerProperty>() is { isAttacking: true })
                    firedOnce.Add(enemy);
                if (enemy.isDead)
                    throw new InvalidOperationException($"The {enemy.Name} at {enemy.Transform.Position} died {i / 60f:0.00} s into the warm-up.");
            }
            if (_rig.Hero.isDead)
                throw new InvalidOperationException($"The hero died {i / 60f:0.00} s into the warm-up.");
        }
        if (firedOnce.Count != _enemies.Count)
            throw new InvalidOperationException($"Only {firedOnce.Count} of {_enemies.Count} enemies fired in the warm-up; not: "
                + string.Join(", ", _enemies.Where(e => !firedOnce.Contains(e)).Select(e => $"{e.Name} at {e.Transform.Position}")));
        _poolAfterWarmUp = PoolSize(_pool);
        Console.WriteLine($"// Pool after the warm-up: {_poolAfterWarmUp} projectiles ({Describe(_pool)}), {InFlight(_pool)} in flight.");
        // A shot, a burst, a throw or a landing allocates (tweens, routines, effects); the frames between should not.
        Console.WriteLine($"// Of the warm-up's last {Watched} frames, {lastFrames.Count(b => b == 0)} allocated nothing, "
            + $"{lastFrames.Count(b => b > 0)} allocated (mean {lastFrames.Where(b => b > 0).DefaultIfEmpty().Average():0} B, most {lastFrames.Max()} B).");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var rig = _rig!;
        for (int i = 0; i < Frames; i++)
        {
            KeepInFlight();
            rig.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_pool != null)
        {
            int now = PoolSize(_pool);
            Console.WriteLine($"// Pool after the measurements: {now} projectiles ({Describe(_pool)}); after the warm-up {_poolAfterWarmUp}"
                + (now == _poolAfterWarmUp ? ", so it stopped growing." : $": it grew by {now - _poolAfterWarmUp}."));
        }
        _rig?.Dispose();
        _rig = null;
    }

    /// <summary>The arena, the hero and the 20 enemies, the level started, before the first aim.</summary>
    public static (HeroRig Rig, EnemyWeaponManager Pool, List<Enemy> Enemies) Fight(bool frameBuilt)
    {
        Platform.Core.Log.ConsoleEnabled = false;
        var rig = new HeroRig(blocks: DeepArena, heroAt: Vector3.Zero, realClips: true);
        rig.Test.Screen.CaptureFrames = frameBuilt;
        rig.Hero.SetInvulnerable(true);
        new GameObject("GameManager").AddComponent<GameManager>().startLevel = true;
        var pool = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!).GetComponent<EnemyWeaponManager>()!;

        var enemies = new List<Enemy>();
        for (int i = 0; i < 20; i++)
        {
            bool onRight = i % 2 == 1;
            int rank = i / 2;
            float x = NearestX + rank * Spacing;
            enemies.Add(Spawn(_kinds[i % _kinds.Length], new Vector3(onRight ? x : -x, 0f, _lanes[rank % _lanes.Length]), facingLeft: onRight));
        }
        rig.Step();
        return (rig, pool, enemies);
    }

    /// <summary>The default arena, six deep so the lanes off the plane stand on ground.</summary>
    private static void DeepArena(HeroRig rig)
    {
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(12f, 2f, Depth));
        rig.Block("Left Wall", "Wall", new Vector3(-6.5f, 5f, 0f), new Vector3(1f, 10f, Depth));
        rig.Block("Right Wall", "Wall", new Vector3(6.5f, 5f, 0f), new Vector3(1f, 10f, Depth));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(12f, 1f, Depth));
    }

    // A kept shot that has landed goes up again at once, alternating the three kinds and the two directions.
    private void KeepInFlight()
    {
        var pool = _pool!;
        for (int i = 0; i < _kept.Length; i++)
        {
            if (_kept[i] is { isReady: false })
                continue;
            Bullet shot = (i % 3) switch
            {
                0 => pool.GetReadyBullet(),
                1 => pool.GetReadyRocket(),
                _ => pool.GetReadyEnergyBullet(),
            };
            shot.speed = KeptSpeed;
            shot.SetDamage(0f);
            float y = KeptLowest + (KeptHighest - KeptLowest) * i / (_kept.Length - 1);
            bool rightward = i % 2 == 0;
            shot.Shoot(new Vector2(rightward ? -5.5f : 5.5f, y), rightward ? Vector2.UnitX : -Vector2.UnitX);
            _kept[i] = shot;
        }
    }

    private static int PoolSize(EnemyWeaponManager pool) => pool.GetComponentsInChildren<Bullet>(includeInactive: true).Length;

    private static int InFlight(EnemyWeaponManager pool) => pool.GetComponentsInChildren<Bullet>(includeInactive: true).Count(b => !b.isReady);

    private static string Describe(EnemyWeaponManager pool)
    {
        var shots = pool.GetComponentsInChildren<Bullet>(includeInactive: true);
        int rockets = shots.Count(s => s is Rocket);
        int energy = shots.Count(s => s is EnergyBullet);
        int lines = pool.GetComponentsInChildren<ProjectileLine>(includeInactive: true).Length;
        return $"{shots.Length - rockets - energy} bullets, {rockets} rockets, {energy} energy bullets, {lines} aim lines";
    }

    // Turned and made to stand before it wakes, as a level's data places it.
    private static Enemy Spawn(string kind, Vector3 at, bool facingLeft)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Enemies/" + kind)!, holder.Transform);
        root.Transform.Position = at;
        root.Transform.Rotation = MathX.FromEuler(0f, facingLeft ? -90f : 90f, 0f);
        if (root.GetComponent<MovableProperty>() is { } walk)
            walk.movingPoints = [];
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        return root.GetComponent<Enemy>()!;
    }
}
