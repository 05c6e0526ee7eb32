using System.Numerics;
using System.Reflection;
using Blocks;
using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Game.Tests.Characters.Enemies;
using Platform.Animation;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Levels;

/// <summary>
/// The enemies of the levels with their own layouts: the kinds each brings, each on the controller its kind plays,
/// every enemy standing on a stretch that holds its whole patrol, and no zone able to reach the hero where it starts.
/// </summary>
public class LevelEnemyTests
{
    // A foot this near a stretch's face stands on it.
    private const float OnFace = 0.05f;

    /// <summary>
    /// Each level's enemies by kind, in file order: one new kind a level from 4, every kind on 8, then a ranged idea a
    /// level from 9, flyers on 13, robots on 14 and 15, a mix on 16, the lessons of the snake (17) and of bonding
    /// (18), the bison ranger over the plates and gates (20), and the brute beside the teleports (25). The harmless
    /// enemies that close 6 and 8 fill out their team-up combos.
    /// </summary>
    public static TheoryData<int, string[]> Kinds => new()
    {
        { 1, ["BatonEnemy"] },
        { 2, ["BatonEnemy", "BatonEnemy", "HarmlessEnemy"] },
        { 3, ["ShieldEnemy", "FireEnemy", "BatonEnemy"] },
        { 4, ["BatonEnemy", "ShieldBatonEnemy"] },
        { 5, ["BatonEnemy", "ShieldBatonEnemyRepel", "HarmlessEnemy", "BisonRunner"] },
        { 6, ["ShieldEnemy", "BatonEnemy", "ShieldEnemy", "HarmlessEnemy", "HarmlessEnemy"] },
        { 7, ["FireEnemy", "FireEnemy"] },
        { 8, ["BatonEnemy", "ShieldBatonEnemy", "ShieldBatonEnemyRepel", "ShieldEnemy", "FireEnemy", "HarmlessEnemy", "HarmlessEnemy", "HarmlessEnemy"] },
        { 9, ["GunEnemy", "GunEnemy", "GunEnemy"] },
        { 10, ["BazookaEnemy", "Kraken"] },
        { 11, ["GunEnemy", "MinigunEnemy", "GunEnemy"] },
        { 12, ["BombEnemy", "BombEnemy"] },
        { 13, ["FlyEnemy", "BatonEnemy", "FlyEnemy"] },
        { 14, ["RobotWheel", "RobotWaiter", "RobotElectric"] },
        { 15, ["RobotDrone", "RobotLaser", "Volt"] },
        { 16, ["FlyEnemy", "RobotHandEnergy", "BazookaEnemy", "RobotHandEnergy"] },
        { 17, ["HarmlessEnemy", "HarmlessEnemy", "HarmlessEnemy"] },
        { 18, ["RobotElectric", "RobotElectric", "RobotElectric"] },
        { 20, ["BazookaEnemy", "BatonEnemy", "BisonRanger"] },
        { 25, ["BatonEnemy", "HarmlessEnemy", "Brute"] },
    };

    // The controller each kind plays, by the name its controller file has.
    private static readonly Dictionary<string, string> _controllerOf = new()
    {
        ["BatonEnemy"] = "Baton",
        ["ShieldBatonEnemy"] = "ShieldBaton",
        ["ShieldBatonEnemyRepel"] = "ShieldBatonRepel",
        ["ShieldEnemy"] = "Shield",
        ["FireEnemy"] = "Fire",
        ["HarmlessEnemy"] = "Harmless",
        ["GunEnemy"] = "Gun",
        ["BazookaEnemy"] = "Bazooka",
        ["MinigunEnemy"] = "Minigun",
        ["BombEnemy"] = "Bomb",
        ["FlyEnemy"] = "Fly",
        ["RobotDrone"] = "RobotDrone",
        ["RobotElectric"] = "RobotElectric",
        ["RobotLaser"] = "RobotLaser",
        ["RobotWaiter"] = "RobotWaiter",
        ["RobotWheel"] = "RobotWheel",
        ["RobotHandEnergy"] = "RobotHandEnergy",
        ["Kraken"] = "Kraken",
        ["Volt"] = "Volt",
        ["BisonRunner"] = "BisonRunner",
        ["BisonRanger"] = "BisonRanger",
        ["Brute"] = "Brute",
        ["Tarsk"] = "Tarsk",
    };

