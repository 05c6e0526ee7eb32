/*
 * Runs the effects gallery for one second and checks the last frame's draw lists. The moment
 * matters: particles and exactly one shock wave must be on screen in that frame, beside six
 * outlined meshes and at least five strips.
 */
using Platform.Rendering;
using Platform.Scene;

namespace Desktop.Tests.Demo;

/// <summary>The effects gallery, headless: what its first second puts on screen.</summary>
public class EffectsGallerySceneTests
{
    [Fact]
    public void TheEffectsGalleryShowsAnOutlineStripsATrailParticlesAndAShockWave()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("EffectsGallery");

        t.StepSeconds(1f);

        var frame = t.Screen.LastFrame!;
        Assert.Equal(6, frame.Meshes.Count(m => m.Material?.shader == MaterialShader.OutlineFill));
        Assert.True(frame.Lines.Count >= 5, $"{frame.Lines.Count} strips");
        Assert.NotEmpty(frame.Particles);
        Assert.Single(frame.ShockWaves);
    }
}
