/*
 * Plays levels 19 to 21 by fixed routes of releases, then checks the breakables and elevators of
 * all levels as data. Play starts a level; LeapTo and Strike each make one release and step until
 * the hero has settled, so a route is a plain list of calls whose order matters, since each leap
 * starts where the last one ended. The level 20 routes share the helpers for the ranger:
 * WaitOutTheVolley picks the quiet moment and BeatTheRanger does the fight.
 */
using System.Numerics;
using Blocks;
using Characters;
using Characters.Enemies;
using Game.Tests.Blocks;
using Game.Tests.Characters.Heroes;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Levels;

/// <summary>
/// Levels 19 to 21 teach the breakables, the plates and gates, and the elevator, each won by its objects; level 20 ends in
/// the bison ranger on its shelf.
/// </summary>
public class LevelObjectsTests
{
    /// <summary>
    /// The level with real clips and the game's flow, already started. The caller disposes the rig.
    /// </summary>
    private static HeroRig Play(int level)
    {
        var rig = new HeroRig(level: level, realClips: true, gameManager: true);
        rig.Game!.startLevel = true;
        return rig;
    }

    /// <summary>
    /// Finds a block by its name under the blocks root; a wrong name or a missing component fails
    /// the test at once or at first use.
    /// </summary>
    private static T Block<T>(HeroRig rig, string name) where T : Component => rig.BlocksRoot.Find(name)!.GetComponent<T>()!;

    /// <summary>A release at <paramref name="target"/>, then the steps until the hero has settled on a place.</summary>
    private static void LeapTo(HeroRig rig, Vector3 target, float maxSeconds = 5f)
    {
        Fight.ReleaseAt(rig, target);
        rig.StepUntil(() => !rig.Hero.IsMoving() && rig.Hero.placeType != PlaceType.Air && !rig.Hero.InSpecialAttack, maxSeconds, $"the landing after a release at {target}");
    }

    /// <summary>
    /// One release at the enemy's chest must kill it. The second wait hands back a hero at rest
    /// that can aim again, or a finished level, where aiming need not return.
    /// </summary>
    private static void Strike(HeroRig rig, Enemy enemy, float maxSeconds = 5f)
    {
        Fight.ReleaseAt(rig, Fight.Chest(enemy));
        rig.StepUntil(() => enemy.isDead, maxSeconds, "the kill of " + enemy.GameObject.Name);
        rig.StepUntil(() => !rig.Hero.IsMoving() && !rig.Hero.InSpecialAttack && (rig.Aim.active || rig.Game!.finishLevel), maxSeconds, "the hero back in hand");
    }

    private static BisonRanger Ranger(HeroRig rig) => rig.Level.GetComponentInChildren<BisonRanger>()!;

    /// <summary>Its salvos fly across the upper room: a climb through it waits for the last blast of a volley.</summary>
    private static void WaitOutTheVolley(HeroRig rig)
    {
        var ranger = Ranger(rig);
        // All salvos must be fired and every missile gone. Either alone would also hold at other
        // times, such as between two salvos when no missile is in the air.
        rig.StepUntil(() => ranger.SalvosFired == ranger.shootDeltaRotates.Length && ranger.missiles.All(m => m.isDestroy), 12f, "the end of a volley");
    }

    /// <summary>From the left wall, three passes through the ranger a second or more apart, each a boss hit that restarts its volley.</summary>
    private static void BeatTheRanger(HeroRig rig)
    {
        var ranger = Ranger(rig);
        var property = ranger.bossProperty!;
        WaitOutTheVolley(rig);
        // The hero goes to the left wall at the height of the ranger's chest, so that the passes
        // run level through it.
        LeapTo(rig, new Vector3(-4.5f, Fight.Chest(ranger).Y, 0f));
        for (int hit = 1; hit <= property.hp; hit++)
        {
            // The guard from the last hit must be over before the next pass, or that pass could
            // not be counted on to take a hit point.
            rig.StepUntil(() => !property.InHitGuard(), 2f, "the boss's hit guard");
            Fight.ReleaseAt(rig, Fight.Chest(ranger));
            // Each pass takes exactly one hit point: with 3, the count must read 2, then 1, then
            // 0.
            rig.StepUntil(() => property.CurrentHp == property.hp - hit, 3f, $"boss hit {hit}");
            rig.StepUntil(() => !rig.Hero.IsMoving() && rig.Hero.placeType != PlaceType.Air && !rig.Hero.InSpecialAttack, 5f, $"the landing after boss hit {hit}");
        }
        Assert.True(ranger.isDead);
    }

