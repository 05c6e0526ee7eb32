/*
 * Checks the home screen inside a whole booted game: what its stage strip shows for a saved level,
 * how its fade out ends or is cut short, and whether a press on it reaches the aiming beneath.
 * Each test boots a ScreenRun, whose record callback sets the saved data to start from, and then
 * steps time by hand. Hide only begins a fade, so the state in the middle of it and the state
 * after it are checked apart.
 */
using System.Numerics;
using Orlix;
using Panels;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;
using Ui;

namespace Game.Tests.Panels;

/// <summary>The home screen: its stage strip, its fade out, and what a press on it does to the level beneath.</summary>
public class HomePanelTests
{
    /// <summary>
    /// Levels go in groups of five: level 7 is the second of the group that starts at 6, so slot 1
    /// is current, one slot is done and the numbers run from 6 to 9. The fifth slot has no number,
    /// which is why level 5 still lists four. Level 31 belongs to the seventh group, for which no
    /// boss picture shows.
    /// </summary>
    public static TheoryData<int, int, string[], int, int?> Strips => new()
    {
        // level, current slot, the four numbers, done slots, boss picture shown
        { 1, 0, ["1", "2", "3", "4"], 0, 0 },
        { 5, 4, ["1", "2", "3", "4"], 4, 0 },
        { 6, 0, ["6", "7", "8", "9"], 0, 1 },
        { 7, 1, ["6", "7", "8", "9"], 1, 1 },
        { 31, 0, ["31", "32", "33", "34"], 0, null },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void TheStripShowsWhereTheLevelStandsInItsGroupOfFive(int level, int current, string[] numbers, int done, int? boss)
    {
        using var run = new ScreenRun(record: r => r.CurrentLevelId = level).Boot();
        var strip = run.Home.stageProgress!;

        Assert.True(strip.GameObject.ActiveInHierarchy);
        Assert.Equal(current, Array.FindIndex(strip.activeImages, i => i.GameObject.ActiveSelf));
        // FindIndex stops at the first active image, so this line is what rules out a second one.
        Assert.Single(strip.activeImages, i => i.GameObject.ActiveSelf);
        Assert.Equal(numbers, strip.texts.Select(t => t.text));
        Assert.Equal(done, strip.completeImages.Count(i => i.GameObject.ActiveSelf));
        // Together with the count above, this means the done marks are exactly the first ones,
        // without a gap.
        Assert.All(strip.completeImages.Take(done), i => Assert.True(i.GameObject.ActiveSelf));
        // The cast to a nullable index turns "no picture" into null instead of 0, and
        // SingleOrDefault throws if two pictures show at once.
        Assert.Equal(boss, strip.bossImages.Select((image, j) => (image, j)).Where(b => b.image.GameObject.ActiveSelf).Select(b => (int?)b.j).SingleOrDefault());
        for (int i = 0; i < numbers.Length; i++)
        {
            // On level 5 the current slot is 4, past the last text, so all four numbers take the
            // complete colour.
            var colour = i == current ? strip.activeTextColor : i < current ? strip.completeTextColor : strip.unCompleteTextColor;
            Assert.Equal(colour, strip.texts[i].color);
        }
    }

    [Fact]
    public void HidingFadesOutForAFifthOfASecondAndTakesTheStripForGood()
    {
        using var run = new ScreenRun(record: r => { }).Boot();
        var home = run.Home;
        home.Hide();
        // Halfway through the fade the screen is still up, but its buttons are dead and the strip
        // is already gone.
        run.Test.StepSeconds(0.1f);
        Assert.True(home.GameObject.ActiveSelf);
        Assert.False(home.shopButton!.interactable);
        Assert.False(home.stageProgress!.GameObject.ActiveSelf);

        run.Test.StepSeconds(0.15f);
        Assert.False(home.GameObject.ActiveSelf);

        home.Show();
        run.Test.Step();
        Assert.True(home.GameObject.ActiveSelf);
        Assert.False(home.stageProgress.GameObject.ActiveSelf);
    }

    [Fact]
    public void AShowDuringTheFadeOutEndsItAndLeavesTheScreenUpAndUsable()
    {
        using var run = new ScreenRun(record: r => { }).Boot();
        var home = run.Home;
        home.Hide();
        run.Test.StepSeconds(0.1f);

        home.Show();
        // Runs well past the moment the fade would have ended, so a fade that survived the Show
        // would have switched the screen off by now.
        run.Test.StepSeconds(0.5f);

        Assert.True(home.GameObject.ActiveSelf);
        Assert.All(home.uiImages, i => Assert.Equal(1f, i.color.A));
        Assert.Equal(Vector3.One, home.shopButton!.Transform.LocalScale);
        Assert.True(home.shopButton.interactable);
        // The log begins just before the tap, so it holds only what this press raises; it shows
        // that the button works and doesn't merely look usable.
        var log = new ChannelLog("event_PanelShow");
        run.Tap(home.settingButton!);
        Assert.Equal(["event_PanelShow Setting"], log.Heard);
    }

    [Theory]
    [MemberData(nameof(ScreenRun.Windows), MemberType = typeof(ScreenRun))]
    public void ThePressOnPlayNeitherAimsNorLeapsButAPressOnTheHudCounterAims(int width, int height)
    {
        using var run = new ScreenRun(width, height, r => { }).Boot();
        var hero = run.Run.Levels.currentHero!;
        var start = hero.Transform.Position;
        var play = ScreenRun.Centre(run.Home.playButtons[0]);

        // The press is held over a frame before it is released, so the aiming has had its chance
        // to take it up.
        run.Test.Press(play.X, play.Y);
        run.Test.Step();
        Assert.False(AimController.Instance!.IsAiming());
        run.Test.Release(play.X, play.Y);
        run.Test.StepSeconds(1f);
        Assert.True(run.Game.startLevel);
        // A full second after the release the hero is exactly where he stood, so the press that
        // started the level was not also a leap.
        Assert.Equal(start, hero.Transform.Position);

        var counter = ScreenRun.Centre(run.Hud.enemyCount!);
        // The level is running now and the counter is only a display, so a press on it has to pass
        // through to the aiming.
        run.Test.Press(counter.X, counter.Y);
        run.Test.StepFrames(3);
        Assert.True(AimController.Instance.IsAiming());
        run.Test.Release(counter.X, counter.Y);
        run.Test.StepSeconds(1f);
        Assert.NotEqual(start, hero.Transform.Position);
    }
}
