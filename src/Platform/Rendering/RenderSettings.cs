using Platform.Core;

namespace Platform.Rendering;

/// <summary>Rendering settings of the current host.</summary>
public static class RenderSettings
{
    /// <summary>How far from the camera shadows are drawn, in world units. The desktop stores it and draws no shadows.</summary>
    public static float ShadowDistance
    {
        get => GameHost.Current.Rendering.ShadowDistance;
        set => GameHost.Current.Rendering.ShadowDistance = value;
    }
}
