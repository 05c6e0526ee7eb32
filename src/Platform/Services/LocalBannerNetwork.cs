/*
 * Simulates a banner network whose rules live here while the state lives on each NetworkBanner:
 * the banner's public methods call into this class, which changes its flags and raises its events.
 * Initialize must have completed before a load can succeed. Load schedules its outcome, and a
 * success arms one impression and, for a collapsible banner, one opening. Seen spends both once
 * the banner is loaded and visible, whichever comes last. The load generation ties delayed
 * callbacks to the load that started them.
 */
using Platform.Core;

namespace Platform.Services;

/// <summary>The local stand-in of the second ad network: banners load after a delay at a fill rate and pay per impression.</summary>
internal sealed class LocalBannerNetwork : IBannerNetwork
{
    private readonly ServiceHub _hub;
    private readonly List<NetworkBanner> _banners = [];
    private bool _initStarted;

    public LocalBannerNetwork(ServiceHub hub) => _hub = hub;

    public string NetworkName => "Local banner stand-in";

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<NetworkBanner> Banners => _banners;

    private ServiceOptions Options => _hub.Options;

    public void Initialize(Action<BannerNetworkStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (_initStarted)
            return;
        _initStarted = true;
        _hub.Scheduler.After(Options.AdsInitDelay, "banner network initialised", () =>
        {
            // Set before the callback, so a load started inside onComplete already counts as
            // initialised.
            IsInitialized = true;
            onComplete(new BannerNetworkStatus(true, "Ready"));
        });
    }

    public NetworkBanner CreateBanner(string adUnitId, BannerSize size, BannerAnchor anchor = BannerAnchor.Bottom)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        var banner = new NetworkBanner(this, adUnitId, size, anchor);
        _banners.Add(banner);
        return banner;
    }

    internal void Load(NetworkBanner banner, BannerRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (banner.Destroyed)
            return;
        banner.Collapsible = request.Extras.TryGetValue("collapsible", out var where) && where is "bottom" or "top";
        // If a second load raises the count from 1 to 2, the first load's callback still holds 1,
        // sees the mismatch and gives up.
        int generation = ++banner.LoadGeneration;
        // Judged at the time of the call: initialisation that completes afterwards does not rescue
        // this load. A problem skips the simulated delay but is still reported through the
        // scheduler.
        BannerLoadError? problem = !IsInitialized ? new BannerLoadError(0, "The network is not initialised yet.")
            : string.IsNullOrEmpty(banner.AdUnitId) ? new BannerLoadError(1, "The ad unit id is empty.")
            : null;
        _hub.Scheduler.After(problem == null ? Options.AdsDelay : 0, "banner loaded", () =>
        {
            // A newer load or a destroy replaces this one.
            if (banner.Destroyed || generation != banner.LoadGeneration)
                return;
            // The fill draw comes last, so a load that fails for another reason uses up no random
            // number.
            var error = problem
                ?? (!Options.AdsService ? new BannerLoadError(2, "Network error: the ad service cannot be reached.")
                : _hub.Random.NextDouble() < Options.AdsFill ? null
                : new BannerLoadError(3, "No fill."));
            if (error != null)
            {
                banner.RaiseLoadFailed(error);
                return;
            }
            // The flags are armed before RaiseLoaded. A handler that hides the banner therefore
            // leaves them pending for the next Show, and one that hides and shows it spends them,
            // so the Seen call below finds nothing left to do.
            banner.IsLoaded = true;
            banner.ImpressionPending = true;
            banner.ExpandPending = banner.Collapsible;
            banner.RaiseLoaded();
            if (banner.Visible)
                Seen(banner);
        });
    }

    internal void Show(NetworkBanner banner)
    {
        if (banner.Destroyed || banner.Visible)
            return;
        banner.Visible = true;
        if (banner.IsLoaded)
            Seen(banner);
    }

    internal void Hide(NetworkBanner banner)
    {
        if (banner.Destroyed)
            return;
        banner.Visible = false;
        if (banner.Expanded)
            Collapse(banner);
    }

    internal void Destroy(NetworkBanner banner)
    {
        if (banner.Destroyed)
            return;
        banner.Destroyed = true;
        banner.Visible = false;
        // Cleared directly rather than through Collapse, so destroying an open banner schedules no
        // closed event.
        banner.Expanded = false;
        _banners.Remove(banner);
    }

    internal void Collapse(NetworkBanner banner)
    {
        if (!banner.Expanded)
            return;
        banner.Expanded = false;
        _hub.Scheduler.NextFrame("banner closed", banner.RaiseClosed);
    }

    internal float HeightInPixels(NetworkBanner banner)
    {
        var screen = _hub.Screen;
        // Density-independent units are based on 160 dpi: at 480 dpi one unit is 3 pixels, so a
        // width of 320 becomes 960 pixels.
        float px = screen.Dpi / 160f;
        return banner.Size.HeightFor(WidthDp(banner, screen.Width, px)) * px;
    }

    internal float WidthInPixels(NetworkBanner banner)
    {
        var screen = _hub.Screen;
        float px = screen.Dpi / 160f;
        return WidthDp(banner, screen.Width, px) * px;
    }

    /// <summary>
    /// A negative width means the full screen width: 1080 pixels at 3 pixels per unit give 360
    /// units.
    /// </summary>
    private static float WidthDp(NetworkBanner banner, float screenWidth, float px) =>
        banner.Size.Width < 0f ? screenWidth / px : banner.Size.Width;

    /// <summary>The loaded banner is on screen: its impression pays once per load, and a collapsible one opens.</summary>
    private void Seen(NetworkBanner banner)
    {
        if (banner.ImpressionPending)
        {
            banner.ImpressionPending = false;
            // The amount is passed in millionths of the currency unit: 0.0025 becomes 2500.
            var value = new BannerAdValue((long)Math.Round(Options.BannerRevenue * 1_000_000), Options.AdsCurrency);
            _hub.Scheduler.NextFrame("banner paid", () => banner.RaisePaid(value));
        }
        if (banner.ExpandPending)
        {
            banner.ExpandPending = false;
            banner.Expanded = true;
            // Remembered so that this timer cannot close a banner that a newer load has opened.
            int generation = banner.LoadGeneration;
            Log.Info($"Banners: collapsible banner '{banner.AdUnitId}' opened.");
            _hub.Scheduler.NextFrame("banner opened", banner.RaiseOpened);
            _hub.Scheduler.After(Options.CollapsibleSeconds, "banner collapsed", () =>
            {
                if (banner.LoadGeneration == generation)
                    Collapse(banner);
            });
        }
    }
}
