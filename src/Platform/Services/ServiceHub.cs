using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Platform.Services;

/// <summary>The outside services of one host: ads, a second ad network, analytics, remote values, attribution, store review, web pages and device facts.</summary>
/// <remarks>
/// Lives on a kept object named "[Services]" and delivers the services' callbacks in its frame step, in real
/// (unscaled) time, so they never arrive inside the call that caused them and keep coming while the game is
/// paused by a time scale of 0. The program installs it once with its options; <see cref="Current"/> installs it
/// with the defaults when nobody did. The ad card and the banners are drawn by canvases under the same kept object,
/// above every game canvas, synced in its late update. While a full-screen ad is up the host's scaled time stands
/// still (<see cref="FrameClock.ScaledTimeHeld"/>) and the game's time scale is left as the game set it. The host's
/// screen density (<see cref="Platform.Cameras.Screen.Dpi"/>) is kept at the stand-ins' own. Main thread only.
/// </remarks>
public sealed class ServiceHub : Behaviour
{
    public const string ObjectName = "[Services]";

    private const float ReferenceDpi = 480f;
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    private readonly List<UiHit> _hits = [];
    private ServiceScheduler? _scheduler;
    private LocalAdMediation? _ads;
    private LocalBannerNetwork? _banners;
    private LocalAnalytics? _analytics;
    private LocalRemoteConfig? _remoteConfig;
    private LocalAttribution? _attribution;
    private AdCardView? _cardView;
    private AdBannerLayer? _bannerLayer;
    private GameHost? _host;
    private Func<bool>? _holdTime;

    public ServiceOptions Options { get; private set; } = new();

    public IAdMediation Ads => _ads!;

    /// <summary>The second ad network, for adaptive and collapsible bottom banners.</summary>
    public IBannerNetwork Banners => _banners!;

    public IAnalytics Analytics => _analytics!;

    public IRemoteConfig RemoteConfig => _remoteConfig!;

    public IAttribution Attribution => _attribution!;

    public IStoreReview StoreReview { get; private set; } = null!;

    public IWebPages WebPages { get; private set; } = null!;

    public IDeviceInfo Device { get; private set; } = null!;

    public IHaptics Haptics { get; private set; } = null!;

    /// <summary>The hub of the current host, installed with the default options (and the host's data folder) if none was.</summary>
    public static ServiceHub Current
    {
        get
        {
            var host = GameHost.Current;
            return Find(host) ?? Install(new ServiceOptions { DataFolder = host.Options.DataDirectory });
        }
    }

    /// <summary>Installs the services on the current host.</summary>
    /// <exception cref="InvalidOperationException">They are installed already.</exception>
    public static ServiceHub Install(ServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var host = GameHost.Current;
        if (Find(host) != null)
            throw new InvalidOperationException("The services are installed on this host already.");
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var hub = go.AddComponent<ServiceHub>();
        hub.Setup(options, host);
        return hub;
    }

    /// <summary>The hub of the current host, or null when the services are not installed; unlike <see cref="Current"/> it never installs them.</summary>
    public static ServiceHub? Installed => GameHost.HasCurrent ? Find(GameHost.Current) : null;

    /// <summary>Whether a full-screen ad is up: its card covers the screen and scaled time stands still.</summary>
    public bool IsFullScreenAdShown => _ads?.Card is { IsOpen: true };

    /// <summary>
    /// Whether a press at <paramref name="screenPosition"/> (pixels from the bottom-left) lands on the ads: anywhere
    /// while a full-screen ad is up, else on a banner or medium rectangle on screen.
    /// </summary>
    /// <remarks>The strips are where the last frame drew them, which is what the player pressed.</remarks>
    public bool IsAdLayerAt(Vector2 screenPosition) => IsFullScreenAdShown || UiRaycast.IsOver(screenPosition, GameObject, _hits);

    internal ServiceScheduler Scheduler => _scheduler!;

    /// <summary>The services' own draws (ad fills), apart from the game's so that a game draw never decides an ad.</summary>
    internal RandomSource Random { get; private set; } = new(RandomSource.DefaultSeed);

    /// <summary>What draws the full-screen ad card.</summary>
    internal AdCardView CardView => _cardView!;

    /// <summary>What draws the banners.</summary>
    internal AdBannerLayer BannerLayer => _bannerLayer!;

    internal FrameClock Clock => _host!.Clock;

    /// <summary>The screen in pixels and its density in dots per inch.</summary>
    /// <remarks>
    /// Unless <see cref="ServiceOptions.ScreenDpi"/> sets it, the density is a 1080 x 1920 phone's 480 dpi scaled as
    /// the game's canvases scale that reference, by the smaller of the two ratios, so an ad keeps its size in canvas
    /// units at any window shape: a medium rectangle is always 900 x 750 of them.
    /// </remarks>
    internal (float Width, float Height, float Dpi) Screen
    {
        get
        {
            float width = _host!.Render.Width, height = _host.Render.Height;
            // From the width alone a wide window would get a density its height cannot hold.
            float dpi = Options.ScreenDpi > 0f ? Options.ScreenDpi : ReferenceDpi * MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
            return (width, height, MathF.Max(dpi, 1f));
        }
    }

    protected override void Update()
    {
        // Before the callbacks, so one that sizes by the screen's density sees the density the ads are drawn at.
        SyncScreenDensity();
        _scheduler!.RunDue();
        float dt = Clock.UnscaledDeltaTime;
        _ads!.Tick(dt);
    }

    // After every update, so a card shown or closed in this frame's updates is drawn as it is.
    protected override void LateUpdate()
    {
        _cardView!.Sync(_ads!.Card);
        _bannerLayer!.Sync(_ads.Views, _banners!.Banners);
    }

    protected override void OnDestroy()
    {
        if (_host != null && _host.Clock.Hold == _holdTime)
            _host.Clock.Hold = null;
        _analytics?.Dispose();
        _attribution?.Dispose();
    }

    private static ServiceHub? Find(GameHost host)
    {
        // Indexed: the game asks from its frame hooks, and an enumerator over the read-only list would allocate.
        var roots = host.PersistentScene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.Name == ObjectName && root.GetComponent<ServiceHub>() is { IsDestroyed: false } hub && !hub.DestroyRequested)
                return hub;
        }
        return null;
    }

    private void Setup(ServiceOptions options, GameHost host)
    {
        Options = options;
        _host = host;
        _scheduler = new ServiceScheduler(host.Clock);
        Random = new RandomSource(options.Seed);
        RandomSource.SeedCurrent(options.Seed);
        _ads = new LocalAdMediation(this);
        _banners = new LocalBannerNetwork(this);
        _analytics = new LocalAnalytics(this);
        _remoteConfig = new LocalRemoteConfig(this);
        _attribution = new LocalAttribution(this);
        StoreReview = new LocalStoreReview(this);
        WebPages = new LocalWebPages(options);
        Device = new LocalDeviceInfo(options);
        Haptics = new LocalHaptics(options, host);
        _cardView = new AdCardView(Transform);
        _bannerLayer = new AdBannerLayer(Transform);
        // The play stands still behind a full-screen ad (an app-open ad on resume can come mid-level) and goes on as
        // it was when the card closes; the countdowns here run in real time.
        _holdTime = () => IsFullScreenAdShown;
        host.Clock.Hold = _holdTime;
        SyncScreenDensity();
    }

    // The game reads the screen's density to turn the banner's density-independent height into pixels; it must be the
    // density the stand-ins draw at, or the game's banner height and the drawn banner differ.
    private void SyncScreenDensity() => _host!.Cameras.ScreenSettings.Dpi = Screen.Dpi;
}
