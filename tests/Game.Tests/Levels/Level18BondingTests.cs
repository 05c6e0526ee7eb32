/*
 * Plays level 18 with real clips and the game's flow, once by a fixed route and once by seeded
 * random gestures. The fixed route bonds with the robots in turn and leaps off the last to the
 * right wall. The random run checks on every frame that aiming comes back in time and that the
 * hero is hidden only for a known reason. Both set startLevel before the first gesture.
 */
using System.Globalization;
using System.Numerics;
using Characters;
using Characters.Enemies;
using Game.Tests.Characters.Heroes;

namespace Game.Tests.Levels;

/// <summary>Level 18 teaches bonding: a row of two-hit robots to chain through, and a pop-out to a wall.</summary>
public class Level18BondingTests
{
    private const int Level = 18;

    /// <summary>
    /// Robot 1 to Robot 3, in the order the chain takes them.
    /// </summary>
    private static RobotTwoHp[] Robots(HeroRig rig) =>
        [.. Enumerable.Range(1, 3).Select(i => (RobotTwoHp)Fight.EnemyNamed(rig, "Robot " + i))];

    [Fact]
    public void TheRowIsBondedChainedThroughAndPoppedOutOfToTheRightWallAndTheLevelIsWon()
    {
        using var rig = new HeroRig(level: Level, realClips: true, gameManager: true);
        rig.Game!.startLevel = true;
        var hero = rig.Hero;
        var robots = Robots(rig);

        foreach (var robot in robots)
        {
            Fight.ReleaseAt(rig, Fight.Chest(robot));
            // Bonding alone is not enough: the next release needs aiming active again and the
            // aim-off sequence over.
            rig.StepUntil(() => hero.Bonding && robot.isBonded && rig.Aim.active && !hero.InAimOffSequence, what: "the ride on " + robot.GameObject.Name);
        }
        // Moving on to the next robot kills the one left behind. The third is still being ridden
        // here, so only the first two are checked.
        Assert.All(robots[..2], r => Assert.True(r.isDead));

        Fight.ReleaseAt(rig, new Vector3(6f, hero.GetChestTransform().Position.Y + 3f, 0f));
        rig.StepUntil(() => !hero.Bonding && hero.placeType == PlaceType.Wall && !hero.IsMoving(), what: "the landing on the right wall");

        Assert.All(robots, r => Assert.True(r.isDead));
        Assert.True(rig.Game.finishLevel);
        Assert.True(hero.GameObject.ActiveSelf);
    }

    [Fact]
    public void SeededRandomReleasesNeverLeaveAimingOffLongNorTheHeroHiddenUnlessItRides()
    {
        const float MaxAimOff = 5f;
        // Gestures and the hero's own draws use separate seeded generators, so each run repeats
        // and a change in how often the hero draws does not shift the random numbers behind the
        // gestures.
        var random = new Random(Level);
        using var rig = new HeroRig(level: Level, realClips: true, gameManager: true);
        rig.Game!.startLevel = true;
        rig.Test.Screen.CaptureFrames = false;
        var hero = rig.Hero;
        var draws = new Random(Level + 1);
        hero.RandomDraw = () => (float)draws.NextDouble();
        var robots = Robots(rig);
        float aimOff = 0f;
        int frame = 0;

        // The limit is 3600 frames, checked between gestures, so the last wait may run a little
        // past it.
        while (frame < 60 * 60 && !rig.Game.finishLevel && !hero.isDead)
        {
            // Every other gesture aims at a living robot, so that bonds and chains come up among the leaps.
            var alive = robots.Where(r => !r.isDead).ToArray();
            var target = alive.Length > 0 && random.Next(2) == 0
                ? Fight.Chest(alive[random.Next(alive.Length)])
                : hero.GetChestTransform().Position + new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, 0f) * 5f;
            // With aiming off the gesture is dropped, but the frames below still run and its
            // random numbers are already spent.
            if (rig.Aim.active)
                Fight.ReleaseAt(rig, target);
            int wait = random.Next(10, 90);
            for (int i = 0; i < wait && !rig.Game.finishLevel; i++, frame++)
            {
                rig.Step();
                // Time adds up only while aiming is off and the hero lives; one frame of active
                // aiming sets it back to zero.
                aimOff = rig.Aim.active || hero.isDead ? 0f : aimOff + TestHost.Frame;
                string what = string.Create(CultureInfo.InvariantCulture, $"frame {frame}");
                Assert.True(aimOff <= MaxAimOff, $"{what}: aiming has been off for {aimOff:0.00} s");
                bool rides = hero.Bonding && rig.Shell.Appear;
                // An inactive hero is accepted while it rides a bonded robot with the shell
                // showing, while the liquid moves, or during an aim-off sequence.
                Assert.True(hero.GameObject.ActiveSelf || rides || rig.Liquid.IsMoving || hero.InAimOffSequence,
                    $"{what}: the hero is hidden and rides nothing");
            }
        }
    }
}
