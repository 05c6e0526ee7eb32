namespace Platform.Services;

/// <summary>The callbacks of one full-screen format (app-open, interstitial or rewarded).</summary>
/// <remarks>Every callback runs on the main loop, in the frame loop, never inside the call that caused it.</remarks>
public sealed class FullScreenAdEvents
{
    internal FullScreenAdEvents(AdFormat format) => Format = format;

    public AdFormat Format { get; }

    /// <summary>An ad of the unit loaded: (unit id, ad).</summary>
    public event Action<string, AdInfo>? Loaded;

    /// <summary>A load failed: (unit id, error).</summary>
    public event Action<string, AdError>? LoadFailed;

    /// <summary>The ad is on screen: (unit id, ad).</summary>
    public event Action<string, AdInfo>? Displayed;

    /// <summary>The shown ad earned revenue: (unit id, ad with its placement and revenue).</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>The shown ad was closed: (unit id, ad).</summary>
    public event Action<string, AdInfo>? Hidden;

    /// <summary>A show failed: (unit id, error, ad).</summary>
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    /// <summary>A rewarded ad was watched to the end: (unit id, reward, ad). Other formats never raise it.</summary>
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    internal void RaiseLoaded(string unit, AdInfo ad) => Loaded?.Invoke(unit, ad);

    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseDisplayed(string unit, AdInfo ad) => Displayed?.Invoke(unit, ad);

    internal void RaiseRevenuePaid(string unit, AdInfo ad) => RevenuePaid?.Invoke(unit, ad);

    internal void RaiseHidden(string unit, AdInfo ad) => Hidden?.Invoke(unit, ad);

    internal void RaiseDisplayFailed(string unit, AdError error, AdInfo ad) => DisplayFailed?.Invoke(unit, error, ad);

    internal void RaiseRewardReceived(string unit, AdReward reward, AdInfo ad) => RewardReceived?.Invoke(unit, reward, ad);
}
