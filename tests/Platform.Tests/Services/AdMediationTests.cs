/*
 * Runs the ad mediation service through loading, showing, rewards, banner views and consent, on a
 * ServiceBench that steps frames by hand. Callbacks are written as text notes with their frame, so
 * tests can check both the order of events and that they arrive on a later frame, not inside the
 * call. A full-screen ad goes from Load through IsReady to Show, which puts up a card that the
 * test can read and close. Most of those tests begin with Ready, then step 1.1 seconds, enough for
 * a load to be answered.
 */
using Platform.Core;
using Platform.Services;

namespace Platform.Tests.Services;

public class AdMediationTests
{
    private const string Inter = "inter-unit", Reward = "rewarded-unit";

    /// <summary>Initialises the service and journals every callback of the full-screen formats.</summary>
    private static IAdMediation Ready(ServiceBench b)
    {
        // Handlers are attached before Initialize, so no later callback is missed. The returned
        // service is initialised, and the journal already holds the "initialised" note, which
        // tests clear or allow for.
        var ads = b.Hub.Ads;
        foreach (var events in new[] { ads.AppOpen, ads.Interstitial, ads.Rewarded })
        {
            var f = events.Format;
            events.Loaded += (unit, ad) => b.Note($"{f} loaded {unit}");
            events.LoadFailed += (unit, e) => b.Note($"{f} load failed {unit}: {e.Code} {e.Message}");
            events.Displayed += (unit, ad) => b.Note($"{f} displayed {ad.Placement}");
            events.RevenuePaid += (unit, ad) => b.Note($"{f} paid {ad.Revenue} {ad.Currency} {ad.Placement} {ad.NetworkName}");
            events.Hidden += (unit, ad) => b.Note($"{f} hidden {ad.Placement}");
            events.DisplayFailed += (unit, e, ad) => b.Note($"{f} display failed {ad.Placement}: {e.Code}");
            events.RewardReceived += (unit, r, ad) => b.Note($"{f} reward {ad.Placement}");
        }
        ads.Initialize("key", c => b.Note($"initialised {c.ConsentGeography}"));
        b.StepUntil(() => ads.IsInitialized, "initialised");
        return ads;
    }

    [Fact]
    public void InitialisationAndLoadsAnswerAfterTheirDelayInRealTimeNeverInline()
    {
        using var b = new ServiceBench(o => o with { AdsInitDelay = 0.5, AdsDelay = 1.0 });
        // With scaled time stopped, the answers can arrive only if the delays are counted in real
        // time.
        Time.TimeScale = 0f;
        var ads = b.Hub.Ads;
        ads.Initialize("key", c => b.Note("initialised"));
        Assert.Empty(b.Journal);
        // The expected frame is worked out before stepping, because it counts from the frame in
        // which the call was made.
        int initFrame = b.FrameAfter(0.5);
        b.StepSeconds(1f);
        Assert.Equal(initFrame, b.FrameOf("initialised"));

        ads.Interstitial.Loaded += (unit, ad) => b.Note($"loaded {unit} {ad.FormatLabel}");
        ads.Load(AdFormat.Interstitial, Inter);
        Assert.False(ads.IsReady(AdFormat.Interstitial, Inter));
        int loadFrame = b.FrameAfter(1.0);
        b.StepSeconds(2f);

        Assert.Equal(["initialised", $"loaded {Inter} INTER"], b.Notes);
        // The load delay counts from the Load call, not from initialisation, and the ad is not
        // ready before it ends.
        Assert.Equal(loadFrame, b.FrameOf($"loaded {Inter} INTER"));
        Assert.True(ads.IsReady(AdFormat.Interstitial, Inter));
    }

