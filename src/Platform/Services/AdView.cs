namespace Platform.Services;

/// <summary>A banner or medium rectangle of the mediation service, as the UI will draw it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class AdView
{
    internal AdView(AdFormat format, string adUnitId, AdViewPosition position, float widthPixels, float heightPixels)
    {
        Format = format;
        AdUnitId = adUnitId;
        Position = position;
        WidthPixels = widthPixels;
        HeightPixels = heightPixels;
    }

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    public AdViewPosition Position { get; }

    public float WidthPixels { get; internal set; }

    public float HeightPixels { get; internal set; }

    public Color Background { get; internal set; } = Color.Black;

    /// <summary>Asked to be on screen; it is drawn only once <see cref="Loaded"/> too.</summary>
    public bool Visible { get; internal set; }

    public bool Loaded { get; internal set; }

    public bool AutoRefresh { get; internal set; }

    public bool Destroyed { get; internal set; }

    internal bool Loading { get; set; }

    /// <summary>The current load has not yet been seen; its impression pays when it is.</summary>
    internal bool ImpressionPending { get; set; }
}
