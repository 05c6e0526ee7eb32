namespace Platform.Services;

/// <summary>The attribution service: receives what ads earned.</summary>
/// <remarks>Main thread only.</remarks>
public interface IAttribution
{
    /// <summary>Sends a filled-in revenue record.</summary>
    void TrackAdRevenue(AdRevenueRecord record);
}

/// <summary>One ad revenue for the attribution service: who reports it, the amount and the currency.</summary>
public sealed class AdRevenueRecord
{
    /// <summary>The source label for revenue reported by the ad-mediation service.</summary>
    public const string MediationSource = "mediation";

    public AdRevenueRecord(string source)
    {
        ArgumentException.ThrowIfNullOrEmpty(source);
        Source = source;
    }

    public string Source { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public void SetRevenue(double amount, string currency)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        Revenue = amount;
        Currency = currency;
    }
}
