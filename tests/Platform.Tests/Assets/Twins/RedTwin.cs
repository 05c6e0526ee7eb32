using Platform.Scene;

namespace Platform.Tests.AssetLoading.Twins.Red;

/// <summary>Shares its short name with another component, so files must name it in full.</summary>
public sealed class FixtureTwin : Component
{
    public int red;
}
