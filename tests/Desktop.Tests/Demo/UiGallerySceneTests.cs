/*
 * Tests the UiGallery scene in two ways. The first test drives it inside the test process with
 * simulated pointer input and reads the components directly; the second starts the real program in
 * a window and judges the pixels of its screenshot.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Desktop.Tests.Demo;

/// <summary>The user-interface gallery scene, headless and in a real window.</summary>
[Collection(DesktopProcess.Collection)]
public sealed class UiGallerySceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder, which Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ui-gallery-").FullName;

    /// <summary>
    /// Looks the path up from the canvas down; a renamed object in the scene ends the test with a
    /// null reference.
    /// </summary>
    private static T Find<T>(string path) where T : Component
    {
        var canvas = EngineObject.FindObjectOfType<Canvas>()!;
        return canvas.Transform.Find(path)!.GetComponent<T>()!;
    }

    [Fact]
    public void ThePlayButtonFillsTheBarAndTheListScrolls()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("UiGallery");
        t.Step();
        var bar = Find<Image>("Panel/Progress Bar/Fill");
        var value = Find<Text>("Panel/Progress Value");
        var play = Find<RectTransform>("Panel/Buttons/Play Button");
        Assert.Equal(0.65f, bar.fillAmount);

        var at = play.GetScreenRect().Center;
        // The step between press and release puts them in different frames, as a real click would.
        t.Press(at.X, at.Y);
        t.Step();
        t.Release(at.X, at.Y);
        // Half a second lets the fill reach its new value, 0.65 + 0.1 = 0.75, before it is read.
        t.StepSeconds(0.5f);
        Assert.Equal(0.75f, bar.fillAmount, 3);
        Assert.Equal("75%", value.text);

        var content = Find<RectTransform>("Panel/Scroll View/Viewport/Content");
        var view = Find<RectTransform>("Panel/Scroll View").GetScreenRect();
        var from = view.Center;
        t.Press(from.X, from.Y);
        // Drags in five moves of 20 pixels with a frame after each, so the scroll view sees a
        // gradual drag and not one jump.
        for (int i = 1; i <= 5; i++)
        {
            t.Move(from.X, from.Y + i * 20);
            t.Step();
        }
        t.Release(from.X, from.Y + 100);
        t.Step();
        Assert.True(content.anchoredPosition.Y > 150f, $"content at {content.anchoredPosition}");
        Assert.True(t.Screen.LastFrame!.Ui.Items.Count > 40);
    }

    [WindowFact]
    public void TheGalleryInAWindowShowsThePanelOverTheBackground()
    {
        string png = Path.Combine(_folder, "gallery.png");
        var run = DesktopProcess.Run(window: true, "--scene", "UiGallery", "--frames", "10", "--fixed-step", "--screenshot", png, "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var image = PngImage.Load(png);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The panel is white with rounded corners on the grey-blue background; the Play button is blue.
        Assert.Equal((255, 255, 255), Rgb(image[270, 70 + 40]));
        // This pixel lies by the panel's corner, where a square corner would be white.
        Assert.NotEqual((255, 255, 255), Rgb(image[42, 82]));
        var play = image[200, 233];
        Assert.True(play.B > 180 && play.R < 100, $"the Play button is {play}");
        Assert.True(image.DistinctColours() > 100, $"only {image.DistinctColours()} colours");
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B);

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
