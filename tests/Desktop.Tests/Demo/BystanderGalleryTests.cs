/*
 * Loads the bystander gallery, steps it for 70 frames until the rope and the webs are out, then
 * for 40 more until the grabber is inactive again.
 */
using Characters.Allies;
using Desktop.Demo;
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Tests.Demo;

public class BystanderGalleryTests
{
    [Fact]
    public void TheGalleryShootsItsRopeAndItsGrabberWebsAndPullsTheThreeEnemies()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("BystanderGallery");
        t.Step();
        var show = EngineObject.FindObjectOfType<BystanderGallery>()!;

        for (int frame = 0; frame < 70; frame++)
            t.Step();

        Assert.Equal(21, show.web!.GetComponent<LineRenderer>()!.PositionCount);
        Assert.True(show.grabber!.GameObject.ActiveSelf);
        Assert.Equal(3, show.grabber.Webs.Count(w => w.IsShooting));
        // An enemy already grabbed may no longer be pulling, so either state passes.
        Assert.All(show.enemies, e => Assert.True(e.isPulling || e.isGrabbed));
        for (int frame = 0; frame < 40; frame++)
            t.Step();
        Assert.False(show.grabber.GameObject.ActiveSelf);
    }
}
