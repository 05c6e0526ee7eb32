using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Normals averaged over the vertices that share a position, so that a hull pushed out along them stays closed at
/// hard edges: the outline's extrusion direction.
/// </summary>
public static class SmoothNormals
{
    /// <summary>Sums shorter than this count as no direction.</summary>
    public const float MinLength = 1e-5f;

    /// <summary>
    /// Per vertex, the normalised plain sum of the normals of every vertex at exactly its position (zero when the sum
    /// is shorter than <see cref="MinLength"/>). Vertices without a normal add nothing.
    /// </summary>
    public static Vector3[] Compute(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        int n = mesh.vertices.Count;
        var groups = new Dictionary<Vector3, int>(n);
        var sums = new List<Vector3>();
        var groupOf = new int[n];
        for (int i = 0; i < n; i++)
        {
            var p = mesh.vertices[i];
            if (!groups.TryGetValue(p, out int g))
            {
                g = sums.Count;
                groups.Add(p, g);
                sums.Add(Vector3.Zero);
            }
            groupOf[i] = g;
            if (i < mesh.normals.Count)
                sums[g] += mesh.normals[i];
        }
        var result = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var s = sums[groupOf[i]];
            float length = s.Length();
            result[i] = length < MinLength ? Vector3.Zero : s / length;
        }
        return result;
    }

    /// <summary>Writes the smoothed normals into texture channel 3, where a static mesh's outline reads them.</summary>
    public static void BakeIntoUv3(Mesh mesh) => mesh.SetUVs(3, Compute(mesh));

    /// <summary>Writes the smoothed normals as tangents (w = 1), which skinning moves with the mesh; the skinned outline reads them there.</summary>
    public static void BakeIntoTangents(Mesh mesh)
    {
        var smooth = Compute(mesh);
        mesh.tangents.Clear();
        foreach (var s in smooth)
            mesh.tangents.Add(new Vector4(s, 1f));
        mesh.MarkChanged();
    }
}
