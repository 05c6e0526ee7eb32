using Orlix;

namespace Orlix.Ads;

/// <summary>A field holding either a constant <see cref="AdResult"/> or an <see cref="AdResultVariable"/>.</summary>
[Serializable]
public class AdResultReference : Reference<AdResult>
{
    public AdResultReference()
    {
    }

    public AdResultReference(AdResult value)
        : base(value)
    {
    }
}
