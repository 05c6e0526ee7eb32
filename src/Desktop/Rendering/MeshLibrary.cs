using Platform.Core;
using Platform.Rendering;

namespace Desktop.Rendering;

/// <summary>
/// The meshes on the GPU: the built-in shapes, uploaded once with smoothed normals for their outlines, and the game's
/// generated meshes, uploaded when first drawn and again when they change, and dropped when no longer drawn.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>Frames a generated mesh may go undrawn before its GPU copy is freed.</summary>
    private const int KeepUnused = 120;

    private readonly GpuMesh[] _primitives;
    private readonly Dictionary<Platform.Rendering.Mesh, GpuMesh> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Platform.Rendering.Mesh> _reported = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Rendering.Mesh> _stale = [];

    public MeshLibrary()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _primitives = new GpuMesh[kinds.Length];
        foreach (var kind in kinds)
        {
            var mesh = PrimitiveMeshes.Build(kind);
            SmoothNormals.BakeIntoUv3(mesh);
            _primitives[(int)kind] = GpuMesh.Upload(mesh, dynamic: false, out _)!;
        }
    }

    public GpuMesh Primitive(PrimitiveMesh kind) => _primitives[(int)kind];

    /// <summary>The GPU copy of a generated mesh, brought up to date; none (reported once) when it cannot be drawn.</summary>
    public GpuMesh? Custom(Platform.Rendering.Mesh mesh, int frame)
    {
        if (_custom.TryGetValue(mesh, out var gpu))
        {
            if (gpu.ShapeVersion == mesh.ShapeVersion && gpu.VertexCount == mesh.vertices.Count && gpu.PartCount == mesh.subMeshes.Count)
            {
                if (gpu.Version != mesh.Version)
                    gpu.Refresh(mesh);
                gpu.LastUsedFrame = frame;
                return gpu;
            }
            gpu.Dispose();
            _custom.Remove(mesh);
        }
        // A mesh that changes every frame (a skinned one) gets buffers meant for it.
        bool dynamic = mesh.Version > 1 && mesh.ShapeVersion < mesh.Version;
        gpu = GpuMesh.Upload(mesh, dynamic, out string? problem);
        if (gpu == null)
        {
            if (_reported.Add(mesh))
                Log.Error($"Cannot draw mesh '{mesh.name}': {problem}");
            return null;
        }
        gpu.ShapeVersion = mesh.ShapeVersion;
        gpu.LastUsedFrame = frame;
        _custom[mesh] = gpu;
        return gpu;
    }

    /// <summary>Frees the GPU copies of meshes not drawn for a while.</summary>
    public void DropUnused(int frame)
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _custom)
        {
            if (frame - gpu.LastUsedFrame > KeepUnused)
                _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            _custom[mesh].Dispose();
            _custom.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _primitives)
            mesh.Dispose();
        foreach (var gpu in _custom.Values)
            gpu.Dispose();
        _custom.Clear();
    }
}