    [Fact]
    public void AShownInterstitialPaysThenHidesWhenClosedAndMustBeLoadedAgain()
    {
        using var b = new ServiceBench();
        var ads = Ready(b);
        ads.Load(AdFormat.Interstitial, Inter);
        b.StepSeconds(1.1f);
        b.Journal.Clear();

        ads.Show(AdFormat.Interstitial, Inter, "next_level");
        // Show puts the card up at once but reports nothing yet; displayed and paid both follow on
        // the next frame.
        Assert.Empty(b.Journal);
        var card = ads.Card!;
        Assert.Equal(("Advertisement", "next_level", "Ends in 5", "Close in 2", false), (card.Title, card.Placement, card.CountdownText, card.CloseLabel, card.CanClose));
        // Showing uses the ad up, so the unit is no longer ready even while its card is still
        // open.
        Assert.False(ads.IsReady(AdFormat.Interstitial, Inter));

        int shownFrame = b.Frame + 1;
        b.Step();
        Assert.Equal(["Interstitial displayed next_level", "Interstitial paid 0.004 USD next_level Local stand-in"], b.Notes);
        Assert.All(b.Journal, j => Assert.Equal(shownFrame, j.Frame));

        // The close button is locked for the first 2 seconds, so this call is ignored and the same
        // card stays up.
        card.Close();
        b.Step();
        Assert.Same(card, ads.Card);
        // Together with the two single frames stepped since Show, 1.9 seconds still falls short of
        // the 2-second lock, and the next 0.1 second passes it.
        b.StepSeconds(1.9f);
        Assert.False(card.CanClose);
        b.StepSeconds(0.1f);
        Assert.True(card.CanClose);
        Assert.Equal("Close", card.CloseLabel);
        card.Close();
        // The card goes away inside Close, but the Hidden callback waits for the next frame.
        Assert.Null(ads.Card);
        Assert.DoesNotContain("Interstitial hidden next_level", b.Notes);
        b.Step();
        Assert.Equal("Interstitial hidden next_level", b.Notes.Last());

        // Nothing was loaded since the last show, so this attempt ends in a DisplayFailed callback
        // instead of an exception.
        ads.Show(AdFormat.Interstitial, Inter, "retry");
        b.Step();
        Assert.Equal("Interstitial display failed retry: AdNotReady", b.Notes.Last());
    }

    [Fact]
    public void ARewardedAdWatchedToTheEndRewardsThenHidesItselfWhenSetToCountingInRealTime()
    {
        using var b = new ServiceBench(o => o with { RewardedSeconds = 10, AdsAutoClose = true });
        var ads = Ready(b);
        ads.Load(AdFormat.Rewarded, Reward);
        b.StepSeconds(1.1f);
        b.Journal.Clear();
        // If the countdown followed scaled time, the 11 seconds stepped below would count as only
        // 1.1 and the reward would never come.
        Time.TimeScale = 0.1f;

        ads.Show(AdFormat.Rewarded, Reward, "revive");
        var card = ads.Card!;
        // Unlike the interstitial, a rewarded card can be closed from the start, at the price of
        // the reward.
        Assert.Equal(("Rewarded video", "Reward in 10", "Skip (no reward)", true), (card.Title, card.CountdownText, card.CloseLabel, card.CanClose));
        int endFrame = b.FrameAfter(10);
        b.StepSeconds(4f);
        Assert.Equal("Reward in 6", card.CountdownText);
        // 4 + 7 = 11 seconds, past the 10-second end. The reward comes on the very frame the
        // countdown ends, and the card's Hidden follows one frame later.
        b.StepSeconds(7f);

        Assert.Equal(["Rewarded displayed revive", "Rewarded paid 0.004 USD revive Local stand-in", "Rewarded reward revive", "Rewarded hidden revive"], b.Notes);
        Assert.Equal(endFrame, b.FrameOf("Rewarded reward revive"));
        Assert.Equal(endFrame + 1, b.FrameOf("Rewarded hidden revive"));
        Assert.True(card.RewardEarned);
        Assert.Null(ads.Card);
    }

    [Fact]
    public void WithoutAutoCloseACardStaysUpAfterItsEndUntilClosed()
    {
        using var b = new ServiceBench(o => o with { RewardedSeconds = 2 });
        // Fixes the default that the rest of the test relies on: this bench does not set
        // AdsAutoClose.
        Assert.False(new ServiceOptions().AdsAutoClose);
        var ads = Ready(b);
        ads.Load(AdFormat.Rewarded, Reward);
        b.StepSeconds(1.1f);
        ads.Show(AdFormat.Rewarded, Reward, "revive");
        var card = ads.Card!;
        b.StepSeconds(5f);

        Assert.Same(card, ads.Card);
        Assert.Equal(("Reward earned", "Close"), (card.CountdownText, card.CloseLabel));
        // The reward does not wait for the card to be closed. As it is the last note, it also
        // shows that nothing was hidden yet.
        Assert.Equal("Rewarded reward revive", b.Notes.Last());
        card.Close();
        b.Step();
        Assert.Equal("Rewarded hidden revive", b.Notes.Last());
    }

