using System.Numerics;
using Characters.ThirdParties;
using Managers;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.ThirdParties;

/// <summary>
/// The real hero in the default arena (3 hit points, so a stray blow does not end the run) with the game's flow, the
/// scene's three chicken looks, and real chickens of <c>Prefabs/ThirdParties/Chicken</c> placed by the test.
/// </summary>
public sealed class BystanderRig : IDisposable
{
    public const string Cluck = "Sfx/ChickenIdle";
    public const string Scared = "Sfx/ChickenScare";
    public const string Died = "Sfx/ChickenDead";

    public static readonly Vector3 OnCamera = new(2f, 0f, 0f);
    public static readonly Vector3 OffCamera = new(80f, 0f, 0f);

    public BystanderRig()
    {
        Rig = new HeroRig(gameManager: true, setUp: h => h.stat_CurrentHp!.Value = 3f);
        Rig.Catalogue.chickenMaterials =
            [.. new[] { "White", "Brown", "Black" }.Select(n => Assets.Load<Material>("Materials/ThirdParties/Chicken_" + n)!)];
    }

    public HeroRig Rig { get; }

    public Transform Dynamics => Rig.BlocksRoot.Parent!.Find("DynamicObjects")!;

    /// <summary>A chicken at <paramref name="at"/> that flees to <paramref name="target"/> (4 units right unless given).</summary>
    public Chicken Place(Vector3 at, Vector3? target = null, Chicken.Action action = Chicken.Action.ScareAndRun,
        Transform? parent = null, bool start = true)
    {
        var goal = new GameObject("Chicken Target");
        goal.Transform.SetParent(Dynamics, false);
        goal.Transform.Position = target ?? at + new Vector3(4f, 0f, 0f);
        var chicken = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/ThirdParties/Chicken")!, parent ?? Dynamics).GetComponent<Chicken>()!;
        chicken.Transform.Position = at;
        chicken.target = goal.Transform;
        chicken.action = action;
        if (start)
            Rig.StepFrames(2);
        return chicken;
    }

    /// <summary>A flock's trigger box centred on <paramref name="at"/>, its chickens made by <paramref name="fill"/>.</summary>
    public ChickenGroup Group(Vector3 at, Vector3 size, Func<Transform, IEnumerable<Chicken>> fill)
    {
        var group = new GameObject("Chicken Group");
        group.SetActive(false);
        group.Transform.SetParent(Dynamics, false);
        group.Transform.Position = at;
        var box = group.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        _ = fill(group.Transform).ToList();
        var component = group.AddComponent<ChickenGroup>();
        group.SetActive(true);
        Rig.StepFrames(2);
        return component;
    }

    public int Heard(string clip) => Rig.Journal.Plays.Count(p => p.OneShot && p.Clip == clip);

    public static int Feathers => VfxManager.Instance!.GetPool(EffectType.FeatherExplosion).Count(e => e.GameObject.ActiveSelf && e.IsPlaying);

    public static float TimeScale => Platform.Core.Time.TimeScale;

    public void Dispose() => Rig.Dispose();
}
