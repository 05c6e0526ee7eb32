using Orlix;

namespace Orlix.Ads;

/// <summary>A listener's response taking an <see cref="AdResult"/>.</summary>
[Serializable]
public class AdResultResponseEvent : ResponseEvent<AdResult>;
