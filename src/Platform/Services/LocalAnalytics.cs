/*
 * Checks the name and size limits of events and user properties, then hands a writer callback to
 * one JsonLinesLog, which this class owns and Dispose releases. An event or property that breaks a
 * limit is dropped whole with a warning; only over-long text values are shortened instead. A user
 * id is passed on unchecked. The dependency check writes nothing: it reports the availability set
 * in the options through the hub's scheduler.
 */
using Platform.Core;

namespace Platform.Services;

/// <summary>The local stand-in of the analytics service: appends every event and user fact to analytics.jsonl in the data folder.</summary>
internal sealed class LocalAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";
    private const int MaxNameLength = 40;
    private const int MaxParameters = 25;
    private const int MaxTextLength = 100;

    private readonly ServiceHub _hub;
    private readonly JsonLinesLog _log;

    public LocalAnalytics(ServiceHub hub)
    {
        _hub = hub;
        _log = new JsonLinesLog(hub.Options.DataFolder, FileName, hub.Options.Time, hub.Clock);
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var status = _hub.Options.AnalyticsAvailable ? DependencyStatus.Available : DependencyStatus.UnavailableOther;
        // The status is fixed now but delivered by the scheduler, so the caller finishes its own
        // work before onComplete runs.
        _hub.Scheduler.NextFrame("analytics dependencies", () => onComplete(status));
    }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!ValidName(name))
        {
            Log.Warning($"Analytics: the event name \"{name}\" is not 1 to {MaxNameLength} letters, digits and underscores beginning with a letter; it is dropped.");
            return;
        }
        if (parameters.Length > MaxParameters)
        {
            Log.Warning($"Analytics: the event \"{name}\" has {parameters.Length} parameters, more than {MaxParameters}; it is dropped.");
            return;
        }
        foreach (var p in parameters)
        {
            if (!ValidName(p.Name))
            {
                Log.Warning($"Analytics: the parameter name \"{p.Name}\" of \"{name}\" is not valid; the event is dropped.");
                return;
            }
        }
        // A lambda cannot capture a span, so the writer gets an array copy. Copying after the
        // checks spares dropped events the allocation.
        var copy = parameters.ToArray();
        _log.Append(w =>
        {
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in copy)
            {
                switch (p.Kind)
                {
                    case AnalyticsValueKind.Text:
                        // The limit counts UTF-16 units: a text of 130 keeps its first 100.
                        w.WriteString(p.Name, p.Text.Length > MaxTextLength ? p.Text[..MaxTextLength] : p.Text);
                        break;
                    case AnalyticsValueKind.Integer:
                        w.WriteNumber(p.Name, p.Integer);
                        break;
                    default:
                        // JSON has no form for NaN or infinity, so such a value becomes null and
                        // its key stays in the event.
                        if (double.IsFinite(p.Double))
                            w.WriteNumber(p.Name, p.Double);
                        else
                            w.WriteNull(p.Name);
                        break;
                }
            }
            w.WriteEndObject();
        });
    }

    public void SetUserId(string? userId) => _log.Append(w => w.WriteString("userId", userId));

    public void SetUserProperty(string name, string? value)
    {
        if (!ValidName(name))
        {
            Log.Warning($"Analytics: the user property name \"{name}\" is not valid; it is dropped.");
            return;
        }
        _log.Append(w =>
        {
            w.WriteString("userProperty", name);
            w.WriteString("value", value);
        });
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Null and empty names fail, and the length limit is inclusive. "level_1" passes, while
    /// "1level" and "_level" fail because the first character must be an ASCII letter.
    /// </summary>
    private static bool ValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0]))
            return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        }
        return true;
    }
}
