using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Scene;
using Platform.Tweens;

namespace Platform.Rendering;

/// <summary>Draws a mesh whose vertices follow bones: each vertex is moved by up to four bones, by their weights.</summary>
/// <remarks>
/// A vertex at mesh position p drawn by bone j lands at p · bindPoses[j] · bones[j].LocalToWorldMatrix (row vectors).
/// Normals and tangents (the outline's smoothed normals) turn with the same bones. A mesh without bone weights
/// follows <see cref="rootBone"/>, else this object, rigidly. A weighted mesh without bind poses is bound to the pose
/// the bones have when it is first drawn (<see cref="RecalculateBindPoses"/>). Skinning runs on the CPU when the frame
/// is drawn, into buffers kept between frames.
/// </remarks>
public sealed class SkinnedMeshRenderer : Renderer, IColorTarget
{
    private readonly Mesh _skinned = new("skinned");
    private Matrix4x4[] _skin = [];
    private bool[] _unitScale = [];
    private Mesh? _shapeSource;
    private int _shapeVersion;

    public Mesh? sharedMesh;

    /// <summary>The bones, indexed by the mesh's bone weights and bind poses.</summary>
    public Transform?[] bones = [];

    public Transform? rootBone;

    public Color color = Color.White;

    Color IColorTarget.Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Sets the mesh's bind poses from where the bones and this object are now, so the mesh is at rest as it is.</summary>
    public void RecalculateBindPoses()
    {
        if (sharedMesh == null)
            return;
        var own = Transform.LocalToWorldMatrix;
        sharedMesh.bindPoses.Clear();
        foreach (var bone in bones)
        {
            var boneToWorld = bone?.LocalToWorldMatrix ?? own;
            Matrix4x4.Invert(boneToWorld, out var worldToBone);
            sharedMesh.bindPoses.Add(own * worldToBone);
        }
        sharedMesh.MarkChanged();
    }

    /// <summary>
    /// Writes the current pose into <paramref name="into"/>: positions, normals and tangents in this object's space
    /// (world space when <paramref name="worldSpace"/>), and the sub-meshes and texture coordinates as they are.
    /// </summary>
    public void BakeMesh(Mesh into, bool worldSpace = false)
    {
        ArgumentNullException.ThrowIfNull(into);
        Skin(into, worldSpace ? null : Transform.WorldToLocalMatrix);
    }

    internal override void Collect(RenderFrame frame)
    {
        if (sharedMesh == null || sharedMesh.vertices.Count == 0)
            return;
        Skin(_skinned, null);
        frame.AddMeshPasses(PrimitiveMesh.Cube, _skinned, Matrix4x4.Identity, color, sharedMaterials, renderOrder, GameObject);
    }

    private void Skin(Mesh into, Matrix4x4? worldToOutput)
    {
        var mesh = sharedMesh;
        if (mesh == null)
        {
            into.vertices.Clear();
            into.normals.Clear();
            into.tangents.Clear();
            into.Clear();
            return;
        }
        UpdateSkinMatrices(mesh, worldToOutput);
        var rigid = (rootBone ?? Transform).LocalToWorldMatrix;
        if (worldToOutput is { } back)
            rigid *= back;
        int n = mesh.vertices.Count;
        bool weighted = mesh.boneWeights.Count == n && _skin.Length > 0;
        bool hasNormals = mesh.normals.Count == n;
        bool hasTangents = mesh.tangents.Count == n;

        // Written in place through spans: the loop runs for every vertex of every figure, every frame.
        var vertices = Resized(into.vertices, n);
        var normals = Resized(into.normals, hasNormals ? n : 0);
        var tangents = Resized(into.tangents, hasTangents ? n : 0);
        var sourceVertices = CollectionsMarshal.AsSpan(mesh.vertices);
        var sourceNormals = CollectionsMarshal.AsSpan(mesh.normals);
        var sourceTangents = CollectionsMarshal.AsSpan(mesh.tangents);
        var weights = CollectionsMarshal.AsSpan(mesh.boneWeights);
        bool rigidUnit = IsUnitScale(rigid);
        Matrix4x4 blended = default;
        for (int i = 0; i < n; i++)
        {
            bool unit;
            ref readonly Matrix4x4 m = ref rigid;
            if (!weighted)
            {
                unit = rigidUnit;
            }
            else if (weights[i].weight0 >= 1f && (uint)weights[i].boneIndex0 < (uint)_skin.Length)
            {
                // Most vertices of a figure follow one bone: no blend to build.
                m = ref _skin[weights[i].boneIndex0];
                unit = _unitScale[weights[i].boneIndex0];
            }
            else
            {
                blended = Blend(weights[i]);
                m = ref blended;
                unit = false;
            }
            vertices[i] = Vector3.Transform(sourceVertices[i], m);
            if (hasNormals)
                normals[i] = Direction(sourceNormals[i], m, unit);
            if (hasTangents)
            {
                var t = sourceTangents[i];
                tangents[i] = new Vector4(Direction(new Vector3(t.X, t.Y, t.Z), m, unit), t.W);
            }
        }
        if (!ReferenceEquals(into, _skinned) || _shapeSource != mesh || _shapeVersion != mesh.Version)
        {
            CopyShape(mesh, into);
            into.MarkChanged();
            if (ReferenceEquals(into, _skinned))
            {
                _shapeSource = mesh;
                _shapeVersion = mesh.Version;
            }
        }
        else
        {
            into.MarkMoved();
        }
    }

