namespace Platform.Services;

/// <summary>Why an ad did not load or show.</summary>
public enum AdErrorCode
{
    Unspecified,

    /// <summary>No network had an ad to give.</summary>
    NoFill,

    /// <summary>The service could not be reached.</summary>
    NoNetwork,

    /// <summary>Asked before initialisation completed.</summary>
    NotInitialized,

    /// <summary>The unit id is empty.</summary>
    InvalidAdUnitId,

    /// <summary>Shown while no ad of the unit was loaded.</summary>
    AdNotReady,

    /// <summary>Shown while another full-screen ad was on screen.</summary>
    FullscreenAdAlreadyShowing,
}

/// <summary>An error of the mediation service: a code and a message.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>The reward a rewarded ad grants (its label and amount are the service's configuration).</summary>
public sealed record AdReward(string Label, int Amount);
