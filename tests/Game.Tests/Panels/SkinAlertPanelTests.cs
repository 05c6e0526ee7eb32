/*
 * Checks the skin offer that can come between a won level and the next one: when it appears, what
 * it shows, how it is claimed or declined, and what the game does afterwards. Every test starts
 * from WinTo, which plays a real win and closes the win screen, so the offer is reached through
 * the game's own chain of pop-ups. Channel logs are created only after that, so they hold just
 * what the test itself causes. The tests then press buttons, step time or raise ad answers, and
 * compare the log, the saved record and the panel's state.
 */
using Characters;
using Managers;
using Panels;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

namespace Game.Tests.Panels;

public class SkinAlertPanelTests
{
    /// <summary>
    /// The channels whose order the tests compare. A raise on any other channel does not reach the
    /// log, so an empty log means only that none of these five was heard.
    /// </summary>
    private static readonly string[] _chain =
    [
        "event_PanelShow", "event_InterstitialAdsShow", "event_RewardedAdsShow", "event_NextLevel", "event_SaveData",
    ];

    private static SkinAlertPanel Offer(ScreenRun run) => (SkinAlertPanel)run.Registry.skinAlertPanel!;

    /// <summary>Boots a player who rated on the level before <paramref name="reached"/>, wins it and presses the win screen's close.</summary>
    private static ScreenRun WinTo(int reached, int width = 540, int height = 960, Action<GameData>? record = null,
        Func<ServiceOptions, ServiceOptions>? services = null)
    {
        // The record starts one level below the target, so the win is what reaches it: for 6, the
        // player boots on level 5 and wins that.
        var run = new ScreenRun(width, height, r =>
        {
            (r.CurrentLevelId, r.HeroLevel, r.Rated) = (reached - 1, 6, true);
            // Runs after the defaults so that a test can override them, as the first-offer test
            // does by setting HeroLevel back to 1.
            record?.Invoke(r);
        }, services).Boot();
        run.Run.Play();
        run.Run.KillAllEnemies();
        var win = (WinPanel)run.Registry.winPanel!;
        run.Test.StepUntil(() => win.IsShowing && win.GameObject.ActiveSelf, maxFrames: 400, what: "the win screen");
        run.Tap(win.closeButtonImage!);
        return run;
    }

    /// <summary>
    /// Looks at the whole hierarchy, so an active child under a hidden parent counts as not shown.
    /// The panel itself must be up for a true result.
    /// </summary>
    private static bool Shows(Component c) => c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Level reached, skins owned, and the skin id expected on offer, with 0 for none. Reaching 3
    /// offers skin 2 to a player who owns only skin 1, but nothing once 2 is owned as well.
    /// </summary>
    public static TheoryData<int, int[], int> Cadence => new()
    {
        { 2, [1], 0 },
        { 3, [1], 2 },
        { 3, [1, 2], 0 },
        { 4, [1], 0 },
        { 5, [1], 0 },
        { 6, [1], 4 },
        { 7, [1], 0 },
    };

    [Theory]
    [MemberData(nameof(Cadence))]
    public void TheOfferFollowsTheWinsThatReachEachSkinsLevel(int reached, int[] owned, int offered)
    {
        using var run = WinTo(reached, record: r => r.UnlockSkins = [.. owned]);
        var offer = Offer(run);
        run.Test.StepFrames(2);

        Assert.Equal(offered != 0, offer.GameObject.ActiveSelf);
        // With no offer the panel is inactive and has no current skin to check, so the remaining
        // assertions apply only to the offering rows.
        if (offered == 0)
            return;
        Assert.Equal(offered, offer.CurrentSkinId);
        // One copy of each offerable skin's picture, only the offered one shown, growing to its size.
        Assert.Equal(["Common_lv3_id2", "Rare_lv6_id4"], offer.SkinImages.Select(r => r.image!.GameObject.Name));
        Assert.All(offer.SkinImages, r => Assert.Equal(r.skinId == offered, r.image!.GameObject.ActiveSelf));
        Assert.Equal($"Sprites/Skins/Skin{offered}.png", offer.GetSkinImageById(offered)!.image!.sprite!.file);
        // The two offers differ in how they are claimed: skin 2 has a free button and no decline
        // text, while skin 4 has the ad button and can be declined.
        bool free = offered == 2;
        Assert.Equal(free, offer.IsFree);
        Assert.Equal(free, Shows(offer.claimFreeButton!));
        Assert.Equal(!free, Shows(offer.claimByAdsButton!));
        Assert.Equal(!free, Shows(offer.closeText!));
        bool rare = offered == 4;
        Assert.Equal(rare, Shows(offer.rareBg!));
        Assert.Equal(!rare, Shows(offer.commonBg!));
        Assert.Equal(rare, offer.rareEffect!.ActiveInHierarchy);
        Assert.Equal(!rare, offer.commonEffect!.ActiveInHierarchy);
        // The picture grows in, so its scale is compared only after this wait, with a tolerance of
        // 0.01. The titles are checked at the same point.
        run.Test.StepSeconds(0.7f);
        Assert.Equal(1f, offer.GetSkinImageById(offered)!.image!.Transform.LocalScale.X, 0.01f);
        Assert.True(Shows(rare ? offer.rareTitle! : offer.commonTitle!));
        Assert.False(Shows(rare ? offer.commonTitle! : offer.rareTitle!));
    }

