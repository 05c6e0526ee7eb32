using Panels;
using Platform.Cameras;

namespace Game.Tests.Panels;

/// <summary>The road a new player takes, by presses alone: home, play, the tutorial, a won first level, the screens between levels, the next level's home.</summary>
public class RoadTests
{
    [Theory]
    [MemberData(nameof(ScreenRun.Windows), MemberType = typeof(ScreenRun))]
    public void AFirstRunGoesFromHomeThroughAWonLevelToTheNextLevelsHomeByPressesAlone(int width, int height)
    {
        using var run = new ScreenRun(width, height).Boot();
        var registry = run.Registry;
        var log = new ChannelLog("event_PanelShow", "event_StartLevel", "event_FinishLevel", "event_NextLevel");

        run.Tap(run.Home.playButtons[0]);
        run.Test.StepSeconds(1.6f);
        run.Tap(run.Tutorial.closeButton!);
        Assert.True(run.Game.startLevel);

        // One release at the enemy: the hero grabs it, pulls it in and punches it dead.
        var enemy = run.Run.Levels.currentEnemies!.Single();
        var at = Camera.Main!.WorldToScreenPoint(enemy.chest!.Position);
        run.Tap(new System.Numerics.Vector2(at.X, at.Y));
        run.Test.StepUntil(() => registry.winPanel!.GameObject.ActiveSelf, maxFrames: 900, what: "the win screen");
        Assert.False(registry.inGamePanel!.GameObject.ActiveSelf);

        run.Tap(ScreenRun.ButtonIn(registry.winPanel!, "closeButtonImage"));
        Assert.True(registry.upgradeStatPanel!.GameObject.ActiveSelf);
        run.Test.StepSeconds(2.5f);
        run.Tap(ScreenRun.ButtonIn(registry.upgradeStatPanel!, "tapToContinueButton"));
        run.Run.StepThroughTransition();

        Assert.Equal(
            ["event_PanelShow Tutorial", "event_StartLevel 1/1", "event_FinishLevel 1 win", "event_PanelShow Win",
             "event_PanelShow UpgradeStat", "event_NextLevel 2", "event_PanelShow InGame", "event_PanelShow Home"],
            log.Heard);
        Assert.True(registry.homePanel!.GameObject.ActiveSelf);
        Assert.True(registry.inGamePanel.GameObject.ActiveSelf);
        Assert.Equal("STAGE 2", run.Run.Levels.levelTexts[0].text);
        Assert.Equal(2, run.Run.Saved!.CurrentLevelId);
        Assert.True(run.Run.Saved.CloseTutorial);
        Assert.False(run.Game.startLevel);

        // And the next level plays from its home by a press too.
        run.Tap(run.Home.playButtons[0]);
        Assert.True(run.Game.startLevel);
    }
}
