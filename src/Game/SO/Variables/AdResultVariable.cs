using Orlix;

namespace Orlix.Ads;

/// <summary>A shared variable holding an <see cref="AdResult"/>.</summary>
public class AdResultVariable : SharedVariable<AdResult>
{
    public AdResultVariable()
    {
        onValueChanged = new AdResultEvent();
    }
}
