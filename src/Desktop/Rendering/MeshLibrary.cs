using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The built-in meshes, uploaded to the GPU once, and the one material they are drawn with.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] _meshes;
    private readonly LitShader _shader;
    private Material _material;

    public MeshLibrary()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _meshes = new Mesh[kinds.Length];
        foreach (var kind in kinds)
            _meshes[(int)kind] = Upload(PrimitiveGeometry.Build(kind));
        _shader = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Draws <paramref name="mesh"/> with a raylib-space world matrix in row-vector form.</summary>
    public void Draw(PrimitiveMesh mesh, in System.Numerics.Matrix4x4 world, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // raylib's matrices are column-vector: the transpose of ours.
        Raylib.DrawMesh(_meshes[(int)mesh], _material, System.Numerics.Matrix4x4.Transpose(world));
    }

    private static Mesh Upload(GeometryData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        data.Positions.CopyTo(vertices);
        data.Normals.CopyTo(normals);
        mesh.TexCoordsAs<float>().Clear();
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes)
            Raylib.UnloadMesh(mesh);
        // The material's shader is ours; raylib would otherwise free the default one with it.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(_material);
        _shader.Dispose();
    }
}