    [Theory]
    [MemberData(nameof(ScreenRun.Windows), MemberType = typeof(ScreenRun))]
    public void TheFirstOfferComesAfterTheUpgradeAndItsFreeClaimIsSavedWornAndGoesStraightToTheNextLevel(int width, int height)
    {
        // Hero level 1 makes the upgrade screen come first, which is why the offer is still
        // inactive after the win and the chain has to be run a second time.
        using var run = WinTo(3, width, height, r => r.HeroLevel = 1);
        var log = new ChannelLog(_chain);
        var offer = Offer(run);
        Assert.False(offer.GameObject.ActiveSelf);
        // The upgrade screen's way on runs the chain again, which now reaches the offer.
        run.Game.NextLevelOrShowPopUp();
        Assert.Equal(["event_PanelShow SkinAlert"], log.Heard);
        Assert.True(offer.IsFree);
        var saved = new List<(List<int>? Unlocked, int Worn)>();
        // Takes a snapshot of the record at each save, so the last entry shows what was stored by
        // the final save and not merely what the record holds at the end.
        GameRun.So<Orlix.EventChannel>("event_SaveData").RegisterListener(() => saved.Add((run.Run.Saved?.UnlockSkins, run.Run.Saved?.SkinId ?? 0)));
        // Whatever shows the skin claimed comes after the record holds it: the next level starts when the screen goes.
        GameRun.So<Orlix.EventChannel<int>>("event_NextLevel").RegisterListener(_ =>
            Assert.True(run.Run.Saved is { SkinId: 2, UnlockSkins: [1, 2] }, "the next level began before the claim was saved"));

        // Pressed twice on purpose: the log below must still hold one claim's two saves and a
        // single start of level 3.
        run.Tap(offer.claimFreeButton!);
        run.Tap(offer.claimFreeButton!);
        run.Run.StepThroughTransition();

        // The free claim goes straight to event_NextLevel, with no interstitial request in
        // between, unlike the decline and the ad claim.
        Assert.Equal(["event_PanelShow SkinAlert", "event_SaveData", "event_SaveData", "event_NextLevel 3", "event_PanelShow InGame", "event_PanelShow Home"],
            log.Heard);
        Assert.Equal((List<int>)[1, 2], run.Run.Saved!.UnlockSkins);
        Assert.Equal(2, run.Run.Saved.SkinId);
        Assert.Equal(2, saved[^1].Worn);
        Assert.Equal([1, 2], saved[^1].Unlocked!);
        Assert.False(offer.GameObject.ActiveSelf);
        var hero = run.Run.Levels.currentHero!;
        Assert.Same(CharacterManager.Instance!.GetHeroSkinById(2)!.skin, hero.skinnedMeshRenderers[0].SharedMaterial);
    }

