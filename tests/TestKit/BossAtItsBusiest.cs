using System.Numerics;
using Blocks;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Scene;
using Platform.Tasks;
using Utils;
using Assets = Platform.Assets.Assets;

namespace TestKit;

/// <summary>
/// A boss held at its busiest, for the frame-cost benchmark and the allocation test: the Kraken's beams out (stage
/// 10), Volt's discharge with its missile in flight, the brute's wave growing over breakable props, the runner's
/// charge (stage 5), the ranger's salvo with both missiles in flight, and Tarsk with every rope out (stage 30). The
/// hero stands by, invulnerable and out of every attack's way; play has started.
/// </summary>
/// <remarks>
/// <see cref="StepToTheMoment"/> steps the boss's own loop (or starts its attack again) until the moment begins; it
/// then lasts at least <see cref="HeldFrames"/> frames. Volt, the brute and the ranger stand in the default arena (Volt's
/// widened so that a missile outlasts the discharge, the ranger on a pedestal so that its downward shot does too):
/// stage 15's missiles reach a wall in a sixth of a second, and the brute's and the ranger's stages are not placed
/// yet.
/// </remarks>
public sealed class BossAtItsBusiest : IDisposable
{
    /// <summary>Frames every moment lasts once it has begun.</summary>
    public const int HeldFrames = 30;

    public static readonly string[] Kinds = ["Kraken", "Volt", "Brute", "BisonRunner", "BisonRanger", "Tarsk"];

    private const float WarmUp = 10f;
    private const float MomentWithin = 15f;
    private const float BruteX = 0f;
    private const float VoltReach = 12f;
    private const float PedestalTop = 2f;
    private static readonly float[] _propXs = [-2.6f, -1.4f, 1.4f, 2.6f];

    private readonly List<BreakableObject> _props = [];
    private bool _withProps = true;

    private BossAtItsBusiest(string kind, HeroRig rig, BossEnemy boss, string where)
    {
        Kind = kind;
        Rig = rig;
        Boss = boss;
        Where = where;
    }

    public string Kind { get; }

    public HeroRig Rig { get; }

    public BossEnemy Boss { get; }

    /// <summary>Where the boss stands: its stage, or the test arena.</summary>
    public string Where { get; }

    /// <summary>The moment holds: what <see cref="StepToTheMoment"/> waited for is still out.</summary>
    public bool Busiest => Boss switch
    {
        Kraken kraken => kraken.Firing,
        Volt volt => volt.explosionMissile!.IsFlying,
        Brute brute => brute.shockWave!.Radius > 0f,
        BisonRunner runner => runner.GetComponent<MovableProperty>()!.isMoving,
        BisonRanger ranger => ranger.missiles.All(m => m.IsFlying),
        Tarsk tarsk => tarsk.SideTentacles.All(r => r.IsShooting) && tarsk.mainTentacle!.IsShooting,
        _ => false,
    };

    /// <summary>The boss of <paramref name="kind"/> on its stage or in the arena, warmed up through its loop.</summary>
    /// <param name="props">The brute's wave meets breakable props; without them it grows over bare ground.</param>
    /// <param name="warmMoments">Moments stepped through and held after the warm-up, before the boss is handed over.</param>
    public static BossAtItsBusiest Make(string kind, bool frameBuilt = true, float warmUp = WarmUp, bool props = true, int warmMoments = 2)
    {
        var held = kind switch
        {
            "Kraken" => OnStage(kind, 10),
            "BisonRunner" => OnStage(kind, 5),
            "Tarsk" => OnStage(kind, 30),
            "Volt" => InArena(kind, new Vector3(-1f, 0f, 0f), heroAt: new Vector3(-4.5f, 2.8f, 0f), WideArena),
            "Brute" => InArena(kind, new Vector3(BruteX, 0f, 0f), heroAt: new Vector3(-4.5f, 2.8f, 0f), HeroRig.Arena),
            "BisonRanger" => InArena(kind, new Vector3(1f, PedestalTop, 0f), heroAt: new Vector3(4.2f, 0f, 0f), WithPedestal),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a boss kind"),
        };
        held.Rig.Test.Screen.CaptureFrames = frameBuilt;
        held._withProps = props;
        held.Rig.StepSeconds(warmUp);
        for (int i = 0; i < warmMoments; i++)
        {
            held.StepToTheMoment();
            held.Rig.StepFrames(HeldFrames);
        }
        if (held.Boss.isDead || held.Rig.Hero.isDead)
            throw new InvalidOperationException($"The {kind} or the hero died in the warm-up.");
        return held;
    }

    private static BossAtItsBusiest OnStage(string kind, int stage)
    {
        var rig = new HeroRig(level: stage, realClips: true);
        Playing(rig);
        var boss = rig.Levels.currentEnemies!.OfType<BossEnemy>().Single(b => b.GetType().Name == kind);
        return new BossAtItsBusiest(kind, rig, boss, $"stage {stage}");
    }

