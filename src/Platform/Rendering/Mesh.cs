using System.Numerics;

namespace Platform.Rendering;

/// <summary>Triangles with per-vertex data, in the game's space: a built-in shape or one made by code or a file.</summary>
/// <remarks>
/// Every per-vertex list is empty or as long as <see cref="vertices"/>. A triangle (a, b, c) faces the side that
/// Cross(b − a, c − a) points to, so seen from its front it turns clockwise, as the game's left-handed space has it.
/// Texture coordinates are 3-vectors so that channel 3 can carry a direction (the outline's smoothed normals).
/// A mesh is an asset: renderers share it. After changing the lists in place call <see cref="MarkChanged"/> so that
/// the screen uploads it again; the methods here do that themselves. Main thread only.
/// </remarks>
public sealed class Mesh
{
    public string name = "";

    public List<Vector3> vertices = [];

    public List<Vector3> normals = [];

    /// <summary>Texture coordinates, channel 0 (z unused by the built-in shaders).</summary>
    public List<Vector3> uv0 = [];

    /// <summary>Texture coordinates, channel 3: the outline of a static mesh reads its smoothed normals here.</summary>
    public List<Vector3> uv3 = [];

    /// <summary>Tangents with the handedness in w; the outline of a skinned mesh reads its smoothed normals here.</summary>
    public List<Vector4> tangents = [];

    /// <summary>For a skinned mesh: the bones that move each vertex.</summary>
    public List<BoneWeight> boneWeights = [];

    /// <summary>For a skinned mesh: per bone, mesh space to the bone's space at rest (row vectors: mesh → world → bone).</summary>
    public List<Matrix4x4> bindPoses = [];

    /// <summary>Vertex indices, three per triangle, one list per sub-mesh; material i of a renderer draws sub-mesh i.</summary>
    public List<List<int>> subMeshes = [];

    public Mesh()
    {
    }

    public Mesh(string name) => this.name = name;

    public int VertexCount => vertices.Count;

    public int SubMeshCount => subMeshes.Count;

    /// <summary>The box around the vertices as of the last <see cref="RecalculateBounds"/>.</summary>
    public MeshBounds Bounds { get; private set; }

    /// <summary>Counts changes, so a renderer knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Counts changes that may have touched more than where the vertices are (triangles, counts, channels).</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Says the lists were changed in place.</summary>
    public void MarkChanged()
    {
        Version++;
        ShapeVersion++;
    }

    /// <summary>Says only positions, normals and tangents moved; the triangles and counts are as they were.</summary>
    internal void MarkMoved() => Version++;

    /// <summary>The indices of one sub-mesh (the list itself, not a copy).</summary>
    public List<int> GetTriangles(int subMesh)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(subMesh, subMeshes.Count);
        return subMeshes[subMesh];
    }

    /// <summary>The indices of every sub-mesh, one after another.</summary>
    public int[] GetAllTriangles()
    {
        int count = 0;
        foreach (var s in subMeshes)
            count += s.Count;
        var all = new int[count];
        int at = 0;
        foreach (var s in subMeshes)
        {
            s.CopyTo(all, at);
            at += s.Count;
        }
        return all;
    }

    /// <summary>Replaces the indices of one sub-mesh, adding empty sub-meshes up to it.</summary>
    public void SetTriangles(IEnumerable<int> indices, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        while (subMeshes.Count <= subMesh)
            subMeshes.Add([]);
        var list = subMeshes[subMesh];
        var copy = indices.ToList();
        if (copy.Count % 3 != 0)
            throw new ArgumentException($"a sub-mesh needs three indices per triangle, got {copy.Count}", nameof(indices));
        list.Clear();
        list.AddRange(copy);
        MarkChanged();
    }

    /// <summary>Keeps the first <paramref name="count"/> sub-meshes, adding empty ones when there are fewer.</summary>
    public void SetSubMeshCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        while (subMeshes.Count < count)
            subMeshes.Add([]);
        if (subMeshes.Count > count)
            subMeshes.RemoveRange(count, subMeshes.Count - count);
        MarkChanged();
    }

    /// <summary>The texture coordinates of channel 0 or 3 (the list itself).</summary>
    public List<Vector3> GetUVs(int channel) => channel switch
    {
        0 => uv0,
        3 => uv3,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "meshes carry texture channels 0 and 3"),
    };

    /// <summary>Replaces the texture coordinates of channel 0 or 3.</summary>
    public void SetUVs(int channel, IEnumerable<Vector3> uvs)
    {
        ArgumentNullException.ThrowIfNull(uvs);
        var list = GetUVs(channel);
        var copy = uvs.ToList();
        list.Clear();
        list.AddRange(copy);
        MarkChanged();
    }

    /// <summary>Per-vertex normals from the triangles around each vertex, weighted by their areas.</summary>
    /// <remarks>Vertices that share a position but not an index keep their own normals, so hard edges stay hard.</remarks>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Count];
        foreach (var sub in subMeshes)
        {
            for (int i = 0; i + 2 < sub.Count; i += 3)
            {
                int a = sub[i], b = sub[i + 1], c = sub[i + 2];
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        normals.Clear();
        foreach (var n in sums)
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero);
        MarkChanged();
    }

    /// <summary>Sets <see cref="Bounds"/> to the box around the vertices (an empty box at the origin without any).</summary>
    public void RecalculateBounds()
    {
        if (vertices.Count == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = MeshBounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy of every list.</summary>
    public Mesh Clone()
    {
        var copy = new Mesh(name)
        {
            vertices = [.. vertices],
            normals = [.. normals],
            uv0 = [.. uv0],
            uv3 = [.. uv3],
            tangents = [.. tangents],
            boneWeights = [.. boneWeights],
            bindPoses = [.. bindPoses],
            subMeshes = subMeshes.Select(s => s.ToList()).ToList(),
        };
        copy.Bounds = Bounds;
        return copy;
    }

    /// <summary>Empties every list.</summary>
    public void Clear()
    {
        vertices.Clear();
        normals.Clear();
        uv0.Clear();
        uv3.Clear();
        tangents.Clear();
        boneWeights.Clear();
        bindPoses.Clear();
        subMeshes.Clear();
        Bounds = default;
        MarkChanged();
    }

    /// <summary>What makes the mesh undrawable, or null when it is sound.</summary>
    public string? FindProblem()
    {
        int n = vertices.Count;
        if (normals.Count is not 0 && normals.Count != n)
            return $"{normals.Count} normals for {n} vertices";
        if (uv0.Count is not 0 && uv0.Count != n)
            return $"{uv0.Count} texture coordinates in channel 0 for {n} vertices";
        if (uv3.Count is not 0 && uv3.Count != n)
            return $"{uv3.Count} texture coordinates in channel 3 for {n} vertices";
        if (tangents.Count is not 0 && tangents.Count != n)
            return $"{tangents.Count} tangents for {n} vertices";
        if (boneWeights.Count is not 0 && boneWeights.Count != n)
            return $"{boneWeights.Count} bone weights for {n} vertices";
        for (int s = 0; s < subMeshes.Count; s++)
        {
            var sub = subMeshes[s];
            if (sub.Count % 3 != 0)
                return $"sub-mesh {s} has {sub.Count} indices, not three per triangle";
            foreach (int i in sub)
            {
                if ((uint)i >= (uint)n)
                    return $"sub-mesh {s} refers to vertex {i} of {n}";
            }
        }
        return null;
    }
}
