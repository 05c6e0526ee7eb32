namespace Orlix.Ads;

/// <summary>The ad settings: the mediation key, each format's unit id and switch, the retry limit and the interval between full-screen ads.</summary>
/// <remarks>
/// One asset shared by reference: the ad managers read it and the remote values overwrite the interval and the two
/// banner unit ids at run time, so a written value is seen by every reader at once and lasts until the game closes.
/// The file is never written back. The key and unit ids are settings of the asset; their defaults here are empty.
/// </remarks>
public class SOAdConfig : IRemoteAdSettings
{
    /// <summary>Failed loads in a row of one format after which no retry is scheduled.</summary>
    public int maxRetryCount = 999999;

    /// <summary>Seconds of scaled game time after a full-screen ad during which app-open ads and interstitials are refused.</summary>
    public float intervalBetweenAds = 30f;

    public string sdkKey = "";
    public string appOpenId = "";
    public string interstitialId = "";
    public string rewardedAdId = "";

    public bool enableBanner = true;
    public string bannerId = "";

    public bool enableMrec = true;
    public string mrecAdId = "";

    /// <summary>The second network's banners are used.</summary>
    public bool enableAdaptiveBanners;
    public string adaptiveBannerId = "";
    public string collapsibleBannerId = "";

    float IRemoteAdSettings.IntervalBetweenAds { get => intervalBetweenAds; set => intervalBetweenAds = value; }

    string IRemoteAdSettings.AdaptiveBannerId { get => adaptiveBannerId; set => adaptiveBannerId = value; }

    string IRemoteAdSettings.CollapsibleBannerId { get => collapsibleBannerId; set => collapsibleBannerId = value; }
}
