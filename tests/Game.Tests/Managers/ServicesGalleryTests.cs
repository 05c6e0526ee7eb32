/*
 * Loads the gallery scene and checks that its camera, time, vibration, background and wall
 * services are all present and agree on the DuskCity theme.
 */
using Managers;
using Platform.Scene;

namespace Game.Tests.Managers;

public class ServicesGalleryTests
{
    [Fact]
    public void TheServicesStandTogetherInAScene()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("ServicesGallery");
        t.StepFrames(3);

        Assert.Equal("CM Main", t.Host.Cameras.ActiveVirtualCamera!.Name);
        Assert.NotNull(TimeManager.Instance);
        Assert.NotNull(VibrateManager.Instance);
        Assert.NotNull(CameraManager.Instance);
        BgManager.Instance!.SetBackground();
        // The backdrop is looked for in the last drawn frame, so a frame must run after
        // SetBackground.
        t.Step();
        var backdrops = t.Screen.LastFrame!.Meshes.Where(m => m.Source.Name == "Backdrop").Select(m => m.Source.Transform.Parent!.Name);
        Assert.Equal(["Bg DuskCity"], backdrops);
        Assert.StartsWith("Wall_DuskCity_", WallBreakableManager.Instance.GetMaterial()!.name);
    }
}
