/*
 * Builds a team-up scene in code and plays the combos through it. TeamUpRig wraps a HeroRig, adds
 * enemies, an attack system and combo data while the arena is being built, and then supplies the
 * ally and the web grabber before switching the team-up on. The tests release at an enemy and step
 * through landing, grab, strikes and combo end, watching flags, cameras and counts. Some ask the
 * hero's own queries for the landing point or availability first and compare them with what is
 * then played. The last test uses a GameRun instead, to check the flag through HeroSkillManager.
 */
using System.Numerics;
using Characters;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Ui;
using Tentacles;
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
    /// <summary>
    /// The default combo's catch point, 4 above the floor on which the enemies stand, so being
    /// caught there means being lifted.
    /// </summary>
    public static readonly Vector3 Catch = new(2f, 4f, 0f);

    /// <summary>
    /// Filled inside the blocks callback, in order from left to right. The same order goes into the
    /// combo's pulledProperties.
    /// </summary>
    private readonly List<Enemy> _enemies = [];

    public TeamUpRig(
        int enemies = 2,
        Vector3? tip = null,
        Vector3? tail = null,
        Action<HeroRig>? extra = null,
        Action<TeamUpRig, GameObject>? data = null,
        bool realClips = true)
    {
        // The callback runs while the HeroRig is still being constructed, so Rig and Hero are not
        // yet set inside it. A data callback may use Enemies, System and the root it is given, but
        // nothing that goes through Rig.
        Rig = new HeroRig(blocks: r =>
            {
                HeroRig.Arena(r);
                extra?.Invoke(r);
                // Enemies stand 1.5 apart from x = 0.5, so three of them are at 0.5, 2 and 3.5.
                for (int i = 0; i < enemies; i++)
                    _enemies.Add(r.Enemy(new Vector3(0.5f + 1.5f * i, 0f, 0f)));
                var root = r.BlocksRoot.Parent!.GameObject;
                System = root.AddComponent<AllyAttackSystem>();
                // A data callback replaces the default stabbing combo altogether; Combo then stays
                // null, and such a test must not read it.
                if (data != null)
                    data(this, root);
                else
                    Combo = AddCombo(root, "Combo", _enemies, tip ?? new Vector3(4f, 6f, 0f), tail ?? new Vector3(3f, 6f, 0f));
            },
            realClips: realClips, gameManager: true);
        Ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!).GetComponent<Lurrowman>()!;
        // The ally starts switched off, which lets the tests take its active flag as the sign that
        // a combo has called it in.
        Ally.GameObject.SetActive(false);
        Grabber = MakeGrabber();
        // The ally and the grabber reach the game through the catalogue, and are put there before
        // the team-up is switched on and the first step is taken.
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
        // The order of members is kept. It decides which stab start point each enemy's bundle
        // gets.
        combo.pulledProperties = [.. members.Select(e => e.GetComponent<PulledProperty>())];
        // The line from tail to tip gives the landing direction. The default tail at (3, 6) and
        // tip at (4, 6) point along +x, at the right wall.
        combo.landingPointTip = Point(holder, "Tip", tip);
        combo.landingPointTail = Point(holder, "Tail", tail);
        combo.allyMovePoints = [Point(holder, "Appear", new Vector3(-3f, 8f, 0f)), Point(holder, "Swing", new Vector3(-1f, 9.5f, 0f))];
        combo.allyDisappearPoint = Point(holder, "Away", new Vector3(-5f, 9f, 0f));
        // The combo states where the ally shows up from; this value has to win over whatever place
        // type the ally had left from its last move.
        combo.allyLandingPlaceType = PlaceType.Air;
        return combo;
    }

    public static Transform Point(GameObject parent, string name, Vector3 at)
    {
        var point = new GameObject(name);
        point.Transform.SetParent(parent.Transform, false);
        // The world position is set after parenting, so the point ends up exactly at the given
        // spot wherever its parent stands.
        point.Transform.Position = at;
        return point.Transform;
    }

    private static LurrowWebGrabber MakeGrabber()
    {
        var holder = new GameObject("LurrowWebGrabber");
        // The holder stays off until the four webs and the grabber are all attached, so the
        // grabber wakes with its webs present.
        holder.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            var web = new GameObject("Web " + (i + 1));
            web.Transform.SetParent(holder.Transform, false);
            web.AddComponent<LineRenderer>().width = 0.05f;
            web.AddComponent<LurrowWeb>().quality = 20;
        }
        var grabber = holder.AddComponent<LurrowWebGrabber>();
        // Switching on and straight off again makes the grabber wake once and then rest inactive,
        // ready for a combo to activate it. The tests also read its inactive state after a grab as
        // the sign that the grab is finished.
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
    /// <summary>
    /// Turns an angle measured clockwise from straight up into a unit direction: 0 gives (0, 1), 90
    /// gives (1, 0), and 157.5 gives about (0.38, -0.92), steeply down to the right.
    /// </summary>
    private static Vector3 FromUp(double degrees) =>
        new((float)Math.Sin(degrees * Math.PI / 180.0), (float)Math.Cos(degrees * Math.PI / 180.0), 0f);

    private static Vector3 ChestOf(Enemy enemy) => (enemy.chest ?? enemy.Transform).Position;

    public static TheoryData<double, bool> KnockUpAngles => new()
    {
        // The band of attack D: its upper bound belongs to it, its lower bound to attack C.
        { 157.5, true },
        { 112.5, false },
    };

    [Theory]
    [MemberData(nameof(KnockUpAngles))]
    public void AKnockUpComboQualifiesInAttackDsBandAndPlaysNothing(double degrees, bool knockUp)
    {
        using var t = new TeamUpRig(enemies: 1, data: (rig, root) =>
        {
            var mark = new GameObject("Knock Up");
            mark.Transform.SetParent(root.Transform, false);
            mark.AddComponent<KnockUpCombo>().enemy = rig.Enemies[0];
        });
        var hero = t.Hero;
        var enemy = t.Enemies[0];
        var aim = FromUp(degrees);
        // In the air, with the enemy's chest straight along the aim from the hero's.
        hero.placeType = PlaceType.Air;
        // The chest's offset depends on the place type, so Air is set before it is read; an offset
        // from another pose would bend the line to the enemy.
        var chestOffset = hero.GetChestTransform(PlaceType.Air).Position - hero.Transform.Position;
        // Works back from the enemy: its chest, less 4 along the aim, is where the hero's chest
        // belongs, and taking off the chest offset gives the hero's position. The direction
        // between the chests is then exactly the tested angle.
        hero.Transform.Position = ChestOf(enemy) - aim * 4f - chestOffset;
        t.Rig.Step();
        var before = hero.Transform.Position;

        hero.MoveOrAttackByAimDirection(aim);
        Assert.Equal(knockUp, hero.IsAvailableToPlayKnockUpCombo(t.System, enemy));
        t.Rig.StepSeconds(2f);

        // At 157.5 the combo takes the release and plays nothing, so the enemy lives. At 112.5 the
        // release is an ordinary attack, which kills it within the two seconds.
        Assert.Equal(knockUp, !enemy.isDead);
        if (knockUp)
        {
            Assert.Equal(before, hero.Transform.Position);
            // The release must also leave no half-finished sequence behind: the hero can aim again
            // at once.
            Assert.False(hero.InAimOffSequence);
            Assert.True(t.Rig.Aim.active);
        }
    }

    /// <summary>
    /// The reasons for turning a combo down, with None for the accepted case. The theory below runs
    /// every value, so a new one also needs its own setup in the test, or the combo will play where
    /// a refusal is expected.
    /// </summary>
    public enum Refusal
    {
        None,
        NoTeamUp,
        OneAlive,
        WallInTheWay,
    }

    public static TheoryData<Refusal> Refusals => [.. Enum.GetValues<Refusal>()];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AReleaseAtAComboEnemyPlaysTheComboUnlessItIsRefusedThenItIsAnOrdinaryAttack(Refusal refusal)
    {
        using var t = new TeamUpRig(extra: refusal == Refusal.WallInTheWay
            // Across the straight line from the hero to its landing point on the right wall, behind the landing tip.
            ? r => r.Block("Pillar", "Wall", new Vector3(3f, 3.5f, 0f), new Vector3(0.4f, 2f, 3f))
            : null);
        var hero = t.Hero;
        if (refusal == Refusal.NoTeamUp)
            hero.SetTeamUpStatus(false);
        if (refusal == Refusal.OneAlive)
        {
            // One of the two members dies, leaving a single one alive, which is too few for the
            // combo. The half second lets the death play out before the release.
            t.Enemies[1].TakeDamage(1000f);
            t.Rig.StepSeconds(0.5f);
        }
        bool combo = refusal == Refusal.None;
        if (refusal == Refusal.WallInTheWay)
        {
            // Shows that the wall alone causes the refusal: the landing point is still found, but
            // the straight way to it is blocked.
            var landing = hero.GetLandingPoint(t.Combo.landingPointTip!.Position, t.Combo.landingDirection);
            Assert.NotNull(landing);
            Assert.False(hero.IsAvailableToMoveToLandingPoint(landing.Value));
        }

        t.ReleaseAt(t.Enemies[0]);

        Assert.Equal(combo, hero.InStabbingComboSpan);
        // The enemy aimed at dies either way, by the combo or by an ordinary attack. What tells
        // the two apart is the second enemy being grabbed and the ally being out.
        t.Rig.StepUntil(() => t.Enemies[0].isDead, 12f, "the enemy aimed at to die");
        t.Rig.StepSeconds(2f);
        Assert.Equal(combo, t.Enemies[1].GetComponent<PulledProperty>()!.isGrabbed);
        Assert.Equal(combo, t.Ally.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The lowering is 0.55: a tip at 3 lands at 2.45, inside the stretch from 2 to 5. From 2.05 it
    /// would end at 1.5, below the foot at 2, so that landing keeps its height.
    /// </summary>
    public static TheoryData<string, float, float> Landings => new()
    {
        // The right wall's left face is usable from y 2 to 5 here; the landing line ends on it at the tip's height.
        { "mid-stretch: lowered by the wall chest's height", 3f, 2.45f },
        { "on the stretch's foot: kept there", 2.05f, 2.05f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void TheComboLandsTheHeroOnItsLineLoweredOnlyAwayFromAStretchsEnd(string where, float tipY, float landsY)
    {
        using var t = new TeamUpRig(tip: new Vector3(4f, tipY, 0f), tail: new Vector3(3f, tipY, 0f), extra: r =>
        {
            var face = r.Place("Right Wall").Transform.Find("Left")!;
            // Moves the ends of the right wall's left face, which shortens the usable stretch to y
            // 2 to 5 at x = 6.
            face.Find("Bottom End")!.Position = new Vector3(6f, 2f, 0f);
            face.Find("Top End")!.Position = new Vector3(6f, 5f, 0f);
        });
        var hero = t.Hero;
        var tip = t.Combo.landingPointTip!.Position;

        var landing = hero.GetLandingPoint(tip, t.Combo.landingDirection);

        Assert.NotNull(landing);
        // The expected x is 5.7, which is 0.3 out from the face at x = 6.
        Assert.True(Vector3.Distance(new Vector3(5.7f, landsY, 0f), landing.Value) < 0.01f, $"{where}: {landing}");
        // Reading it moved nothing of the hero's.
        Assert.Equal(HeroRig.DefaultStart, hero.Transform.Position);
        // A line along -z meets no wall to land on, and the answer is then null rather than some
        // nearest point.
        Assert.Null(hero.GetLandingPoint(tip, -Vector3.UnitZ));

        t.ReleaseAt(t.Enemies[0]);
        // The ally appears only once the hero has landed, so its active flag marks the moment to
        // compare the real position with the predicted one.
        t.Rig.StepUntil(() => t.Ally.GameObject.ActiveSelf, 5f, "the hero's landing and the ally's arrival");
        Assert.True(Vector3.Distance(landing.Value, hero.Transform.Position) < HeroRig.Arrived, $"lands at {hero.Transform.Position}");
        Assert.Equal(PlaceType.Wall, hero.placeType);
    }

    [Fact]
    public void AMemberDeadBeforeTheStrikeGetsNoBundleAndTheRestTakeStartPointsFromTheFirst()
    {
        using var t = new TeamUpRig(enemies: 3);
        var hero = t.Hero;
        var bundles = t.Rig.Tentacles.StabbingTentaclesGroups.Cast<TentaclesGroup>().ToArray();
        // Aims at the middle enemy, so that the order of the bundles cannot be explained by which
        // enemy was aimed at.
        t.ReleaseAt(t.Enemies[1]);
        // The grab is over when all three enemies are prepared and the grabber has switched itself
        // off; the strikes have not begun yet.
        t.Rig.StepUntil(() => t.Grabber.Prepared.Count == 3 && !t.Grabber.GameObject.ActiveSelf, 8f, "the grab");

        t.Enemies[0].TakeDamage(1000f);
        t.Rig.StepUntil(() => bundles.Any(b => b.tentacles.Any(s => s.active)), 4f, "the strike");

        // Enemy 0 is dead, so the two living members take start points 0 and 1. The dead one's
        // place is closed up rather than left as a gap.
        Assert.Equal([hero.stabStartPoint[0], hero.stabStartPoint[1]], bundles.Take(2).Select(b => b.startPoint));
        Assert.All(bundles.Skip(2), b => Assert.DoesNotContain(b.tentacles, s => s.active));
        t.Rig.StepUntil(() => t.Enemies.All(e => e.isDead), 4f, "the strikes");
        // The combo is still running here, which rules out its ending as the cause of the deaths.
        Assert.True(hero.InStabbingComboSpan, "the strikes, not the combo's end, killed them");
    }

    [Fact]
    public void EveryWebbedEnemyIsStabbedDeadAndCountedAndTheRestOfTheLevelPlaysOn()
    {
        Enemy outsider = null!;
        // The outsider is created in the extra callback and is in no combo. It shows that only
        // members are hit, and being alive it keeps the level from finishing.
        using var t = new TeamUpRig(enemies: 3, extra: r => outsider = r.Enemy(new Vector3(-4.5f, 0f, 0f)));
        var hero = t.Hero;
        var seen = new HashSet<CmCamera>();
        // The ally's last move left it on a wall; the combo's data shows it in the air, so it swings from there.
        t.Ally.PlaceType = PlaceType.Wall;
        t.ReleaseAt(t.Enemies[0]);
        t.Rig.StepUntil(() => t.Ally.GameObject.ActiveSelf, 5f, "the ally to show up");
        Assert.Equal("Air Shoot To Ceil", t.Ally.CurrentAnimationState);

        int frames = t.Rig.StepUntil(() =>
        {
            // The camera is noted every frame, because the ally's shot is over before the combo
            // ends and the main camera is back by then.
            seen.Add(TeamUpRig.Cameras.currentCmCamera);
            return t.Enemies.All(e => e.isDead);
        }, 12f, "every webbed enemy to die");

        Assert.True(hero.InStabbingComboSpan, "stabbed, not finished by the combo's end");
        Assert.All(t.Enemies, e => Assert.True(e.GetComponent<PulledProperty>()!.isGrabbed));
        // Each kill counts once: three members, with the outsider not among them.
        Assert.Equal(3, t.Rig.Catalogue.deadEnemiesCount);
        Assert.False(outsider.isDead);
        Assert.Contains(CmCamera.Ally, seen);
        t.Rig.StepUntil(() => !hero.InStabbingComboSpan, 3f, "the combo's end");
        t.Rig.StepSeconds(1f);
        // With the outsider alive the level goes on, so the aim and the main camera have to be
        // restored for further play.
        Assert.False(t.Rig.Game!.finishLevel);
        Assert.True(t.Rig.Aim.active);
        Assert.Equal(CmCamera.Main, TeamUpRig.Cameras.currentCmCamera);
    }

    [Fact]
    public void AComboOfTheLevelsLastEnemiesWinsItWithoutALastKillShot()
    {
        // These two enemies are the whole level, so the combo's last strike also ends it.
        using var t = new TeamUpRig(enemies: 2);
        var seen = new HashSet<CmCamera>();
        t.ReleaseAt(t.Enemies[0]);

        t.Rig.StepUntil(() =>
        {
            seen.Add(TeamUpRig.Cameras.currentCmCamera);
            return t.Rig.Game!.finishLevel;
        }, 12f, "the level's end");
        // Goes on watching for 120 steps after the finish, since a last-kill camera could also
        // come in late.
        for (int i = 0; i < 120; i++)
        {
            t.Rig.Step();
            seen.Add(TeamUpRig.Cameras.currentCmCamera);
        }

        Assert.True(t.Rig.Test.Log.Contains("Win"));
        Assert.False(t.Hero.isDead);
        Assert.DoesNotContain(CmCamera.LastKill, seen);
        Assert.Equal(CmCamera.Main, TeamUpRig.Cameras.currentCmCamera);
    }

    [Fact]
    public void TheSkillManagerSetsTheHerosTeamUpFlagFromTheSkillsStartToItsEnd()
    {
        using var run = new GameRun(d =>
        {
            d.CurrentLevelId = 6;
            d.TeamUpCount = 1;
        });
        run.Boot();
        var level = run.Levels.currentLevel!;
        // Reuses the level's attack system if there is one and adds an empty one otherwise, so the
        // level has one before play begins.
        level.allyAttackSystem = level.GetComponent<AllyAttackSystem>() ?? level.GameObject.AddComponent<AllyAttackSystem>();
        var home = (global::Panels.HomePanel)EngineObject.FindObjectOfType<UiManager>()!.homePanel!;
        home.Play();
        run.Test.StepUntil(() => !home.GameObject.ActiveInHierarchy, 120, "the home screen gone");
        var hero = run.Levels.currentHero!;
        var skills = HeroSkillManager.Instance;
        // Shortened before TeamUp is called, so that the full second stepped afterwards outlasts
        // the skill.
        skills.teamUpTime = 0.5f;
        // The flag must start out false, or the check after TeamUp would prove nothing about who
        // set it.
        Assert.False(hero.IsTeamUp);

        skills.TeamUp();
        Assert.True(hero.IsTeamUp);
        run.Test.StepSeconds(1f);

        Assert.False(skills.TeamUpActive);
        Assert.False(hero.IsTeamUp);
    }
}
