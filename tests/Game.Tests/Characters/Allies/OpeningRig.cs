using System.Numerics;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using TestKit;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Characters.Allies;

/// <summary>
/// The ally rig's arena as a team-up level: the registry holding the ally (hidden, as on the main scene's first
/// frame), the level's team-up data built under its root, and what the player sees recorded every frame: the
/// camera shown and its blend, whether the aim is on, whether the hero can be hurt, whether the ally is shown.
/// </summary>
public sealed class OpeningRig : IDisposable
{
    private readonly List<Moment> _moments = [];
    private Transform? _data;

    public OpeningRig(Action<HeroRig>? blocks = null, bool gameManager = false, bool realClips = false)
    {
        A = new AllyRig(blocks, gameManager, realClips);
        Catalogue.lurrowman = A.Ally;
        A.Ally.GameObject.SetActive(false);
        if (Rig.Game is { } game)
            game.event_FinishLevel = Assets.Load<FinishLevelGameEvent>("SO/event_FinishLevel");
        A.Step();
        Record();
    }

    /// <summary>What the player sees in one frame.</summary>
    public readonly record struct Moment(float Time, CmCamera Camera, float Blend, bool Aim, bool Invulnerable, bool AllyShown);

    public AllyRig A { get; }

    public HeroRig Rig => A.Rig;

    public Lurrowman Ally => A.Ally;

    public CharacterManager Catalogue => Rig.Catalogue;

    public AllyAttackSystem? System { get; private set; }

    public IReadOnlyList<Moment> Moments => _moments;

    public Moment Now => _moments[^1];

    public static float Time => Platform.Core.Time.TimeSinceStart;

    /// <summary>A harmless enemy standing at <paramref name="at"/>, listed among the level's enemies.</summary>
    public Enemy Enemy(Vector3 at)
    {
        var enemy = Rig.Enemy(at);
        Rig.Levels.SetupCharacters();
        return enemy;
    }

    /// <summary>A point of the level's team-up data.</summary>
    public Transform Point(float x, float y)
    {
        var point = new GameObject($"Point {x} {y}");
        point.Transform.SetParent(Data, false);
        point.Transform.Position = new Vector3(x, y, 0f);
        return point.Transform;
    }

    /// <summary>A first attack on <paramref name="enemy"/>, switched on unless asked, under the level's data.</summary>
    public AllyFirstAttack FirstAttack(Enemy enemy, PlaceType place, Vector2[] points, Vector2 disappear, bool active = true)
    {
        var holder = new GameObject("First Attack");
        holder.SetActive(false);
        holder.Transform.SetParent(Data, false);
        var attack = holder.AddComponent<AllyFirstAttack>();
        attack.enemy = enemy;
        attack.allyLandingPlaceType = place;
        attack.attackMovePoints = [.. points.Select(p => Point(p.X, p.Y))];
        attack.disappearPoint = Point(disappear.X, disappear.Y);
        holder.SetActive(active);
        return attack;
    }

    /// <summary>A stabbing combo of <paramref name="enemies"/> caught at <paramref name="catchAt"/>, under the level's data.</summary>
    public StabbingCombo Combo(Enemy[] enemies, Vector2 catchAt, Vector2? tip = null, Vector2? tail = null, bool active = true,
        Action<StabbingCombo>? edit = null)
    {
        var holder = new GameObject("Stabbing Combo");
        holder.SetActive(false);
        holder.Transform.SetParent(Data, false);
        var combo = holder.AddComponent<StabbingCombo>();
        combo.pulledProperties = [.. enemies.Select(e => e.GetComponent<PulledProperty>())];
        combo.catchPoint = Point(catchAt.X, catchAt.Y);
        var t = tip ?? new Vector2(-3f, 1f);
        var b = tail ?? new Vector2(-4f, 1f);
        combo.landingPointTip = Point(t.X, t.Y);
        combo.landingPointTail = Point(b.X, b.Y);
        combo.allyMovePoints = [Point(-4f, 9f), Point(3f, 9f)];
        combo.allyDisappearPoint = Point(-5f, 7f);
        edit?.Invoke(combo);
        holder.SetActive(active);
        return combo;
    }

    /// <summary>The level's ally attack system over the data built so far, as the level's creation collects it.</summary>
    public AllyAttackSystem Collect()
    {
        System = Rig.Level.GameObject.AddComponent<AllyAttackSystem>();
        Rig.Level.allyAttackSystem = System;
        return System;
    }

    private Transform Data
    {
        get
        {
            if (_data == null)
            {
                _data = new GameObject("TeamUp").Transform;
                _data.SetParent(Rig.Level.Transform, false);
            }
            return _data;
        }
    }

    /// <summary>The skill's start of the opening, as the skill manager starts it: not awaited.</summary>
    public Task Start()
    {
        _moments.Clear();
        var opening = Catalogue.OnTeamUpStart();
        opening.Forget();
        Record();
        return opening;
    }

    public void Step() => StepFrames(1);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            A.Step();
            Record();
        }
    }

    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / TestHost.Frame - 1e-3f));

    public void StepUntil(Func<bool> condition, float maxSeconds = 8f, string? what = null)
    {
        int max = (int)(maxSeconds / TestHost.Frame);
        for (int i = 0; i <= max; i++)
        {
            if (condition())
                return;
            Step();
        }
        Assert.Fail($"Not within {maxSeconds} s: {what ?? "condition"}");
    }

    /// <summary>The first frame since the start in which <paramref name="what"/> held, or null.</summary>
    public Moment? First(Func<Moment, bool> what) => _moments.FirstOrDefault(what) is var m && what(m) ? m : null;

    private void Record()
    {
        var cameras = CameraManager.Instance!;
        _moments.Add(new Moment(Time, cameras.currentCmCamera, GameHost.Current.Cameras.DefaultBlend, Rig.Aim.active,
            Rig.Hero.IsAlive() && !Rig.Hero.isDead && Rig.Hero.invulnerable, Ally.GameObject.ActiveSelf));
    }

    public void Dispose() => A.Dispose();
}
