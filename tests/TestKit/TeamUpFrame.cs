using System.Numerics;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Characters.ThirdParties;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweens;
using Tentacles;
using Assets = Platform.Assets.Assets;

namespace TestKit;

/// <summary>
/// The team-up at its busiest, held: the ally hanging from both its webs under the ceiling, the combo's web grabber at
/// its catch point with its four webs on four enemies it is pulling, the hero's four combo bundles drawn at them, 20
/// chickens fleeing on their run and 10 enemies standing. For the ally's frame-cost benchmark and allocation test.
/// </summary>
/// <remarks>
/// The real hero (real clips, invulnerable), ally, chickens and enemies on their templates; the grabber is built as
/// the main scene holds it. The pieces are driven directly rather than through the skill, and held: the grab waits
/// <see cref="HeldFor"/> on its pulls while the bodies swing near the catch point, the bundles and webs stay out until
/// cleared, and the chickens' runs are long enough (to x = ±<see cref="RunTo"/> on a ground that reaches past it) to
/// outlast a benchmark's run. The enemies are baton enemies without patrol points, which stand with no loop of their
/// own: a harmless enemy's idle loop allocates a wait on every turn, which would hide what the team-up's pieces
/// allocate.
/// </remarks>
public sealed class TeamUpFrame : IDisposable
{
    public const int Chickens = 20;
    public const int Standing = 10;
    public const int Pulled = 4;

    /// <summary>Seconds the pull and the bundles are held for: longer than anything steps them.</summary>
    public const float HeldFor = 1e5f;

    public const float RunTo = 200f;

    public const string EnemyKind = "BatonEnemy";

    // The main scene's grabber pulls in this long.
    private const float PullDuration = 0.4f;

    private static readonly Vector3 _catch = new(3.5f, 3.2f, 0f);
    private static readonly Vector3 _allyAt = new(-3f, 6.5f, 0f);

    // Chickens in two lanes either side of the play plane, so none runs through a standing enemy's body.
    private static readonly float[] _lanes = [-1.2f, 1.2f];

