using System.Numerics;
using Raylib_cs;
using GameMesh = Platform.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// A game mesh on the GPU, one raylib mesh per sub-mesh (each with every vertex and that sub-mesh's triangles), in
/// raylib's space: z mirrored and each triangle turned round. The tangent slot carries the outline's smoothed normal:
/// texture channel 3 when the mesh has it, else its tangents.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly Raylib_cs.Mesh[] _parts;
    private readonly bool[] _uploaded;

    private GpuMesh(Raylib_cs.Mesh[] parts, bool[] uploaded, int vertexCount)
    {
        _parts = parts;
        _uploaded = uploaded;
        VertexCount = vertexCount;
    }

    public int PartCount => _parts.Length;

    public int VertexCount { get; }

    public int Version { get; set; }

    public int ShapeVersion { get; set; }

    public int LastUsedFrame { get; set; }

    /// <summary>Uploads a mesh; null with the reason when it cannot be drawn.</summary>
    public static GpuMesh? Upload(GameMesh mesh, bool dynamic, out string? problem)
    {
        problem = mesh.FindProblem();
        if (problem == null && mesh.vertices.Count > ushort.MaxValue)
            problem = $"{mesh.vertices.Count} vertices, more than the {ushort.MaxValue} one mesh can draw";
        if (problem == null && mesh.vertices.Count == 0)
            problem = "no vertices";
        if (problem != null)
            return null;
        var parts = new Raylib_cs.Mesh[mesh.subMeshes.Count];
        var uploaded = new bool[parts.Length];
        for (int s = 0; s < parts.Length; s++)
        {
            var indices = mesh.subMeshes[s];
            // An empty sub-mesh stays an empty slot: nothing to draw, nothing to free.
            if (indices.Count < 3)
                continue;
            var part = new Raylib_cs.Mesh(mesh.vertices.Count, indices.Count / 3);
            part.AllocVertices();
            part.AllocNormals();
            part.AllocTexCoords();
            part.AllocTangents();
            part.AllocIndices();
            WriteVertices(mesh, ref part);
            var uvs = part.TexCoordsAs<Vector2>();
            for (int i = 0; i < uvs.Length; i++)
                uvs[i] = i < mesh.uv0.Count ? new Vector2(mesh.uv0[i].X, mesh.uv0[i].Y) : Vector2.Zero;
            var target = part.IndicesAs<ushort>();
            target.Clear();
            for (int i = 0; i + 2 < indices.Count; i += 3)
            {
                target[i] = (ushort)indices[i];
                target[i + 1] = (ushort)indices[i + 2];
                target[i + 2] = (ushort)indices[i + 1];
            }
            Raylib.UploadMesh(ref part, dynamic);
            parts[s] = part;
            uploaded[s] = true;
        }
        return new GpuMesh(parts, uploaded, mesh.vertices.Count) { Version = mesh.Version };
    }

    /// <summary>Uploads new positions, normals and tangents of a mesh whose triangles and counts are unchanged.</summary>
    public void Refresh(GameMesh mesh)
    {
        for (int s = 0; s < _parts.Length; s++)
        {
            if (!_uploaded[s])
                continue;
            ref var part = ref _parts[s];
            WriteVertices(mesh, ref part);
            int bytes = part.VertexCount * sizeof(Vector3);
            Raylib.UpdateMeshBuffer(part, 0, part.Vertices, bytes, 0);
            Raylib.UpdateMeshBuffer(part, 2, part.Normals, bytes, 0);
            Raylib.UpdateMeshBuffer(part, 4, part.Tangents, part.VertexCount * sizeof(Vector4), 0);
        }
        Version = mesh.Version;
    }

    public void Draw(int part, Material material, in Matrix4x4 raylibWorld)
    {
        if ((uint)part >= (uint)_parts.Length || !_uploaded[part])
            return;
        // raylib's matrices are column-vector: the transpose of ours.
        Raylib.DrawMesh(_parts[part], material, Matrix4x4.Transpose(raylibWorld));
    }

    private static void WriteVertices(GameMesh mesh, ref Raylib_cs.Mesh part)
    {
        var positions = part.VerticesAs<Vector3>();
        var normals = part.NormalsAs<Vector3>();
        var tangents = part.TangentsAs<Vector4>();
        bool hasNormals = mesh.normals.Count == mesh.vertices.Count;
        bool smoothInUv3 = mesh.uv3.Count == mesh.vertices.Count;
        bool hasTangents = mesh.tangents.Count == mesh.vertices.Count;
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = RaylibSpace.Point(mesh.vertices[i]);
            normals[i] = hasNormals ? RaylibSpace.Point(mesh.normals[i]) : Vector3.UnitY;
            if (smoothInUv3)
                tangents[i] = new Vector4(RaylibSpace.Point(mesh.uv3[i]), 1f);
            else if (hasTangents)
            {
                var t = mesh.tangents[i];
                tangents[i] = new Vector4(t.X, t.Y, -t.Z, t.W);
            }
            else
                tangents[i] = Vector4.Zero;
        }
    }

    public void Dispose()
    {
        for (int s = 0; s < _parts.Length; s++)
        {
            if (_uploaded[s])
                Raylib.UnloadMesh(_parts[s]);
        }
    }
}
