using Orlix;

namespace Orlix.Ads;

/// <summary>The change callbacks of an <see cref="AdResultVariable"/>, taking the new value.</summary>
[Serializable]
public class AdResultEvent : ResponseEvent<AdResult>;