    [Fact]
    public void Level19TheSectionLandedOnAndLeftShattersAndItsWallJoinsTheLedgeLeftKillsItsEnemyAndTheCratesBreak()
    {
        using var rig = Play(19);
        var section = Block<PlaceBreakable>(rig, "Wall Section");
        var ledge = Block<PlaceBreakable>(rig, "Breakable Ledge");
        var leftWall = rig.Place("Left Wall");
        var onLedge = Fight.EnemyNamed(rig, "Enemy 1");
        var crates = rig.BlocksRoot.GetComponentsInChildren<BreakableBox>();
        var lamp = Block<BreakableObject>(rig, "Lamp");

        LeapTo(rig, new Vector3(-3.5f, -2f, 0f));
        // The hero hangs on the section itself, not on the wall around it, so the next leap is the
        // one that leaves it.
        Assert.Same(section.Collider, rig.Hero.LandingCollider);
        // This leap breaks the section behind the hero and ends on an underside, the ledge's,
        // which breaks in turn when the hero drops from it.
        LeapTo(rig, new Vector3(2.6f, -1.75f, 0f));
        Assert.False(section.IsAlive());
        Assert.Equal(PlaceType.Ceil, rig.Hero.placeType);
        // The wall's two stretches are one: a landing at the section's old height stays there.
        Assert.Equal(-2f, leftWall.GetAvailablePointInWall(new Vector3(-4.5f, -2f, 0f), PositionType.Right, 1f, 1f).Y, 3);

        // Leaving the ledge shatters it, which kills the enemy standing on it; the lamp and at
        // least one crate are broken by the end of the drop.
        LeapTo(rig, new Vector3(0.3f, -8f, 0f));
        Assert.False(ledge.IsAlive());
        Assert.True(onLedge.isDead);
        Assert.True(lamp.isBreak);
        Assert.Contains(crates, c => c.isBreak);

        Strike(rig, Fight.EnemyNamed(rig, "Enemy 2"));
        // Time for the game's flow to mark the level finished after the last kill.
        rig.StepSeconds(0.5f);
        Assert.True(rig.Game!.finishLevel);
        Assert.False(rig.Hero.isDead);
    }

    [Fact]
    public void Level20ThePlateLowersTheGateBeforeTheBazookaEnemyAndTheBatonEnemyIsSmashedFromOverTheSecondGate()
    {
        using var rig = Play(20);
        var gate1 = Block<Gate>(rig, "Gate 1");
        var gate2 = Block<Gate>(rig, "Gate 2");
        // One step before the gates' starting states are read: the first stands closed, the second
        // open.
        rig.Step();
        Assert.True(gate1.enable);
        Assert.False(gate2.enable);

        // The landing point is on the plate, and a few frames later the first gate is down and the
        // way to the bazooka enemy is free.
        LeapTo(rig, new Vector3(-2.4f, -8f, 0f));
        rig.StepFrames(3);
        Assert.False(gate1.enable);
        Strike(rig, Fight.EnemyNamed(rig, "Enemy 1"));

        LeapTo(rig, new Vector3(0.3f, 8f, 0f));
        Strike(rig, Fight.EnemyNamed(rig, "Enemy 2"));
        // Both ordinary enemies are dead, but the ranger still lives, so the level must not be won
        // yet.
        Assert.False(rig.Game!.finishLevel);
        BeatTheRanger(rig);
        rig.StepSeconds(0.5f);
        Assert.True(rig.Game!.finishLevel);
        Assert.False(rig.Hero.isDead);
    }

