/*
 * Plays the skin shop through ShopRig, which opens it over the game with a chosen record, window
 * size and, where given, random seed or ad services. A test sets up coins, level and owned skins,
 * taps as a player would, then compares the saved record, the shared variables, the tiles and the
 * preview, which must agree. Where the timing of an ad matters, the test raises the answer on the
 * ad channels itself. The later tests leave buying aside and check the carousel's motion and the
 * layout at several window sizes.
 */
using Managers;
using Orlix;
using Orlix.Ads;
using Panels;
using Platform;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.UI;
using Ui;

namespace Game.Tests.Panels;

/// <summary>The skin shop over the real game: what each tile says, what each press buys, what closing wears.</summary>
public class ShopPanelTests
{
    public static TheoryData<int, int> Windows => ScreenRun.Windows;

    [Fact]
    public void AFreshRecordShowsEachSkinsStatusRibbonAndBadgeOnItsTile()
    {
        using var rig = new ShopRig().Open();

        // A null stage means that the tile shows no stage label. Skins 2 and 4 are locked behind a
        // stage; the others not yet owned are open for an unlock.
        var expected = new (int Id, ShopItemStatus Status, string? Stage)[]
        {
            (1, ShopItemStatus.Unlocked, null), (2, ShopItemStatus.Locked, "STAGE 3"), (3, ShopItemStatus.Available, null),
            (4, ShopItemStatus.Locked, "STAGE 6"), (5, ShopItemStatus.Available, null), (6, ShopItemStatus.Available, null),
            (7, ShopItemStatus.Available, null),
        };
        foreach (var (id, status, stage) in expected)
        {
            var tile = rig.Tile(id);
            Assert.Equal(status, tile.status);
            Assert.Equal(stage != null, tile.levelRequireText!.GameObject.ActiveSelf);
            if (stage != null)
                Assert.Equal(stage, tile.levelRequireText.text);
            // The ad badge belongs to Available tiles only, while the ribbon also stays on Locked
            // ones; an Unlocked tile has neither.
            Assert.Equal(status == ShopItemStatus.Available, tile.adsRequireImage!.ActiveSelf);
            Assert.Equal(status != ShopItemStatus.Unlocked, tile.banner!.GameObject.ActiveSelf);
        }
        // Grey for a locked skin, then the rarity's green, blue or purple.
        Assert.Equal(Hex("#8C8C99"), rig.Tile(2).banner!.color);
        Assert.Equal(Hex("#3FA060"), rig.Tile(3).banner!.color);
        Assert.Equal(Hex("#3F7FE0"), rig.Tile(5).banner!.color);
        Assert.Equal(Hex("#8A4FD8"), rig.Tile(6).banner!.color);
        // Reading the tabs in enum order ties each label to its rarity, so a swapped or added
        // rarity shows here.
        Assert.Equal(["COMMON", "RARE", "EPIC"], Enum.GetValues<HeroSkinType>().Select(r => rig.TabButton(r).GetComponentInChildren<Text>()!.text));

        // It opens on the worn skin's tab, the worn tile in the middle, and the preview wearing it.
        Assert.Equal(HeroSkinType.Common, rig.Shop.CurrentShopTabType);
        Assert.True(rig.Tile(1).active);
        Assert.Equal(1, rig.Preview.CurrentHeroSkin!.id);
        Assert.Equal("400", rig.Shop.unlockRandomByCoinText!.text);
        Assert.False(rig.EpicAdButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows sit at the edges of the rule: 399 coins are one short of 400, and 600 are exactly
    /// enough. The level decides the candidates: at level 1 the Common draw can only give skin 3,
    /// as 2 waits for stage 3, and the Rare draw only 5. At level 6 skin 4 is open too, so either 4
    /// or 5 is accepted.
    /// </summary>
    public static TheoryData<string, int, int, bool, string, int, int[][], int, int> CoinCases()
    {
        var cases = new TheoryData<string, int, int, bool, string, int, int[][], int, int>();
        // tab, level, coins, interactable, price, coins after, unlocked after (any of), at window
        var rows = new (string, int, int, bool, string, int, int[][])[]
        {
            ("Common", 1, 450, true, "400", 50, [[1, 3]]),
            ("Common", 1, 399, false, "400", 399, [[1]]),
            ("Rare", 1, 500, false, "600", 500, [[1]]),
            ("Rare", 1, 600, true, "600", 0, [[1, 5]]),
            ("Rare", 6, 1200, true, "600", 600, [[1, 4], [1, 5]]),
        };
        foreach (var (tab, level, coins, interactable, price, after, unlocked) in rows)
        {
            // Both window shapes run the same rows, since the tap goes to the button's place on
            // screen and a bad layout could put it out of reach.
            foreach (var (width, height) in new[] { (540, 960), (1280, 720) })
                cases.Add(tab, level, coins, interactable, price, after, unlocked, width, height);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(CoinCases))]
    public void TheCoinButtonBuysOnlyWhatTheCoinsCoverAndTheRecordHoldsItBeforeAnythingShowsIt(
        string tab, int level, int coins, bool interactable, string price, int coinsAfter, int[][] unlockedAfter, int width, int height)
    {
        using var rig = new ShopRig(r => (r.CurrentLevelId, r.Coins) = (level, coins), width, height).Open();
        var rarity = Enum.Parse<HeroSkinType>(tab);
        rig.OpenTab(rarity);
        Assert.Equal(rarity, rig.Shop.CurrentShopTabType);
        Assert.Equal(price, rig.Shop.unlockRandomByCoinText!.text);
        Assert.True(rig.CoinButton.GameObject.ActiveInHierarchy);
        Assert.Equal(interactable, rig.CoinButton.interactable);

        // The coin display is the first thing to show the purchase: by then the record is written, the tile not yet turned.
        (GameData Disk, ShopItemStatus[] Tiles)? atFirstShow = null;
        // The listener runs inside the raise, so it sees the state at that very moment. With ??=
        // the first raise is kept and later ones cannot overwrite it.
        GameRun.So<EventChannel>("event_CoinsChange").RegisterListener(() => atFirstShow ??= (rig.Saved, [.. rig.Shop.GetShopItemsByType(rarity).Select(t => t.status)]));
        // Taken before the tap, to be compared with the statuses seen inside the first coin event.
        var tilesBefore = rig.Shop.GetShopItemsByType(rarity).Select(t => t.status).ToArray();
        rig.Tap(rig.CoinButton);
        rig.Test.StepSeconds(2f);

        var saved = rig.Saved;
        Assert.Equal(coinsAfter, saved.Coins);
        Assert.Equal(coinsAfter, GameRun.Int("game_Coins").Value);
        // Both sides are put in ascending order, so only the set of skins counts and not the order
        // in which they were added.
        Assert.Contains(saved.UnlockSkins!.Order().ToArray(), unlockedAfter);
        // Unchanged coins mark the rows where the purchase must be refused. Then the coin event
        // must not have been raised at all and skin 1 stays worn.
        if (coinsAfter == coins)
        {
            Assert.Null(atFirstShow);
            Assert.Equal(1, saved.SkinId);
            return;
        }
        // Single also proves that no second skin came with the purchase.
        int bought = saved.UnlockSkins!.Single(id => id != 1);
        Assert.Equal(bought, saved.SkinId);
        Assert.Equal(ShopItemStatus.Unlocked, rig.Tile(bought).status);
        Assert.Equal(bought, rig.Preview.CurrentHeroSkin!.id);
        Assert.Equal(bought, rig.Shop.CurrentSkinId);
        var (disk, tilesThen) = atFirstShow!.Value;
        // The disk already held the new coins and the worn skin when the coin display was told, so
        // a game closed at that point would lose neither the payment nor the skin.
        Assert.Equal((coinsAfter, bought), (disk.Coins, disk.SkinId));
        Assert.Contains(bought, disk.UnlockSkins!);
        // Equal statuses show that the tile had not turned yet; Unlocked appears only after the
        // record was written.
        Assert.Equal(tilesBefore, tilesThen);
        Assert.Contains("Sfx/Buy", rig.Run.ClipsSince(0));
    }

    [Fact]
    public void TheRandomSkinIsTheSeedsDraw()
    {
        // Builds a whole new shop for one seed and returns the skin it bought. Level 6 with 600
        // coins leaves exactly two candidates, 4 and 5, and pays for one.
        static int Bought(int seed)
        {
            using var rig = new ShopRig(r => (r.CurrentLevelId, r.Coins) = (6, 600), seed: seed).Open();
            rig.OpenTab(HeroSkinType.Rare);
            rig.Tap(rig.CoinButton);
            return rig.Saved.UnlockSkins!.Single(id => id != 1);
        }

        var picks = Enumerable.Range(1, 6).Select(Bought).ToList();
        Assert.All(picks, p => Assert.Contains(p, new[] { 4, 5 }));
        // Seeds 1 to 6 must produce both skins, or the draw would be a fixed choice; running seed
        // 1 again must repeat its first result.
        Assert.Equal(2, picks.Distinct().Count());
        Assert.Equal(picks[0], Bought(1));
    }

    [Theory]
    [InlineData("in one frame")]
    [InlineData("during the roar")]
    public void TwoPressesBuyOneSkinAndTheButtonWorksAgainOnceTheRoarIsOver(string when)
    {
        using var rig = new ShopRig(r => (r.CurrentLevelId, r.Coins) = (6, 1200)).Open();
        rig.OpenTab(HeroSkinType.Rare);
        var at = ScreenRun.Centre(rig.CoinButton);
        if (when == "in one frame")
        {
            // Both presses and releases go in before the only step, so the second arrives before
            // any frame could have disabled the button.
            for (int i = 0; i < 2; i++)
            {
                rig.Test.Press(at.X, at.Y);
                rig.Test.Release(at.X, at.Y);
            }
            rig.Test.Step();
        }
        else
        {
            rig.Tap(rig.CoinButton);
            rig.Test.StepSeconds(0.5f);
            // The preview refuses rotation while the roar plays, which is how the test knows that
            // it taps within it.
            Assert.False(rig.Preview.allowRotate);
            Assert.False(rig.CoinButton.interactable);
            rig.Tap(rig.CoinButton);
        }
        // One purchase out of 1200 leaves 600, and skin 1 plus the bought one makes two. A second
        // purchase would show as 0 coins and three skins.
        Assert.Equal(600, rig.Saved.Coins);
        Assert.Equal(2, rig.Saved.UnlockSkins!.Count);

        rig.Test.StepUntil(() => rig.Preview.allowRotate, maxFrames: 600, what: "the end of the roar");
        // The button is read a frame after rotation returns, giving it a step to follow the
        // preview.
        rig.Test.Step();
        Assert.True(rig.CoinButton.interactable);
        rig.Tap(rig.CoinButton);
        Assert.Equal(0, rig.Saved.Coins);
        // The third tap can only buy the Rare skin still missing, so the result is exact whichever
        // of 4 and 5 was drawn first.
        Assert.Equal([1, 4, 5], rig.Saved.UnlockSkins!.Order());
    }

    /// <summary>
    /// How the player's ad request ends: Watched closes the card after its countdown, Skipped
    /// closes it before that, and with Unavailable no card ever comes.
    /// </summary>
    public enum AdEnding
    {
        Watched,
        Skipped,
        Unavailable,
    }

    [Theory]
    [InlineData(AdEnding.Watched)]
    [InlineData(AdEnding.Skipped)]
    [InlineData(AdEnding.Unavailable)]
    public void TheRandomAdUnlocksOnlyWhenWatchedKeepsTheCoinsAndLeavesTheButtonsUsable(AdEnding ending)
    {
        using var rig = new ShopRig(r => (r.CurrentLevelId, r.Coins) = (1, 450),
            services: o => Ads.AdRig.ShortAds(o) with { AdsFill = ending == AdEnding.Unavailable ? 0 : 1 });
        // With a fill of 0 there is no rewarded ad to wait for, so only the other endings wait
        // until one is loaded.
        if (ending != AdEnding.Unavailable)
            Ads.AdRig.StepUntilReady(rig.Run.Run, AdFormat.Rewarded);
        rig.Open();
        var asked = new ChannelLog("event_RewardedAdsShow");

        rig.Tap(rig.RandomAdButton);
        Assert.Equal(["event_RewardedAdsShow unlock_skin_random"], asked.Heard);
        if (ending != AdEnding.Unavailable)
        {
            var card = rig.Run.Run.StepUntilCard();
            Assert.Equal(ShopPanel.PlacementUnlockSkinRandom, card.Placement);
            // Closing after the countdown earns the skin; a skipped card goes straight to
            // CloseCard and must earn nothing.
            if (ending == AdEnding.Watched)
                rig.Test.StepUntil(() => card.Finished, what: "the rewarded ad's countdown");
            rig.Run.Run.CloseCard();
        }
        rig.Test.StepSeconds(0.5f);

        Assert.Equal(450, rig.Saved.Coins);
        bool watched = ending == AdEnding.Watched;
        Assert.Equal(watched ? [1, 3] : [1], rig.Saved.UnlockSkins!.Order());
        Assert.Equal(watched ? 3 : 1, rig.Saved.SkinId);
        // Each ending must clear the pending request, or the shop would go on waiting for an
        // answer that has already come.
        Assert.Null(rig.Shop.AskedPlacement);
        rig.Test.StepSeconds(3f);
        Assert.True(rig.Shop.IsShowing);
        // Once watched, skin 3 is owned and 2 is still locked at level 1, so the coin button has
        // nothing left to buy. In the other endings it must still work: 450 - 400 leaves 50 and
        // gives skin 3.
        if (watched)
            return;
        Assert.True(rig.RandomAdButton.interactable);
        rig.Tap(rig.CoinButton);
        Assert.Equal((50, 3), (rig.Saved.Coins, rig.Saved.SkinId));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheEpicAdUnlocksTheSkinItsRequestNamedEvenWhenTheCarouselHasMovedOn(int width, int height)
    {
        using var rig = new ShopRig(r => r.CurrentLevelId = 1, width, height, answerAds: true).Open();
        var asked = new ChannelLog("event_RewardedAdsShow");

        rig.OpenTab(HeroSkinType.Epic);
        Assert.Equal(6, rig.Shop.CurrentSkinId);
        Assert.Equal(6, rig.Preview.CurrentHeroSkin!.id);
        Assert.True(rig.Tile(6).active);
        Assert.True(rig.EpicAdButton.GameObject.ActiveInHierarchy);
        Assert.False(rig.RandomAdButton.GameObject.ActiveInHierarchy || rig.CoinButton.GameObject.ActiveInHierarchy);

        // Tapping the tile that is already selected asks for its ad, while tapping another only
        // selects that one. The skin's id is part of the placement, which is how the answer finds
        // its skin later.
        rig.Tap(rig.Tile(6));
        Assert.Equal(["event_RewardedAdsShow unlock_skin_6"], asked.Heard);
        Assert.False(rig.EpicAdButton.interactable);
        // Before the answer the player taps skin 7 and the carousel glides on to it.
        rig.Tap(rig.Tile(7));
        rig.Test.StepSeconds(1f);
        Assert.Equal(7, rig.Shop.CurrentSkinId);
        Assert.True(rig.Tile(7).active);

        // The answer names 6 while 7 is selected. The shop must go by the placement and move the
        // carousel, preview and worn skin back to 6; going by the selection would unlock 7.
        ShopRig.Answer("e_RewardedAd_ShowSuccess", "unlock_skin_6");
        rig.Test.StepSeconds(1f);
        Assert.Equal([1, 6], rig.Saved.UnlockSkins!.Order());
        Assert.Equal(6, rig.Saved.SkinId);
        Assert.Equal(6, rig.Preview.CurrentHeroSkin!.id);
        Assert.True(rig.Tile(6).active);
        Assert.Equal(ShopItemStatus.Unlocked, rig.Tile(6).status);

        // The ad button asks for the skin selected when it is pressed.
        rig.Test.StepUntil(() => rig.Preview.allowRotate, what: "the end of the roar");
        rig.Test.Step();
        rig.Tap(rig.Tile(7));
        rig.Test.StepSeconds(1f);
        rig.Tap(rig.EpicAdButton);
        // The log still holds the request for skin 6, so only the last entry is compared.
        Assert.Equal("event_RewardedAdsShow unlock_skin_7", asked.Heard[^1]);
    }

    [Theory]
    [InlineData("another placement")]
    [InlineData("no request")]
    [InlineData("after closing")]
    [InlineData("twice")]
    [InlineData("an unknown skin")]
    public void OnlyTheAnswerToThisShowingsRequestUnlocksAndOnlyOnce(string answer)
    {
        using var rig = new ShopRig(r => (r.CurrentLevelId, r.Coins) = (6, 0), answerAds: true).Open();
        rig.OpenTab(HeroSkinType.Rare);
        // Nothing but skin 1 is expected by default; only the case with a valid request replaces
        // this.
        int[] expected = [1];
        switch (answer)
        {
            case "another placement":
                rig.Tap(rig.RandomAdButton);
                // Neither placement is the one asked for, so both are ignored and the random
                // request stays open for its own answer.
                ShopRig.Answer("e_RewardedAd_ShowSuccess", "unlock_skin_4");
                ShopRig.Answer("e_RewardedAd_ShowSuccess", "earn_coins");
                Assert.Equal(ShopPanel.PlacementUnlockSkinRandom, rig.Shop.AskedPlacement);
                break;
            case "no request":
                ShopRig.Answer("e_RewardedAd_ShowSuccess", "unlock_skin_random");
                break;
            case "after closing":
                rig.Tap(rig.RandomAdButton);
                // Hiding the shop ends the request, so even an answer with the right placement
                // comes too late.
                rig.Shop.Hide();
                ShopRig.Answer("e_RewardedAd_ShowSuccess", "unlock_skin_random");
                break;
            case "twice":
                rig.Tap(rig.RandomAdButton);
                ShopRig.Answer("e_RewardedAd_ShowSuccess", "unlock_skin_random");
                ShopRig.Answer("e_RewardedAd_ShowSuccess", "unlock_skin_random");
                // The draw may be 4 or 5, so the expected set is read from the record. Its length
                // of 2 is the real check: a second unlock from the repeated answer would make it
                // 3.
                expected = [.. rig.Saved.UnlockSkins!.Order()];
                Assert.Equal(2, expected.Length);
                break;
            case "an unknown skin":
                // No tile carries id 99, so the request is made by a direct call. Its answer
                // matches the request but finds no skin, which must end in a warning and leave the
                // button usable.
                rig.Shop.UnlockSkinByAds(99);
                ShopRig.Answer("e_RewardedAd_ShowSuccess", "unlock_skin_99");
                Assert.True(rig.Test.Log.Contains("\"unlock_skin_99\" names no skin", LogLevel.Warning));
                Assert.True(rig.RandomAdButton.interactable);
                break;
        }
        rig.Test.StepSeconds(0.5f);
        Assert.Equal(expected, rig.Saved.UnlockSkins!.Order());
        // The saved record and the shared list are separate copies of the owned skins, and a
        // change to one alone would let them drift apart.
        Assert.Equal(expected, GameRun.So<SharedIntList>("game_UnlockSkinIds").Value.Order());
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1280, 720, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, true)]
    public void ClosingWearsTheSelectionOnlyWhenItIsUnlockedAndSavesIt(int width, int height, bool unlocked)
    {
        using var rig = new ShopRig(r => r.UnlockSkins = unlocked ? [1, 3] : [1], width, height).Open();
        // Skin 2 is not in the record's list, so it can be browsed and previewed but not kept.
        var skin = unlocked ? 3 : 2;
        rig.BrowseTo(skin);
        Assert.Equal(skin, rig.Preview.CurrentHeroSkin!.id);

        rig.Tap(rig.Shop.backButton!);
        rig.Test.StepSeconds(0.5f);

        Assert.False(rig.Shop.GameObject.ActiveSelf);
        Assert.True(rig.Run.Home.GameObject.ActiveSelf);
        // Closing on skin 2 falls back to skin 1, while closing on the owned skin 3 keeps it.
        int worn = unlocked ? 3 : 1;
        Assert.Equal(worn, rig.Saved.SkinId);
        Assert.Equal(worn, GameRun.Int("game_CurrentSkinId").Value);
        // The hero in the game must wear the skin's own asset, not just have its id stored.
        Assert.Same(ShopRig.Skin(worn).skin, rig.HeroBody);
    }

    public static TheoryData<string, string> BackAnswers => new()
    {
        { "e_Interstitial_ShowSuccess", "watched" },
        { "e_Interstitial_ShowFailed", "failed" },
        { "e_Interstitial_Unavailable", "unavailable" },
    };

    [Theory]
    [MemberData(nameof(BackAnswers))]
    public void BackAsksTheShopBackInterstitialOnceAndAnyAnswerReturnsHome(string channel, string what)
    {
        // The word only labels the case in the test list; the channel alone decides what is
        // raised.
        _ = what;
        using var rig = new ShopRig(r => r.CurrentLevelId = 3, answerAds: true).Open();
        var log = new ChannelLog("event_InterstitialAdsShow", "event_PanelActive");

        rig.Tap(rig.Shop.backButton!);
        // The second tap comes while the first request is unanswered, so it must neither ask again
        // nor close the shop.
        rig.Tap(rig.Shop.backButton!);
        Assert.Equal(["event_InterstitialAdsShow shop_back"], log.Heard);
        Assert.True(rig.Shop.IsShowing);

        if (channel == "e_Interstitial_Unavailable")
            ShopRig.Unavailable(channel, "shop_back");
        else
            ShopRig.Answer(channel, "shop_back");
        // An extra answer after the first must be ignored; handled again, it would put Home and
        // InGame into the log twice.
        ShopRig.Answer("e_Interstitial_ShowSuccess", "shop_back");
        rig.Test.StepFrames(2);

        Assert.Equal(["event_InterstitialAdsShow shop_back", "event_PanelActive Home", "event_PanelActive InGame"], log.Heard);
        Assert.False(rig.Shop.GameObject.ActiveSelf);
        Assert.True(rig.Run.Home.GameObject.ActiveSelf);
        Assert.False(rig.Preview.capturePreviewObject!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void TheSlidContainerEndsAboveTheBannerAtEverySize(int width, int height)
    {
        using var rig = new ShopRig(r => { }, width, height);
        // The banner's height in window pixels, as the ad manager reports it: the adaptive height at this screen's density.
        float dpi = Platform.Cameras.Screen.Dpi;
        // The width is turned into density-independent units, 50/320 of it is rounded and held
        // between 50 and 90, and the result goes back to pixels. At a density of 160, a width of
        // 540 gives 84.375, so 84 pixels, and 1280 gives 200, cut to 90.
        float banner = Math.Clamp(MathF.Round(width * 160f / dpi * 50f / 320f), 50f, 90f) * dpi / 160f;
        // Set before opening, so the first layout of the shop already has a banner height to read.
        GameRun.So<SharedVariable<float>>("var_BannerHeight").Value = banner;
        rig.Open();
        AssertAbove(banner);

        GameRun.So<SharedVariable<float>>("var_BannerHeight").Value = banner * 1.5f;
        // The variable is changed before the event is raised, so a listener finds the new height
        // whether it reads the variable or the event's Y.
        GameRun.So<EventChannel<System.Numerics.Vector2>>("event_BannerResize").Raise(new(0, banner * 1.5f));
        rig.Test.Step();
        AssertAbove(banner * 1.5f);

        void AssertAbove(float pixels)
        {
            Canvas.ForceUpdateCanvases();
            var bottom = rig.Shop.container!.GetScreenRect().YMin;
            // The lower bound keeps the container off the banner; the upper one stops it from
            // floating far above. The gap may be 270 canvas units plus one pixel, which at a scale
            // of 0.5 is 136 pixels.
            Assert.InRange(bottom, pixels, pixels + 270 * rig.Shop.GetComponentInParent<Canvas>()!.ScaleFactor + 1);
        }
    }

    [Theory]
    [InlineData(40f, 1)]
    [InlineData(190f, 2)]
    public void ASwipeFollowsTheFingerAndTheReleaseSnapsToTheNearestTileWhichTheHeroWears(float pixels, int skin)
    {
        using var rig = new ShopRig(r => { }).Open();
        var bar = rig.TabOf(HeroSkinType.Common).GetSwipeMenu()!.scrollBar!;
        var at = ScreenRun.Centre(rig.Tile(1));
        rig.Test.Press(at.X + 30, at.Y);
        rig.Test.Step();
        // The drag is split into eight even moves with a frame after each, 5 pixels at a time for
        // the 40-pixel swipe, so the carousel has to follow along the way and not jump at the end.
        for (int i = 1; i <= 8; i++)
        {
            rig.Test.Move(at.X + 30 - pixels * i / 8, at.Y);
            rig.Test.Step();
        }
        float dragged = bar.Value;
        // Checked before the release: even the short swipe, which returns to tile 1, must have
        // moved the carousel first.
        Assert.True(dragged > 0.05f, $"the carousel did not follow the finger ({dragged})");
        rig.Test.Release(at.X + 30 - pixels, at.Y);
        rig.Test.Step();

        var values = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            rig.Test.Step();
            values.Add(bar.Value);
        }
        // The Common tiles lie half the scroll range apart, so skin 1 rests at 0 and skin 2 at
        // 0.5.
        float target = (skin - 1) * 0.5f;
        Assert.Equal(target, values[^1], 0.005f);
        // Easing all the way: each frame closer, never past the tile.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(MathF.Abs(p.Second - target) <= MathF.Abs(p.First - target) + 1e-4f));
        Assert.True(rig.Tile(skin).active);
        Assert.Equal(skin, rig.Shop.CurrentSkinId);
        Assert.Equal(skin, rig.Preview.CurrentHeroSkin!.id);
        Assert.Equal(SwipeMenu.SelectedScale, rig.Tile(skin).Transform.LocalScale.X, 0.02f);
    }

    [Fact]
    public void UnderTwoTilesTheCarouselHoldsItsTileWithoutDividingByZero()
    {
        // A bare host with a hand-made menu is used here to get tab contents of no tile and of a
        // single one.
        using var test = new TestHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var bar = new GameObject("Bar").AddComponent<Scrollbar>();
        bar.Transform.SetParent(canvas.Transform, false);
        foreach (int tiles in new[] { 0, 1 })
        {
            var content = new GameObject($"{tiles} tiles");
            content.Transform.SetParent(canvas.Transform, false);
            var menu = content.AddComponent<SwipeMenu>();
            menu.layoutGroup = content.AddComponent<HorizontalLayoutGroup>();
            menu.scrollBar = bar;
            for (int i = 0; i < tiles; i++)
                new GameObject("Tile").AddComponent<ShopItem>().Transform.SetParent(content.Transform, false);
            menu.InitProperties();
            menu.SetActiveItem(0, strict: true);
            test.StepFrames(30);

            // Three tiles rest 1 / (3 - 1) = 0.5 apart; the same sum for a single tile would
            // divide by zero. An undefined or infinite position would fail this comparison with 0.
            Assert.Equal(0f, bar.Value);
            Assert.Equal(0, menu.GetCurrentIndex());
            if (tiles == 1)
            {
                Assert.True(menu.Items[0].active);
                Assert.Equal(SwipeMenu.SelectedScale, menu.Items[0].Transform.LocalScale.X, 0.01f);
            }
        }
    }

    public static TheoryData<HeroSkinType, int, int> TabsAtSizes()
    {
        var cases = new TheoryData<HeroSkinType, int, int>();
        foreach (var rarity in Enum.GetValues<HeroSkinType>())
        {
            foreach (var (width, height) in new[] { (540, 960), (1280, 720), (720, 1600) })
                cases.Add(rarity, width, height);
        }
        return cases;
    }

    /// <summary>The largest values: every active text fits its rectangle, every active button lies in the window above the banner.</summary>
    [Theory]
    [MemberData(nameof(TabsAtSizes))]
    public void EveryTextFitsAndEveryButtonLiesAboveTheBannerOnEveryTab(HeroSkinType rarity, int width, int height)
    {
        // Level 1 keeps the stage labels in play, and owning 6 but not 7 puts an owned and an
        // unowned skin on the Epic tab.
        using var rig = new ShopRig(r => (r.Coins, r.CurrentLevelId, r.UnlockSkins) = (99_999_999, 1, [1, 6]), width, height).Open();
        rig.OpenTab(rarity);
        // The long texts are written in after opening, since opening the shop fills the labels
        // with their real values. Hidden labels are set as well and are left out again by the
        // active check below.
        foreach (var tile in Enum.GetValues<HeroSkinType>().SelectMany(rig.Shop.GetShopItemsByType))
            tile.levelRequireText!.text = "STAGE 9999";
        rig.Shop.unlockRandomByCoinText!.text = "99999";
        rig.Test.Step();
        // The replaced texts change sizes and line breaks, so layout has to run again before
        // anything is measured.
        Canvas.ForceUpdateCanvases();

        var problems = new List<string>();
        foreach (var text in rig.Shop.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled))
        {
            var size = text.RectTransform.Rect.Size;
            var lines = text.GetLines(size);
            float tall = TextLayout.BlockHeight(lines.Count, text.Font, text.UsedFontSize, text.lineSpacing);
            float wide = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            if (wide > size.X + 0.5f || tall > size.Y + 0.5f)
                problems.Add($"\"{text.text}\" ({text.GameObject.Name}) needs {wide:0} x {tall:0} in {size.X:0} x {size.Y:0}");
            // A label on a button or a tile reads on one line.
            if (lines.Count > 1 && text.GetComponentInParent<Button>() != null)
                problems.Add($"\"{text.text}\" ({text.GameObject.Name}) breaks into {lines.Count} lines");
        }
        // The same 270 canvas units as ScreenFit.BannerHeight, turned into pixels by the canvas
        // scale.
        float banner = 270 * rig.Shop.GetComponentInParent<Canvas>()!.ScaleFactor;
        var viewport = rig.TabOf(rarity).GetComponentInChildren<RectMask2D>()!.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var button in rig.Shop.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled))
        {
            var r = button.GetComponent<RectTransform>()!.GetScreenRect();
            // Tiles glide through the carousel's clipped window: only what shows of them counts.
            if (button.GetComponent<ShopItem>() != null)
            {
                // A tile wholly beside the clipped window is not visible, so its place outside the
                // screen is no problem.
                if (r.XMax < viewport.XMin || r.XMin > viewport.XMax)
                    continue;
                // Only the visible width is kept: a tile from 400 to 600 under a window that ends
                // at 500 counts as 400 to 500. Its height is left whole, so a tile reaching into
                // the banner is still found.
                float left = MathF.Max(r.XMin, viewport.XMin), right = MathF.Min(r.XMax, viewport.XMax);
                r = new Rect(left, r.YMin, right - left, r.Height);
            }
            if (r.XMin < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f || r.YMin < banner - 0.5f)
                problems.Add($"{button.GameObject.Name} at {r} leaves the {width} x {height} window or reaches below {banner:0}");
        }
        Assert.True(problems.Count == 0, $"{rarity} at {width} x {height}:\n" + string.Join("\n", problems));
        // Proves that the large coin amount was on screen in full while the texts were measured;
        // otherwise the check could have passed on a shorter number.
        Assert.Contains(rig.Shop.GetComponentsInChildren<Text>(), t => t.text == "99999999" && t.IsActiveAndEnabled);
    }

