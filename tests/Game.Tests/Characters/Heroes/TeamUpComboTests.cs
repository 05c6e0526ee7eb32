using System.Numerics;
using Characters;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform.Rendering;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// The hero rig's arena with a level's team-up data built in code: harmless enemies standing on the floor, one
/// stabbing combo of them whose catch point hangs over the floor, its landing line ending at the right wall, the
/// real ally and a web grabber of four webs as the main scene holds them, and the team-up running.
/// </summary>
internal sealed class TeamUpRig : IDisposable
{
    public static readonly Vector3 Catch = new(2f, 4f, 0f);

    private readonly List<Enemy> _enemies = [];

    public TeamUpRig(
        int enemies = 2,
        Vector3? tip = null,
        Vector3? tail = null,
        Action<HeroRig>? extra = null,
        Action<TeamUpRig, GameObject>? data = null,
        bool realClips = true)
    {
        Rig = new HeroRig(blocks: r =>
            {
                HeroRig.Arena(r);
                extra?.Invoke(r);
                for (int i = 0; i < enemies; i++)
                    _enemies.Add(r.Enemy(new Vector3(0.5f + 1.5f * i, 0f, 0f)));
                var root = r.BlocksRoot.Parent!.GameObject;
                System = root.AddComponent<AllyAttackSystem>();
                if (data != null)
                    data(this, root);
                else
                    Combo = AddCombo(root, "Combo", _enemies, tip ?? new Vector3(4f, 6f, 0f), tail ?? new Vector3(3f, 6f, 0f));
            },
            realClips: realClips, gameManager: true);
        Ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!).GetComponent<Lurrowman>()!;
        Ally.GameObject.SetActive(false);
        Grabber = MakeGrabber();
        Rig.Catalogue.lurrowman = Ally;
        Rig.Catalogue.lurrowWebGrabber = Grabber;
        Hero.SetTeamUpStatus(true);
        Rig.Step();
    }

    public HeroRig Rig { get; }

    public Hero Hero => Rig.Hero;

    public AllyAttackSystem System { get; private set; } = null!;

    public StabbingCombo Combo { get; private set; } = null!;

    public IReadOnlyList<Enemy> Enemies => _enemies;

    public Lurrowman Ally { get; }

    public LurrowWebGrabber Grabber { get; }

    public static CameraManager Cameras => CameraManager.Instance!;

    /// <summary>A stabbing combo of <paramref name="members"/> under <paramref name="parent"/>: its catch point, its landing line, the ally's two swing points and its disappear point.</summary>
    public static StabbingCombo AddCombo(GameObject parent, string name, IEnumerable<Enemy> members, Vector3 tip, Vector3 tail, Vector3? catchAt = null)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent.Transform, false);
        var combo = holder.AddComponent<StabbingCombo>();
        combo.catchPoint = Point(holder, "Catch", catchAt ?? Catch);
        combo.pulledProperties = [.. members.Select(e => e.GetComponent<PulledProperty>())];
        combo.landingPointTip = Point(holder, "Tip", tip);
        combo.landingPointTail = Point(holder, "Tail", tail);
        combo.allyMovePoints = [Point(holder, "Appear", new Vector3(-3f, 8f, 0f)), Point(holder, "Swing", new Vector3(-1f, 9.5f, 0f))];
        combo.allyDisappearPoint = Point(holder, "Away", new Vector3(-5f, 9f, 0f));
        combo.allyLandingPlaceType = PlaceType.Air;
        return combo;
    }

    public static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(parent.Transform, false);
        point.Transform.Position = at;
        return point.Transform;
    }

    private static LurrowWebGrabber MakeGrabber()
    {
        var holder = new GameObject("LurrowWebGrabber");
        holder.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            var web = new GameObject("Web " + (i + 1));
            web.Transform.SetParent(holder.Transform, false);
            web.AddComponent<LineRenderer>().width = 0.05f;
            web.AddComponent<LurrowWeb>().quality = 20;
        }
        var grabber = holder.AddComponent<LurrowWebGrabber>();
        holder.SetActive(true);
        holder.SetActive(false);
        return grabber;
    }

    /// <summary>Releases the aim at <paramref name="enemy"/>'s chest.</summary>
    public void ReleaseAt(Enemy enemy) => Rig.Tap((enemy.chest ?? enemy.Transform).Position);

    public void Dispose() => Rig.Dispose();
}

/// <summary>
/// The team-up's combos on the hero's side, on the real hero, ally and enemies: which release becomes a combo, where
/// the hero lands for it, and a stabbing combo played through: every webbed enemy stabbed dead and counted.
/// </summary>
public class TeamUpComboTests
{
    [Fact]
    public void AStabbingComboPlaysThrough()
    {
        using var t = new TeamUpRig();
        t.ReleaseAt(t.Enemies[0]);
        Assert.True(t.Hero.InStabbingComboSpan);
        t.Rig.StepUntil(() => !t.Hero.InStabbingComboSpan, 15f, "the combo's end");
        Assert.All(t.Enemies, e => Assert.True(e.isDead));
    }
}
