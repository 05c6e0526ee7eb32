namespace Platform.Services;

/// <summary>The kinds of ad the mediation service serves.</summary>
public enum AdFormat
{
    AppOpen,
    Interstitial,
    Rewarded,
    Banner,

    /// <summary>A medium rectangle at the bottom.</summary>
    Mrec,
}

/// <summary>The service's own labels of its formats, as ad records carry them.</summary>
public static class AdFormatLabels
{
    public static string Of(AdFormat format) => format switch
    {
        AdFormat.AppOpen => "APPOPEN",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        _ => "MREC",
    };

    public static bool IsFullScreen(this AdFormat format) => format is AdFormat.AppOpen or AdFormat.Interstitial or AdFormat.Rewarded;
}
