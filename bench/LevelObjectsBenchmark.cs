using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blocks;
using Managers;
using Platform.Scene;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Bench;

/// <summary>
/// One headless frame of level 26 with every level object running: both lasers cycling, the red zone armed, the
/// lightning bridge switching, the elevator travelling, the spikes, the wall section and both crates just broken
/// (their pieces flying), and either the hero's sewer trip under way or the turret bursting at the hero. Measured with
/// the frame built for drawing and without; beside it, the one frame in which the wall and the crates break.
/// Goal: under 1 ms a frame, nothing allocated a frame once warm.
/// </summary>
/// <remarks>
/// The turret sees only the hero, and a hero inside a sewer is hidden, so the two moments are measured apart. For the
/// burst the hero, invulnerable, hangs under the machine room's top in the turret's range (no way leads there in
/// play). Each iteration builds the level afresh and runs it to its moment, so the pieces are always seconds old.
/// </remarks>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15, invocationCount: 1)]
public class LevelObjectsBenchmark
{
    public const int Frames = 60;

    public enum Moment
    {
        Trip,
        Burst,
    }

    // The elevator, the beams and the bridge have all gone through a change by then.
    private const float Running = 2.5f;

    private static readonly Vector3 _sewerMouth = new(-2.5f, -8f, 0f);
    private static readonly Vector3 _underTheTop = new(2.4f, 7.95f, 0f);

    private HeroRig? _rig;
    private BreakableBox[] _crates = [];
    private PlaceBreakable? _section;

    [Params(false, true)]
    public bool FrameBuilt { get; set; }

    [Params(Moment.Trip, Moment.Burst)]
    public Moment At { get; set; }

    [IterationSetup(Target = nameof(Frame))]
    public void ToTheMomentBroken()
    {
        ToTheMoment();
        Break();
        // The pieces fly and the sounds start: the frames after are those measured.
        _rig!.StepFrames(10);
    }

    [IterationSetup(Target = nameof(BreakFrame))]
    public void ToTheMoment()
    {
        Platform.Core.Log.ConsoleEnabled = false;
        _rig?.Dispose();
        var rig = new HeroRig(level: 26, realClips: true, gameManager: true);
        _rig = rig;
        rig.Test.Screen.CaptureFrames = FrameBuilt;
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/EnemyWeaponManager")!);
        EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Managers/WallBreakableManager")!);
        rig.Game!.startLevel = true;
        rig.Level.GetComponentInChildren<RedZone>()!.OnStartLevel();
        _crates = rig.Level.GetComponentsInChildren<BreakableBox>();
        _section = rig.Level.GetComponentsInChildren<PlaceBreakable>().Single(p => p.GameObject.Name == "Wall Section");
        rig.StepSeconds(Running);

        var hero = rig.Hero;
        if (At == Moment.Trip)
        {
            rig.Tap(_sewerMouth);
            rig.StepUntil(() => !hero.GameObject.ActiveSelf, 3f, "the hero hidden in the sewer");
        }
        else
        {
            hero.SetInvulnerable(true);
            hero.placeType = PlaceType.Ceil;
            hero.Transform.Position = _underTheTop;
            var turret = rig.Level.GetComponentInChildren<Turret>()!;
            rig.StepUntil(() => turret.IsAttacking, 5f, "the turret's burst");
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        var rig = _rig!;
        for (int i = 0; i < Frames; i++)
            rig.Step();
    }

    [Benchmark]
    public void BreakFrame()
    {
        Break();
        _rig!.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _rig?.Dispose();
        _rig = null;
    }

    private void Break()
    {
        foreach (var crate in _crates)
            crate.Break();
        _section!.OnStab(Vector3.UnitX);
    }
}
