/*
 * Steps the FrameBudget scene for two simulated seconds, then checks the interface elements and
 * particle batches of the last drawn frame. If the scene shrank, a timing taken on it would no
 * longer mean what it says.
 */
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Desktop.Tests.Demo;

/// <summary>The busy frame that the drawing is timed against holds what its timing claims to cover.</summary>
public sealed class FrameBudgetSceneTests
{
    [Fact]
    public void TheFrameDrawsAFullScreenCanvasOf200ElementsAnd20SystemsOfAbout100Particles()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("FrameBudget");
        t.StepSeconds(2f);
        var frame = t.Screen.LastFrame!;

        var canvas = EngineObject.FindObjectOfType<Canvas>()!;
        var graphics = canvas.GetComponentsInChildren<Graphic>();
        Assert.True(graphics.Length >= 200, $"{graphics.Length} elements");
        Assert.True(frame.Ui.Items.Count >= 200, $"{frame.Ui.Items.Count} drawn");
        var rect = canvas.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((0f, 0f, t.Screen.Width, t.Screen.Height), (rect.X, rect.Y, rect.Width, rect.Height));

        var systems = frame.ParticleBatches.Select(b => b.Source).Distinct().ToList();
        Assert.Equal(20, systems.Count);
        // A batch may stray 30 from 100, but the total below only 200 from 2000. Twenty batches of
        // 70 make 1400 and fail there.
        Assert.All(frame.ParticleBatches, b => Assert.InRange(b.Count, 70, 130));
        Assert.InRange(frame.Particles.Count, 1800, 2200);
    }
}