    private TeamUpFrame(bool frameBuilt)
    {
        Rig = new HeroRig(blocks: LongArena, heroAt: Vector3.Zero, realClips: true, gameManager: true);
        Rig.Test.Screen.CaptureFrames = frameBuilt;
        Rig.Hero.SetInvulnerable(true);
        Rig.Catalogue.chickenMaterials =
            [.. new[] { "White", "Brown", "Black" }.Select(n => Assets.Load<Material>("Materials/ThirdParties/Chicken_" + n)!)];

        Ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!).GetComponent<Lurrowman>()!;
        Ally.Transform.Position = _allyAt;
        Grabber = MainSceneGrabber();
        CatchPoint = new GameObject("Catch Point").Transform;
        CatchPoint.Position = _catch;
        PulledEnemies = [.. Enumerable.Range(0, Pulled).Select(i => StandingEnemy(new Vector3(2f + i, 0f, 0f)))];
        StandingEnemies = [.. Enumerable.Range(0, Standing).Select(i => StandingEnemy(new Vector3(i < Standing / 2 ? -2f - i : 2.5f + i, 0f, 0f)))];
        FleeingChickens = [.. Enumerable.Range(0, Chickens).Select(FleeingChicken)];
        // Their first frames: the ally, the chickens and the enemies start (the ally clears its webs as it does).
        Rig.StepFrames(2);
    }

    public HeroRig Rig { get; }

    public Lurrowman Ally { get; }

    public LurrowWebGrabber Grabber { get; }

    public Transform CatchPoint { get; }

    public Enemy[] PulledEnemies { get; }

    public Enemy[] StandingEnemies { get; }

    public Chicken[] FleeingChickens { get; }

    /// <summary>Builds the frame and steps until every piece is out: the chickens on their run, the pull under way, the bundles grown.</summary>
    public static TeamUpFrame Hold(bool frameBuilt)
    {
        var frame = new TeamUpFrame(frameBuilt);
        try
        {
            frame.SetOff();
            return frame;
        }
        catch
        {
            frame.Dispose();
            throw;
        }
    }

    private void SetOff()
    {
        var hero = Rig.Hero;
        foreach (var chicken in FleeingChickens)
            chicken.ExecuteAction(hero.Transform.Position);

        // Two webs to the ceiling, hanging from them as on a long flight up.
        var ceiling = Ally.Transform.Position with { Y = 10f };
        Ally.lurrowWebLeft!.Shoot(Ally.leftHand ?? Ally.Transform, ceiling - new Vector3(0.3f, 0f, 0f));
        Ally.lurrowWebRight!.Shoot(Ally.rightHand ?? Ally.Transform, ceiling + new Vector3(0.3f, 0f, 0f));
        Ally.ChangeAnimationState("Fly From Ground To Ceil 2", 0.25f);

        var starts = hero.stabStartPoint;
        var stabs = new StabData[Pulled];
        for (int i = 0; i < stabs.Length; i++)
            stabs[i] = new StabData { start = starts.Length > 0 ? starts[i % starts.Length] : hero.Transform, target = _catch + new Vector3(0.3f * (i - 1.5f), 0.2f * (i % 2), 0f) };
        _ = Rig.Tentacles.ReleaseStabbingTentacles(stabs, HeldFor);

        // The longest scare (a second's delay and the clip); the bundles grow meanwhile.
        Rig.StepUntil(() => Array.TrueForAll(FleeingChickens, c => c.CurrentAnimationState == Characters.ThirdParties.Chicken.RunState), 4f, "every chicken on its run");

        Grabber.Transform.Position = _catch;
        Grabber.pullDuration = HeldFor;
        _ = Grabber.GrabObjects(CatchPoint, [.. PulledEnemies.Select(e => e.GetComponent<PulledProperty>())]);
        Rig.StepUntil(() => Array.TrueForAll(PulledEnemies, e => e.GetComponent<PulledProperty>()!.isPulling), 2f, "every enemy pulled");
        // The grab's own pulls would take as long as it is held, leaving the bodies on the ground: each is moved instead
        // as the grabber's pull moves it, and from half way it swings on to the catch point and back for good, so the
        // bodies stay in the air and in motion on their webs, as in the middle of a pull. The pulls stay on (killed,
        // not completed), and the flail of their start is the grab's own, given once.
        var swings = new Tween[Pulled];
        for (int i = 0; i < Pulled; i++)
        {
            var enemy = PulledEnemies[i];
            enemy.GetComponent<PulledProperty>()!.PullTween!.Kill();
            swings[i] = enemy.Transform.DoMove(enemy.GetChestPositionByTransformPosition(_catch), PullDuration);
        }
        Rig.StepSeconds(PullDuration / 2f);
        for (int i = 0; i < Pulled; i++)
        {
            var enemy = PulledEnemies[i];
            swings[i].Kill();
            enemy.Transform.DoMove(enemy.GetChestPositionByTransformPosition(_catch), PullDuration / 2f).SetLoops(-1, LoopType.Yoyo);
        }
        Rig.StepUntil(BundlesOut, 3f, "the four bundles drawn");
        Rig.StepSeconds(0.5f);
        Check();
    }

    /// <summary>Throws unless the frame is still the one held: every piece out, nobody dead.</summary>
    public void Check()
    {
        var grabbing = Grabber.Webs.Count(w => w.IsShooting);
        if (!Ally.lurrowWebLeft!.IsShooting || !Ally.lurrowWebRight!.IsShooting)
            throw new InvalidOperationException("The ally's webs are not both out.");
        if (grabbing != Pulled || !Array.TrueForAll(PulledEnemies, e => e.GetComponent<PulledProperty>()!.isPulling))
            throw new InvalidOperationException($"The grabber has {grabbing} webs out; expected {Pulled}, every enemy pulling.");
        if (!BundlesOut())
            throw new InvalidOperationException("The four bundles are not all drawn.");
        if (Array.Find(FleeingChickens, c => c.isDead || !c.GameObject.ActiveSelf || c.CurrentAnimationState != Characters.ThirdParties.Chicken.RunState) is { } stopped)
            throw new InvalidOperationException($"The chicken at {stopped.Transform.Position} is no longer running ({stopped.CurrentAnimationState}, dead {stopped.isDead}).");
        if (Array.Find(StandingEnemies, e => e.isDead) is { } dead)
            throw new InvalidOperationException($"The standing enemy at {dead.Transform.Position} died.");
        if (Rig.Hero.isDead)
            throw new InvalidOperationException("The hero died.");
    }

    private bool BundlesOut()
    {
        var bundles = Rig.Tentacles.StabbingTentaclesGroups;
        for (int i = 0; i < Pulled; i++)
        {
            if (bundles[i] is not TentaclesGroup group || !Array.TrueForAll(group.tentacles, t => t.active && !t.releasing && !t.unReleasing))
                return false;
        }
        return true;
    }

    /// <summary>A ground long enough for the runs, and the ceiling the ally hangs from.</summary>
    private static void LongArena(HeroRig rig)
    {
        float length = 2f * (RunTo + 10f);
        rig.Block("Ground", "Ground", new Vector3(0f, -1f, 0f), new Vector3(length, 2f, 4f));
        rig.Block("Ceiling", "Ground", new Vector3(0f, 10.5f, 0f), new Vector3(16f, 1f, 4f));
    }

    // Spread either side of the hero, each fleeing away from it to the far end of the ground.
    private Chicken FleeingChicken(int i)
    {
        bool right = i % 2 == 0;
        float x = 0.8f + 0.3f * (i / 2);
        var start = new Vector3(right ? x : -x, 0f, _lanes[i / 2 % _lanes.Length]);
        var goal = new GameObject("Chicken Target").Transform;
        goal.SetParent(Dynamics, false);
        goal.Position = start with { X = right ? RunTo : -RunTo };
        var chicken = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/ThirdParties/Chicken")!, Dynamics).GetComponent<Chicken>()!;
        chicken.Transform.Position = start;
        chicken.target = goal;
        chicken.action = Characters.ThirdParties.Chicken.Action.ScareAndRun;
        return chicken;
    }

    // A baton enemy without patrol points stands where it is put, out of the hero's reach.
    private Enemy StandingEnemy(Vector3 at)
    {
        var enemy = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Enemies/" + EnemyKind)!, Dynamics);
        enemy.Transform.Position = at;
        enemy.GetComponent<MovableProperty>()!.movingPoints = [];
        return enemy.GetComponent<Enemy>()!;
    }

    private Transform Dynamics => Rig.BlocksRoot.Parent!.Find("DynamicObjects")!;

    // As the main scene's: a glowing knot and four webs, white, 0.05 wide, 20 segments.
    private static LurrowWebGrabber MainSceneGrabber()
    {
        var holder = new GameObject("LurrowWebGrabber");
        holder.SetActive(false);
        Sphere(holder.Transform, "Glow", 0.45f, "#BFE9FF80", 1);
        Sphere(holder.Transform, "Knot", 0.22f, "#FFFFFF", 2);
        for (int i = 1; i <= 4; i++)
        {
            var web = new GameObject("Web " + i);
            web.Transform.SetParent(holder.Transform, false);
            web.AddComponent<LineRenderer>().width = 0.05f;
            var rope = web.AddComponent<LurrowWeb>();
            rope.quality = 20;
            rope.affectCurve = new Curve(new CurveKey(0f, 1f), new CurveKey(0.6f, 0.6f), new CurveKey(1f, 0f));
        }
        return holder.AddComponent<LurrowWebGrabber>();
    }

    private static void Sphere(Transform parent, string name, float size, string color, int order)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalScale = new Vector3(size);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = PrimitiveMesh.Sphere;
        _ = Color.TryParseHex(color, out mesh.color);
        mesh.renderOrder = order;
    }

    public void Dispose() => Rig.Dispose();
}
