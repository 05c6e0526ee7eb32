using System.Numerics;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Platform;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Levels;

/// <summary>
/// The team-up data the shipped levels carry, on the loaded levels: a first attack for every enemy, combos of the
/// sizes each level promises, and points the ally and the hero can really use: every swing flies through open air,
/// clear of enemies, at a surface behind its point, and every landing line ends on a wall.
/// </summary>
public class LevelTeamUpTests
{
    /// <summary>The levels with team-up data and the size of each of their combos, in file order.</summary>
    public static TheoryData<int, int[]> Levels => new()
    {
        { 5, [2] },
        { 6, [3] },
        { 8, [4, 2] },
        { 14, [2] },
        { 21, [2] },
        { 22, [2] },
    };

    public static TheoryData<int> LevelIds => [.. Levels.Select(row => (int)row[0])];

    private static readonly int _solid = Layers.GetMask(Layer.Wall);
    private static readonly int _bodies = Layers.GetMask(Layer.Enemy);

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryEnemyHasAFirstAttackAndEveryComboItsSizeOfGrabbableEnemiesButNoBoss(int level, int[] sizes)
    {
        using var rig = new HeroRig(level: level);
        var system = rig.Level.allyAttackSystem;

        Assert.NotNull(system);
        Assert.Same(rig.Level.GameObject, system.GameObject);
        var enemies = rig.Levels.currentEnemies!;
        Assert.All(enemies, e => Assert.True(system.GetFirstAttackDataByEnemy(e) != null, $"{e.Path} has no first attack"));
        Assert.All(system.FirstAttacks, a => Assert.Contains(a.enemy!, enemies));
        Assert.Equal(sizes, system.StabbingCombos.Select(c => c.pulledProperties.Length));
        Assert.All(system.StabbingCombos, c => Assert.All(c.pulledProperties, p =>
        {
            Assert.NotNull(p);
            Assert.Same(p, p.GetComponent<Enemy>()!.GetComponent<PulledProperty>());
            Assert.Contains(p.GetComponent<Enemy>()!, enemies);
            Assert.False(p.GetComponent<Enemy>() is BossEnemy, $"{c.Path} webs a boss");
        }));
        Assert.Empty(system.KnockUpCombos);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void EachComboLandsTheHeroOnAWallAlongAClearLineWithTheCatchPointInOpenAir(int level, int[] sizes)
    {
        using var rig = new HeroRig(level: level);
        var combos = rig.Level.allyAttackSystem!.StabbingCombos;
        Assert.Equal(sizes.Length, combos.Count);

        Assert.All(combos, c =>
        {
            var tip = c.landingPointTip!.Position;
            var tail = c.landingPointTail!.Position;
            Assert.True(Physics.Raycast(tip, c.landingDirection, out var wall, float.PositiveInfinity, _solid), $"{c.Path}: no wall along its landing line");
            float length = Vector3.Distance(tail, tip) + wall.Distance;
            Assert.False(Physics.Raycast(tail, c.landingDirection, out var blocked, Vector3.Distance(tail, tip), _solid),
                $"{c.Path}: {blocked.Collider?.Path} between its landing tail and tip");
            Assert.False(Physics.Raycast(tail, c.landingDirection, out var body, length, _bodies),
                $"{c.Path}: the landing line runs through {body.Collider?.Path}");
            Assert.Empty(Physics.OverlapSphere(c.catchPoint!.Position, 0.5f, _solid));
        });
    }

    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EverySwingOfTheAllyFliesThroughOpenAirAtASurfaceBehindItsPoint(int level)
    {
        using var rig = new HeroRig(level: level);
        var system = rig.Level.allyAttackSystem!;
        var routes = system.FirstAttacks.Select(a => (a.Path, a.attackMovePoints))
            .Concat(system.StabbingCombos.Select(c => (c.Path, c.allyMovePoints)));

        Assert.All(routes, route =>
        {
            var (path, points) = route;
            Assert.True(points.Length >= 2, $"{path}: the ally shows up and swings at least once");
            for (int i = 0; i + 1 < points.Length; i++)
            {
                var from = points[i].Position;
                var to = points[i + 1].Position;
                var direction = Vector3.Normalize(to - from);
                float span = Vector3.Distance(from, to);
                Assert.False(Physics.Raycast(from, direction, out var blocked, span, _solid), $"{path}: {blocked.Collider?.Path} between points {i} and {i + 1}");
                Assert.False(Physics.Raycast(from, direction, out var body, span, _bodies), $"{path}: {body.Collider?.Path} between points {i} and {i + 1}");
                Assert.True(Physics.Raycast(to, direction, out _, float.PositiveInfinity, _solid), $"{path}: no surface behind point {i + 1}");
            }
        });
    }

    public static TheoryData<int, int> FirstAttacks => Entries(s => s.FirstAttacks.Count);

    public static TheoryData<int, int> Combos => Entries(s => s.StabbingCombos.Count);

    // Every entry of every level, as (level, index), counted on the loaded level.
    private static TheoryData<int, int> Entries(Func<AllyAttackSystem, int> count)
    {
        var entries = new TheoryData<int, int>();
        foreach (int level in LevelIds)
        {
            using var rig = new HeroRig(level: level);
            for (int i = 0; i < count(rig.Level.allyAttackSystem!); i++)
                entries.Add(level, i);
        }
        return entries;
    }

    [Theory]
    [MemberData(nameof(FirstAttacks))]
    public void EachFirstAttacksDashHitsItsEnemyAloneAndTheAllyLeavesThroughItsPoint(int level, int index)
    {
        using var rig = new HeroRig(level: level);
        rig.Hero.SetInvulnerable(true);
        var ally = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Allies/Lurrowman")!).GetComponent<Lurrowman>()!;
        ally.GameObject.SetActive(false);
        rig.Step();
        var attack = rig.Level.allyAttackSystem!.FirstAttacks[index];
        int completed = 0;

        ally.MoveAndFirstAttack(attack, () => completed++).Forget();
        rig.StepUntil(() => !ally.GameObject.ActiveSelf, 15f, $"{attack.Path}: the ally to leave");

        Assert.Equal([attack.enemy!], ally.DamageEnemies.Distinct());
        Assert.Equal(1, completed);
        var away = Lurrowman.GetAppearOrDisappearPosition(attack.disappearPoint!.Position);
        Assert.True(Vector3.Distance(away, ally.Transform.Position) < 0.05f, $"{attack.Path}: the ally left from {ally.Transform.Position}, not {away}");
        Assert.All(rig.Levels.currentEnemies!.Where(e => e != attack.enemy), e => Assert.False(e.isDead, $"{e.Path} died"));
    }

    [Theory]
    [MemberData(nameof(Combos))]
    public void EachComboPlaysThroughInTheGameAndStabsItsEnemiesAlone(int level, int index)
    {
        using var run = new GameRun(record: d => d.CurrentLevelId = level).Boot();
        run.Play();
        var hero = run.Levels.currentHero!;
        var system = run.Levels.currentLevel!.allyAttackSystem!;
        var combo = system.StabbingCombos[index];
        var others = run.Levels.currentEnemies!.Except(combo.enemies).ToList();
        hero.SetTeamUpStatus(true);
        // Up in the air on the landing line's tail, from where the landing lies straight ahead.
        hero.placeType = PlaceType.Air;
        hero.Transform.Position = combo.landingPointTail!.Position;
        run.Test.Step();
        Assert.True(hero.IsAvailableToPlayStabbingCombo(system, combo.enemies[0]), $"{combo.Path}: no combo from its own landing line");

        hero.AttackByStabbingCombo(system, combo.enemies[0]).Forget();
        run.Test.StepUntil(() => hero.InStabbingComboSpan, 60, what: "the combo to start");
        run.Test.StepUntil(() => !hero.InStabbingComboSpan, 20 * 60, what: $"{combo.Path} to end");

        Assert.All(combo.enemies, e => Assert.True(e.isDead, $"{combo.Path}: {e.Path} survived"));
        Assert.All(others, e => Assert.False(e.isDead, $"{combo.Path}: {e.Path} died too"));
        Assert.False(hero.isDead);
    }

    // A combo's aim-off is its timeline: the hero's flight to its line, the ally's swing, 1 s, the grab, 2 s, the stab
    // and 0.5 s; whatever the finger does, no stretch may outlast the longest of level 8's combos by more than this.
    private const float AimOffSlack = 1f;

    // The longest flight to a landing line: corner to corner of level 8's camera bounds at the hero's speed.
    private static readonly float _longestFlight = new Vector2(11f, 20f).Length() / Constants.HeroBaseSpeed;

    [Theory]
    [InlineData(8)]
    [InlineData(80)]
    [InlineData(800)]
    public void ASeededRunOfReleasesAndTapsDuringTheTeamUpOnLevelEightNeverLeavesTheAimOffLongerThanTheLongestComboAndASecond(int seed)
    {
        // Each combo played from its own landing line's tail, its flight there the shortest; from anywhere else the
        // flight takes at most the longest one.
        float longest = Enumerable.Range(0, 2).Max(LevelEightComboAimOff) + _longestFlight;
        var random = new Random(seed);
        // Hit points to spare: the run is about the aim, and a death would end it early.
        using var run = new GameRun(record: d => (d.CurrentLevelId, d.Hp, d.CurrentHp, d.TeamUpCount) = (8, 100f, 100f, 1)).Boot();
        // As the player starts: the home screen fades out over the HUD, and until it has gone it takes the presses.
        var home = (global::Panels.HomePanel)EngineObject.FindObjectOfType<UiManager>()!.homePanel!;
        home.Play();
        run.Test.StepUntil(() => !home.GameObject.ActiveInHierarchy, 120, "the home screen gone");
        var skills = HeroSkillManager.Instance!;
        var aim = AimController.Instance!;
        var button = skills.teamUpButton!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        var screen = new Vector2(run.Test.Screen.Width, run.Test.Screen.Height);
        var gestures = new List<string>();
        float off = 0f, worst = 0f;
        int combos = 0;
        bool inCombo = false;
        void Step()
        {
            run.Test.Step();
            bool now = run.Levels.currentHero is { InStabbingComboSpan: true };
            combos += now && !inCombo ? 1 : 0;
            inCombo = now;
            off = aim.active ? 0f : off + Platform.Core.Time.DeltaTime;
            worst = MathF.Max(worst, off);
            Assert.True(worst <= longest + AimOffSlack,
                $"the aim stayed off {worst:F2} s (the longest combo's {longest:F2} s) after: {string.Join("; ", gestures.TakeLast(5))}");
        }

        run.Test.Press(button.X, button.Y);
        Step();
        run.Test.Release(button.X, button.Y);
        Step();
        Assert.True(skills.TeamUpActive, "the team-up did not start");
        while (skills.TeamUpActive && !run.Game.finishLevel && run.Test.Host.Clock.FrameCount < 120 * 60)
        {
            var (at, hold, what) = Gesture(run, random, screen, button);
            gestures.Add(what);
            run.Test.Press(at.X, at.Y);
            for (int i = 0; i < hold; i++)
                Step();
            run.Test.Release(at.X, at.Y);
            for (int i = random.Next(1, 40); i > 0; i--)
                Step();
        }

        Assert.True(combos >= 1 && gestures.Count >= 30, $"{combos} combos in {gestures.Count} gestures");
    }

    // A gesture of the finger: a release at a living enemy's chest held a while (mostly at the combos' enemies, so
    // that combos start from wherever the hero happens to be), or a tap anywhere above the banner, the team-up's
    // button included.
    private static (Vector2 At, int Hold, string What) Gesture(GameRun run, Random random, Vector2 screen, Vector2 button)
    {
        var enemies = run.Levels.currentEnemies!.Where(e => !e.isDead).ToList();
        var members = enemies.Where(e => run.Levels.currentLevel!.allyAttackSystem!.StabbingCombos.Any(c => c.enemies.Contains(e))).ToList();
        if (members.Count > 0 && random.Next(4) > 0)
            enemies = members;
        int hold = random.Next(1, 30);
        if (enemies.Count > 0 && random.Next(3) > 0)
        {
            var enemy = enemies[random.Next(enemies.Count)];
            return (HeroRig.ScreenOf((enemy.chest ?? enemy.Transform).Position), hold, $"a release at {enemy.Name} held {hold} frames");
        }
        if (random.Next(10) == 0)
            return (button, hold, $"a tap on the team-up's button held {hold} frames");
        var at = new Vector2(random.Next(10, (int)screen.X - 10), random.Next(100, (int)screen.Y - 10));
        return (at, hold, $"a tap at {at} held {hold} frames");
    }

    // The aim-off of level 8's combo played from its own landing line, in game seconds.
    private static float LevelEightComboAimOff(int index)
    {
        using var run = new GameRun(record: d => d.CurrentLevelId = 8).Boot();
        run.Play();
        var hero = run.Levels.currentHero!;
        var system = run.Levels.currentLevel!.allyAttackSystem!;
        var combo = system.StabbingCombos[index];
        hero.SetTeamUpStatus(true);
        hero.placeType = PlaceType.Air;
        hero.Transform.Position = combo.landingPointTail!.Position;
        run.Test.Step();
        hero.AttackByStabbingCombo(system, combo.enemies[0]).Forget();
        float off = 0f;
        run.Test.StepUntil(() =>
        {
            off += AimController.Instance!.active ? 0f : Platform.Core.Time.DeltaTime;
            return AimController.Instance!.active && !hero.InStabbingComboSpan;
        }, 20 * 60, what: $"{combo.Path} to end");
        return off;
    }
}
