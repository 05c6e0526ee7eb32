namespace Orlix.Ads;

/// <summary>The three ad settings that remote values may replace at run time: the interval between full-screen ads and the second network's two banner unit ids.</summary>
/// <remarks>Written on the main loop by <see cref="RemoteConfigController"/>; readers see a written value at once.</remarks>
public interface IRemoteAdSettings
{
    /// <summary>Seconds of scaled game time between full-screen ads.</summary>
    float IntervalBetweenAds { get; set; }

    string AdaptiveBannerId { get; set; }

    string CollapsibleBannerId { get; set; }
}

/// <summary>Ad settings held in memory, for a controller that has no ad configuration bound.</summary>
public sealed class RemoteAdSettings : IRemoteAdSettings
{
    public float IntervalBetweenAds { get; set; } = 30f;

    public string AdaptiveBannerId { get; set; } = "";

    public string CollapsibleBannerId { get; set; } = "";
}