    // A boss's figure is a child of its root and plays its own controller from Animations/Bosses.
    private static readonly Dictionary<string, string[]> _bossStates = new()
    {
        ["Kraken"] = ["Idle", "Walk", "Aim", "Shoot", "Finish Shoot", "Hit Front", "Hit Behind"],
        ["Volt"] = ["Idle", "Shoot", "Attack", "Hit Front", "Hit Behind"],
        ["BisonRunner"] = ["Idle", "Walk", "Stun", "Hit Front", "Hit Behind"],
        ["BisonRanger"] = ["Idle", "Aim", "Loading", "Shoot", "Hit Front", "Hit Behind"],
        ["Brute"] = ["Idle", "Walk", "Slap", "Run", "Hit Front", "Hit Behind"],
        ["Tarsk"] = ["Idle", "Walk", "Prepare Attack", "Hold", "Attack", "Hit Front", "Hit Behind"],
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachLevelLoadsItsKindsEachOnItsOwnControllerWithEveryEventHeard(int level, string[] kinds)
    {
        using var rig = new HeroRig(level: level, realClips: true);
        var enemies = Enemies(rig);

        Assert.Equal(kinds, enemies.Select(e => e.GetType().Name));
        var states = EnemyAnimationDataTests.Controllers.ToDictionary(row => (string)row[0], row => (string[])row[1]);
        foreach (var row in RangedKindDataTests.Controllers.Concat(RobotKindTests.Controllers))
            states[_controllerOf[(string)row[0]]] = (string[])row[1];
        foreach (var (kind, bossStates) in _bossStates)
            states[kind] = bossStates;
        foreach (var enemy in enemies)
        {
            var animator = enemy is BossEnemy ? enemy.Animator! : enemy.GetComponent<Animator>()!;
            var controller = animator.Controller;
            Assert.True(controller != null, $"level {level}, '{enemy.GameObject.Name}': no controller");
            string expected = _controllerOf[enemy.GetType().Name];
            Assert.Equal(enemy is BossEnemy ? $"Animations/Bosses/{expected}" : $"Animations/Enemies/{expected}", animator.controllerPath);
            var missing = states[expected].Where(s => controller.GetClip(s) == null).ToList();
            Assert.True(missing.Count == 0, $"level {level}, '{enemy.GameObject.Name}': no state {string.Join(", ", missing)}");
            // An event no behaviour on the figure answers is a blow that never lands.
            var receivers = animator.eventReceiver is { } only ? [only] : animator.GameObject.GetComponents<Behaviour>();
            foreach (var clip in controller.Clips)
            {
                foreach (var e in clip.Events)
                {
                    Assert.True(receivers.Any(r => r.GetType().GetMethod(e.FunctionName, BindingFlags.Public | BindingFlags.Instance) != null),
                        $"level {level}, '{enemy.GameObject.Name}': \"{clip.Name}\" raises {e.FunctionName}, which nothing on it answers");
                }
            }
        }
        rig.StepSeconds(1f);
        Assert.All(enemies, e => Assert.False(e.isDead, $"level {level}, '{e.GameObject.Name}' died standing"));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.WithOwnLayouts), MemberType = typeof(ShippedLevels))]
    public void EveryEnemyStandsOnAStretchThatHoldsItsWholePatrol(int level)
    {
        using var rig = new HeroRig(level: level, realClips: true);
        var stretches = rig.Level.GetComponentsInChildren<Place>()
            .SelectMany(p => p.WallPointsGroups)
            .Where(g => !g.hidden && g.positionType == PositionType.Above)
            .Select(g => (Name: g.GameObject.Path, Min: g.GetMinWallPoint()!.Transform.Position, Max: g.GetMaxWallPoint()!.Transform.Position))
            .ToList();

        // Flyers and the drone hover: they stand on nothing.
        foreach (var enemy in Enemies(rig).Where(e => e is not (FlyEnemy or RobotDrone)))
        {
            var at = enemy.Transform.Position;
            float half = enemy.Collider!.Bounds.Size.X / 2f;
            // An enemy may stand at a stretch's very end, overhanging it (so that an attack past the edge reaches it),
            // but a patrol walks its whole body on the stretch.
            var stretch = stretches.FirstOrDefault(s => MathF.Abs(s.Min.Y - at.Y) <= OnFace && s.Min.X - half < at.X && at.X < s.Max.X + half);
            Assert.True(stretch.Name != null, $"level {level}, '{enemy.GameObject.Name}' at {at} stands on no stretch");
            var stops = Stops(enemy).ToList();
            if (stops.Count == 0)
                continue;
            Assert.True(stops.Min() - half >= stretch.Min.X && stops.Max() + half <= stretch.Max.X,
                $"level {level}, '{enemy.GameObject.Name}' patrols x {stops.Min()}..{stops.Max()} with its body {2f * half} wide, past '{stretch.Name}' ({stretch.Min.X}..{stretch.Max.X})");
        }
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.WithOwnLayouts), MemberType = typeof(ShippedLevels))]
    public void NoZoneReachesTheHerosStartFromAnywhereOnItsPatrolFacingEitherWay(int level)
    {
        using var rig = new HeroRig(level: level, realClips: true);
        var start = rig.Hero.GetBodyBounds(rig.Hero.Transform.Position, PositionType.Above);

        foreach (var zone in rig.Level.GetComponentsInChildren<AttackZone>(true))
        {
            var enemy = zone.GetComponentInParent<Enemy>()!;
            float x = enemy.Transform.Position.X;
            var stops = Stops(enemy).Append(x).ToList();
            var bounds = zone.GetComponent<Collider>()!.Bounds;
            // The zone turns with the enemy, so it reaches this far either side of the enemy wherever it walks.
            float reach = MathF.Max(MathF.Abs(bounds.Min.X - x), MathF.Abs(bounds.Max.X - x));
            var swept = Bounds.FromMinMax(new Vector3(stops.Min() - reach, bounds.Min.Y, bounds.Min.Z), new Vector3(stops.Max() + reach, bounds.Max.Y, bounds.Max.Z));
            Assert.False(PlaceColliders.Inside(start, swept),
                $"level {level}: the zone of '{enemy.GameObject.Name}' sweeps x {swept.Min.X}..{swept.Max.X}, y {swept.Min.Y}..{swept.Max.Y} over the hero's start {start}");
        }
    }

    private static List<Enemy> Enemies(HeroRig rig) => [.. rig.Level.GetComponentsInChildren<Enemy>(true)];

    /// <summary>The world x of each patrol stop; none for an enemy that stands.</summary>
    private static IEnumerable<float> Stops(Enemy enemy)
    {
        var patrol = enemy.GetComponent<MovableProperty>();
        var parent = enemy.Transform.Parent;
        if (patrol == null || parent == null)
            return [];
        return patrol.movingPoints.Select(p => parent.TransformPoint(new Vector3(p, enemy.Transform.LocalPosition.Y, 0f)).X);
    }
}
