using Xunit.Abstractions;

namespace Desktop.Tests.Demo;

/// <summary>The effects gallery drawn by the real program in a window (a virtual screen when there is no display).</summary>
/// <remarks>Without a display or xvfb-run the test says it is skipped and why, and passes.</remarks>
[Collection(DesktopProcess.Collection)]
public sealed class GalleryWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("render-window-").FullName;

    // 540 x 960 with an orthographic size of 9: 53.3 pixels a unit, the origin at (270, 480).
    private static (int X, int Y) Pixel(float x, float y) => ((int)MathF.Round(270f + x * 960f / 18f), (int)MathF.Round(480f - y * 960f / 18f));

    [WindowFact]
    public void TheOutlineShowsAroundTheFigureAndTheLaserGlowsRoundAWhiteCore()
    {
        string png = Path.Combine(_folder, "gallery.png");
        // Before the first shock wave, so nothing is bent.
        var run = DesktopProcess.Run(window: true, "--scene", "EffectsGallery", "--frames", "40", "--fixed-step", "--screenshot", png,
            "--data-dir", _folder);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        var image = PngImage.Load(png);
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");

        // The figure's left leg spans x -3.04 to -2.62 at y -4.75; the outline is a few pixels outside it.
        var (edge, row) = Pixel(-3.04f, -4.75f);
        var background = image[edge - 14, row];
        var outline = image[edge - 2, row];
        var leg = image[edge + 6, row];
        output.WriteLine($"background {background}, outline {outline}, leg {leg}");
        Assert.True(Brightness(outline) < Brightness(background) - 10, "a dark outline just outside the leg");
        Assert.True(leg.G > 120 && leg.B > 100 && leg.R < 110, "the leg keeps its own colour inside the outline");

        var (beamX, beamY) = Pixel(0f, 3.6f);
        var core = image[beamX, beamY];
        var glow = image[beamX, beamY + 3];
        Assert.True(Brightness(core) > 220, $"a white-hot core: {core}");
        Assert.True(glow.R > 150 && glow.R > glow.B + 60, $"a red glow round it: {glow}");
    }

    private static int Brightness((byte R, byte G, byte B, byte A) p) => (p.R + p.G + p.B) / 3;

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