    [Fact]
    public void AtTheReferenceSizeTheShopIsACentredColumnWithTheHeroMidScreenOverItsSlidingContainer()
    {
        // The window is fixed at 1080 x 1920, so the numbers below are plain pixels, counted from
        // the bottom left corner.
        using var rig = new ShopRig(r => { }, 1080, 1920).Open();
        Canvas.ForceUpdateCanvases();
        static Rect Of(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

        var background = Of(rig.Shop.commonBg!.Transform);
        Assert.Equal((0f, 0f, 1080f, 1920f), (background.XMin, background.YMin, background.XMax, background.YMax));
        var preview = Of(rig.Shop.GetComponentsInChildren<RawImage>().Single());
        // Y grows upwards and 960 is half the height, so the hero's centre lies in the middle or
        // somewhat above it.
        Assert.InRange(preview.Center.Y, 960f, 1400f);
        Assert.Equal(540f, preview.Center.X, 0.5f);
        var container = Of(rig.Shop.container!);
        Assert.Equal((0f, 1080f), (container.XMin, container.XMax));
        // The container's top may meet the preview's lower edge with one pixel to spare for
        // rounding.
        Assert.True(container.YMax <= preview.YMin + 1f, $"the container {container} runs into the preview {preview}");
        Assert.True(container.YMin >= 270f);
        var back = Of(rig.Shop.backButton!);
        // The back button may overlap the top 60 pixels of the preview but must not start lower or
        // leave the window.
        Assert.True(back.YMin > preview.YMax - 60f && back.YMax <= 1920f, $"the back button {back} is not in the top bar");
    }

    /// <summary>
    /// Throws on text that is no colour, so a typo in an expected value fails by name and is not
    /// compared as some default colour.
    /// </summary>
    private static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : throw new ArgumentException(hex);
}
