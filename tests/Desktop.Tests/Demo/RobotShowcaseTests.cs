/*
 * Checks the RobotShowcase scene at chosen frames: one test looks at the poses, the flame and the
 * laser early on, the other at the hand robot's shot and at the robots still being alive later.
 * The frame counts are tied to the timing of the scene's loops, so a change to those loops can
 * move the moments tested here.
 */
using Characters.Enemies;
using Desktop.Demo;
using Platform.Scene;

namespace Desktop.Tests.Demo;

public class RobotShowcaseTests
{
    [Fact]
    public void TheShowcaseStunsTheTwoHitRobotsFlamesTheDroneAndFiresTheLaser()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("RobotShowcase");
        t.Step();
        var show = EngineObject.FindObjectOfType<RobotShowcase>()!;

        // With the step above, the checks fall after frame 41.
        for (int frame = 0; frame < 40; frame++)
            t.Step();

        Assert.Equal("Stun Front", show.stunnedFront!.CurrentAnimationState);
        Assert.Equal("Stun Back", show.stunnedBack!.CurrentAnimationState);
        Assert.True(show.drone!.damageZone!.GameObject.ActiveSelf);
        Assert.True(show.laser!.laser!.lineRenderer!.GameObject.ActiveSelf);
        Assert.All(show.robots, r => Assert.False(r.isDead));
        Assert.Equal("Attack", show.flyer!.CurrentAnimationState);
        Assert.Equal("Aim", show.handRobot!.CurrentAnimationState);
    }

    [Fact]
    public void TheHandRobotFiresItsEnergyBulletsAtTheWallAndTheFlyerKeepsDivingUnharmed()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("RobotShowcase");
        t.Step();
        var show = EngineObject.FindObjectOfType<RobotShowcase>()!;

        for (int frame = 0; frame < 92; frame++)
            t.Step();

        Assert.Equal("Attack", show.handRobot!.CurrentAnimationState);
        // Bullets with isReady set are left out, so exactly one may be in flight after these 93
        // frames.
        Assert.Single(EngineObject.FindObjectsOfType<Weapons.EnergyBullet>(), b => !b.isReady);
        for (int frame = 0; frame < 180; frame++)
            t.Step();
        Assert.All(show.robots, r => Assert.False(r.isDead));
    }
}
