/*
 * Drives the stat upgrade screen in a booted run: presses go to its buttons, time is stepped, and
 * the results are read from shared variables, the saved record and the texts on screen. The
 * opening helpers reach the screen from home, after a win or after a loss, and the place they
 * leave in var_UpgradeStatOpenPosition decides which buttons it offers. Tests that answer an ad
 * request by hand first switch off the ads manager's listeners for that channel. Delays matter
 * throughout, since the continue button and the level-up slide both start about two seconds late.
 */
using Characters;
using Managers;
using Orlix;
using Panels;
using Platform.Scene;
using Platform.UI;
using Orlix.Ads;
using Ui;
using Ui.Stat;

namespace Game.Tests.Panels;

/// <summary>The stat upgrade screen driven by presses at its buttons' centres: buying every point to the top, the ad's coins, and its ways out.</summary>
public class UpgradeStatPanelTests
{
    /// <summary>
    /// Seconds before the continue button comes in after a win or a loss. The slide check also uses
    /// it as the wait before the rows move, so a change here shifts both kinds of test.
    /// </summary>
    public const float ContinueDelay = 2f;

    /// <summary>A level-up's slide starts 2 s after the last point and takes 0.5 s out and 0.5 s back, with some give for the ease.</summary>
    private const float LevelUpSettles = 3.3f;

    /// <summary>From level 1 to the top: each level's hit-point prices, then its speed prices.</summary>
    public static readonly (int ToLevel, int[] Hp, int[] Speed)[] Levels =
    [
        (2, [100, 150], [100, 150, 200]),
        (3, [200, 250], [200, 250, 300]),
        (4, [300, 350], [300, 350, 400]),
        (5, [400, 450], [400, 450, 500]),
        (6, [500, 550], [500, 550, 600]),
    ];