    [Fact]
    public void ClosingARewardedAdBeforeTheEndGivesNoReward()
    {
        using var b = new ServiceBench();
        var ads = Ready(b);
        ads.Load(AdFormat.Rewarded, Reward);
        b.StepSeconds(1.1f);
        ads.Show(AdFormat.Rewarded, Reward, "earn_coins");
        b.StepSeconds(3f);

        ads.Card!.Close();
        // Stepping well beyond the close shows that no reward arrives late.
        b.StepSeconds(15f);

        Assert.Contains("Rewarded hidden earn_coins", b.Notes);
        // The trailing space matters: the journal also holds "Rewarded loaded rewarded-unit",
        // which contains "reward" but not "reward " and must not count.
        Assert.DoesNotContain(b.Notes, n => n.Contains("reward "));
        Assert.True(b.Test.Log.Contains("before its end: no reward"));
    }

    /// <summary>
    /// One row per cause: nothing to fill with, service unreachable, load before initialisation,
    /// and an empty unit id. Initialisation itself still succeeds in the unreachable case, since
    /// Ready waits for it.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0, true, Inter, "NoFill No ad to show.")]
    [InlineData(false, 1.0, false, Inter, "NoNetwork The ad service cannot be reached.")]
    [InlineData(true, 1.0, true, Inter, "NotInitialized The mediation service is not initialised yet.")]
    [InlineData(false, 1.0, true, "", "InvalidAdUnitId The ad unit id is empty.")]
    public void AFailedLoadReportsItsErrorLater(bool beforeInit, double fill, bool service, string unit, string error)
    {
        using var b = new ServiceBench(o => o with { AdsFill = fill, AdsService = service });
        var ads = beforeInit ? b.Hub.Ads : Ready(b);
        // Ready is skipped in this case and with it the journal handlers, so the one that is
        // needed is attached here.
        if (beforeInit)
            ads.AppOpen.LoadFailed += (u, e) => b.Note($"AppOpen load failed {u}: {e.Code} {e.Message}");
        ads.Load(AdFormat.AppOpen, unit);
        Assert.DoesNotContain(b.Notes, n => n.Contains("load failed"));
        b.StepSeconds(1.1f);

        Assert.Equal($"AppOpen load failed {unit}: {error}", b.Notes.Last());
        Assert.False(ads.IsReady(AdFormat.AppOpen, unit));
    }

    [Fact]
    public void OnlyOneFullScreenAdShowsAtATime()
    {
        using var b = new ServiceBench();
        var ads = Ready(b);
        ads.Load(AdFormat.AppOpen, "open");
        ads.Load(AdFormat.Interstitial, Inter);
        b.StepSeconds(1.1f);
        ads.Show(AdFormat.AppOpen, "open");
        ads.Show(AdFormat.Interstitial, Inter, "retry");
        b.Step();

        Assert.Contains("Interstitial display failed retry: FullscreenAdAlreadyShowing", b.Notes);
        Assert.Equal(AdFormat.AppOpen, ads.Card!.Format);
        // The refused show does not use up the interstitial: it stays loaded and can be shown
        // later.
        Assert.True(ads.IsReady(AdFormat.Interstitial, Inter));
    }

    [Fact]
    public void TheFillRateDecidesTheShareOfLoadsThatFillAndTheSeedRepeatsTheRun()
    {
        // Builds a fresh bench on each call, so two runs share nothing but the seed.
        int Fills(int seed)
        {
            using var b = new ServiceBench(o => o with { AdsFill = 0.3, Seed = seed });
            var ads = Ready(b);
            int fills = 0;
            ads.Rewarded.Loaded += (_, _) => fills++;
            for (int i = 0; i < 200; i++)
                ads.Load(AdFormat.Rewarded, $"unit{i}");
            b.StepSeconds(1.1f);
            return fills;
        }

        int first = Fills(5);
        // 200 loads at a rate of 0.3 give 60 fills on average. The range leaves 20 either way,
        // about three standard deviations.
        Assert.InRange(first, 40, 80);
        Assert.Equal(first, Fills(5));
    }

