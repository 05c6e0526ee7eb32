namespace Platform.Services;

/// <summary>A banner of the second network, as the game drives it and the UI will draw it: a strip at the bottom of the screen.</summary>
/// <remarks>
/// A banner loaded with the "collapsible" extra opens expanded the first time it is seen after a load
/// (<see cref="Opened"/>) and collapses after a few seconds or when <see cref="Collapse"/> is called
/// (<see cref="Closed"/>). Calls on a destroyed banner do nothing. Main thread only.
/// </remarks>
public sealed class NetworkBanner
{
    private readonly LocalBannerNetwork _network;

    internal NetworkBanner(LocalBannerNetwork network, string adUnitId, BannerSize size, BannerAnchor anchor)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        Anchor = anchor;
    }

    public string AdUnitId { get; }

    public BannerSize Size { get; }

    public BannerAnchor Anchor { get; }

    public bool Visible { get; internal set; } = true;

    public bool IsLoaded { get; internal set; }

    public bool Destroyed { get; internal set; }

    /// <summary>Loaded with the "collapsible" extra.</summary>
    public bool Collapsible { get; internal set; }

    /// <summary>An open collapsible banner, drawn taller over the game.</summary>
    public bool Expanded { get; internal set; }

    public event Action? Loaded;

    public event Action<BannerLoadError>? LoadFailed;

    /// <summary>The banner opened over the game (an expanded collapsible banner).</summary>
    public event Action? Opened;

    /// <summary>The banner closed back (a collapsible banner collapsed).</summary>
    public event Action? Closed;

    public event Action<BannerAdValue>? Paid;

    /// <summary>Height on screen in pixels (taller while expanded); 0 once destroyed.</summary>
    public float HeightInPixels => Destroyed ? 0f : _network.HeightInPixels(this) * (Expanded ? 3f : 1f);

    public float WidthInPixels => Destroyed ? 0f : _network.WidthInPixels(this);

    internal bool ImpressionPending { get; set; }

    internal bool ExpandPending { get; set; }

    internal int LoadGeneration { get; set; }

    public void Load(BannerRequest request) => _network.Load(this, request);

    public void Show() => _network.Show(this);

    public void Hide() => _network.Hide(this);

    public void Destroy() => _network.Destroy(this);

    /// <summary>The collapse button of an expanded banner was pressed.</summary>
    public void Collapse() => _network.Collapse(this);

    internal void RaiseLoaded() => Loaded?.Invoke();

    internal void RaiseLoadFailed(BannerLoadError error) => LoadFailed?.Invoke(error);

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaisePaid(BannerAdValue value) => Paid?.Invoke(value);
}
