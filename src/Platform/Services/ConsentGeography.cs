namespace Platform.Services;

/// <summary>Where the player is, as far as consent rules go.</summary>
public enum ConsentGeography
{
    Unknown,

    /// <summary>A region whose privacy law asks for consent before personalised ads.</summary>
    Gdpr,

    Other,
}
