using System.Numerics;
using Characters.Allies;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Platform.Physics;
using Platform.Scene;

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
}
