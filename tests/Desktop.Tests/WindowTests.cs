using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// The real program in a real window (a virtual screen under xvfb-run when there is no display): the picture it
/// saves shows the scene, the right way round.
/// </summary>
/// <remarks>Without a display or xvfb-run each test is reported skipped, with the reason.</remarks>
[Collection(DesktopProcess.Collection)]
public sealed class WindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-window-").FullName;

    private PngImage Screenshot(params string[] args)
    {
        string png = Path.Combine(_folder, "shot.png");
        var run = DesktopProcess.Run(window: true, [.. args, "--screenshot", png, "--data-dir", _folder]);
        output.WriteLine(run.Output);
        output.WriteLine(run.Errors);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(png), "no screenshot was written");
        return PngImage.Load(png);
    }

    [WindowFact]
    public void TheDemoAfterASecondIsAFullPictureOfTheWindow()
    {
        var image = Screenshot("--scene", "Demo", "--frames", "60", "--fixed-step");

        Assert.Equal((540, 960), (image.Width, image.Height));
        // Shaded shapes, edges and text give hundreds of colours; a blank or cleared-only frame gives one or two.
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours");
    }

    // An ad service that does not start within the run: the bar runs its whole first-run time line, with no banner.
    private void AdServiceNeverStarts() => File.WriteAllText(Path.Combine(_folder, "services.json"), """{ "adsInitDelay": 600 }""");

    [WindowFact]
    public void TheGameBootsBehindAFillingBar()
    {
        // A first run: the bar fills over seven seconds, so after one it is a seventh full.
        AdServiceNeverStarts();
        var image = Screenshot("--frames", "60", "--fixed-step");

        Assert.Equal("bar", Shade(image[100, 750]));
        Assert.Equal("track", Shade(image[400, 750]));
    }

    [WindowFact]
    public void AfterTheBootTheFirstLevelStandsOnScreen()
    {
        // Seven seconds of bar and three of waiting for an ad service that is not there, then the level.
        AdServiceNeverStarts();
        var image = Screenshot("--frames", "720", "--fixed-step", "--level", "1");

        // The ground slab along the bottom, lit grey-blue, where the boot screen was a dark plum.
        var ground = image[270, 910];
        Assert.True(ground.B > 70 && ground.B >= ground.R, $"no ground at the bottom: #{ground.R:X2}{ground.G:X2}{ground.B:X2}");
        Assert.True(image.DistinctColours() > 50, $"only {image.DistinctColours()} colours");
    }

    private static string Shade((byte R, byte G, byte B, byte A) p) => p switch
    {
        { R: > 110, B: > 200 } => "bar",
        { R: < 80, G: < 70, B: > 60 and < 110 } => "track",
        _ => $"#{p.R:X2}{p.G:X2}{p.B:X2}",
    };

    [WindowFact]
    public void PlusXDrawsRightPlusYUpAndMinusZInFront()
    {
        // 300 x 400 with an orthographic size of 5: 3.75 units either side, 40 pixels a unit.
        var image = Screenshot("--scene", "Axes", "--width", "300", "--height", "400");

        Assert.Equal((300, 400), (image.Width, image.Height));
        Assert.Equal("red", Hue(image[270, 200]));
        Assert.Equal("blue", Hue(image[30, 200]));
        Assert.Equal("green", Hue(image[150, 80]));
        Assert.Equal("black", Hue(image[150, 320]));
        Assert.Equal("yellow", Hue(image[150, 200]));
        Assert.Equal("grey", Hue(image[182, 200]));
    }

    private static string Hue((byte R, byte G, byte B, byte A) p)
    {
        bool r = p.R > 100, g = p.G > 100, b = p.B > 100;
        if (p.R < 30 && p.G < 30 && p.B < 30)
            return "black";
        if (p.R > 60 && Math.Abs(p.R - p.G) < 30 && Math.Abs(p.G - p.B) < 30)
            return "grey";
        return (r, g, b) switch
        {
            (true, false, false) => "red",
            (false, true, false) => "green",
            (false, false, true) => "blue",
            (true, true, false) => "yellow",
            _ => $"#{p.R:X2}{p.G:X2}{p.B:X2}",
        };
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
