using System.Text.Json;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// Every replay under assets/Replays plays to its end headless on its level without an error; a LevelNWin
/// replay also wins level N, so the saved record then holds N + 1.
/// </summary>
[Collection(DesktopProcess.Collection)]
public sealed partial class ShippedReplayTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("replay-").FullName;

    public static TheoryData<string> Replays()
    {
        var names = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(TestHost.AssetsFolder, "Replays"), "*.txt").Order(StringComparer.Ordinal))
            names.Add(Path.GetFileName(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(Replays))]
    public void AShippedReplayPlaysItsLevelToTheEndAndAWinReplayWinsIt(string name)
    {
        var match = LevelOf().Match(name);
        Assert.True(match.Success, $"{name}: a replay is named after its level, Level<N><What>.txt");
        int level = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        string file = Path.Combine(TestHost.AssetsFolder, "Replays", name);

        var run = DesktopProcess.Run(window: false, "--headless", "--fixed-step", "--data-dir", _data, "--level", $"{level}", "--replay", file);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("[error]", run.Output + run.Errors);
        if (match.Groups[2].Value == "Win")
        {
            // The flow logs its win as it raises the finish of the level with a win.
            Assert.Contains("Win", run.Output.Split('\n').Select(l => l.Trim()));
            Assert.DoesNotContain("Lose", run.Output.Split('\n').Select(l => l.Trim()));
            using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "gameData.json")));
            Assert.Equal(level + 1, record.RootElement.GetProperty("CurrentLevelId").GetInt32());
        }
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [GeneratedRegex(@"^Level(\d+)(\w*)\.txt$")]
    private static partial Regex LevelOf();
}
