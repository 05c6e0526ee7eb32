/*
 * Checks how the panel registry answers requests by name, and what the main scene shows and in
 * which order its canvases draw. The request test reads each screen's state before and after one
 * raise, through a name-to-panel table and a pair of helpers that read and set the state. Those
 * helpers treat the damage screen apart: for show and hide requests its state is the flash image,
 * for activation requests the object itself. The remaining tests read a freshly booted scene.
 */
using Managers;
using Orlix;
using Panels;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Panels;

/// <summary>The registry turns a screen's name on each of the four channels into that screen's work, and nothing else.</summary>
public class UiManagerTests
{
    /// <summary>
    /// Eleven names times four channels give 44 cases. Each name also needs an entry in the table
    /// that Screens builds, or the lookup of the target throws before anything is requested.
    /// </summary>
    private static readonly string[] _names =
    [
        PanelName.Home, PanelName.InGame, PanelName.Setting, PanelName.Win, PanelName.Lose, PanelName.Tutorial,
        PanelName.Shop, PanelName.SkinAlert, PanelName.RateUs, PanelName.UpgradeStat, PanelName.Damage,
    ];

    public static TheoryData<string, string> Requests()
    {
        var cases = new TheoryData<string, string>();
        foreach (string channel in new[] { "event_PanelShow", "event_PanelHide", "event_PanelActive", "event_PanelInactive" })
        {
            foreach (string name in _names)
                cases.Add(channel, name);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestLogsItsLineAndReachesOnlyTheNamedScreen(string channel, string name)
    {
        // The skin offer closes at once on a level with no skin to offer; level 3 has one.
        using var run = new ScreenRun(record: name == PanelName.SkinAlert ? r => r.CurrentLevelId = 3 : null).Boot();
        var screens = Screens(run.Registry);
        var target = screens[name];
        // Start from the opposite state, so the request has something to change.
        bool showing = channel is "event_PanelShow" or "event_PanelActive";
        bool flash = channel is "event_PanelShow" or "event_PanelHide";
        // Sets the object's active flag directly, not through a channel, so no request is logged
        // or handled before the one under test.
        SetShown(target, !showing, flash);
        run.Test.StepSeconds(0.5f);
        // Taken after half a second of settling, so that a change still running from the setup is
        // not blamed on the request.
        var before = screens.ToDictionary(s => s.Key, s => IsShown(s.Value, flash));
        int lines = run.Test.Log.Lines.Count;

        GameRun.So<EventChannel<string>>(channel).Raise(name);
        run.Test.StepSeconds(0.5f);

        // The verb is the rest of the channel's name: "event_PanelShow" gives "Show", so the line
        // sought for home is "Show panel: " followed by its name.
        string verb = channel["event_Panel".Length..];
        Assert.Contains(run.Test.Log.Lines.Skip(lines), e => e.Message == $"{verb} panel: {name}");
        Assert.Equal(showing, IsShown(target, flash));
        // The shop's own showing puts home and the HUD away, as its closing brings them back.
        bool shopTakesOver = name == PanelName.Shop && channel == "event_PanelShow";
        foreach (var (other, panel) in screens.Where(s => s.Key != name && !(shopTakesOver && s.Key is PanelName.Home or PanelName.InGame)))
            Assert.True(before[other] == IsShown(panel, flash), $"{other} changed on {channel} {name}");
        if (shopTakesOver)
            Assert.False(run.Home.GameObject.ActiveSelf || run.Hud.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Names are matched exactly: a different case, an extra letter and an empty string are each
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("home")]
    [InlineData("Homes")]
    [InlineData("")]
    public void ANameOutsideTheTableIsLoggedThenRefused(string name)
    {
        using var run = new ScreenRun().Boot();
        var screens = Screens(run.Registry);
        var before = screens.ToDictionary(s => s.Key, s => IsShown(s.Value, true));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => run.Registry.ShowPanel(name));

        Assert.Equal("panelName", error.ParamName);
        Assert.Equal(name, error.ActualValue);
        // The line is written before the exception is thrown, so a refused name still shows up as
        // the last entry of the log.
        Assert.Equal($"Show panel: {name}", run.Test.Log.Lines[^1].Message);
        Assert.All(screens, s => Assert.Equal(before[s.Key], IsShown(s.Value, true)));
    }

    [Fact]
    public void TheMainSceneOpensWithHomeOverTheHudAndTheFlashReadyAndEveryOtherScreenAway()
    {
        using var run = new ScreenRun().Boot();
        // Sorted by name, so the comparison does not depend on the order of the table; the
        // expected list has to be kept sorted too.
        var shown = Screens(run.Registry).Where(s => s.Value.GameObject.ActiveInHierarchy).Select(s => s.Key).Order();

        Assert.Equal([PanelName.Damage, PanelName.Home, PanelName.InGame], shown);
        Assert.False(run.Damage.damageImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void CanvasesDrawTheLevelThenHudFlashScreensCurtainAndLoading()
    {
        using var run = new ScreenRun().Boot();
        var registry = run.Registry;
        int Order(Component c) => c.GetComponentInParent<Canvas>(true)!.sortingOrder;
        var loading = LoadingManager.Instance!.panel!;

        int[] orders =
        [
            Order(registry.inGamePanel!), Order(registry.damagePanel!), Order(registry.homePanel!),
            Order(run.Game.levelTransfer!), loading.GetComponentInParent<Canvas>(true)!.sortingOrder,
        ];

        // Equality with the sorted copy allows ties, and the distinct count rules them out;
        // together they demand strictly rising orders. For example 1, 2, 2 would pass the first
        // check and fail the second.
        Assert.Equal(orders.Order(), orders);
        Assert.Equal(orders.Length, orders.Distinct().Count());
        foreach (var screen in new Panel[] { registry.winPanel!, registry.losePanel!, registry.tutorialPanel!, registry.upgradeStatPanel! })
            Assert.Equal(Order(registry.homePanel!), Order(screen));
    }

    private static Dictionary<string, Panel> Screens(UiManager registry) => new()
    {
        [PanelName.Home] = registry.homePanel!, [PanelName.InGame] = registry.inGamePanel!, [PanelName.Setting] = registry.settingPanel!,
        [PanelName.Win] = registry.winPanel!, [PanelName.Lose] = registry.losePanel!, [PanelName.Tutorial] = registry.tutorialPanel!,
        [PanelName.Shop] = registry.shopPanel!, [PanelName.SkinAlert] = registry.skinAlertPanel!, [PanelName.RateUs] = registry.rateUsPanel!,
        [PanelName.UpgradeStat] = registry.upgradeStatPanel!, [PanelName.Damage] = registry.damagePanel!,
    };

    // Showing and hiding the damage screen switch its flash; its object stays, and only activation requests move it.
    private static bool IsShown(Panel panel, bool flash) => panel is DamagePanel damage && flash
        ? damage.damageImage!.GameObject.ActiveSelf
        : panel.GameObject.ActiveSelf;

    private static void SetShown(Panel panel, bool shown, bool flash)
    {
        if (panel is DamagePanel damage && flash)
            damage.damageImage!.GameObject.SetActive(shown);
        else
            panel.GameObject.SetActive(shown);
    }
}
