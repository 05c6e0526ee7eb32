using System.Numerics;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform;
using Platform.Physics;
using Platform.Scene;
using Platform.Tasks;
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
    [MemberData(nameof(Levels))]
    public void EverySwingOfTheAllyFliesThroughOpenAirAtASurfaceBehindItsPoint(int level, int[] sizes)
    {
        _ = sizes;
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
        foreach (var row in Levels)
        {
            int level = (int)row[0];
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
}
