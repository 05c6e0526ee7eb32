namespace Platform.Services;

/// <summary>The callbacks of the banner or of the medium rectangle.</summary>
/// <remarks>Every callback runs on the main loop, in the frame loop, never inside the call that caused it.</remarks>
public sealed class AdViewEvents
{
    internal AdViewEvents(AdFormat format) => Format = format;

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdInfo>? RevenuePaid;

    internal void RaiseLoaded(string unit, AdInfo ad) => Loaded?.Invoke(unit, ad);

    internal void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    internal void RaiseRevenuePaid(string unit, AdInfo ad) => RevenuePaid?.Invoke(unit, ad);
}
