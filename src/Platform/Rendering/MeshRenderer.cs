using Platform.Scene;
using Platform.Tweens;

namespace Platform.Rendering;

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour, IColorTarget
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    public Color color = Color.White;

    /// <summary>Lower orders draw first.</summary>
    public int renderOrder;

    Color IColorTarget.Color
    {
        get => color;
        set => color = value;
    }
}
