namespace Platform.Services;

/// <summary>The second ad network: bottom banners, anchored adaptive or collapsible.</summary>
/// <remarks>Main thread only. Every callback arrives on the main loop in the frame loop, never inside the call that caused it.</remarks>
public interface IBannerNetwork
{
    /// <summary>The network's own name, as revenue reports carry it.</summary>
    string NetworkName { get; }

    bool IsInitialized { get; }

    /// <summary>The banners made and not destroyed, as the UI will draw them.</summary>
    IReadOnlyList<NetworkBanner> Banners { get; }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(Action<BannerNetworkStatus> onComplete);

    /// <summary>Makes a banner for a unit at <paramref name="anchor"/>; it loads when asked to.</summary>
    NetworkBanner CreateBanner(string adUnitId, BannerSize size, BannerAnchor anchor = BannerAnchor.Bottom);
}

/// <summary>What the second network reports when its initialisation completes.</summary>
public sealed record BannerNetworkStatus(bool Ready, string Description);

/// <summary>Where a banner of the second network sits.</summary>
public enum BannerAnchor
{
    Bottom,
    Top,
}

/// <summary>The orientation an anchored adaptive banner is sized for.</summary>
public enum BannerOrientation
{
    Portrait,
    Landscape,
}

/// <summary>The size of a banner: an anchored adaptive one fitted to a width in density-independent units.</summary>
/// <param name="Width">Density-independent units; <see cref="FullWidth"/> for the screen's width.</param>
public readonly record struct BannerSize(float Width, BannerOrientation Orientation)
{
    public const float FullWidth = -1f;

    public static BannerSize AnchoredAdaptive(BannerOrientation orientation, float width = FullWidth) => new(width, orientation);

    /// <summary>Height in density-independent units for a width in the same units.</summary>
    public float HeightFor(float widthDp) => Orientation == BannerOrientation.Portrait
        ? Math.Clamp(MathF.Round(widthDp * 50f / 320f), 50f, 90f)
        : Math.Clamp(MathF.Round(widthDp * 32f / 320f), 32f, 90f);
}

/// <summary>A load request, with text extras for the network ("collapsible" = "bottom" asks for a collapsible banner).</summary>
public sealed class BannerRequest
{
    public Dictionary<string, string> Extras { get; } = [];
}

/// <summary>What one impression earned: millionths of the currency unit and the currency's code.</summary>
public readonly record struct BannerAdValue(long ValueMicros, string CurrencyCode);

/// <summary>Why a banner did not load.</summary>
public sealed record BannerLoadError(int Code, string Message);
