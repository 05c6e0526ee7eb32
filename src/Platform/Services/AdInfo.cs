namespace Platform.Services;

/// <summary>What the mediation service tells about one ad.</summary>
/// <param name="AdUnitId">The unit it was loaded for.</param>
/// <param name="FormatLabel">The service's own label of its format ("INTER", "REWARDED", ...).</param>
/// <param name="NetworkName">The network that filled it.</param>
/// <param name="Placement">The placement it was shown for; empty before it is shown.</param>
/// <param name="Revenue">What its impression earned, in <paramref name="Currency"/>.</param>
public sealed record AdInfo(string AdUnitId, string FormatLabel, string NetworkName, string Placement, double Revenue, string Currency);
