using Orlix;

namespace Orlix.Ads;

/// <summary>An event channel carrying an <see cref="AdResult"/>.</summary>
public class AdResultGameEvent : EventChannel<AdResult>;
