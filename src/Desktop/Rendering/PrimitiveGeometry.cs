using System.Numerics;
using Platform.Rendering;

namespace Desktop.Rendering;

/// <summary>Triangles of one mesh: positions and unit normals per vertex, counter-clockwise seen from outside.</summary>
internal sealed record GeometryData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>The built-in meshes in raylib's space, at the sizes <see cref="PrimitiveMesh"/> promises.</summary>
internal static class PrimitiveGeometry
{
    public static GeometryData Build(PrimitiveMesh mesh) => FromGame(PrimitiveMeshes.Build(mesh));

    /// <summary>A game-space mesh in raylib's space: z mirrored, and each triangle turned round to stay outward.</summary>
    public static GeometryData FromGame(Platform.Rendering.Mesh mesh)
    {
        var positions = new Vector3[mesh.vertices.Count];
        var normals = new Vector3[mesh.vertices.Count];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = RaylibSpace.Point(mesh.vertices[i]);
            normals[i] = i < mesh.normals.Count ? RaylibSpace.Point(mesh.normals[i]) : Vector3.UnitY;
        }
        var all = mesh.GetAllTriangles();
        var indices = new ushort[all.Length];
        for (int i = 0; i < all.Length; i += 3)
        {
            indices[i] = (ushort)all[i];
            indices[i + 1] = (ushort)all[i + 2];
            indices[i + 2] = (ushort)all[i + 1];
        }
        return new GeometryData(positions, normals, indices);
    }
}