    [Fact]
    public void ABannerLoadsHiddenAndPaysOnceSeenAndTheMediumRectangleHasItsOwnSize()
    {
        using var b = new ServiceBench(o => o with { BannerRefreshSeconds = 10 });
        var ads = Ready(b);
        ads.Banner.Loaded += (u, _) => b.Note($"banner loaded {u}");
        ads.Banner.RevenuePaid += (u, ad) => b.Note($"banner paid {ad.Revenue} {ad.FormatLabel}");
        ads.CreateView(AdFormat.Banner, "bottom", AdViewPosition.BottomCenter);
        ads.SetViewBackground(AdFormat.Banner, "bottom", Color.Black);
        ads.StartAutoRefresh(AdFormat.Banner, "bottom");
        ads.CreateView(AdFormat.Mrec, "mrec", AdViewPosition.BottomCenter);
        // 2 seconds cover the first load but stay under the 10-second refresh, so exactly one
        // banner load is expected. No revenue is noted, because the view has not been shown.
        b.StepSeconds(2f);

        var banner = ads.Views.Single(v => v.Format == AdFormat.Banner);
        var mrec = ads.Views.Single(v => v.Format == AdFormat.Mrec);
        Assert.Equal(["banner loaded bottom"], b.Notes.Where(n => n.StartsWith("banner")));
        Assert.False(banner.Visible);
        // A 540-pixel window counts as a 360-unit-wide phone at 240 dpi: banners 56 units high, 84 pixels.
        Assert.Equal(56f, ads.GetAdaptiveBannerHeight());
        Assert.Equal((540f, 84f), (banner.WidthPixels, banner.HeightPixels));
        // At the same 1.5 pixels per unit, 450 by 375 pixels is a rectangle of 300 by 250 units.
        Assert.Equal((450f, 375f), (mrec.WidthPixels, mrec.HeightPixels));

        ads.ShowView(AdFormat.Banner, "bottom");
        b.Step();
        Assert.Equal("banner paid 0.0004 BANNER", b.Notes.Last());

        // One refresh period adds one more load, and this one pays straight away because the
        // banner is visible.
        b.StepSeconds(10f);
        Assert.Equal(["banner loaded bottom", "banner paid 0.0004 BANNER", "banner loaded bottom", "banner paid 0.0004 BANNER"], b.Notes.Where(n => n.StartsWith("banner")));

        ads.HideView(AdFormat.Banner, "bottom");
        ads.DestroyView(AdFormat.Mrec, "mrec");
        b.StepSeconds(10f);
        // Still the four notes from before: a hidden banner neither refreshes nor pays. Its view
        // remains, though, and is the single one left once the rectangle is destroyed.
        Assert.Equal(4, b.Notes.Count(n => n.StartsWith("banner")));
        Assert.Single(ads.Views);
    }

    [Theory]
    [InlineData(ConsentGeography.Gdpr, null, "consent done")]
    [InlineData(ConsentGeography.Other, "FormUnavailable", "consent failed FormUnavailable")]
    public void ConsentGeographyComesWithInitialisationAndTheFormAnswersLater(ConsentGeography geography, string? error, string expected)
    {
        using var b = new ServiceBench(o => o with { ConsentGeography = geography, ConsentError = error });
        // The geography is unknown until initialisation has answered, whatever the options say.
        Assert.Equal(ConsentGeography.Unknown, b.Hub.Ads.ConsentGeography);
        var ads = Ready(b);
        Assert.Equal($"initialised {geography}", b.Notes.Single());
        Assert.Equal(geography, ads.ConsentGeography);

        ads.ShowConsentFlow(e => b.Note(e == null ? "consent done" : $"consent failed {e.Code}"));
        // The one entry is still the "initialised" note, so the form did not answer inside the
        // call. A null error in its callback means success.
        Assert.Single(b.Journal);
        b.StepSeconds(1f);
        Assert.Equal(expected, b.Notes.Last());
    }
}
