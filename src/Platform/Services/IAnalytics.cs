namespace Platform.Services;

/// <summary>The analytics service: a dependency check, events with typed parameters, a user id and user properties.</summary>
/// <remarks>Main thread only. The dependency answer arrives on the main loop in the frame loop.</remarks>
public interface IAnalytics
{
    /// <summary>Checks (and would fix) what the service needs; <paramref name="onComplete"/> gets the status.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> onComplete);

    /// <summary>Sends an event. Names are 1 to 40 letters, digits and underscores, beginning with a letter.</summary>
    void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters);

    void SetUserId(string? userId);

    void SetUserProperty(string name, string? value);
}

/// <summary>Whether the analytics service can be used.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>The type of an analytics parameter's value.</summary>
public enum AnalyticsValueKind
{
    Text,
    Integer,
    Double,
}

/// <summary>A named event parameter: text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Text;
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Integer;
        Integer = value;
        Text = "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = AnalyticsValueKind.Double;
        Double = value;
        Text = "";
    }

    public string Name { get; }

    public AnalyticsValueKind Kind { get; }

    public string Text { get; }

    public long Integer { get; }

    public double Double { get; }

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => $"{Name}={Text}",
        AnalyticsValueKind.Integer => $"{Name}={Integer}",
        _ => $"{Name}={Double.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
    };
}
