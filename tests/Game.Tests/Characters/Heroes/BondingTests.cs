using System.Numerics;
using Characters;
using Characters.Enemies;

namespace Game.Tests.Characters.Heroes;

/// <summary>
/// Bonding with two-hit robots on the real hero, forms and robots, driven by releases: the first bond, the ride, the
/// chained bond and the pop-out.
/// </summary>
public class BondingTests
{
    private static HeroRig Rig() => new(realClips: true, gameManager: true);

    private static Vector3 Chest(Enemy e) => Fight.Chest(e);

    /// <summary>Releases at the robot and steps until the hero rides it in its shell, aiming back on.</summary>
    private static void BondWith(HeroRig rig, RobotTwoHp robot)
    {
        Fight.ReleaseAt(rig, Chest(robot));
        rig.StepUntil(() => rig.Hero.Bonding && rig.Aim.active && !rig.Hero.InAimOffSequence, what: "the ride");
    }

    [Fact]
    public void AFirstBondStreaksInStunsTheRobotAndRidesItHiddenInTheShell()
    {
        using var rig = Rig();
        var robot = rig.Robot(new Vector3(2f, 0f, 0f));
        rig.Step();

        Fight.ReleaseAt(rig, Chest(robot));
        Assert.True(rig.Hero.Bonding);
        Assert.False(rig.Aim.active);
        rig.StepUntil(() => rig.Liquid.IsMoving, what: "the streak");
        Assert.False(rig.Hero.GameObject.ActiveSelf);
        rig.StepUntil(() => rig.Shell.Appear, what: "the shell");
        Assert.True(robot.isBonded);
        Assert.Equal(1, robot.twoHpProperty!.currentHp);
        rig.StepUntil(() => rig.Aim.active, what: "aiming back");

        Assert.False(rig.Hero.GameObject.ActiveSelf);
        Assert.True(rig.Hero.invulnerable);
        Assert.False(robot.isDead);
        Assert.Equal(rig.Hero.chestBonding!.Position, rig.Hero.GetChestTransform().Position);
    }
}
