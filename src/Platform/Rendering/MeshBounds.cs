using System.Numerics;

namespace Platform.Rendering;

/// <summary>An axis-aligned box: its centre and half its size.</summary>
public readonly record struct MeshBounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public Vector3 Size => Extents * 2f;

    public static MeshBounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);
}
