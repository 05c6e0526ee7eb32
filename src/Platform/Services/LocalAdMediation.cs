/*
 * Simulates an ad service in-process: answers to calls are put on the hub's scheduler, after a
 * configured delay or on the next frame, so callers hear back through events and not inside their
 * call. Each full-screen unit has a slot that goes from empty to loading to ready; Show empties it
 * and puts up the single card, which Tick counts down and CloseCard takes away. Banners and
 * rectangles live in a list, reload on a timer while visible, and pay one impression per
 * successful load, once both loaded and visible. Loads fail until the delayed part of Initialize
 * has run.
 */
using Platform.Core;

namespace Platform.Services;

/// <summary>The local stand-in of the ad-mediation service: ads load after a delay at a fill rate and show as a card over the game.</summary>
internal sealed class LocalAdMediation : IAdMediation
{
    public const string NetworkName = "Local stand-in";

    private readonly ServiceHub _hub;
    /// <summary>
    /// The format is part of the key, so one unit id used for two formats has two independent
    /// slots. Load alone adds entries; Show empties a slot but leaves it here.
    /// </summary>
    private readonly Dictionary<(AdFormat, string), Slot> _slots = [];
    private readonly List<AdView> _views = [];
    /// <summary>
    /// Set at the call, while IsInitialized waits for the delay; a second Initialize in between is
    /// therefore refused too.
    /// </summary>
    private bool _initStarted;
    /// <summary>
    /// The ad behind Card, with its placement, for the reward and Hidden events. It is set together
    /// with Card and means something only while a card is up.
    /// </summary>
    private AdInfo? _cardAd;
    private int _shows;

    public LocalAdMediation(ServiceHub hub)
    {
        _hub = hub;
        AppOpen = new FullScreenAdEvents(AdFormat.AppOpen);
        Interstitial = new FullScreenAdEvents(AdFormat.Interstitial);
        Rewarded = new FullScreenAdEvents(AdFormat.Rewarded);
        Banner = new AdViewEvents(AdFormat.Banner);
        Mrec = new AdViewEvents(AdFormat.Mrec);
    }

    public bool IsInitialized { get; private set; }

    public ConsentGeography ConsentGeography { get; private set; } = ConsentGeography.Unknown;

    public FullScreenAdEvents AppOpen { get; }

    public FullScreenAdEvents Interstitial { get; }

    public FullScreenAdEvents Rewarded { get; }

    public AdViewEvents Banner { get; }

    public AdViewEvents Mrec { get; }

    public AdCard? Card { get; private set; }

    public IReadOnlyList<AdView> Views => _views;

    /// <summary>
    /// Read anew at each use, so a delayed callback goes by the options in force when it fires.
    /// </summary>
    private ServiceOptions Options => _hub.Options;

