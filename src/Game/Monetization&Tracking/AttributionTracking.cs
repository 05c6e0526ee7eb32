using System.Globalization;
using Platform.Core;
using Platform.Services;

namespace Orlix.Ads;

/// <summary>Reports every ad revenue to the attribution service; it listens to the revenue channels of both ad managers.</summary>
public class AttributionTracking : SingletonBehaviour<AttributionTracking>
{
    /// <summary>Attribution counts every revenue in one currency, whatever the network reported.</summary>
    public const string Currency = "USD";

    /// <summary>Sends <paramref name="adResult"/>'s revenue as revenue reported by the mediation service; only the amount is read.</summary>
    public void LogAdRevenue(AdResult adResult)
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

        var record = new AdRevenueRecord(AdRevenueRecord.MediationSource);
        record.SetRevenue(Amount(adResult.revenue), Currency);
        ServiceHub.Current.Attribution.TrackAdRevenue(record);
        Log.Warning($"AttributionTracking: ad revenue {Text(adResult.revenue)} {Currency}");
    }

    // Widening the float itself would send 0.0042 as 0.00419999985...; its shortest text is the amount the network meant.
    private static double Amount(float revenue) => double.Parse(Text(revenue), CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
