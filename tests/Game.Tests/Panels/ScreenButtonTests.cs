using Orlix;
using Panels;
using Platform.UI;

namespace Game.Tests.Panels;

/// <summary>Each button of the home, tutorial and interim screens, pressed at its centre: what it raises and what then shows.</summary>
public class ScreenButtonTests
{
    private static readonly string[] _channels =
        ["event_PanelShow", "event_PanelHide", "event_StartLevel", "event_NextLevel", "event_Retry", "event_InterstitialAdsShow"];

    /// <summary>A press: the saved record to start from, what leads up to it, the button, and what follows.</summary>
    private sealed record Press(Action<GameData>? Record, Action<ScreenRun> Before, Func<ScreenRun, Button> Button,
        string[] Heard, Func<ScreenRun, Panel>[] Shown, Func<ScreenRun, Panel>[] Gone, bool Click);

    private static readonly Dictionary<string, Press> _presses = new()
    {
        ["play"] = new(r => { }, _ => { }, s => s.Home.playButtons[0],
            ["event_StartLevel 1/1"], [s => s.Hud], [s => s.Home], false),
        ["play on a first run"] = new(null, _ => { }, s => s.Home.playButtons[0],
            ["event_PanelShow Tutorial"], [s => s.Tutorial], [s => s.Home], false),
        ["shop"] = new(r => { }, _ => { }, s => s.Home.shopButton!,
            ["event_PanelShow Shop"], [s => s.Registry.shopPanel!], [s => s.Home], false),
        ["settings"] = new(r => { }, _ => { }, s => s.Home.settingButton!,
            ["event_PanelShow Setting"], [s => s.Registry.settingPanel!, s => s.Home], [], true),
        ["upgrade"] = new(r => { }, _ => { }, s => s.Home.upgradeButton!,
            ["event_PanelShow UpgradeStat"], [s => s.Registry.upgradeStatPanel!, s => s.Home], [], true),
        ["settings' close"] = new(r => { }, s => s.Tap(s.Home.settingButton!), s => Named(s.Registry.settingPanel!, "Close Button"),
            [], [s => s.Home], [s => s.Registry.settingPanel!], false),
        ["shop's back"] = new(r => { }, s => s.Tap(s.Home.shopButton!), s => ScreenRun.ButtonIn(s.Registry.shopPanel!, "backButton"),
            ["event_InterstitialAdsShow shop_back"], [s => s.Home], [s => s.Registry.shopPanel!], true),
        // From home the way on is the start button, which asks for the "back" interstitial; the ad manager answers it as unavailable.
        ["stat upgrade's start, opened from home"] = new(r => { }, s => s.Tap(s.Home.upgradeButton!), s => ScreenRun.ButtonIn(s.Registry.upgradeStatPanel!, "tapToStartButton"),
            ["event_InterstitialAdsShow upgrade_stat_back"], [s => s.Home], [s => s.Registry.upgradeStatPanel!], true),
        ["stat upgrade's continue after a win"] = new(r => r.CurrentLevelId = 2, s => AfterTheContinuesEntrance(s, s.Game.NextLevelOrShowPopUp), Continue,
            ["event_NextLevel 2", "event_PanelShow InGame", "event_PanelShow Home"], [s => s.Home], [s => s.Registry.upgradeStatPanel!], true),
        // The ad manager answers the retry's interstitial as unavailable (a run's ad service does not start), so the retry goes on at once.
        ["stat upgrade's continue after a loss"] = new(r => r.CurrentLevelId = 4, s => AfterTheContinuesEntrance(s, s.Game.RetryOrShowPopUp), Continue,
            ["event_InterstitialAdsShow retry", "event_Retry 4", "event_PanelShow Home", "event_PanelShow InGame"], [s => s.Home],
            [s => s.Registry.upgradeStatPanel!], true),
        ["rate us' close"] = new(r => { }, s => Raise("event_PanelShow", PanelName.RateUs), s => ScreenRun.ButtonIn(s.Registry.rateUsPanel!, "closeButton"),
            ["event_PanelShow UpgradeStat"], [s => s.Registry.upgradeStatPanel!], [s => s.Registry.rateUsPanel!], false),
        // Level 6 offers skin 4 for an ad; the decline takes presses once it has come in, 2 s after the screen.
        ["skin offer's decline"] = new(r => (r.HeroLevel, r.CurrentLevelId) = (6, 6), s => { s.Game.NextLevelOrShowPopUp(); s.Test.StepSeconds(1.8f); },
            s => ScreenRun.ButtonIn(s.Registry.skinAlertPanel!, "closeText"),
            ["event_InterstitialAdsShow next_level", "event_NextLevel 6", "event_PanelShow InGame", "event_PanelShow Home"], [s => s.Home], [s => s.Registry.skinAlertPanel!], false),
    };

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (string press in _presses.Keys)
        {
            foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
                cases.Add(press, width, height);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void APressAtTheButtonsCentreRaisesThisAndShowsThat(string name, int width, int height)
    {
        var press = _presses[name];
        using var run = new ScreenRun(width, height, press.Record).Boot();
        press.Before(run);
        run.Test.StepSeconds(0.3f);
        var log = new ChannelLog(_channels);
        int plays = run.Audio.Plays.Count;
        string? place = GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value;

        run.Tap(press.Button(run));
        // Long enough for a fade out, or a level change behind the curtain and the load after it.
        run.Run.StepThroughTransition();

        Assert.Equal(press.Heard, log.Heard);
        Assert.All(press.Shown, s => Assert.True(s(run).GameObject.ActiveSelf, $"{s(run).Name} is not shown"));
        Assert.All(press.Gone, s => Assert.False(s(run).GameObject.ActiveSelf, $"{s(run).Name} is still shown"));
        Assert.Equal(press.Click, run.ClipsSince(plays).Contains("Ui/Click"));
        string? after = GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value;
        if (name == "upgrade")
            Assert.Equal(PanelName.Home, after);
        else if (place is PanelName.Win or PanelName.Lose)
            Assert.Equal("", after);
    }

    [Fact]
    public void AfterALossTheContinueWithAnInterstitialLoadedRetriesOnlyOnceItIsClosed()
    {
        using var run = new ScreenRun(record: r => r.CurrentLevelId = 4, services: Ads.AdRig.ShortAds).Boot();
        Ads.AdRig.StepUntilReady(run.Run, Platform.Services.AdFormat.Interstitial);
        AfterTheContinuesEntrance(run, run.Game.RetryOrShowPopUp);
        var log = new ChannelLog(_channels);

        run.Tap(Continue(run));
        var card = run.Run.StepUntilCard();
        run.Test.StepSeconds(1.5f);

        Assert.Equal((Platform.Services.AdFormat.Interstitial, "retry"), (card.Format, card.Placement));
        Assert.Equal(["event_InterstitialAdsShow retry"], log.Heard);
        run.Run.CloseCard();
        run.Run.StepThroughTransition();

        Assert.Equal(["event_InterstitialAdsShow retry", "event_Retry 4", "event_PanelShow Home", "event_PanelShow InGame"], log.Heard);
        Assert.True(run.Home.GameObject.ActiveSelf);
        Assert.False(run.Registry.upgradeStatPanel!.GameObject.ActiveSelf);
    }

    /// <summary>Opens the stat upgrade away from home and waits out the 2 s before its continue button comes in.</summary>
    private static void AfterTheContinuesEntrance(ScreenRun run, Action open)
    {
        open();
        run.Test.StepSeconds(UpgradeStatPanelTests.ContinueDelay + 0.4f);
    }

    private static Button Continue(ScreenRun s) => ScreenRun.ButtonIn(s.Registry.upgradeStatPanel!, "tapToContinueButton");

    private static Button Named(Panel panel, string name) => panel.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);

    private static void Raise(string channel, string name) => GameRun.So<EventChannel<string>>(channel).Raise(name);
}
