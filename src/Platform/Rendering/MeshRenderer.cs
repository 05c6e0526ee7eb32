using Platform.Core;
using Platform.Tweens;

namespace Platform.Rendering;

/// <summary>Draws a mesh at its object's transform: a built-in shape, or a generated mesh when one is given.</summary>
/// <remarks>The drawn colour is <see cref="color"/> times the material's; colour tweens drive <see cref="color"/>.</remarks>
public sealed class MeshRenderer : Renderer, IColorTarget
{
    public PrimitiveMesh mesh = PrimitiveMesh.Cube;

    /// <summary>A generated mesh drawn instead of <see cref="mesh"/>.</summary>
    public Mesh? customMesh;

    public Color color = Color.White;

    /// <summary>
    /// The mesh drawn: <see cref="customMesh"/>, else the host's shared copy of the built-in shape. Setting it sets
    /// <see cref="customMesh"/>.
    /// </summary>
    public Mesh SharedMesh
    {
        get => customMesh ?? GameHost.Current.Rendering.Primitive(mesh);
        set => customMesh = value;
    }

    Color IColorTarget.Color
    {
        get => color;
        set => color = value;
    }

    internal override void Collect(RenderFrame frame) =>
        frame.AddMeshPasses(mesh, customMesh, Transform.LocalToWorldMatrix, color, sharedMaterials, renderOrder, GameObject);
}
