/*
 * Runs the whole game on the local ad services to check which of the banner and the medium
 * rectangle is on screen, and what revenue they and the rewarded ad report. The tests drive the
 * ads as the game does, by raising the show and hide channels or requesting a full-screen ad, and
 * read visibility back through Shown. The revenue test listens on the paid channel and compares
 * what it heard with the lines in attribution.jsonl.
 */
using System.Numerics;
using System.Text.Json;
using Orlix;
using Orlix.Ads;
using Platform.Services;
using static Game.Tests.Ads.AdRig;

namespace Game.Tests.Ads;

/// <summary>The bottom banner and the medium rectangle around play and full-screen ads, and the revenue they report.</summary>
public class BannerAndRevenueTests
{
    /// <summary>
    /// Both flags are compared as one pair, so two banners showing at once fails as surely as none.
    /// </summary>
    private static (bool Banner, bool Mrec) Shown(GameRun run) => (Visible(run, AdFormat.Banner), Visible(run, AdFormat.Mrec));

    [Fact]
    public void TheBannerShowsOnceTheLevelLoadsAndTheMrecTakesItsPlace()
    {
        using var run = Returning();
        run.Test.StepUntil(() => Visible(run, AdFormat.Banner), what: "the banner on screen");
        Assert.Equal((true, false), Shown(run));
        // The height the screens lift their controls by is the banner's drawn height.
        var banner = run.Services.Ads.Views.Single(v => v.Format == AdFormat.Banner);
        // Links the shared height that screens use to the height of the view really drawn.
        Assert.Equal(banner.HeightPixels, GameRun.So<SharedVariable<float>>("var_BannerHeight").Value, 0.01f);

        GameRun.So<EventChannel>("event_MrecAdsShow").Raise();
        run.Test.StepFrames(2);
        Assert.Equal((false, true), Shown(run));

        GameRun.So<EventChannel>("event_MrecAdsHide").Raise();
        GameRun.So<EventChannel>("event_BannerAdsShow").Raise();
        // No frame passes after the two raises, so hiding one and showing the other must take
        // effect at once.
        Assert.Equal((true, false), Shown(run));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void AFullScreenAdHidesBothAndItsCloseBringsBackTheBannerNotTheMrec(AdFormat format)
    {
        using var run = Returning();
        // The ad is loaded before the MREC is raised, so the request below can show it without a
        // wait.
        StepUntilReady(run, format);
        GameRun.So<EventChannel>("event_MrecAdsShow").Raise();
        run.Test.StepUntil(() => Visible(run, AdFormat.Mrec), what: "the MREC on screen");

        if (format == AdFormat.Interstitial)
            RequestInterstitial("shop_back");
        else
            RequestRewarded("earn_coins");
        run.StepUntilCard();
        Assert.Equal((false, false), Shown(run));
        run.CloseCard();

        // The pair goes from (false, true) to (false, false) and ends at (true, false): the banner
        // returns although nobody asked for it and the MREC was there before the ad.
        Assert.Equal((true, false), Shown(run));
    }

    [Fact]
    public void WithAdsRemovedOnlyTheRewardedAdLoadsYetTheServiceIsReportedReadyAndTheBannerHeightKnown()
    {
        using var run = new GameRun(r => (r.CurrentLevelId, r.DisableAds) = (3, true), services: ShortAds);
        // Created before the boot so that early events are heard. The load channels of the other
        // formats are included so that an unwanted load would appear in the list.
        var ready = new ChannelLog("e_MediationAdsReady", "e_AppOpen_LoadSuccess", "e_Interstitial_LoadSuccess", "e_RewardedAd_LoadSuccess",
            "e_Banner_LoadSuccess", "e_Mrec_LoadSuccess");
        var resized = new List<Vector2>();
        GameRun.So<EventChannel<Vector2>>("e_BannerResize").RegisterListener(resized.Add);
        run.Boot(adsReady: false);
        run.Test.StepSeconds(3f);

        // An entry is the channel's name followed by a space and its payload text. The trailing
        // space in the second entry is an empty placement, while the first channel has no payload
        // at all.
        Assert.Equal(["e_MediationAdsReady", "e_RewardedAd_LoadSuccess "], ready.Heard);
        Assert.Empty(run.Services.Ads.Views);
        float height = GameRun.So<SharedVariable<float>>("var_BannerHeight").Value;
        Assert.True(height > 0f, $"banner height {height}");
        // The height is announced exactly once even though no banner view exists, so layouts still
        // get their value.
        Assert.Equal([new Vector2(0f, height)], resized);
    }

    [Fact]
    public void ARewardedRevenueCarriesItsPlacementABannerOneNoneAndEachPaidAdIsSentToAttributionOnce()
    {
        using var run = Returning();
        // Must start listening before anything is paid, because the last assertion compares this
        // list with the whole file.
        var paid = Results("e_AdRevenuePaid");
        StepUntilReady(run, AdFormat.Rewarded);
        run.Test.StepUntil(() => paid.Any(p => p.adFormat == AdFormatLabels.Of(AdFormat.Banner)), what: "the banner's revenue");

        RequestRewarded("earn_coins");
        run.StepUntilCard();
        run.Test.StepFrames(2);
        run.Test.StepSeconds(2.2f);
        run.CloseCard();

        // First rather than Single, since the banner may pay again while the rewarded ad is
        // handled.
        var banner = paid.First(p => p.adFormat == AdFormatLabels.Of(AdFormat.Banner));
        var rewarded = Assert.Single(paid, p => p.adFormat == AdFormatLabels.Of(AdFormat.Rewarded));
        // The result carries the currency as the ad service gave it, in lower case; it is the
        // attribution tracker that upper-cases it.
        Assert.Equal(("", "usd", Config.bannerId), (banner.placement, banner.currency, banner.adUnitId));
        Assert.Equal(("earn_coins", "usd", Config.rewardedAdId), (rewarded.placement, rewarded.currency, rewarded.adUnitId));
        Assert.Equal((float)new ServiceOptions().AdsRevenue, rewarded.revenue);
        var sent = File.ReadAllLines(Path.Combine(run.Data.Path, "attribution.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("revenue").GetDouble()).ToList();
        // Both sides are sorted because only the amounts matter here, not their order. Casting the
        // sent value to float and back repeats the rounding of the paid one: 0.0042f widened to
        // double differs from 0.0042, but equals (double)(float)0.0042.
        Assert.Equal(paid.Select(p => (double)p.revenue).Order(), sent.Select(s => (double)(float)s).Order());
    }
}