    public void Initialize(string sdkKey, Action<AdMediationConfiguration> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_initStarted)
        {
            Log.Warning("Ads: the mediation service was initialised twice; the second call is ignored.");
            return;
        }
        _initStarted = true;
        if (string.IsNullOrEmpty(sdkKey))
            Log.Warning("Ads: the mediation service was initialised without a key.");
        // State is set before onComplete runs, so that callback can already load ads.
        _hub.Scheduler.After(Options.AdsInitDelay, "ads initialised", () =>
        {
            IsInitialized = true;
            ConsentGeography = Options.ConsentGeography;
            onComplete(new AdMediationConfiguration(ConsentGeography, "ZZ"));
        });
    }

    public void Load(AdFormat format, string adUnitId)
    {
        var events = FullScreen(format);
        if (Problem(adUnitId) is { } error)
        {
            _hub.Scheduler.NextFrame($"{format} load failed", () => events.RaiseLoadFailed(adUnitId, error));
            return;
        }
        var slot = SlotOf(format, adUnitId);
        // A unit that is loading or ready is left alone and no event is raised for this call; a
        // caller that finds an ad ready must not wait for another Loaded.
        if (slot.State != SlotState.Empty)
            return;
        slot.State = SlotState.Loading;
        _hub.Scheduler.After(Options.AdsDelay, $"{format} loaded", () =>
        {
            // The outcome is drawn when the delay ends. The slot is emptied before the failure is
            // raised, so a handler can call Load again at once.
            if (Fill() is { } failure)
            {
                slot.State = SlotState.Empty;
                events.RaiseLoadFailed(adUnitId, failure);
                return;
            }
            // State and ad are both in place before the event, so a handler of Loaded can call
            // Show directly.
            slot.State = SlotState.Ready;
            slot.Ad = NewAd(format, adUnitId);
            events.RaiseLoaded(adUnitId, slot.Ad);
        });
    }

    public bool IsReady(AdFormat format, string adUnitId)
    {
        // Called only for its exception on a format that is not full-screen; the result is not
        // needed.
        FullScreen(format);
        return _slots.TryGetValue((format, adUnitId), out var slot) && slot.State == SlotState.Ready;
    }

    public void Show(AdFormat format, string adUnitId, string? placement = null)
    {
        var events = FullScreen(format);
        placement ??= "";
        var slot = _slots.GetValueOrDefault((format, adUnitId));
        // A refused show leaves the slot as it is, so a ready ad blocked by an open card can still
        // be shown later. When both reasons apply, the open card is the one reported.
        if (slot is not { State: SlotState.Ready, Ad: { } loaded } || Card != null)
        {
            var error = Card != null
                ? new AdError(AdErrorCode.FullscreenAdAlreadyShowing, "Another full-screen ad is on screen.")
                : new AdError(AdErrorCode.AdNotReady, "No ad of this unit is loaded.");
            var ad = NewAd(format, adUnitId) with { Placement = placement, Revenue = 0 };
            _hub.Scheduler.NextFrame($"{format} display failed", () => events.RaiseDisplayFailed(adUnitId, error, ad));
            return;
        }

        // The ad is used up here, not at closing, so the next one can load while this card is
        // still open.
        slot.State = SlotState.Empty;
        slot.Ad = null;
        var shown = loaded with { Placement = placement };
        _cardAd = shown;
        float duration = (float)(format switch
        {
            AdFormat.AppOpen => Options.AppOpenSeconds,
            AdFormat.Rewarded => Options.RewardedSeconds,
            _ => Options.InterstitialSeconds,
        });
        float closeAfter = format == AdFormat.Interstitial ? (float)Options.InterstitialCloseAfter : 0f;
        // Card is set within this call, although Displayed comes a frame later, so a second Show
        // in the same frame is already refused.
        Card = new AdCard(format, adUnitId, placement, duration, closeAfter, CardColour(_shows++), CloseCard);
        Log.Info($"Ads: showing {format} '{adUnitId}' for '{placement}'.");
        _hub.Scheduler.NextFrame($"{format} displayed", () =>
        {
            events.RaiseDisplayed(adUnitId, shown);
            events.RaiseRevenuePaid(adUnitId, shown);
        });
    }

    public void CreateView(AdFormat format, string adUnitId, AdViewPosition position)
    {
        var events = ViewEvents(format);
        if (FindView(format, adUnitId) != null)
            return;
        var (width, height) = ViewSize(format);
        var view = new AdView(format, adUnitId, position, width, height);
        _views.Add(view);
        // The view stays in the list even if this load fails, and a repeated CreateView returns
        // early without retrying; auto-refresh, or destroying and creating it again, loads it
        // anew.
        LoadView(view, events);
    }

    public void SetViewBackground(AdFormat format, string adUnitId, Color color)
    {
        if (FindView(format, adUnitId) is { } view)
            view.Background = color;
    }

    public void StartAutoRefresh(AdFormat format, string adUnitId)
    {
        // Both a missing view and one already refreshing stop here, which keeps a single timer
        // chain per view.
        if (FindView(format, adUnitId) is not { AutoRefresh: false } view)
            return;
        view.AutoRefresh = true;
        ScheduleRefresh(view);
    }

    public void ShowView(AdFormat format, string adUnitId)
    {
        if (FindView(format, adUnitId) is not { } view || view.Visible)
            return;
        view.Visible = true;
        // Pays only if a loaded impression is waiting; otherwise the load pays when it completes.
        PayImpression(view);
    }

    public void HideView(AdFormat format, string adUnitId)
    {
        if (FindView(format, adUnitId) is { } view)
            view.Visible = false;
    }

    public void DestroyView(AdFormat format, string adUnitId)
    {
        if (FindView(format, adUnitId) is not { } view)
            return;
        // Scheduled load and refresh callbacks still hold this view and stop when they see the
        // flag. Removing it from the list lets the same unit be created again.
        view.Destroyed = true;
        view.Visible = false;
        _views.Remove(view);
    }

    public float GetAdaptiveBannerHeight(float width = -1f)
    {
        var screen = _hub.Screen;
        // Pixels become units at 160 per inch: 1080 pixels at 480 dpi are 360 units, and 360 * 50
        // / 320 = 56.25 gives a height of 56.
        float widthDp = width < 0f ? screen.Width * 160f / screen.Dpi : width;
        return AdaptiveHeight(widthDp);
    }

    public void ShowConsentFlow(Action<ConsentFlowError?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        Log.Info("Ads: the consent form would show now.");
        var error = Options.ConsentError is { } code ? new ConsentFlowError(code, "The consent form could not be shown.") : null;
        _hub.Scheduler.After(Options.ReviewDelay, "consent form", () => onCompleted(error));
    }

    /// <summary>Portrait anchored adaptive banners: about 50 units per 320 of width, from 50 to 90.</summary>
    internal static float AdaptiveHeight(float widthDp) => Math.Clamp(MathF.Round(widthDp * 50f / 320f), 50f, 90f);

    /// <summary>Advances the card's countdown in real time: pays the reward at its end and closes it when set to.</summary>
    internal void Tick(float realSeconds)
    {
        if (Card is not { IsOpen: true } card)
            return;
        card.Tick(realSeconds);
        if (!card.Finished)
            return;
        // Tick keeps running on a finished card that stays open; the flag makes the reward come
        // once.
        if (card.Format == AdFormat.Rewarded && !card.RewardEarned)
        {
            card.RewardEarned = true;
            Rewarded.RaiseRewardReceived(card.AdUnitId, new AdReward("coins", 1), _cardAd!);
        }
        // The reward handlers have just run inside this call and may have closed the card or shown
        // another, so it is checked again.
        if (Options.AdsAutoClose && Card == card)
            CloseCard(card);
    }

    private void CloseCard(AdCard card)
    {
        // Ignores a second close, or one from a card that is no longer current.
        if (!card.IsOpen || Card != card)
            return;
        card.IsOpen = false;
        // Cleared before Hidden is scheduled, so a handler of Hidden can show the next ad.
        Card = null;
        var ad = _cardAd!;
        var events = FullScreen(card.Format);
        Log.Info($"Ads: {card.Format} '{card.AdUnitId}' closed{(card.Format == AdFormat.Rewarded && !card.RewardEarned ? " before its end: no reward" : "")}.");
        _hub.Scheduler.NextFrame($"{card.Format} hidden", () => events.RaiseHidden(card.AdUnitId, ad));
    }

    private void LoadView(AdView view, AdViewEvents events)
    {
        if (Problem(view.AdUnitId) is { } error)
        {
            _hub.Scheduler.NextFrame($"{view.Format} load failed", () => events.RaiseLoadFailed(view.AdUnitId, error));
            return;
        }
        // One load at a time per view; a request during a load is dropped without an event.
        if (view.Loading)
            return;
        view.Loading = true;
        _hub.Scheduler.After(Options.AdsDelay, $"{view.Format} loaded", () =>
        {
            view.Loading = false;
            if (view.Destroyed)
                return;
            // A failed reload leaves Loaded as it was, so a view that loaded earlier still counts
            // as loaded.
            if (Fill() is { } failure)
            {
                events.RaiseLoadFailed(view.AdUnitId, failure);
                return;
            }
            view.Loaded = true;
            view.ImpressionPending = true;
            events.RaiseLoaded(view.AdUnitId, NewAd(view.Format, view.AdUnitId));
            // Covers a view shown before its load ended. If a Loaded handler has just shown it,
            // ShowView has already paid and this does nothing.
            if (view.Visible)
                PayImpression(view);
        });
    }

    private void ScheduleRefresh(AdView view)
    {
        // Each run schedules the next. A hidden view skips the load but keeps the chain going, so
        // refreshing resumes once it is shown; only destruction ends it.
        _hub.Scheduler.After(Options.BannerRefreshSeconds, $"{view.Format} refresh", () =>
        {
            if (view.Destroyed)
                return;
            if (view.Visible)
                LoadView(view, ViewEvents(view.Format));
            ScheduleRefresh(view);
        });
    }

    private void PayImpression(AdView view)
    {
        if (!view.Loaded || !view.ImpressionPending)
            return;
        // Cleared before the event is scheduled, so hiding and showing again does not pay twice
        // for one load.
        view.ImpressionPending = false;
        var ad = NewAd(view.Format, view.AdUnitId);
        var events = ViewEvents(view.Format);
        _hub.Scheduler.NextFrame($"{view.Format} revenue", () => events.RaiseRevenuePaid(view.AdUnitId, ad));
    }

    // Each show gets the next of a few colours, so one card is told from the next at a glance.
    private static Color CardColour(int show) => (show % 4) switch
    {
        0 => new Color(0.16f, 0.32f, 0.6f),
        1 => new Color(0.55f, 0.2f, 0.45f),
        2 => new Color(0.18f, 0.5f, 0.36f),
        _ => new Color(0.6f, 0.38f, 0.14f),
    };

    private AdError? Problem(string adUnitId)
    {
        if (!IsInitialized)
            return new AdError(AdErrorCode.NotInitialized, "The mediation service is not initialised yet.");
        if (string.IsNullOrEmpty(adUnitId))
            return new AdError(AdErrorCode.InvalidAdUnitId, "The ad unit id is empty.");
        return null;
    }

    private AdError? Fill()
    {
        if (!Options.AdsService)
            return new AdError(AdErrorCode.NoNetwork, "The ad service cannot be reached.");
        // The draw is below 1, so a fill rate of 1 always gives an ad and a rate of 0 never does.
        return _hub.Random.NextDouble() < Options.AdsFill ? null : new AdError(AdErrorCode.NoFill, "No ad to show.");
    }

    private AdInfo NewAd(AdFormat format, string adUnitId)
    {
        double revenue = format.IsFullScreen() ? Options.AdsRevenue : Options.BannerRevenue;
        return new AdInfo(adUnitId, AdFormatLabels.Of(format), NetworkName, "", revenue, Options.AdsCurrency);
    }

    private (float Width, float Height) ViewSize(AdFormat format)
    {
        var screen = _hub.Screen;
        // Pixels per unit: at 480 dpi it is 3, so a rectangle is 900 by 750 pixels, and a banner
        // on a 1080 pixel wide screen is 56 units, or 168 pixels, high.
        float px = screen.Dpi / 160f;
        return format == AdFormat.Mrec
            ? (300f * px, 250f * px)
            : (screen.Width, AdaptiveHeight(screen.Width / px) * px);
    }

    private AdView? FindView(AdFormat format, string adUnitId)
    {
        // Called only to throw on a full-screen format, before the search could quietly find
        // nothing.
        ViewEvents(format);
        foreach (var view in _views)
        {
            if (view.Format == format && view.AdUnitId == adUnitId)
                return view;
        }
        return null;
    }

    private Slot SlotOf(AdFormat format, string adUnitId)
    {
        if (!_slots.TryGetValue((format, adUnitId), out var slot))
            _slots[(format, adUnitId)] = slot = new Slot();
        return slot;
    }

    private FullScreenAdEvents FullScreen(AdFormat format) => format switch
    {
        AdFormat.AppOpen => AppOpen,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => throw new ArgumentException($"{format} is not a full-screen format; use the view operations.", nameof(format)),
    };

    private AdViewEvents ViewEvents(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.Mrec => Mrec,
        _ => throw new ArgumentException($"{format} is a full-screen format, not a banner or medium rectangle.", nameof(format)),
    };

    private enum SlotState
    {
        Empty,
        Loading,
        Ready,
    }

    private sealed class Slot
    {
        public SlotState State { get; set; }

        /// <summary>
        /// Set only while the state is Ready; Show takes it out as it empties the slot.
        /// </summary>
        public AdInfo? Ad { get; set; }
    }
}
