/*
 * Serves text values by key from two layers, activated remote values first and defaults second.
 * FetchAsync reads the JSON file into a separate fetched set after a delay, and GetValue does not
 * see those values until ActivateAsync copies them into the active set. One fetch is pending at a
 * time, and a recent success or a running throttle settles it without reading the file. Every
 * fetch ends in Succeed or Fail, which update Info, free the pending slot and complete the task.
 */
using System.Globalization;
using System.Text.Json;
using Platform.Audio;
using Platform.Core;

namespace Platform.Services;

/// <summary>The local stand-in of the remote-configuration service: remote values come from a JSON file of keys and values.</summary>
/// <remarks>
/// The file is remote-config.json in the data folder, or the one the options name: one object whose fields are
/// the keys, each a text, a number or true/false. A missing file is a failed fetch; so is a malformed one, with
/// the reason logged.
/// </remarks>
internal sealed class LocalRemoteConfig : IRemoteConfig
{
    private const double ThrottleHours = 1;

    private readonly ServiceHub _hub;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Null until a file has been read successfully; a later failed fetch leaves the last good
    /// values in place.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private DateTime? _lastSuccess;
    private Task? _fetching;

    public LocalRemoteConfig(ServiceHub hub)
    {
        _hub = hub;
        // DateTime.MinValue as the throttle end keeps the throttle test in FetchAsync false until
        // a throttled fetch sets a real one.
        Info = new RemoteConfigInfo(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    }

    public RemoteConfigInfo Info { get; private set; }

    /// <summary>
    /// Values fetched but not yet activated do not add their keys here.
    /// </summary>
    public IEnumerable<string> Keys => _defaults.Keys.Union(_active.Keys).Order(StringComparer.Ordinal);

    private DateTime UtcNow => _hub.Options.Time.GetUtcNow().UtcDateTime;

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        // Merges into the earlier defaults: a repeated key is overwritten and the others stay.
        foreach (var (key, value) in defaults)
            _defaults[key] = Text(value, key);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // A caller that arrives during a fetch shares its task, and its own cacheExpiration is not
        // considered.
        if (_fetching != null)
            return _fetching;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _fetching = done.Task;
        var now = UtcNow;
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };

        // With a 12-hour expiration, a call 5 hours after the last success is answered from the
        // cache and one at exactly 12 hours is not. This test precedes the throttle test, so a
        // recent success still counts while fetches are throttled.
        if (_lastSuccess is { } last && now - last < cacheExpiration)
        {
            _hub.Scheduler.NextFrame("remote config from cache", () => Succeed(done, last));
            return done.Task;
        }
        if (Info.ThrottledEndTime > now)
        {
            _hub.Scheduler.NextFrame("remote config throttled", () => Fail(done, FetchFailureReason.Throttled, $"Fetches are throttled until {Info.ThrottledEndTime:O}."));
            return done.Task;
        }
        _hub.Scheduler.After(_hub.Options.RemoteConfigDelay, "remote config fetched", () => Fetch(done));
        return done.Task;
    }

    /// <summary>
    /// The result tells whether the active values changed: it is false before any successful fetch
    /// and when the fetched set equals the active one.
    /// </summary>
    public Task<bool> ActivateAsync()
    {
        // Activation takes effect at once, so values read right after the call are the fetched ones.
        if (_fetched == null || Same(_fetched, _active))
            return Task.FromResult(false);
        // The set is replaced whole, so a key that has gone from the file falls back to its
        // default.
        _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        return Task.FromResult(true);
    }

    public RemoteValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var remote))
            return new RemoteValue(remote, RemoteValueSource.Remote);
        if (_defaults.TryGetValue(key, out var fallback))
            return new RemoteValue(fallback, RemoteValueSource.Default);
        // An unknown key does not throw; the Static source tells the caller that neither layer
        // holds it.
        return new RemoteValue("", RemoteValueSource.Static);
    }

    private void Fetch(TaskCompletionSource done)
    {
        var now = UtcNow;
        if (_hub.Options.RemoteConfigThrottled)
        {
            // Must precede Fail, whose message reads the new end time. Until that time passes,
            // later calls fail on the next frame without coming here, unless the cache answers
            // them.
            Info = Info with { ThrottledEndTime = now.AddHours(ThrottleHours) };
            Fail(done, FetchFailureReason.Throttled, $"Fetches are throttled until {Info.ThrottledEndTime:O}.");
            return;
        }
        var path = _hub.Options.RemoteConfigFile;
        if (path == null || !File.Exists(path))
        {
            Log.Info($"Remote config: no file at {path ?? "(no data folder)"}; the fetch fails.");
            Fail(done, FetchFailureReason.Error, $"No remote values at {path ?? "(no data folder)"}.");
            return;
        }
        Dictionary<string, string> values;
        try
        {
            values = Read(path);
        }
        catch (Exception e) when (e is ServiceSettingsException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config: the fetch fails: {e.Message}");
            Fail(done, FetchFailureReason.Error, e.Message);
            return;
        }
        // Reached only after the whole file has been read, so a bad file disturbs neither the
        // values nor the cache time.
        _fetched = values;
        _lastSuccess = now;
        Succeed(done, now);
    }

    private void Succeed(TaskCompletionSource done, DateTime fetchTime)
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid, FetchTime = fetchTime };
        // Freed before the task completes, so code resumed by it can start a new fetch instead of
        // receiving the finished one.
        _fetching = null;
        done.SetResult();
    }

    private void Fail(TaskCompletionSource done, FetchFailureReason reason, string message)
    {
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = reason };
        _fetching = null;
        done.SetException(new RemoteConfigFetchException(reason, message));
    }

    private static Dictionary<string, string> Read(string path)
    {
        Exception Bad(string place, string problem) => new ServiceSettingsException(path, place, problem);
        using var doc = JsonFields.Parse(File.ReadAllText(path), Bad);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw Bad("", $"expected an object of keys and values {{ \"key\": value }}, found {JsonFields.Describe(doc.RootElement)}");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Numbers keep their spelling, so 1.50 stays "1.50". A repeated key takes its last
            // value, and a null, array or nested object rejects the whole file.
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.Number => p.Value.GetRawText(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => throw Bad(p.Name, $"expected a text, a number, true or false, found {JsonFields.Describe(p.Value)}"),
            };
        }
        return values;
    }

    /// <summary>
    /// Booleans are spelled as Read spells them, and numbers ignore the machine's culture, so 0.5
    /// is "0.5" even where a comma is the decimal sign.
    /// </summary>
    private static string Text(object value, string key) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        null => throw new ArgumentException($"The default of \"{key}\" is null; expected a text, a number or a boolean.", nameof(value)),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// The count test is needed because the pair test alone would accept a as a mere subset of b.
    /// </summary>
    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
}
