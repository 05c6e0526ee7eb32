namespace Platform.Rendering;

/// <summary>The rendering state of one host: its settings and the built-in meshes shared by its renderers.</summary>
/// <remarks>Main thread only; reach it through <c>GameHost.Current.Rendering</c> or <see cref="RenderSettings"/>.</remarks>
public sealed class RenderSystem
{
    private readonly Mesh?[] _primitives = new Mesh?[Enum.GetValues<PrimitiveMesh>().Length];
    private uint _nextSeed = 0x2545F491;

    /// <summary>How far from the camera shadows are drawn, in world units.</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>The host's one copy of a built-in mesh, as a <see cref="Mesh"/> in the game's space.</summary>
    /// <remarks>Shared by every renderer that draws that primitive; edit a copy (<see cref="Mesh.Clone"/>), not this one.</remarks>
    public Mesh Primitive(PrimitiveMesh kind) => _primitives[(int)kind] ??= PrimitiveMeshes.Build(kind);

    /// <summary>A seed for a particle system that asks for one of its own; the same sequence in every run.</summary>
    internal uint NextAutoSeed()
    {
        _nextSeed = _nextSeed * 1664525u + 1013904223u;
        return _nextSeed == 0 ? 1u : _nextSeed;
    }
}