    private static Span<T> Resized<T>(List<T> list, int count)
    {
        CollectionsMarshal.SetCount(list, count);
        return CollectionsMarshal.AsSpan(list);
    }

    private void UpdateSkinMatrices(Mesh mesh, Matrix4x4? worldToOutput)
    {
        if (mesh.bindPoses.Count == 0 && mesh.boneWeights.Count > 0 && bones.Length > 0)
            RecalculateBindPoses();
        int count = Math.Min(bones.Length, mesh.bindPoses.Count);
        if (_skin.Length != count)
        {
            _skin = new Matrix4x4[count];
            _unitScale = new bool[count];
        }
        var fallback = Transform.LocalToWorldMatrix;
        for (int j = 0; j < count; j++)
        {
            var boneToWorld = bones[j]?.LocalToWorldMatrix ?? fallback;
            var m = mesh.bindPoses[j] * boneToWorld;
            _skin[j] = worldToOutput is { } back ? m * back : m;
            _unitScale[j] = IsUnitScale(_skin[j]);
        }
    }

    /// <summary>Whether the matrix turns directions without stretching them, so they stay unit length.</summary>
    private static bool IsUnitScale(in Matrix4x4 m)
    {
        const float Tolerance = 1e-4f;
        return MathF.Abs(new Vector3(m.M11, m.M12, m.M13).LengthSquared() - 1f) < Tolerance
            && MathF.Abs(new Vector3(m.M21, m.M22, m.M23).LengthSquared() - 1f) < Tolerance
            && MathF.Abs(new Vector3(m.M31, m.M32, m.M33).LengthSquared() - 1f) < Tolerance;
    }

    private Matrix4x4 Blend(in BoneWeight w)
    {
        float total = w.weight0 + w.weight1 + w.weight2 + w.weight3;
        if (total <= 0f)
            return Bone(w.boneIndex0);
        var m = Bone(w.boneIndex0) * (w.weight0 / total);
        if (w.weight1 > 0f)
            m += Bone(w.boneIndex1) * (w.weight1 / total);
        if (w.weight2 > 0f)
            m += Bone(w.boneIndex2) * (w.weight2 / total);
        if (w.weight3 > 0f)
            m += Bone(w.boneIndex3) * (w.weight3 / total);
        return m;
    }

    private Matrix4x4 Bone(int index) => (uint)index < (uint)_skin.Length ? _skin[index] : Matrix4x4.Identity;

    private static Vector3 Direction(Vector3 v, in Matrix4x4 m, bool unit)
    {
        var d = Vector3.TransformNormal(v, m);
        if (unit)
            return d;
        float length = d.Length();
        return length > 1e-12f ? d / length : d;
    }

    private static void CopyShape(Mesh from, Mesh into)
    {
        into.name = from.name;
        into.uv0.Clear();
        into.uv0.AddRange(from.uv0);
        into.uv3.Clear();
        into.uv3.AddRange(from.uv3);
        into.subMeshes.Clear();
        foreach (var sub in from.subMeshes)
            into.subMeshes.Add([.. sub]);
    }
}
