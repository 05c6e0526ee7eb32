using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace OlxOutline;

/// <summary>
/// Copies of meshes that carry smoothed normals for the outline's fill, made once per source mesh and kind of
/// outline and shared by every renderer of that mesh for the rest of the game.
/// </summary>
/// <remarks>
/// The static copy holds the smoothed normals in texture channel 3 and the skinned copy in its tangents, beside its
/// bone weights; neither serves the other kind, so the two are kept apart even for one source mesh.
/// </remarks>
public static class SmoothMeshManager
{
    private enum Variant
    {
        Normal,
        Skinned,
    }

    /// <summary>One group of vertices that share a position, and the plain sum of their normals.</summary>
    public class NormalData
    {
        public List<int> vertexIndices = [];

        public Vector3 normal;
    }

    private static readonly HostLocal<Dictionary<(Mesh Source, Variant Variant), Mesh>> _pool = new();

    private static Dictionary<(Mesh Source, Variant Variant), Mesh> Pool
    {
        get
        {
            var pool = _pool.Value;
            if (pool == null)
                _pool.Value = pool = [];
            return pool;
        }
    }

    /// <summary>The copy of <paramref name="sourceMesh"/> for a static outline: smoothed normals in texture channel 3.</summary>
    public static Mesh CreateOrGetAsNormalMesh(Mesh sourceMesh) => CreateOrGet(sourceMesh, Variant.Normal);

    /// <summary>The copy of <paramref name="sourceMesh"/> for a skinned outline: smoothed normals in the tangents.</summary>
    public static Mesh CreateOrGetAsSkinnedMesh(Mesh sourceMesh) => CreateOrGet(sourceMesh, Variant.Skinned);

    private static Mesh CreateOrGet(Mesh sourceMesh, Variant variant)
    {
        ArgumentNullException.ThrowIfNull(sourceMesh);
        var pool = Pool;
        if (pool.TryGetValue((sourceMesh, variant), out var made))
            return made;

        var all = sourceMesh.GetAllTriangles();
        var mesh = new Mesh
        {
            vertices = [.. sourceMesh.vertices],
            uv0 = [.. sourceMesh.uv0],
            normals = [.. sourceMesh.normals],
        };
        if (variant == Variant.Skinned)
        {
            mesh.boneWeights = [.. sourceMesh.boneWeights];
            mesh.bindPoses = [.. sourceMesh.bindPoses];
        }

        var smoothed = SmoothedNormals(sourceMesh);
        if (variant == Variant.Normal)
            mesh.uv3 = [.. smoothed];
        else
            mesh.tangents = [.. smoothed.Select(n => new Vector4(n, 1f))];

        int n = sourceMesh.SubMeshCount;
        // The outline's two materials come after the model's own, one per sub-mesh: a last sub-mesh of every
        // triangle lets them draw the whole model.
        if (n > 1)
        {
            for (int i = 0; i < n; i++)
                mesh.subMeshes.Add([.. sourceMesh.subMeshes[i]]);
        }
        mesh.subMeshes.Add([.. all]);
        mesh.MarkChanged();
        mesh.RecalculateBounds();

        pool.Add((sourceMesh, variant), mesh);
        return mesh;
    }

    /// <summary>Per vertex, the normalised sum of the normals of every vertex at exactly its position.</summary>
    private static Vector3[] SmoothedNormals(Mesh source)
    {
        var groups = new Dictionary<Vector3, NormalData>();
        var order = new List<NormalData>();
        for (int i = 0; i < source.vertices.Count; i++)
        {
            var position = source.vertices[i];
            if (!groups.TryGetValue(position, out var group))
            {
                group = new NormalData();
                groups.Add(position, group);
                order.Add(group);
            }
            group.vertexIndices.Add(i);
            if (i < source.normals.Count)
                group.normal += source.normals[i];
        }

        var result = new Vector3[source.normals.Count];
        foreach (var group in order)
        {
            float length = group.normal.Length();
            var normal = length < SmoothNormals.MinLength ? Vector3.Zero : group.normal / length;
            foreach (int i in group.vertexIndices)
            {
                if (i < result.Length)
                    result[i] = normal;
            }
        }
        return result;
    }
}
