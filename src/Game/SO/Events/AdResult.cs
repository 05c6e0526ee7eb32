namespace Orlix.Ads;

/// <summary>An answer of the advertisement services (loaded, shown, failed, paid, ...).</summary>
/// <remarks>Which fields are filled depends on the answer; the game itself reads only <see cref="placement"/>.</remarks>
[Serializable]
public class AdResult
{
    public string? adUnitId;

    /// <summary>The format label.</summary>
    public string? adFormat;

    /// <summary>The network that served the advertisement.</summary>
    public string? networkName;

    /// <summary>The placement the request was made for, when the answer belongs to a request.</summary>
    public string? placement;

    /// <summary>The revenue of a paid impression, in <see cref="currency"/>.</summary>
    public float revenue;

    public string currency = "usd";

    /// <summary>The error code's name on a failure.</summary>
    public string? errorCode;

    public string? errorMessage;
}
