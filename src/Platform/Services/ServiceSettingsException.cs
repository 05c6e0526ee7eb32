namespace Platform.Services;

/// <summary>A services settings file or option that cannot be used: names the file or option, the place and what was expected.</summary>
public sealed class ServiceSettingsException : FormatException
{
    public ServiceSettingsException(string source, string place, string problem)
        : base($"{source}: {(place.Length > 0 ? place + ": " : "")}{problem}")
    {
        Source = source;
        Place = place;
    }

    /// <summary>The settings file, or the command-line option.</summary>
    public new string Source { get; }

    public string Place { get; }
}
