using Platform.Core;

namespace Desktop.Tests;

/// <summary>The program with a data folder it cannot write: it logs to the console alone and plays.</summary>
[Collection(DesktopProcess.Collection)]
public sealed class UnwritableDataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void ADataFolderThatCannotBeMadeLeavesTheLogOnTheConsoleAndTheGamePlays()
    {
        var data = StoreFaults.UnwritableFolder(_folder);
        // Through the boot of a first run (about 40 frames), "TAP TO PLAY" on the home screen, then the tutorial's close
        // once it works, 1.5 s after the tutorial opened.
        string replay = _folder.Write("play.txt", "69 down 270 480\n71 up 270 480\n169 down 270 748\n171 up 270 748\n");

        var run = DesktopProcess.Run(window: false, "--headless", "--fixed-step", "--frames", "200", "--data-dir", data.Path, "--replay", replay);
        string said = run.Output + run.Errors;

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{said}");
        Assert.DoesNotContain("[error]", said);
        Assert.DoesNotContain("Exception", said);
        Assert.Contains("[warning] LogEventLevelStarted: level=1", Lines(said));
        var logWarning = Assert.Single(Lines(said), l => l.Contains("log.txt", StringComparison.OrdinalIgnoreCase) && l.StartsWith("[warning]", StringComparison.Ordinal));
        Assert.StartsWith($"[warning] The log goes to the console only: {Path.Combine(data.Path, "log.txt")} cannot be opened", logWarning);
        // One failed write when the first-run record is made, one when closing the tutorial saves on the way into play.
        Assert.Equal(2, Lines(said).Count(l => l.StartsWith("[warning] SaveLoadManager: progress not saved", StringComparison.Ordinal) && l.Contains(data.Reason, StringComparison.Ordinal)));
    }

    [Fact]
    public void ALogFileThatCannotBeOpenedLeavesTheOpenOneWriting()
    {
        string kept = Path.Combine(_folder.Path, "log.txt");
        Log.OpenFile(kept);
        try
        {
            var e = Record.Exception(() => Log.OpenFile(Path.Combine(StoreFaults.UnwritableFolder(_folder).Path, "log.txt")));
            Assert.True(e is IOException or UnauthorizedAccessException, $"{e}");
            Log.Info("still written");
        }
        finally
        {
            Log.CloseFile();
        }

        Assert.Contains("still written", File.ReadAllText(kept));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => _folder.Dispose();
}
