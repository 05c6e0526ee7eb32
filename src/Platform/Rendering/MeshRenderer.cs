using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Draws a mesh at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    public Color color = Color.White;

    /// <summary>Lower orders draw first.</summary>
    public int renderOrder;
}
