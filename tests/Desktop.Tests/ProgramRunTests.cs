/*
 * Tests the program from command line to exit code. Some tests start the built program through
 * DesktopProcess and read its output and data folder; the others call Program.Run inside the test
 * process with a callback in place of the scene loader, which lets them see the scene names asked
 * for or add a probe object. All runs that get past the command line keep their data in a
 * temporary folder made for the test.
 */
using System.Numerics;
using Desktop;
using Platform.Core;
using Platform.Input;
using Platform.Scene;

namespace Desktop.Tests;

/// <summary>The program headless: exit codes, the scene it picks, and a replay standing in for the mouse.</summary>
[Collection(DesktopProcess.Collection)]
public sealed class ProgramRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-run-").FullName;

    [Fact]
    public void TheBuiltProgramRunsThirtyHeadlessFramesAndExitsCleanly()
    {
        var run = DesktopProcess.Run(window: false, "--headless", "--frames", "30", "--data-dir", _folder);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // A run can log an error and still exit with 0, so the output is searched too.
        Assert.DoesNotContain("[error]", run.Output + run.Errors);
        Assert.True(File.Exists(Path.Combine(_folder, "log.txt")), "the log file was not opened in the data folder");
    }

    [Fact]
    public void WithoutADisplayAWindowRunSaysSoAndExits3()
    {
        // The helper removes DISPLAY from the child's environment when window is false, and
        // --headless is left out on purpose, so the program tries for a window and finds no
        // display.
        var run = DesktopProcess.Run(window: false, "--frames", "1", "--data-dir", _folder);

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("no display: run under xvfb-run or pass --headless", run.Errors);
    }

    /// <summary>
    /// Asking for help prints the same usage but is no mistake, so it exits with 0.
    /// </summary>
    public static TheoryData<string[], int, string> CommandLines => new()
    {
        { ["--help"], 0, "Usage:" },
        { ["--frames"], 2, "--frames needs a value" },
        { ["--headless", "--screenshot", "a.png"], 2, "--screenshot needs a window" },
        { ["--nonsense"], 2, "unknown option '--nonsense'" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void CommandLineMistakesPrintTheUsageAndExit2(string[] args, int exitCode, string says)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(args, stdout, stderr, NoScene);

        Assert.Equal(exitCode, code);
        // The two streams are joined because the cases cover both help and errors, and the test
        // does not care which stream carries the text.
        Assert.Contains(says, stdout.ToString() + stderr.ToString());
        Assert.Contains("Usage:", stdout.ToString() + stderr.ToString());
    }

    /// <summary>
    /// The last column lists the scene names in the order they are tried. A scene named on the
    /// command line has no fallback: 'Nowhere' is tried once and the run exits with 1.
    /// </summary>
    public static TheoryData<string[], int, string[]> SceneChoices => new()
    {
        // No scene asked for: the boot scene, else the demo.
        { [], 0, ["Boot", "Demo"] },
        { ["--scene", "Demo"], 0, ["Demo"] },
        { ["--scene", "Nowhere"], 1, ["Nowhere"] },
    };

    [Theory]
    [MemberData(nameof(SceneChoices))]
    public void TheSceneComesFromTheCommandLineElseBootElseDemo(string[] args, int exitCode, string[] tried)
    {
        var asked = new List<string>();
        using var log = Log.Capture(quiet: true);

        int code = Run([.. args, "--headless"], (_, name) =>
        {
            asked.Add(name);
            // Only the demo can be loaded, so with no scene named Boot is refused first and the
            // fallback shows.
            return name == "Demo";
        });

        Assert.Equal(exitCode, code);
        Assert.Equal(tried, asked);
        // The error must be logged when the run fails and must be absent when it succeeds.
        Assert.Equal(exitCode != 0, log.Contains("No scene named 'Nowhere'", LogLevel.Error));
    }

    [Fact]
    public void AReplayPressesDragsAndReleasesAtItsFramesInWindowPixelsFromTheTop()
    {
        File.WriteAllText(Path.Combine(_folder, "drag.replay"), """
            # press, drag, release
            3 down 100 50
            3 move 110 60
            5 up 120 70
            """);
        var seen = new List<string>();
        using var log = Log.Capture(quiet: true);

        // No --frames: a headless replay runs to its last frame.
        int code = Run(["--headless", "--height", "400", "--replay", Path.Combine(_folder, "drag.replay")], (host, _) =>
        {
            // The probe stands in for a scene; returning true tells the program that one was
            // loaded.
            new GameObject("Probe").AddComponent<PointerProbe>().seen = seen;
            return true;
        });

        Assert.Equal(0, code);
        // Replay rows count from the top and pointer positions from the bottom, so with a height
        // of 400 row 60 becomes 340 and row 70 becomes 330. The press and the move share frame 3,
        // where only the later position is seen, and frame 4 has no event but keeps the button
        // held.
        Assert.Equal(
        [
            "1 idle",
            "2 idle",
            "3 pressed (110, 340)",
            "4 held (110, 340)",
            "5 released (120, 330)",
        ], seen);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AMalformedReplayStopsTheProgramWithItsFileAndLine()
    {
        string path = Path.Combine(_folder, "bad.replay");
        File.WriteAllText(path, "1 down 1 1\n2 tap 3 4\n");
        using var log = Log.Capture(quiet: true);

        // NoScene throws when called, so this also proves that the replay is read before any scene
        // is loaded.
        int code = Run(["--headless", "--replay", path], NoScene);

        Assert.Equal(2, code);
        Assert.True(log.Contains($"{path}:2: expected down, move or up, found 'tap'", LogLevel.Error));
    }

    /// <summary>
    /// Without --level the saved CurrentLevelId of 3 is played; with it, 5 wins.
    /// </summary>
    public static TheoryData<string[], int> LevelChoices => new()
    {
        { [], 3 },
        { ["--level", "5"], 5 },
    };

    // The save is read as the boot scene starts, after the command line: the level asked for must win over it.
    [Theory]
    [MemberData(nameof(LevelChoices))]
    public void TapToPlayOpensTheLevelAskedForOverTheSavedOne(string[] level, int played)
    {
        // A returning player with the tutorial closed and no ads, so the boot goes straight to the home screen.
        File.WriteAllText(Path.Combine(_folder, "gameData.json"), """
            { "Coins": 100, "DisableAds": true, "CurrentLevelId": 3, "SkinId": 1, "UnlockSkins": [1], "CloseTutorial": true,
              "HeroLevel": 1, "Hp": 1, "CurrentHp": 1, "Speed": 8 }
            """);
        string replay = Path.Combine(_folder, "play.replay");
        // The closing move does no more than carry the run on to frame 90, since a headless replay
        // ends at its last event; the level needs those frames after the tap to start and be
        // logged.
        File.WriteAllText(replay, """
            # "TAP TO PLAY" once the loading bar is gone
            69 down 270 480
            71 up 270 480
            90 move 270 480
            """);

        var run = DesktopProcess.Run(window: false, ["--headless", "--fixed-step", "--data-dir", _folder, .. level, "--replay", replay]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("[error]", run.Output + run.Errors);
        Assert.Contains($"LogEventLevelStarted: level={played}", run.Output);
    }

    /// <summary>
    /// Passed as the scene loader where the run must stop earlier; being called fails the test.
    /// </summary>
    private static bool NoScene(GameHost host, string name) =>
        throw new Xunit.Sdk.XunitException($"no scene should load, but '{name}' was asked for");

    /// <summary>
    /// Adds the test's own data folder to the arguments and discards both output streams, so
    /// callers check the exit code and the captured log.
    /// </summary>
    private int Run(string[] args, Func<GameHost, string, bool> loadScene) =>
        Program.Run([.. args, "--data-dir", _folder], TextWriter.Null, TextWriter.Null, loadScene);

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

/// <summary>Writes what the pointer did in each frame.</summary>
public sealed class PointerProbe : Behaviour
{
    public List<string>? seen;

    protected override void Update()
    {
        // Pressed is tested before Held, so the frame of the press reads as pressed even if the
        // button also counts as held.
        string state = Pointer.Pressed ? "pressed" : Pointer.Released ? "released" : Pointer.Held ? "held" : "idle";
        Vector2 p = Pointer.Position;
        seen?.Add(state == "idle" ? $"{Time.FrameCount} idle" : $"{Time.FrameCount} {state} ({p.X}, {p.Y})");
    }
}
