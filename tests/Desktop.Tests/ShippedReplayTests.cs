using System.Text.Json;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// Every replay under assets/Replays plays to its end headless on its level without an error; a LevelNWin
/// replay also wins level N, so the saved record then holds N + 1; a LevelNLose replay loses level N to an enemy's
/// blow, so the record still holds N with the hero out of hit points; a LevelNHomeToNextLevel replay goes on by the
/// screens' presses from the win to level N + 1's home. Every one starts by presses on the home and tutorial screens, or,
/// with a kept record under Replays/Records (a <From>ToLevelN replay), from that returning player's home.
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
    public void AShippedReplayPlaysItsLevelToTheEndAWinReplayWinsItAndALoseReplayLosesIt(string name)
    {
        string file = Path.Combine(TestHost.AssetsFolder, "Replays", name);
        var match = LevelOf().Match(name);
        // A replay of a feature rather than a level names its level in its run line.
        var levelArgument = LevelArgument().Match(File.ReadAllText(file));
        Assert.True(match.Success || levelArgument.Success, $"{name}: a replay is named after its level, Level<N><What>.txt or <From>ToLevel<N>.txt, or its run line names --level N");
        int level = int.Parse(match.Success ? match.Groups[1].Value : levelArgument.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A replay that starts from a returning player's record keeps it beside it, to copy into the empty data folder.
        string kept = Path.Combine(TestHost.AssetsFolder, "Replays", "Records", Path.GetFileNameWithoutExtension(name));
        if (Directory.Exists(kept))
        {
            foreach (string record in Directory.GetFiles(kept))
                File.Copy(record, Path.Combine(_data, Path.GetFileName(record)));
        }

        var run = DesktopProcess.Run(window: false, "--headless", "--fixed-step", "--data-dir", _data, "--level", $"{level}", "--replay", file);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("[error]", run.Output + run.Errors);
        var lines = run.Output.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains($"[warning] LogEventLevelStarted: level={level}", lines);
        if (match.Groups[2].Value == "HomeToNextLevel")
        {
            // A first run has 100 coins, the win screen's close "+100" adds 100, and the stat-upgrade screen's continue brings
            // the next level's home.
            int won = lines.IndexOf("Win");
            Assert.True(won >= 0, $"the level was never won\n{run.Output}");
            Assert.Equal(["Show panel: Win", "Show panel: UpgradeStat", "Show panel: InGame", "Show panel: Home"],
                lines.Skip(won).Where(l => l.StartsWith("Show panel: ", StringComparison.Ordinal)));
            using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "gameData.json")));
            Assert.Equal(level + 1, record.RootElement.GetProperty("CurrentLevelId").GetInt32());
            Assert.Equal(200, record.RootElement.GetProperty("Coins").GetInt32());
        }
        if (name == "BuffStrength.txt")
        {
            // The buff's one stab kills every enemy in view, and on this level that is all of them: the win.
            int used = lines.IndexOf($"[warning] LogEventUseSkill: name=buff_strength, level={level}");
            Assert.True(used >= 0, $"the buff was never used\n{run.Output}");
            Assert.Equal(3, lines.Skip(used).Count(l => l == "Kill Enemy"));
            Assert.Contains("Win", lines.Skip(used));
            using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "gameData.json")));
            Assert.Equal(level + 1, record.RootElement.GetProperty("CurrentLevelId").GetInt32());
            Assert.Equal(0, record.RootElement.GetProperty("StrengthBuffCount").GetInt32());
        }
        if (name == "TeamUp.txt")
        {
            // The opening's dash, the boss's three hits and the combo's two stabs kill all four enemies: the win.
            int used = lines.IndexOf($"[warning] LogEventUseSkill: name=team_up, level={level}");
            Assert.True(used >= 0, $"the team-up was never used\n{run.Output}");
            Assert.Equal(4, lines.Count(l => l == "Kill Enemy"));
            Assert.Contains("Win", lines.Skip(used));
            Assert.DoesNotContain("Lose", lines);
            using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "gameData.json")));
            Assert.Equal(level + 1, record.RootElement.GetProperty("CurrentLevelId").GetInt32());
            Assert.Equal(0, record.RootElement.GetProperty("TeamUpCount").GetInt32());
        }
        if (match.Groups[2].Value == "Win")
        {
            // A win replay shows the level played by aim alone: a tap on a skill button would win it some other way.
            Assert.DoesNotContain(lines, l => l.StartsWith("[warning] LogEventUseSkill", StringComparison.Ordinal));
            // The flow logs its win as it raises the finish of the level with a win.
            Assert.Contains("Win", lines);
            Assert.DoesNotContain("Lose", lines);
            using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "gameData.json")));
            Assert.Equal(level + 1, record.RootElement.GetProperty("CurrentLevelId").GetInt32());
        }
        if (match.Groups[2].Value == "Lose")
        {
            // The hero's death is reported before the flow's loss, and no enemy died: the hero fell to a blow, not
            // to a contact that would have killed the enemy, and the level did not end any other way.
            int killed = lines.IndexOf("Kill Hero");
            Assert.True(killed >= 0, $"the hero never died\n{run.Output}");
            Assert.Equal("Lose", lines.Skip(killed).FirstOrDefault(l => l is "Win" or "Lose"));
            Assert.DoesNotContain("Win", lines);
            Assert.DoesNotContain("Kill Enemy", lines);
            using var record = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "gameData.json")));
            Assert.Equal(level, record.RootElement.GetProperty("CurrentLevelId").GetInt32());
            Assert.Equal(0f, record.RootElement.GetProperty("CurrentHp").GetSingle());
        }
    }

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [GeneratedRegex(@"^(?:\w+To)?Level(\d+)(\w*)\.txt$")]
    private static partial Regex LevelOf();

    [GeneratedRegex(@"--level (\d+)")]
    private static partial Regex LevelArgument();
}
