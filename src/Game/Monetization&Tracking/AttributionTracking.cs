using System.Globalization;
using Platform.Core;
using Platform.Services;

namespace Orlix.Ads;

/// <summary>Reports every ad revenue to the attribution service, labelled by the ad service that earned it.</summary>
/// <remarks>
/// The channel tells the source, not the result's network name: the mediation service may fill from the same
/// network as the banners. <see cref="LogAdRevenue"/> listens to the mediation manager's revenue channel,
/// <see cref="LogBannerAdRevenue"/> to the banner manager's.
/// </remarks>
public class AttributionTracking : SingletonBehaviour<AttributionTracking>
{
    /// <summary>The currency of a result that names none.</summary>
    public const string DefaultCurrency = "USD";

    /// <summary>The source label of revenue earned by the second network's banners.</summary>
    public const string BannerNetworkSource = "banner_network";

    /// <summary>Sends <paramref name="adResult"/>'s revenue as revenue reported by the mediation service.</summary>
    public void LogAdRevenue(AdResult adResult) => Send(adResult, AdRevenueRecord.MediationSource);

    /// <summary>Sends <paramref name="adResult"/>'s revenue as revenue reported by the second network's banners.</summary>
    public void LogBannerAdRevenue(AdResult adResult) => Send(adResult, BannerNetworkSource);

    private static void Send(AdResult adResult, string source)
    {
        if (adResult == null)
        {
            Log.Warning("AttributionTracking: a revenue answer came without its result; nothing sent");
            return;
        }
        if (!float.IsFinite(adResult.revenue))
        {
            Log.Warning($"AttributionTracking: ad revenue {Text(adResult.revenue)} is not an amount; nothing sent");
            return;
        }

        // Networks report codes in either case ("usd", "EUR"); attribution takes ISO codes in upper case.
        string currency = string.IsNullOrWhiteSpace(adResult.currency) ? DefaultCurrency : adResult.currency.Trim().ToUpperInvariant();
        var record = new AdRevenueRecord(source);
        record.SetRevenue(Amount(adResult.revenue), currency);
        ServiceHub.Current.Attribution.TrackAdRevenue(record);
        Log.Warning($"AttributionTracking: ad revenue {Text(adResult.revenue)} {currency} from {source}");
    }

    // Widening the float itself would send 0.0042 as 0.00419999985...; its shortest text is the amount the network meant.
    private static double Amount(float revenue) => double.Parse(Text(revenue), CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
