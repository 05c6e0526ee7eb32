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

        for (int frame = 0; frame < 40; frame++)
            t.Step();

        Assert.Equal("Stun Front", show.stunnedFront!.CurrentAnimationState);
        Assert.Equal("Stun Back", show.stunnedBack!.CurrentAnimationState);
        Assert.True(show.drone!.damageZone!.GameObject.ActiveSelf);
        Assert.True(show.laser!.laser!.lineRenderer!.GameObject.ActiveSelf);
        Assert.All(show.robots, r => Assert.False(r.isDead));
    }
}
