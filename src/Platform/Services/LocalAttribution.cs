/*
 * Turns each revenue record with a finite amount into one entry of a JsonLinesLog that the class
 * owns and Dispose releases.
 */
using Platform.Core;

namespace Platform.Services;

/// <summary>The local stand-in of the attribution service: appends every revenue record to attribution.jsonl in the data folder.</summary>
internal sealed class LocalAttribution : IAttribution, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonLinesLog _log;

    public LocalAttribution(ServiceHub hub) => _log = new JsonLinesLog(hub.Options.DataFolder, FileName, hub.Options.Time, hub.Clock);

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // A null, NaN or infinite amount stops here; zero and negative amounts pass.
        if (record.Revenue is not { } revenue || !double.IsFinite(revenue))
        {
            Log.Warning($"Attribution: a revenue record from \"{record.Source}\" has no amount; it is dropped.");
            return;
        }
        // Reading the fields into locals lets the writer capture plain values instead of the
        // record.
        string source = record.Source, currency = record.Currency!;
        _log.Append(w =>
        {
            w.WriteString("source", source);
            w.WriteNumber("revenue", revenue);
            w.WriteString("currency", currency);
        });
    }

    public void Dispose() => _log.Dispose();
}
