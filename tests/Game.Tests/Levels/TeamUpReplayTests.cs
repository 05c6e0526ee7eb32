using Characters.Enemies;
using Characters.Enemies.EnemyProperties;
using Managers;
using Orlix;
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.Levels;

/// <summary>The shipped team-up replay on level 5, played headless frame by frame as the program plays it: who kills whom.</summary>
public class TeamUpReplayTests
{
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
        var replay = ShippedReplay.Of("TeamUp.txt", Level);
        using var run = replay.Run;
        var causes = new Dictionary<string, Cause>();

        replay.PlayTo(replay.Script.LastFrame + 10, _ =>
        {
            foreach (var enemy in LevelManager.Instance?.currentEnemies ?? [])
            {
                if (enemy.isDead && !causes.ContainsKey(enemy.Name))
                    causes[enemy.Name] = CauseOf(enemy);
            }
        });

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