    /// <summary>
    /// The prices of the five levels add up to 700, 1200, 1700, 2200 and 2700, which is exactly
    /// 8,500. A change to any price in the table must be matched by the starting coins here and in
    /// the test that is one coin short.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenRun.Windows), MemberType = typeof(ScreenRun))]
    public void BuyingEveryPointFromLevelOneWith8500CoinsReachesTheTopWithNoneLeft(int width, int height)
    {
        using var run = new ScreenRun(width, height, r => r.Coins = 8_500).Boot();
        var screen = Open(run);
        var (hp, speed) = Rows(screen);
        var total = screen.GetComponentInChildren<PropertyUpgradeTotalProgress>()!;
        var preview = CharacterManager.Instance!.heroPreview!;
        int coins = 8_500;
        float hpStat = GameRun.So<SharedVariable<float>>("stat_Hp").Value;
        float speedStat = GameRun.So<SharedVariable<float>>("stat_Speed").Value;
        // One speed point is 2 / 6 / 3, about 0.111, so the three points of a level add a third.
        // The running sum collects float error, which is why the stats are compared to three
        // decimals only.
        const float speedPoint = 2f / 6f / 3f;

        foreach (var (toLevel, hpPrices, speedPrices) in Levels)
        {
            // Counts across both rows, because a level is finished by two hit-point and three
            // speed points together, not by either row alone. The fifth purchase is therefore the
            // third speed point.
            int bought = 0;
            foreach (var (row, prices) in new[] { (hp, hpPrices), (speed, speedPrices) })
            {
                for (int i = 0; i < prices.Length; i++)
                {
                    // Price and lock are read before the press, so this also proves that the
                    // previous purchase moved the row on to its next price.
                    Assert.Equal(prices[i].ToString(), row.upgradeCostText!.text);
                    Assert.True(row.upgradeButton!.interactable);
                    run.Tap(row.upgradeButton);
                    run.Test.StepSeconds(0.3f);
                    coins -= prices[i];
                    bought++;
                    Assert.Equal(coins, GameRun.Int("game_Coins").Value);
                    if (row == hp)
                        hpStat += 0.5f;
                    else
                        speedStat += speedPoint;
                    Assert.Equal(hpStat, GameRun.So<SharedVariable<float>>("stat_Hp").Value, 3);
                    Assert.Equal(speedStat, GameRun.So<SharedVariable<float>>("stat_Speed").Value, 3);
                    bool levelledUp = bought == 5;
                    if (!levelledUp)
                    {
                        Assert.Equal($"{i + 1}/{prices.Length}", row.progressText!.text);
                        // One item is already full with nothing bought, hence the extra one: after
                        // the first point two are full, after the fourth five.
                        Assert.Equal(bought + 1, total.Items.Count(img => img.fillAmount == 1f));
                        // The item looked at is the one for the level being worked on: index 1 on
                        // the way to level 2. The first point of a row leaves it half, the second
                        // makes it full. Speed therefore shows full at 2/3, and its third point
                        // falls under the level-up branch instead.
                        Assert.Equal(StatusAt(row, toLevel - 1), i + 1 == 1 && prices.Length > 1 ? StatProgressStatus.Half : StatProgressStatus.Full);
                    }
                    else
                    {
                        Assert.Equal($"LEVEL {toLevel}", screen.heroLevelText!.text);
                        Assert.Equal(HeroPreview.LevelUpState, preview.CurrentAnimationState);
                        // Reaching level 6 is left out because no further level follows: the rows
                        // keep their full counts there instead of coming back empty, as the checks
                        // after the loop show.
                        if (toLevel < 6)
                            AssertSlides(run, screen, toLevel);
                    }
                }
            }
            Assert.Equal(toLevel, GameRun.Int("stat_HeroLevel").Value);
        }

        // The shared variable and the saved record are checked separately, since a purchase has to
        // reach both.
        Assert.Equal(0, GameRun.Int("game_Coins").Value);
        Assert.Equal(0, run.Run.Saved!.Coins);
        Assert.Equal(6, run.Run.Saved.HeroLevel);
        Assert.Equal(("2/2", "3/3"), (hp.progressText!.text, speed.progressText!.text));
        Assert.True(hp.maxStatusText!.IsActiveAndEnabled && speed.maxStatusText!.IsActiveAndEnabled);
        Assert.Equal("MAX", hp.maxStatusText.text);
        Assert.False(hp.upgradeButton!.GameObject.ActiveSelf || speed.upgradeButton!.GameObject.ActiveSelf);
        Assert.False(screen.getCoinByAdsButton!.GameObject.ActiveInHierarchy);
        Assert.True(screen.tapToStartWhenHeroMaxLevelButton!.GameObject.ActiveInHierarchy);
        Assert.False(screen.tapToStartButton!.GameObject.ActiveInHierarchy);
        Assert.True(total.maxLevelTitle!.ActiveInHierarchy);
        Assert.All(Rows(screen).Hp.GetComponentsInChildren<StatPropertyProgressItem>(), p => Assert.True(p.fullImage!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The same purchases as the full run, with 8,499 coins. Everything before the last speed point
    /// costs 7,900, which leaves 599 against a price of 600.
    /// </summary>
    [Fact]
    public void WithOneCoinShortTheLastPressTakesNothing()
    {
        using var run = new ScreenRun(record: r => r.Coins = 8_499).Boot();
        var screen = Open(run);
        var (hp, speed) = Rows(screen);
        foreach (var (toLevel, hpPrices, speedPrices) in Levels)
        {
            foreach (var (row, prices) in new[] { (hp, hpPrices), (speed, speedPrices) })
            {
                foreach (int price in prices)
                {
                    // Leaves before the final price, so that the last press can be made and judged
                    // on its own below.
                    if (toLevel == 6 && row == speed && price == 600)
                        break;
                    run.Tap(row.upgradeButton!);
                    run.Test.StepSeconds(0.3f);
                }
            }
            // The rows slide away and back after each level-up, and a press aimed at a button's
            // centre needs the row to be at rest. The last level is never finished here, so it
            // needs no wait.
            if (toLevel < 6)
                run.Test.StepSeconds(LevelUpSettles);
        }
        Assert.Equal(599, GameRun.Int("game_Coins").Value);
        Assert.False(speed.upgradeButton!.interactable);

        run.Tap(speed.upgradeButton);
        run.Test.StepSeconds(0.3f);

        Assert.Equal(599, GameRun.Int("game_Coins").Value);
        Assert.Equal("2/3", speed.progressText!.text);
        Assert.Equal(5, GameRun.Int("stat_HeroLevel").Value);
        Assert.Equal(599, run.Run.Saved!.Coins);
    }

    /// <summary>
    /// At level 3 the first hit-point price is 300, so 250 coins leave the button visible but
    /// locked. One reward of 500 makes 750, which covers it.
    /// </summary>
    [Fact]
    public void ShortOfThePriceTheButtonIsLockedUntilTheAdsFiveHundredCoinsCoverIt()
    {
        using var run = new ScreenRun(record: r => { r.Coins = 250; r.HeroLevel = 3; r.Hp = 2f; r.CurrentHp = 2f; }, services: Ads.AdRig.ShortAds).Boot();
        // The rewarded ad has to be loaded before the button is pressed, or the request would find
        // nothing to show.
        Ads.AdRig.StepUntilReady(run.Run, Platform.Services.AdFormat.Rewarded);
        var screen = Open(run);
        var (hp, _) = Rows(screen);

        Assert.Equal(("0/2", "300"), (hp.progressText!.text, hp.upgradeCostText!.text));
        Assert.True(hp.upgradeButton!.GameObject.ActiveInHierarchy);
        Assert.False(hp.upgradeButton.interactable);

        run.Tap(screen.getCoinByAdsButton!);
        // The second press comes while the first request is still open; the balance of 750 rather
        // than 1,250 shows that it earns nothing.
        run.Tap(screen.getCoinByAdsButton!);
        var card = run.Run.StepUntilCard();
        run.Test.StepUntil(() => card.Finished, what: "the rewarded ad's countdown");
        run.Run.CloseCard();
        run.Test.StepSeconds(0.2f);
        // A late or repeated answer to the same request pays nothing more.
        ScreenRig.Answer("e_RewardedAd_ShowSuccess", UpgradeStatPanel.PlacementGetCoins);

        Assert.Equal(750, GameRun.Int("game_Coins").Value);
        Assert.Equal(750, run.Run.Saved!.Coins);
        Assert.True(hp.upgradeButton.interactable);
        Assert.Equal("750", screen.GetComponentsInChildren<CoinText>().Single().text!.text);
    }

    /// <summary>
    /// With 100 coins of room left, a reward of 500 would overflow an int and turn the balance
    /// negative. The sum has to stop at int.MaxValue, both in the variable and in the saved record.
    /// </summary>
    [Fact]
    public void TheAdsCoinsStopAtTheLargestBalanceRatherThanWrap()
    {
        using var run = new ScreenRun(record: r => r.Coins = int.MaxValue - 100).Boot();
        DropRequests("event_RewardedAdsShow");
        var screen = Open(run);

        run.Tap(screen.getCoinByAdsButton!);
        ScreenRig.Answer("e_RewardedAd_ShowSuccess", UpgradeStatPanel.PlacementGetCoins);

        Assert.Equal(int.MaxValue, GameRun.Int("game_Coins").Value);
        Assert.Equal(int.MaxValue, run.Run.Saved!.Coins);
    }

    public static TheoryData<string, bool> PlacesAndTops() => new()
    {
        { PanelName.Home, false }, { PanelName.Home, true },
        { PanelName.Win, false }, { PanelName.Win, true },
        { PanelName.Lose, false }, { PanelName.Lose, true },
    };

    [Theory]
    [MemberData(nameof(PlacesAndTops))]
    public void EachPlaceAndLevelOffersItsButtons(string place, bool top)
    {
        using var run = new ScreenRun(record: r => { r.HeroLevel = top ? 6 : 1; r.CurrentLevelId = 4; }).Boot();
        // Home's button opens the screen at any level, so only a win or a loss at the top level
        // needs the direct request.
        var screen = top && place != PanelName.Home ? OpenAtTheTop(run, place) : OpenFrom(run, place);
        bool home = place == PanelName.Home;

        Assert.Equal(home, screen.backButton!.GameObject.ActiveInHierarchy);
        Assert.Equal(!top, screen.getCoinByAdsButton!.GameObject.ActiveInHierarchy);
        Assert.False(screen.tapToContinueButton!.GameObject.ActiveInHierarchy || screen.tapToContinueWhenHeroMaxLevelButton!.GameObject.ActiveInHierarchy);
        run.Test.StepSeconds(ContinueDelay + 0.4f);

        // Exactly one of the four flags is expected in each case. A win below the top gives false,
        // false, true, false, which is the ordinary continue button; a win at the top moves the
        // true to the last place.
        Assert.Equal(Shown(home && !top, home && top, !home && !top, !home && top), Shown(screen));
    }

    /// <summary>
    /// A win is played on level 3, which has a skin to offer, so the chain goes on to the skin
    /// screen. A loss asks for the retry interstitial instead.
    /// </summary>
    [Theory]
    [InlineData(PanelName.Win, "event_PanelShow SkinAlert")]
    [InlineData(PanelName.Lose, "event_InterstitialAdsShow retry")]
    public void TheContinueComesInAfterTwoSecondsAndGoesOnWithTheChain(string place, string next)
    {
        using var run = new ScreenRun(record: r => r.CurrentLevelId = place == PanelName.Win ? 3 : 4).Boot();
        DropInterstitialRequests();
        var screen = OpenFrom(run, place);
        // Created after the screen has opened, so the request that opened it is not in the list
        // compared below.
        var log = new ChannelLog("event_PanelShow", "event_InterstitialAdsShow");
        // The steps end at about 1.9 s and then 2.4 s after the opening, one on each side of the
        // delay.
        run.Test.StepSeconds(ContinueDelay - 0.1f);
        Assert.False(screen.tapToContinueButton!.GameObject.ActiveInHierarchy);

        run.Test.StepSeconds(0.5f);
        run.Tap(screen.tapToContinueButton);
        run.Run.StepThroughTransition();

        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Equal([next], log.Heard);
        // The place is cleared on the way out, so that it does not linger until the next opening.
        Assert.Equal("", GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value);
    }

    [Fact]
    public void FromHomeBackAsksForTheInterstitialOnceAndAnyAnswerCloses()
    {
        using var run = new ScreenRun().Boot();
        var screen = Open(run);
        DropInterstitialRequests();
        var log = new ChannelLog("event_InterstitialAdsShow");

        run.Tap(screen.backButton!);
        // While the first request waits for its answer, another back press and the start button
        // must neither ask again nor close the screen.
        run.Tap(screen.backButton!);
        run.Tap(screen.tapToStartButton!);

        Assert.Equal(["event_InterstitialAdsShow upgrade_stat_back"], log.Heard);
        Assert.True(screen.GameObject.ActiveSelf);
        // An answer for another placement is ignored. Only one that carries the screen's own
        // placement closes it, and a failed ad counts as such an answer, so the player is not held
        // here.
        ScreenRig.Answer("e_Interstitial_ShowFailed", "next_level");
        Assert.True(screen.GameObject.ActiveSelf);
        ScreenRig.Answer("e_Interstitial_ShowFailed", UpgradeStatPanel.PlacementBack, "display failed");
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(run.Home.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The win showing starts the wait for the continue button, and hiding the screen must cancel
    /// it. Otherwise the button would turn up in the showing from home, which offers back and start
    /// instead.
    /// </summary>
    [Fact]
    public void ReopenedFromHomeWithinTwoSecondsOfAWinShowingNoContinueComesIn()
    {
        using var run = new ScreenRun(record: r => r.CurrentLevelId = 3).Boot();
        var screen = OpenFrom(run, PanelName.Win);
        run.Test.StepSeconds(0.5f);
        screen.Hide();
        Open(run);

        run.Test.StepSeconds(ContinueDelay + 0.5f);

        Assert.False(screen.tapToContinueButton!.GameObject.ActiveInHierarchy);
        Assert.True(screen.tapToStartButton!.GameObject.ActiveInHierarchy);
        Assert.True(screen.backButton!.GameObject.ActiveInHierarchy);
    }

    public static TheoryData<int, int, float> Banners()
    {
        var cases = new TheoryData<int, int, float>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (720, 1600) })
        {
            foreach (float banner in new[] { 0f, 84f, 101f, 400f })
                cases.Add(width, height, banner);
        }
        return cases;
    }

    /// <summary>
    /// The banner's height comes in screen pixels: whatever the window, the container comes to rest above it, where it
    /// was authored unless the banner is taller than the room left there, and follows a later resize at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Banners))]
    public void TheContainerComesToRestAboveTheBannerAtEverySize(int width, int height, float bannerPixels)
    {
        using var run = new ScreenRun(width, height).Boot();
        // Set before the screen opens, so that its entrance already comes to rest at the height
        // for this banner.
        GameRun.So<SharedVariable<float>>("var_BannerHeight").Value = bannerPixels;
        var screen = Open(run);
        var container = screen.upgradeContainer!;
        float scale = container.GetComponentInParent<Canvas>()!.ScaleFactor;
        const float authoredFoot = 280f;
        run.Test.StepSeconds(1f);

        float foot = container.GetScreenRect().YMin;
        Assert.True(foot >= bannerPixels + 1f, $"the container's foot {foot:0} is not above the {bannerPixels} px banner");
        // The authored foot and the 24-unit gap are canvas units and are scaled; the banner is in
        // pixels already. At a scale of 0.5 a banner of 101 gives max(140, 113) = 140, while one
        // of 400 gives max(140, 412) = 412.
        Assert.Equal(Math.Max(authoredFoot * scale, bannerPixels + 24f * scale), foot, 1f);

        // The variable is written before the event is raised, so both agree on the new height when
        // the screen reacts. No time is stepped before the check, which is what makes it a test of
        // an immediate move.
        GameRun.So<SharedVariable<float>>("var_BannerHeight").Value = bannerPixels + 300f;
        GameRun.So<EventChannel<System.Numerics.Vector2>>("event_BannerResize").Raise(new System.Numerics.Vector2(0, bannerPixels + 300f));
        Assert.True(container.GetScreenRect().YMin >= bannerPixels + 300f + 1f);
    }

    public static TheoryData<int, int, bool> FitCases()
    {
        var cases = new TheoryData<int, int, bool>();
        foreach (var (width, height) in new[] { (540, 960), (1280, 720), (720, 1600) })
        {
            cases.Add(width, height, false);
            cases.Add(width, height, true);
        }
        return cases;
    }

    /// <summary>The largest values the screen's texts can hold fit their rectangles, and every control lies in the window above the banner's 270 units.</summary>
    [Theory]
    [MemberData(nameof(FitCases))]
    public void TheLargestValuesFitAndEveryControlLiesAboveTheBanner(int width, int height, bool top)
    {
        using var run = new ScreenRun(width, height, r => { r.Coins = 99_999_999; r.HeroLevel = top ? 6 : 1; }).Boot();
        var screen = Open(run);
        // The long values are written straight into the texts, since play does not reach them: the
        // hero's level stops at 6. They go in after the opening, which fills these texts itself.
        screen.heroLevelText!.text = "LEVEL 99";
        var total = screen.GetComponentInChildren<PropertyUpgradeTotalProgress>(true)!;
        total.currentHeroLevelText!.text = "LEVEL 98";
        total.nextHeroLevelText!.text = "LEVEL 99";
        var (hp, speed) = Rows(screen);
        foreach (var row in new[] { hp, speed })
        {
            row.progressText!.text = "99/99";
            row.upgradeCostText!.text = "99999";
        }
        run.Test.StepSeconds(1f);
        // Layout has to be brought up to date after the texts change, or the sizes read below
        // could belong to the old ones.
        Canvas.ForceUpdateCanvases();
        float scale = screen.GetComponentInParent<Canvas>()!.ScaleFactor;
        // Misfits are gathered rather than asserted one by one, so that a single failure lists all
        // of them for that window size.
        var problems = new List<string>();
        foreach (var text in screen.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled))
        {
            var size = text.RectTransform.Rect.Size;
            var lines = text.GetLines(size);
            float tall = TextLayout.BlockHeight(lines.Count, text.Font, text.UsedFontSize, text.lineSpacing);
            // An empty text may have no lines, and Max throws on an empty sequence.
            float wide = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            if (wide > size.X + 0.5f || tall > size.Y + 0.5f)
                problems.Add($"\"{text.text}\" ({text.GameObject.Name}) needs {wide:0} x {tall:0} in {size.X:0} x {size.Y:0}");
        }
        foreach (var button in screen.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled))
        {
            var r = button.GetComponent<RectTransform>()!.GetScreenRect();
            // The lower limit is the banner's height turned into pixels: at a scale of 0.5, 270
            // units are 135 px. The half pixel on each side absorbs rounding.
            if (r.XMin < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f || r.YMin < 270f * scale - 0.5f)
                problems.Add($"{button.GameObject.Name} at {r}");
        }
        Assert.True(problems.Count == 0, $"At {width} x {height}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// Needs the home screen in view, because it presses the button there; the 0.6 s lets the
    /// entrance finish before the caller presses anything.
    /// </summary>
    private static UpgradeStatPanel Open(ScreenRun run)
    {
        run.Tap(run.Home.upgradeButton!);
        run.Test.StepSeconds(0.6f);
        return (UpgradeStatPanel)run.Registry.upgradeStatPanel!;
    }

    /// <summary>Opens the screen the way each place does: the home screen's button, or the game core's chain after a win or a loss.</summary>
    private static UpgradeStatPanel OpenFrom(ScreenRun run, string place)
    {
        switch (place)
        {
            case PanelName.Home:
                return Open(run);
            case PanelName.Win:
                run.Game.NextLevelOrShowPopUp();
                break;
            default:
                run.Game.RetryOrShowPopUp();
                break;
        }
        // A single frame only, so that almost the whole continue delay is still ahead when the
        // caller starts counting.
        run.Test.Step();
        var screen = (UpgradeStatPanel)run.Registry.upgradeStatPanel!;
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(place, GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value);
        return screen;
    }

    // At the top the game core's chain passes the screen by, so it is asked for by name the way the chain would.
    private static UpgradeStatPanel OpenAtTheTop(ScreenRun run, string place)
    {
        // The place goes in before the request, because the screen picks its buttons by it when it
        // shows.
        GameRun.So<SharedVariable<string>>("var_UpgradeStatOpenPosition").Value = place;
        GameRun.So<EventChannel<string>>("event_PanelShow").Raise(PanelName.UpgradeStat);
        run.Test.Step();
        return (UpgradeStatPanel)run.Registry.upgradeStatPanel!;
    }

    /// <summary>
    /// Finds the rows by the stat they raise rather than by their position. Single throws if a row
    /// is missing or doubled, so a broken screen fails here and not in a later check.
    /// </summary>
    private static (PropertyUpgrade Hp, PropertyUpgrade Speed) Rows(UpgradeStatPanel screen)
    {
        var rows = screen.GetComponentsInChildren<PropertyUpgrade>();
        return (rows.Single(r => r.statProperty == StatProperty.Hp), rows.Single(r => r.statProperty == StatProperty.Speed));
    }

    /// <summary>
    /// The index follows the order of the items under the row. The full image is asked first, so it
    /// wins if both images are active.
    /// </summary>
    private static StatProgressStatus StatusAt(PropertyUpgrade row, int index)
    {
        var item = row.GetComponentsInChildren<StatPropertyProgressItem>()[index];
        return item.fullImage!.GameObject.ActiveSelf ? StatProgressStatus.Full
            : item.halfImage!.GameObject.ActiveSelf ? StatProgressStatus.Half : StatProgressStatus.None;
    }

    /// <summary>2 s after a level-up the rows slide out, row 0 to the right and row 1 to the left, the total progress hidden, and come back empty.</summary>
    private static void AssertSlides(ScreenRun run, UpgradeStatPanel screen, int level)
    {
        var (hp, speed) = Rows(screen);
        var total = screen.GetComponentInChildren<PropertyUpgradeTotalProgress>(true)!;
        float hpX = hp.Transform.LocalPosition.X, speedX = speed.Transform.LocalPosition.X;
        // The caller has already stepped 0.3 s since the last point, so this lands at about 2.55
        // s, when the rows are near the far end of the slide. The second wait brings the helper's
        // total to 3.3 s, by which time they are back.
        run.Test.StepSeconds(ContinueDelay + 0.25f);
        Assert.False(total.GameObject.ActiveSelf);
        Assert.True(hp.Transform.LocalPosition.X > hpX + 100f);
        Assert.True(speed.Transform.LocalPosition.X < speedX - 100f);
        run.Test.StepSeconds(LevelUpSettles - ContinueDelay - 0.25f);
        Assert.True(total.GameObject.ActiveSelf);
        Assert.Equal(hpX, hp.Transform.LocalPosition.X, 1f);
        Assert.Equal(("0/2", "0/3"), (hp.progressText!.text, speed.progressText!.text));
        Assert.Equal($"LEVEL {level}", total.currentHeroLevelText!.text);
        // The one full item is the same starting item that the purchase checks count as the extra
        // one.
        Assert.Equal(1, total.Items.Count(img => img.fillAmount == 1f));
        Assert.Equal(0f, hp.progressImage!.fillAmount);
    }

    /// <summary>
    /// Gives the expected flags the same tuple shape and order as the overload that reads the
    /// screen, so the two can be compared directly.
    /// </summary>
    private static (bool Start, bool StartTop, bool Continue, bool ContinueTop) Shown(bool a, bool b, bool c, bool d) => (a, b, c, d);

    private static (bool, bool, bool, bool) Shown(UpgradeStatPanel s) => (
        s.tapToStartButton!.GameObject.ActiveInHierarchy, s.tapToStartWhenHeroMaxLevelButton!.GameObject.ActiveInHierarchy,
        s.tapToContinueButton!.GameObject.ActiveInHierarchy, s.tapToContinueWhenHeroMaxLevelButton!.GameObject.ActiveInHierarchy);

    // With no ad loaded the manager would answer at once; these tests give the answer themselves.
    private static void DropInterstitialRequests() => DropRequests("event_InterstitialAdsShow");

    /// <summary>
    /// Only the listeners tied to this channel are switched off; the manager's others keep working.
    /// Callers boot the run first, as the manager is reached through its instance.
    /// </summary>
    private static void DropRequests(string channel)
    {
        var request = GameRun.So<EventChannel<string>>(channel);
        foreach (var listener in MediationAdsManager.Instance.GameObject.GetComponents<StringGameEventListener>().Where(l => l.gameEvent == request))
            listener.Enabled = false;
    }
}