    [Theory]
    [MemberData(nameof(ScreenRun.Windows), MemberType = typeof(ScreenRun))]
    public void TheDeclineTakesPressesOnlyOnceItHasComeInAndThenRunsTheChainOnce(int width, int height)
    {
        using var run = WinTo(6, width, height);
        var offer = Offer(run);
        var decline = offer.closeText!.GetComponent<Button>()!;
        var log = new ChannelLog(_chain);

        // Two early presses, one at once and one after 1.7 seconds, must both be ignored. The text
        // is still fully transparent then, so the player could not have seen it.
        run.Tap(decline);
        run.Test.StepSeconds(1.7f);
        run.Tap(decline);
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Empty(log.Heard);
        Assert.Equal(0f, offer.closeText.color.A);

        // Brings the wait to about 2.1 seconds, by which time the decline accepts presses.
        run.Test.StepSeconds(0.4f);
        Assert.True(offer.IsDeclineOpen);
        run.Tap(decline);
        run.Tap(decline);
        // A second press and a direct Hide on a closed offer must not run the chain again, so the
        // log may hold only one interstitial request.
        offer.Hide();

        Assert.Equal(["event_InterstitialAdsShow next_level"], log.Heard);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal((List<int>)[1], run.Run.Saved!.UnlockSkins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWatchedAdUnlocksAndWearsTheSkinAndGoesOnWithTheChainASkippedOneLeavesTheOfferUp(bool watch)
    {
        using var run = WinTo(6, services: Ads.AdRig.ShortAds);
        var offer = Offer(run);
        // The rewarded ad must be loaded before the press, or the request would be answered as
        // unavailable and no card would come up.
        Ads.AdRig.StepUntilReady(run.Run, AdFormat.Rewarded);
        var log = new ChannelLog(_chain);

        run.Tap(offer.claimByAdsButton!);
        // The card covers the button at once; a second press that reached it before the answer asks nothing more.
        offer.ClaimSkinByAds();
        Assert.Equal(["event_RewardedAdsShow skin_alert_4"], log.Heard);
        Assert.True(offer.IsAdAsked);
        // Both cases close the card the same way. What separates them is whether its countdown had
        // finished: closing it earlier counts as skipped and earns nothing.
        var card = run.Run.StepUntilCard();
        if (watch)
            run.Test.StepUntil(() => card.Finished, what: "the rewarded ad's countdown");
        run.Run.CloseCard();
        run.Test.Step();

        if (!watch)
        {
            Assert.Single(log.Heard);
            Assert.True(offer.GameObject.ActiveSelf);
            // After a skipped ad the request is cleared and the button works again, so the player
            // can ask once more or decline.
            Assert.False(offer.IsAdAsked);
            Assert.True(offer.claimByAdsButton!.interactable);
            Assert.Equal((List<int>)[1], run.Run.Saved!.UnlockSkins);
            return;
        }
        Assert.Equal(["event_RewardedAdsShow skin_alert_4", "event_SaveData", "event_SaveData", "event_InterstitialAdsShow next_level"], log.Heard);
        Assert.Equal((List<int>)[1, 4], run.Run.Saved!.UnlockSkins);
        Assert.Equal(4, run.Run.Saved.SkinId);
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("another skin's placement")]
    [InlineData("a success with no request")]
    [InlineData("a success after the decline")]
    [InlineData("a second success")]
    public void OnlyTheAnswerToThisShowingsRequestClaimsAndOnlyOnce(string answer)
    {
        // Reaching 6 offers skin 4, so the placement that belongs to this showing is skin_alert_4.
        using var run = WinTo(6);
        var offer = Offer(run);
        // The ad manager would answer an unloaded request as unavailable at once; the test answers instead.
        var request = GameRun.So<Orlix.EventChannel<string>>("event_RewardedAdsShow");
        // Single also fails the test if the manager does not have exactly one listener on this
        // channel, so the silencing cannot quietly miss.
        Ads.AdRig.Manager.GameObject.GetComponents<Orlix.StringGameEventListener>().Single(l => l.gameEvent == request).Enabled = false;
        int saves = 0;
        GameRun.So<Orlix.EventChannel>("event_SaveData").RegisterListener(() => saves++);
        var expected = (List<int>)[1];
        switch (answer)
        {
            case "another skin's placement":
                run.Tap(offer.claimByAdsButton!);
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "skin_alert_2");
                // An answer for a different placement is not taken as this request's answer, so
                // the panel goes on waiting.
                Assert.True(offer.IsAdAsked);
                break;
            case "a success with no request":
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "skin_alert_4");
                break;
            case "a success after the decline":
                run.Tap(offer.claimByAdsButton!);
                // The decline has to be open before it can be pressed. The ad's success then
                // arrives after the offer has gone and must unlock nothing.
                run.Test.StepSeconds(2.1f);
                run.Tap(offer.closeText!);
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "skin_alert_4");
                break;
            default:
                run.Tap(offer.claimByAdsButton!);
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "skin_alert_4");
                ScreenRig.Answer("e_RewardedAd_ShowSuccess", "skin_alert_4");
                expected = [1, 4];
                break;
        }
        run.Test.Step();

        Assert.Equal(expected, GameRun.So<Orlix.SharedIntList>("game_UnlockSkinIds").Value);
        // One accepted claim saves twice. A repeated success that was claimed again would push the
        // count past 2, even if the list of skins stayed the same.
        Assert.Equal(expected.Count == 2 ? 2 : 0, saves);
    }

    [Fact]
    public void OnALevelWithACommonAndARareTheChainAndTheScreenOfferTheSameSkin()
    {
        // Skin 4 is already owned, so the only level 6 skin left to offer is the common one added
        // below.
        using var run = WinTo(6, record: r => r.UnlockSkins = [1, 4]);
        var catalogue = CharacterManager.Instance!;
        // A common skin that asks for the same level as the rare one, after it in no order that matters.
        var common = new HeroSkin { id = 8, type = HeroSkinType.Common, levelRequire = 6, image = catalogue.commonHeroSkins[1].image };
        catalogue.commonHeroSkins = [.. catalogue.commonHeroSkins, common];
        var offer = Offer(run);
        var log = new ChannelLog(_chain);

        // The catalogue's choice and the panel's choice are checked separately, because the chain
        // could otherwise announce one skin and the screen show another.
        Assert.Same(common, catalogue.GetHeroSkinAvailableInSkinAlert(6));
        run.Game.NextLevelOrShowPopUp();
        Assert.Equal(["event_PanelShow SkinAlert"], log.Heard);
        Assert.Equal(8, offer.CurrentSkinId);
        Assert.True(Shows(offer.commonBg!));
        Assert.False(offer.IsFree);
    }

    [Fact]
    public void AShowingWithNothingToOfferClosesAndGoesOnWithTheChain()
    {
        // Reaching 5 has no skin to offer, so the panel is raised directly here, past the chain
        // that would have skipped it.
        using var run = WinTo(5);
        var offer = Offer(run);
        var log = new ChannelLog(_chain);

        GameRun.So<Orlix.EventChannel<string>>("event_PanelShow").Raise(PanelName.SkinAlert);

        // The log hears a raise once its listeners ran: the chain's step inside the showing comes first.
        Assert.Equal(["event_InterstitialAdsShow next_level", "event_PanelShow SkinAlert"], log.Heard);
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheSparklesComeBackOneByOneWithinTheFirstSecond()
    {
        using var run = WinTo(6);
        var offer = Offer(run);
        Assert.Equal(6, offer.blinkObjects.Length);
        var shownAt = new Dictionary<int, int>();
        // Reads the state before each step, so frame 0 is the moment the win screen was closed.
        for (int frame = 0; frame <= 62; frame++)
        {
            for (int i = 0; i < offer.blinkObjects.Length; i++)
            {
                // TryAdd keeps the first frame in which a sparkle was seen active and ignores
                // later ones.
                if (offer.blinkObjects[i].ActiveSelf)
                    shownAt.TryAdd(i, frame);
            }
            run.Test.Step();
        }
        Assert.Equal(6, shownAt.Count);
        // Requires at least two different frames, not six, so some sparkles may return together.
        Assert.True(shownAt.Values.Distinct().Count() > 1, "every sparkle came back in the same frame");
    }

    /// <summary>
    /// Six cases: the free offer at 3 and the ad offer at 6, each in a portrait, a landscape and a
    /// taller portrait window.
    /// </summary>
    public static TheoryData<int, int, int> Fits()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (int reached in new[] { 3, 6 })
        {
            foreach (var (width, height) in new[] { (540, 960), (1280, 720), (720, 1600) })
                cases.Add(reached, width, height);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Fits))]
    public void EveryTextFitsAndEveryControlLiesInTheWindowAboveTheBanner(int reached, int width, int height)
    {
        // An eight-digit coin count makes any text that shows it long, which tests the fit harder.
        using var run = WinTo(reached, width, height, r => r.Coins = 99_999_999);
        // Waits until the decline text has come in as well, so that it is measured with the rest.
        run.Test.StepSeconds(2.5f);
        Assert.True(Offer(run).GameObject.ActiveSelf);
        ScreenFit.AssertFitsAboveTheBanner(run.Test, Offer(run));
    }
}
