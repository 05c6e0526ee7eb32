using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform.Input;
using Platform.Scene;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Levels;

/// <summary>The shipped team-up replay on level 5, played headless frame by frame as the program plays it: who kills whom.</summary>
public class TeamUpReplayTests
{
    private const int Height = 960;
    private const int Level = 5;

    private enum Cause
    {
        Hero,
        AllyDash,
        ComboStab,
    }

    [Fact]
    public void TheReplaysHeroBeatsTheBossTheAllysDashKillsOneAndTheComboStabsTheLastTwoForTheWin()
    {
        using var data = new TempFolder();
        using var run = new GameRun(data: data, services: GameRun.LiveAds);
        run.Test.Screen.Width = 540;
        run.Test.Screen.Height = Height;
        var replay = ReplayScript.Load(Path.Combine(TestHost.AssetsFolder, "Replays", "TeamUp.txt"));
        // As the program's --level does: the level id is put over the record each time it is read.
        var levelId = Assets.Load<SharedVariable<int>>("SO/game_CurrentLevelId")!;
        Assets.Load<EventChannel>("SO/event_LoadData")!.RegisterListener(() => levelId.Value = Level);
        var causes = new Dictionary<string, Cause>();

        SceneManager.LoadScene("Boot");
        while (run.Test.Host.Clock.FrameCount < replay.LastFrame + 10)
        {
            replay.Feed(run.Test.Host.Clock.FrameCount + 1, run.Test.Input, Height);
            run.Test.Step();
            foreach (var enemy in LevelManager.Instance?.currentEnemies ?? [])
            {
                if (enemy.isDead && !causes.ContainsKey(enemy.Name))
                    causes[enemy.Name] = CauseOf(enemy);
            }
        }

        Assert.Equal(new Dictionary<string, Cause>
        {
            ["Boss"] = Cause.Hero,
            ["Enemy 3"] = Cause.AllyDash,
            ["Enemy 1"] = Cause.ComboStab,
            ["Enemy 2"] = Cause.ComboStab,
        }, causes);
        var saved = run.Saved!;
        Assert.Equal(Level + 1, saved.CurrentLevelId);
        Assert.Equal(0, saved.TeamUpCount);
    }

    // Read in the frame of the death: a webbed enemy hangs grabbed while the combo holds the hero, and the ally keeps
    // the list of what its dash hit.
    private static Cause CauseOf(Enemy enemy)
    {
        bool inCombo = LevelManager.Instance?.currentHero is { InStabbingComboSpan: true };
        if (inCombo && enemy.TryGetComponent<PulledProperty>(out var pulled) && pulled.isGrabbed)
            return Cause.ComboStab;
        if (CharacterManager.Instance?.lurrowman is { } ally && ally.DamageEnemies.Contains(enemy))
            return Cause.AllyDash;
        return Cause.Hero;
    }
}
