namespace Platform.Services;

/// <summary>The ad-mediation service: app-open, interstitial and rewarded ads, a banner and a medium rectangle, and consent.</summary>
/// <remarks>
/// Main thread only. Every callback arrives on the main loop in the frame loop, never inside the call that caused
/// it. Unit ids name the ads; a full-screen ad is loaded once, shown once, and must be loaded again after.
/// </remarks>
public interface IAdMediation
{
    bool IsInitialized { get; }

    /// <summary>Where the player is for consent; <see cref="ConsentGeography.Unknown"/> until initialised.</summary>
    ConsentGeography ConsentGeography { get; }

    FullScreenAdEvents AppOpen { get; }

    FullScreenAdEvents Interstitial { get; }

    FullScreenAdEvents Rewarded { get; }

    AdViewEvents Banner { get; }

    AdViewEvents Mrec { get; }

    /// <summary>The full-screen ad on screen now, or null.</summary>
    AdCard? Card { get; }

    /// <summary>The banners and medium rectangles made so far and not destroyed.</summary>
    IReadOnlyList<AdView> Views { get; }

    /// <summary>Starts the service with its key; <paramref name="onComplete"/> runs once it is ready.</summary>
    void Initialize(string sdkKey, Action<AdMediationConfiguration> onComplete);

    /// <summary>Loads a full-screen ad of <paramref name="format"/> for a unit; answers with Loaded or LoadFailed.</summary>
    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows the loaded ad of a unit; answers with Displayed and RevenuePaid, then Hidden, or DisplayFailed.</summary>
    void Show(AdFormat format, string adUnitId, string? placement = null);

    /// <summary>Makes and loads a banner (<see cref="AdFormat.Banner"/>) or medium rectangle (<see cref="AdFormat.Mrec"/>); it stays hidden until shown.</summary>
    void CreateView(AdFormat format, string adUnitId, AdViewPosition position);

    void SetViewBackground(AdFormat format, string adUnitId, Color color);

    /// <summary>Reloads the view every so often while it is visible.</summary>
    void StartAutoRefresh(AdFormat format, string adUnitId);

    void ShowView(AdFormat format, string adUnitId);

    void HideView(AdFormat format, string adUnitId);

    void DestroyView(AdFormat format, string adUnitId);

    /// <summary>Height in density-independent units of an adaptive banner <paramref name="width"/> units wide; -1 for the full screen width.</summary>
    float GetAdaptiveBannerHeight(float width = -1f);

    /// <summary>Shows the consent form to a player who already answered it; reports an error or null.</summary>
    void ShowConsentFlow(Action<ConsentFlowError?> onCompleted);
}

/// <summary>Why the consent form could not be shown: the error code's name and a message.</summary>
public sealed record ConsentFlowError(string Code, string Message);
