namespace Platform.Services;

/// <summary>What the mediation service reports when its initialisation completes.</summary>
public sealed record AdMediationConfiguration(ConsentGeography ConsentGeography, string CountryCode);