    [Fact]
    public void Level21TheHeroRidesTheElevatorUpToTheHighLedgeAndGrabsItsEnemiesFromThePlatform()
    {
        using var rig = Play(21);
        var elevator = rig.BlocksRoot.GetComponentInChildren<Elevator>()!;
        var platform = elevator.movableBlock!.Transform;

        LeapTo(rig, new Vector3(2.4f, -7.6f, 0f));
        // On the platform the hero becomes its child, which is what carries it upward.
        Assert.Same(platform, rig.Hero.Transform.Parent);
        // Two waits are needed: the elevator is also at rest before the ride, so waiting only for
        // it to stop would end at once.
        rig.StepUntil(() => elevator.isMoving, 3f, "the ride up");
        rig.StepUntil(() => !elevator.isMoving, 5f, "the top");
        // The hero has been carried from about -7.6 up to -2.6, the height from which it strikes
        // both enemies.
        Assert.Equal(-2.6f, rig.Hero.Transform.Position.Y, 2);

        Strike(rig, Fight.EnemyNamed(rig, "Enemy 1"));
        Strike(rig, Fight.EnemyNamed(rig, "Enemy 2"));
        rig.StepSeconds(0.5f);
        Assert.True(rig.Game!.finishLevel);
        Assert.False(rig.Hero.isDead);
    }

    [Fact]
    public void Level20ThePlatePressedTwiceRaisesItsGateAgainAndTheLevelIsStillWonOverIt()
    {
        using var rig = Play(20);
        var gate1 = Block<Gate>(rig, "Gate 1");
        var plate = Block<global::Blocks.Button>(rig, "Plate A");

        // On the plate, off it to the left, and on again: the first press lowers the gate and the
        // second raises it.
        LeapTo(rig, new Vector3(-2.4f, -8f, 0f));
        LeapTo(rig, new Vector3(-3.8f, -8f, 0f));
        LeapTo(rig, new Vector3(-2.4f, -8f, 0f));
        rig.StepSeconds(0.5f);
        Assert.True(plate.enable);
        Assert.True(gate1.enable);
        // The raised gate must block again, not merely be flagged as closed.
        Assert.True(gate1.GetComponent<Collider>()!.Enabled);
        Assert.True(rig.Aim.active);
        // The hero's scale must come through the landings on the plate unchanged.
        Assert.Equal(Vector3.One, rig.Hero.Transform.LocalScale);

        // Over the standing gate to the underside of the ranger's shelf, straight down onto the bazooka enemy.
        LeapTo(rig, new Vector3(4.0f, 2.0f, 0f));
        Strike(rig, Fight.EnemyNamed(rig, "Enemy 1"));
        // The climb to the ceiling crosses the ranger's line of fire, so it starts once a volley
        // is spent.
        WaitOutTheVolley(rig);
        LeapTo(rig, new Vector3(0.3f, 8f, 0f));
        Strike(rig, Fight.EnemyNamed(rig, "Enemy 2"));
        BeatTheRanger(rig);
        rig.StepSeconds(0.5f);
        Assert.True(rig.Game!.finishLevel);
        Assert.False(rig.Hero.isDead);
    }

