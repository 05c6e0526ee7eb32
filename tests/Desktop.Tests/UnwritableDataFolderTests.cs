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
        // Through the boot (about 640 frames at most on a first run), then play from the home screen and close the tutorial.
        string replay = _folder.Write("play.txt", "700 key P\n720 key T\n");

        var run = DesktopProcess.Run(window: false, "--headless", "--fixed-step", "--frames", "760", "--data-dir", data.Path, "--replay", replay);
        string said = run.Output + run.Errors;

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{said}");
        Assert.DoesNotContain("[error]", said);
        Assert.DoesNotContain("Exception", said);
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
