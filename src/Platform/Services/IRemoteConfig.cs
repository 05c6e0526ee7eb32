using System.Globalization;

namespace Platform.Services;

/// <summary>The remote-configuration service: defaults, fetch, activation and typed values by key.</summary>
/// <remarks>
/// Main thread only. The tasks complete on the main loop in the frame loop; awaiting them resumes there too.
/// A failed fetch faults its task with a <see cref="RemoteConfigFetchException"/> and leaves
/// <see cref="Info"/> telling why.
/// </remarks>
public interface IRemoteConfig
{
    /// <summary>How the last fetch went.</summary>
    RemoteConfigInfo Info { get; }

    /// <summary>Every key with a default or an active value.</summary>
    IEnumerable<string> Keys { get; }

    /// <summary>Registers the values a key answers before any fetch was activated (text, numbers or booleans).</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the remote values, unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> answers; true when that changed them.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of a key, else its default, else an empty static value.</summary>
    RemoteValue GetValue(string key);
}

public enum LastFetchStatus
{
    Success,
    Failure,

    /// <summary>No fetch has ended yet, or one is running.</summary>
    Pending,
}

public enum FetchFailureReason
{
    /// <summary>No failure.</summary>
    Invalid,
    Throttled,
    Error,
}

/// <summary>How the last fetch went: its status, why it failed, until when fetches are throttled, and when the values in hand were fetched.</summary>
public readonly record struct RemoteConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>Where a remote value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither fetched nor defaulted: empty text, zero, false.</summary>
    Static,
    Default,
    Remote,
}

/// <summary>A remote value as text, read as the type the caller needs.</summary>
public readonly record struct RemoteValue(string StringValue, RemoteValueSource Source)
{
    /// <summary>The value as a number; 0 when it is not one.</summary>
    public double DoubleValue => double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : 0.0;

    /// <summary>The value as a whole number (a fractional one is cut towards zero); 0 when it is not a number.</summary>
    public long LongValue =>
        long.TryParse(StringValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l
        : double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && Math.Abs(d) < 9.2e18 ? (long)d
        : 0L;

    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";
}

/// <summary>Why a fetch failed.</summary>
public sealed class RemoteConfigFetchException(FetchFailureReason reason, string message) : Exception(message)
{
    public FetchFailureReason Reason { get; } = reason;
}