    [Fact]
    public void Level20TheRangersVolleyFansInThePlaneOntoTheLeftWallTheCeilingAndTheCoverClearOfTheStartAndTheEnemies()
    {
        using var rig = Play(20);
        var ranger = Ranger(rig);
        var radius = ranger.missiles[0].radius;
        var start = rig.Hero.GetBodyBounds(rig.Hero.Transform.Position, PositionType.Above);
        var bazooka = Fight.EnemyNamed(rig, "Enemy 1");
        var baton = Fight.EnemyNamed(rig, "Enemy 2");
        // The baton enemy's body swept over its whole walk.
        var batonBody = baton.Collider!.Bounds;
        var walk = baton.GetComponent<global::Characters.Enemies.EnemyProperties.MovableProperty>()!.movingPoints;
        // The walk's ends are widened by half the body's width, and the depth is flattened to 0,
        // the plane the missiles fly in.
        var batonWalk = Bounds.FromMinMax(
            new Vector3(walk.Min() - batonBody.Extents.X, batonBody.Min.Y, 0f), new Vector3(walk.Max() + batonBody.Extents.X, batonBody.Max.Y, 0f));
        var leftWall = rig.Place("Left Wall").Collider!.Bounds;
        var ceiling = rig.Place("Ceiling").Collider!.Bounds;
        var cover = rig.Place("Cover").Collider!.Bounds;

        var angles = new List<float>();
        var bursts = new List<Vector3>();
        var flying = new bool[ranger.missiles.Length];
        // The condition watches each missile for changes after every step: a start of flight
        // records the gun's angle, an end records where it burst. The old state is kept in flying,
        // so each flight gives one of each.
        rig.StepUntil(() =>
        {
            for (int i = 0; i < flying.Length; i++)
            {
                var missile = ranger.missiles[i];
                if (!flying[i] && missile.IsFlying)
                {
                    var d = ranger.guns[i].GetDirection();
                    Assert.Equal(0f, d.Z, 3);
                    // Negating x makes straight left 0 degrees, with up positive: a direction of
                    // (-1, 1) gives 45 and (-1, -1) gives -45.
                    angles.Add(MathF.Atan2(d.Y, -d.X) * 180f / MathF.PI);
                }
                if (flying[i] && !missile.IsFlying)
                    bursts.Add(missile.Transform.Position);
                flying[i] = missile.IsFlying;
            }
            // Two missiles a salvo, so three salvos end with the sixth burst.
            return bursts.Count == 2 * ranger.shootDeltaRotates.Length;
        }, 12f, "a whole volley's bursts");

        // Three salvos of two, each leftward, fanned from up to down.
        Assert.Equal(6, angles.Count);
        // Each shot points lower than the one before, so the fan never doubles back or repeats an
        // angle.
        Assert.True(angles.Zip(angles.Skip(1)).All(p => p.First > p.Second), string.Join(", ", angles));
        Assert.InRange(angles[0] - angles[^1], 40f, 60f);
        // Distance from a point to the nearest point of a box, 0 inside it.
        static float Gap(Bounds b, Vector3 p) => Vector3.Distance(b.ClosestPoint(p), p);
        foreach (var at in bursts)
        {
            Assert.True(Gap(leftWall, at) < 0.05f || Gap(ceiling, at) < 0.05f || Gap(cover, at) < 0.05f, $"a missile burst at {at}, off the left wall, the ceiling and the cover");
            // A blast reaches as far as the missile's radius, so each burst must be farther than
            // that from the hero's start, the bazooka enemy and the baton enemy's whole walk.
            Assert.True(Gap(start, at) > radius && Gap(bazooka.Collider!.Bounds, at) > radius && Gap(batonWalk, at) > radius, $"a blast at {at} reaches the hero's start or an enemy");
        }
        // At least one missile meets the cover, which shows that it stands in the line of fire.
        Assert.Contains(bursts, at => Gap(cover, at) < 0.05f);
        Assert.False(rig.Hero.isDead);
        Assert.False(bazooka.isDead);
        Assert.False(baton.isDead);
    }

    /// <summary>Every level asset's breakable places, movers and elevators pass their load checks and stand as their data says.</summary>
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void EveryLevelsMergesElevatorsAndMoversAreSound(int level)
    {
        using var rig = new HeroRig(level: level);
        foreach (var breakable in rig.Level.GetComponentsInChildren<PlaceBreakable>(true))
        {
            // Each record names a place and two groups of its points to be joined when the
            // breakable goes; the place itself judges whether the two can be merged.
            foreach (var record in breakable.mergePointsGroups)
            {
                Assert.NotNull(record);
                Assert.False(record.IsEmpty, $"level {level}: '{breakable.Path}' has an empty merge record");
                Assert.True(record.place!.CheckMergePointsGroupsAvailable(record.placePointsGroup1, record.placePointsGroup2), $"level {level}: '{breakable.Path}'");
            }
        }
        // A place that moves must be exactly a PlaceElevator; IsType does not accept a base or
        // derived type.
        foreach (var mover in rig.Level.GetComponentsInChildren<MovableBlock>(true))
            Assert.All(mover.GetComponentsInChildren<Place>(true), p => Assert.IsType<PlaceElevator>(p));
        foreach (var elevator in rig.Level.GetComponentsInChildren<Elevator>(true))
        {
            // The route starts at position 0 and must rise to position 1, and the platform's place
            // must point back to the elevator that moves it.
            var route = elevator.movableBlock!.positions;
            Assert.True(route[1]!.LocalPosition.Y > route[0]!.LocalPosition.Y, $"level {level}: '{elevator.Path}' starts down");
            Assert.Same(elevator, elevator.movableBlock.GetComponent<PlaceElevator>()!.elevator);
        }
    }
}
