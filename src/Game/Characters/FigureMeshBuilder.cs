using System.Numerics;
using Platform.Rendering;

namespace Characters;

/// <summary>
/// Collects the rounded and boxy pieces of a figure into one skinned mesh: each piece follows one bone rigidly, and
/// each colour region is a sub-mesh.
/// </summary>
/// <remarks>
/// Pieces are low-poly on purpose: the mesh is skinned on the CPU every frame, and a figure is a few dozen pixels
/// tall on screen. Positions are in the figure's own space with every bone at rest (no bone turned).
/// </remarks>
internal sealed class FigureMeshBuilder
{
    private const int Slices = 12;
    private const int CapSteps = 3;

    private readonly Mesh _mesh;
    private readonly Vector3[] _boneRest;

    /// <param name="boneRest">Each bone's rest position in the figure's space, by bone index.</param>
    public FigureMeshBuilder(string name, int regions, Vector3[] boneRest)
    {
        _mesh = new Mesh(name);
        _boneRest = boneRest;
        for (int i = 0; i < regions; i++)
            _mesh.subMeshes.Add([]);
    }

    /// <summary>A capsule along the bone's y whose caps are half-ellipsoids; equal sizes make an ellipsoid.</summary>
    /// <param name="size">Full extents: width, height (caps included) and depth.</param>
    public void Rounded(int bone, Vector3 centre, Vector3 size, int region)
    {
        float rx = size.X / 2f, rz = size.Z / 2f;
        float cap = MathF.Min(MathF.Min(rx, rz), size.Y / 2f);
        float middle = size.Y / 2f - cap;
        var at = _boneRest[bone] + centre;
        int first = _mesh.vertices.Count;

        // Rings from the top cap's edge upward, then the bottom cap's edge downward; the poles come last.
        for (int half = 0; half < 2; half++)
        {
            float sign = half == 0 ? 1f : -1f;
            for (int step = 0; step < CapSteps; step++)
            {
                float latitude = step * (MathF.PI / 2f) / CapSteps;
                float ring = MathF.Cos(latitude), rise = MathF.Sin(latitude);
                for (int s = 0; s < Slices; s++)
                {
                    float angle = s * MathF.Tau / Slices;
                    var local = new Vector3(rx * ring * MathF.Cos(angle), sign * (middle + cap * rise), rz * ring * MathF.Sin(angle));
                    var normal = new Vector3(ring * MathF.Cos(angle) / rx, sign * rise / cap, ring * MathF.Sin(angle) / rz);
                    Vertex(at + local, normal, bone);
                }
            }
        }
        int top = Vertex(at + new Vector3(0f, middle + cap, 0f), Vector3.UnitY, bone);
        int bottom = Vertex(at - new Vector3(0f, middle + cap, 0f), -Vector3.UnitY, bone);

        int Ring(int half, int step) => first + (half * CapSteps + step) * Slices;
        for (int half = 0; half < 2; half++)
        {
            for (int step = 0; step + 1 < CapSteps; step++)
                Band(Ring(half, step), Ring(half, step + 1), region, at);
            Fan(Ring(half, CapSteps - 1), half == 0 ? top : bottom, region, at);
        }
        Band(Ring(0, 0), Ring(1, 0), region, at);
    }

    /// <summary>A box with flat faces.</summary>
    public void Box(int bone, Vector3 centre, Vector3 size, int region)
    {
        var at = _boneRest[bone] + centre;
        var half = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int a = 0; a < 3; a++)
        {
            var n = axes[a];
            var u = axes[(a + 1) % 3];
            var v = axes[(a + 2) % 3];
            for (int side = -1; side <= 1; side += 2)
            {
                var normal = n * side;
                var face = at + normal * half;
                var du = u * half;
                var dv = v * half;
                int i0 = Vertex(face - du - dv, normal, bone);
                int i1 = Vertex(face + du - dv, normal, bone);
                int i2 = Vertex(face + du + dv, normal, bone);
                int i3 = Vertex(face - du + dv, normal, bone);
                Triangle(i0, i1, i2, region, at);
                Triangle(i0, i2, i3, region, at);
            }
        }
    }

    public Mesh Build()
    {
        foreach (var rest in _boneRest)
            _mesh.bindPoses.Add(Matrix4x4.CreateTranslation(-rest));
        SmoothNormals.BakeIntoTangents(_mesh);
        _mesh.RecalculateBounds();
        _mesh.MarkChanged();
        return _mesh;
    }

    private int Vertex(Vector3 position, Vector3 normal, int bone)
    {
        _mesh.vertices.Add(position);
        _mesh.normals.Add(Vector3.Normalize(normal));
        _mesh.boneWeights.Add(BoneWeight.Single(bone));
        return _mesh.vertices.Count - 1;
    }

    private void Band(int ringA, int ringB, int region, Vector3 centre)
    {
        for (int s = 0; s < Slices; s++)
        {
            int next = (s + 1) % Slices;
            Triangle(ringA + s, ringA + next, ringB + next, region, centre);
            Triangle(ringA + s, ringB + next, ringB + s, region, centre);
        }
    }

    private void Fan(int ring, int pole, int region, Vector3 centre)
    {
        for (int s = 0; s < Slices; s++)
            Triangle(ring + s, ring + (s + 1) % Slices, pole, region, centre);
    }

    /// <summary>Adds a triangle facing away from the piece's centre: every piece is convex, so that is outward.</summary>
    private void Triangle(int a, int b, int c, int region, Vector3 centre)
    {
        var v = _mesh.vertices;
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        var outward = (v[a] + v[b] + v[c]) / 3f - centre;
        var list = _mesh.subMeshes[region];
        list.Add(a);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
    }
}
