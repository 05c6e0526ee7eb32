/*
 * Checks the tutorial overlay by pressing buttons in a booted screen run and stepping time between
 * presses. Both tests open it by tapping home's play button. The first then follows the raised
 * channels through the closing press, and the second reads the pictures' alpha and scale. The
 * channel log is created after boot, so it holds only what the presses raise.
 */
using Managers;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Panels;

/// <summary>The first-play overlay: shown instead of play on a first run, closed by its button from 1.5 s on, and then play.</summary>
public class TutorialPanelTests
{
    [Theory]
    [MemberData(nameof(ScreenRun.Windows), MemberType = typeof(ScreenRun))]
    public void TheCloseButtonWorksOnlyFromOneAndAHalfSecondsAndThenSavesTheFlagBeforePlay(int width, int height)
    {
        using var run = new ScreenRun(width, height).Boot();
        var tutorial = run.Tutorial;
        var close = tutorial.closeButton!;
        // Read once up front, so the same spot can be pressed while the button is still inactive.
        var at = ScreenRun.Centre(close);
        var log = new ChannelLog("event_PanelShow", "event_SaveData", "event_StartLevel");

        run.Tap(run.Home.playButtons[0]);
        Assert.True(tutorial.GameObject.ActiveSelf);
        Assert.Equal(["event_PanelShow Tutorial"], log.Heard);
        run.Test.StepSeconds(1.3f);
        run.Tap(at);
        Assert.False(close.GameObject.ActiveSelf);
        Assert.True(tutorial.GameObject.ActiveSelf);

        // 1.3 s plus 0.4 s makes 1.7 s, so the two checks stand on either side of 1.5 s.
        run.Test.StepSeconds(0.4f);
        Assert.True(close.GameObject.ActiveSelf);
        int plays = run.Audio.Plays.Count;
        run.Tap(close);

        Assert.False(tutorial.GameObject.ActiveSelf);
        Assert.True(run.Run.Saved!.CloseTutorial);
        int enemies = run.Run.Levels.currentEnemies!.Count;
        Assert.Equal(["event_PanelShow Tutorial", "event_SaveData", $"event_StartLevel 1/{enemies}"], log.Heard);
        Assert.True(run.Game.startLevel);
        Assert.Contains("Ui/Click", run.ClipsSince(plays));
    }

    [Fact]
    public void TheEntranceBringsThePicturesInAfterAFifthOfASecond()
    {
        using var run = new ScreenRun().Boot();
        run.Tap(run.Home.playButtons[0]);
        var images = run.Tutorial.uiImages;
        Assert.All(images, i => Assert.Equal(0f, i.color.A));

        run.Test.StepSeconds(0.45f);

        Assert.All(images, i => Assert.Equal(1f, i.color.A, 0.01f));
        Assert.All(images, i => Assert.Equal(1f, i.Transform.LocalScale.X, 0.01f));
    }
}