    private static BossAtItsBusiest InArena(string kind, Vector3 at, Vector3 heroAt, Action<HeroRig> blocks)
    {
        var rig = new HeroRig(heroAt: heroAt, realClips: true, blocks: blocks);
        Playing(rig);
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var root = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Bosses/" + kind)!, holder.Transform);
        root.Transform.Position = at;
        var boss = root.GetComponent<BossEnemy>()!;
        switch (boss)
        {
            case Volt volt:
                volt.movePoints = [Point(at), Point(at + new Vector3(1f, 0f, 0f))];
                break;
            case Brute:
                // It stands and slaps: one stop, so it never charges.
                boss.GetComponent<MovableProperty>()!.movingPoints = [at.X];
                break;
        }
        root.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, true);
        holder.SetActive(true);
        EngineObject.Destroy(holder);
        rig.Levels.currentEnemies!.Add(boss);
        return new BossAtItsBusiest(kind, rig, boss, "the test arena");
    }

    private static void Playing(HeroRig rig)
    {
        rig.Hero.SetInvulnerable(true);
        new GameObject("GameManager").AddComponent<GameManager>().startLevel = true;
    }

    private static Transform Point(Vector3 at)
    {
        var point = new GameObject("Teleport Point");
        point.Transform.SetParent(LevelManager.Instance!.currentDynamicObjects!.Transform, false);
        point.Transform.Position = at;
        return point.Transform;
    }

    // The default arena twice as wide, so a missile from the middle flies over a second to either wall.
    private static void WideArena(HeroRig rig)
    {
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(2f * VoltReach, 2f, 3f));
        rig.Block("Left Wall", "Wall", new Vector3(-VoltReach - 0.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Right Wall", "Wall", new Vector3(VoltReach + 0.5f, 5f, 0f), new Vector3(1f, 10f, 3f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(2f * VoltReach, 1f, 3f));
        rig.Block("Low Ledge", "Ground", new Vector3(-4.5f, 2.6f, 0f), new Vector3(2f, 0.4f, 3f));
    }

    // The ranger up on a block, so that the downward shot of its fan flies as long as the others.
    private static void WithPedestal(HeroRig rig)
    {
        HeroRig.Arena(rig);
        rig.Block("Pedestal", "Ground", new Vector3(1f, PedestalTop / 2f, 0f), new Vector3(2f, PedestalTop, 3f));
    }

    /// <summary>Steps, unmeasured, until the moment begins: it then holds for at least <see cref="HeldFrames"/> frames.</summary>
    public void StepToTheMoment()
    {
        Rig.Journal.ClearJournal();
        switch (Boss)
        {
            case Volt volt:
                // A missile just shot, then a touch: the collapse, the teleport and the discharge while it flies.
                var missile = volt.explosionMissile!;
                Rig.StepUntil(() => !missile.IsFlying, MomentWithin, "the missile's blast");
                Rig.StepUntil(() => missile.IsFlying, MomentWithin, "Volt's next missile");
                volt.Hit().Forget();
                Rig.StepUntil(() => volt.Discharging, MomentWithin, "Volt's discharge");
                break;
            case Brute brute:
                Rig.StepUntil(() => brute.shockWave!.Radius == 0f, MomentWithin, "the last wave's end");
                PlaceProps();
                brute.Attack();
                // The warning's slow motion lasts until the player moves: the wave is held at full speed.
                Rig.Hero.SetCollisionWarning(false);
                Rig.StepUntil(() => brute.shockWave!.Radius > 0f, MomentWithin, "the brute's wave");
                break;
            case Tarsk tarsk:
                if (tarsk.mainTentacle!.IsShooting)
                    tarsk.mainTentacle.EndShoot();
                // Ropes coming back still count as out: the moment begins with the next lash.
                Rig.StepUntil(() => tarsk.SideTentacles.All(r => !r.IsShooting), MomentWithin, "the ropes back");
                Rig.StepUntil(() => tarsk.SideTentacles.All(r => r.IsShooting), MomentWithin, "Tarsk's side ropes");
                Spear(tarsk);
                break;
            default:
                Rig.StepUntil(() => !Busiest, MomentWithin, $"the {Kind}'s attack to end");
                Rig.StepUntil(() => Busiest, MomentWithin, $"the {Kind}'s attack");
                break;
        }
    }

    // The spear would kill the hero and end the run: its rope goes out the same way, at the wall past the hero.
    private void Spear(Tarsk tarsk)
    {
        var origin = tarsk.tentaclesPoint!.Position;
        var toward = Rig.Hero.GetChestTransform().Position - origin;
        var dir = toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.UnitX;
        var wall = Util.GetRaycastHit(origin, dir, "Wall") ?? Util.GetRaycastHit(origin, Vector3.UnitX, "Wall");
        tarsk.mainTentacle!.Shoot(wall?.Point ?? origin + dir * 10f, Tarsk.SpearSpeed);
    }

    // Fresh props in the wave's reach either side of the brute, the broken ones of the last wave taken away.
    private void PlaceProps()
    {
        foreach (var prop in _props)
            EngineObject.Destroy(prop.GameObject);
        _props.Clear();
        Rig.StepFrames(1);
        if (!_withProps)
            return;
        var dynamics = LevelManager.Instance!.currentDynamicObjects!.Transform;
        foreach (float x in _propXs)
        {
            var prop = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Blocks/BreakableProp")!, dynamics);
            prop.Transform.Position = new Vector3(BruteX + x, 0f, 0f);
            _props.Add(prop.GetComponent<BreakableObject>()!);
        }
        Rig.StepFrames(1);
    }

    public void Dispose() => Rig.Dispose();
}
