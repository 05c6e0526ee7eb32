using Orlix;

namespace Orlix.Ads;

/// <summary>Forwards the raises of an <see cref="AdResultGameEvent"/> to its response while enabled.</summary>
public class AdResultGameEventListener : GameEventListener<AdResult, AdResultResponseEvent>;
