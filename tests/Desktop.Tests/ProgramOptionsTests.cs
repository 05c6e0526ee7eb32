/*
 * Pins down how command lines become ProgramOptions: which are accepted, which are refused and
 * with what message, and which arguments are passed on to the services. It also covers
 * DesktopApp.FramesToRun, which turns the parsed options and an optional replay into the length of
 * the run. The cases are written as single lines and cut into arguments by Split.
 */
using Desktop;
using Platform.Input;

namespace Desktop.Tests;

public sealed class ProgramOptionsTests
{
    /// <summary>
    /// Each line is paired with the complete options it should give, so an option that changes
    /// without being asked for fails the case as well.
    /// </summary>
    public static TheoryData<string, ProgramOptions> Good => new()
    {
        { "", new ProgramOptions() },
        // `dotnet Desktop.dll -- ...` passes the separator on.
        { "-- --frames 60", new ProgramOptions { Frames = 60 } },
        { "--frames 60 --screenshot out/shot.png --fixed-step", new ProgramOptions { Frames = 60, Screenshot = "out/shot.png", FixedStep = true } },
        { "--width 300 --height=400", new ProgramOptions { Width = 300, Height = 400 } },
        { "--data-dir /tmp/d --scene Axes --level 7", new ProgramOptions { DataDirectory = "/tmp/d", Scene = "Axes", Level = 7 } },
        { "--level 1000000", new ProgramOptions { Level = Constants.MaxLevelId } },
        { "--headless --replay r.txt --frames 5", new ProgramOptions { Headless = true, Replay = "r.txt", Frames = 5 } },
        { "--help", new ProgramOptions { Help = true } },
        { "--sound-check all.wav", new ProgramOptions { SoundCheck = "all.wav" } },
        { "--scene FrameBudget --frames 300 --frame-stats", new ProgramOptions { Scene = "FrameBudget", Frames = 300, FrameStats = true } },
        { "--frame-stats --headless", new ProgramOptions { FrameStats = true, Headless = true } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void GoodCommandLinesGiveTheirOptions(string line, ProgramOptions expected)
    {
        // The parser's error serves as the assertion message, so a refused line says why in the
        // test report.
        Assert.True(ProgramOptions.TryParse(Split(line), out var options, out string? error), error);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The second string is what should remain for the services: the program's own options, such as
    /// --frames 3, are taken out, and --name=value arrives as two arguments.
    /// </summary>
    [Theory]
    [InlineData("--ads-fill 0.5 --frames 3 --no-ads-service", "--ads-fill 0.5 --no-ads-service")]
    [InlineData("--remote-config=rc.json --open-urls --privacy-host https://example.org", "--remote-config rc.json --open-urls --privacy-host https://example.org")]
    [InlineData("--ads-auto-close --headless", "--ads-auto-close")]
    [InlineData("--frames 3", "")]
    public void ServiceOptionsAreKeptForTheServicesInTheirOrder(string line, string serviceArguments)
    {
        Assert.True(ProgramOptions.TryParse(Split(line), out var options, out string? error), error);
        Assert.Equal(Split(serviceArguments), options.ServiceArguments);
    }

    /// <summary>
    /// The messages are fragments, matched with Contains. A following option is not taken as a
    /// value, so '--frames --headless' lacks one, while '--frames -3' does have a value and fails
    /// on its range.
    /// </summary>
    [Theory]
    [InlineData("--ads-delay", "--ads-delay needs a value")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("frames 60", "unknown option 'frames'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--scene=", "--scene needs a value")]
    [InlineData("--frames 0", "--frames expects a whole number from 1")]
    [InlineData("--frames -3", "--frames expects a whole number from 1")]
    [InlineData("--frames 2.5", "--frames expects a whole number from 1")]
    [InlineData("--level ten", "--level expects a whole number from 1")]
    [InlineData("--level 0", "--level expects a whole number from 1 to 1000000")]
    [InlineData("--level 1000001", "--level expects a whole number from 1 to 1000000")]
    [InlineData("--level 2147483647", "--level expects a whole number from 1 to 1000000")]
    [InlineData("--width 100000", "--width expects a whole number from 1 to 16384")]
    [InlineData("--height x", "--height expects a whole number")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window")]
    public void BadCommandLinesSayWhatIsWrong(string line, string message)
    {
        Assert.False(ProgramOptions.TryParse(Split(line), out _, out string? error));
        Assert.NotNull(error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void ALevelPastTheLargestIsABadCommandLine()
    {
        var stderr = new StringWriter();

        // 2147483647 still fits an int, so it is the range check that must refuse it. The scene
        // callback returns false, but the bad command line decides the exit code.
        int code = Program.Run(["--level", "2147483647", "--headless"], TextWriter.Null, stderr, (_, _) => false);

        Assert.Equal(ExitCodes.BadCommandLine, code);
        Assert.Contains($"--level expects a whole number from 1 to {Constants.MaxLevelId}, not '2147483647'", stderr.ToString());
        Assert.Contains($"(1 to {Constants.MaxLevelId})", ProgramOptions.Usage);
    }

    /// <summary>
    /// Null means no frame limit. A screenshot or a headless run without --frames lasts a single
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("--frames 10", 10)]
    [InlineData("--screenshot a.png", 1)]
    [InlineData("--headless", 1)]
    [InlineData("", null)]
    public void HowLongARunLasts(string line, int? frames)
    {
        Assert.True(ProgramOptions.TryParse(Split(line), out var options, out _));
        Assert.Equal(frames, DesktopApp.FramesToRun(options, replay: null));
    }

    [Fact]
    public void AHeadlessReplayWithoutFramesRunsToItsLastEvent()
    {
        var replay = ReplayScript.Parse("4 down 1 1\n9 up 1 1\n");
        Assert.Equal(9, DesktopApp.FramesToRun(new ProgramOptions { Headless = true }, replay));
        // An explicit frame count wins over the replay, even when it cuts events off: 3 frames end
        // before the press at frame 4.
        Assert.Equal(3, DesktopApp.FramesToRun(new ProgramOptions { Headless = true, Frames = 3 }, replay));
    }

    /// <summary>
    /// Cuts at spaces only, so no case can hold an argument with a space inside; an empty line
    /// gives no arguments.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
