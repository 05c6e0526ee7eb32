using System.Numerics;

namespace Platform.Rendering;

/// <summary>Builds the built-in shapes as meshes at the sizes <see cref="PrimitiveMesh"/> promises.</summary>
/// <remarks>Get the host's shared copy from <see cref="RenderSystem.Primitive"/>; this makes a new one each call.</remarks>
public static class PrimitiveMeshes
{
    private const int Slices = 32;
    private const int Rings = 16;

    /// <summary>A new mesh of the shape, with normals, texture coordinates (channel 0) and bounds.</summary>
    public static Mesh Build(PrimitiveMesh kind)
    {
        var b = new Builder();
        switch (kind)
        {
            case PrimitiveMesh.Cube:
                Box(b);
                break;
            case PrimitiveMesh.Sphere:
                Capsule(b, 0f);
                break;
            case PrimitiveMesh.Capsule:
                Capsule(b, 0.5f);
                break;
            case PrimitiveMesh.Cylinder:
                Cylinder(b);
                break;
            case PrimitiveMesh.Plane:
                Square(b, Vector3.UnitX * 5f, -Vector3.UnitZ * 5f, Vector3.UnitY);
                break;
            case PrimitiveMesh.Quad:
                // Faces +z while being built, which the mirror below turns toward the viewer at -z.
                Square(b, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no geometry for this mesh");
        }
        var mesh = b.Done(kind.ToString());
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Collects the shape as a right-handed, counter-clockwise-outside mesh (the easier way to write the loops),
    /// then mirrors z, which makes it the game's left-handed one with the same outward faces.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector3> _uvs = [];
        private readonly List<int> _indices = [];

        public int Count => _positions.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(new Vector3(uv, 0f));
            return _positions.Count - 1;
        }

        /// <summary>a, b, c, d go counter-clockwise seen from the side the face looks at.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public Mesh Done(string name)
        {
            var mesh = new Mesh(name);
            foreach (var p in _positions)
                mesh.vertices.Add(new Vector3(p.X, p.Y, -p.Z));
            foreach (var n in _normals)
                mesh.normals.Add(new Vector3(n.X, n.Y, -n.Z));
            mesh.uv0.AddRange(_uvs);
            var triangles = new List<int>(_indices.Count);
            // Mirroring turns the winding round, so two corners swap to keep each face's front outside.
            for (int i = 0; i < _indices.Count; i += 3)
            {
                triangles.Add(_indices[i]);
                triangles.Add(_indices[i + 2]);
                triangles.Add(_indices[i + 1]);
            }
            mesh.subMeshes.Add(triangles);
            return mesh;
        }
    }

    /// <summary>A flat square through the origin spanned by ±u and ±v, facing u × v.</summary>
    private static void Square(Builder b, Vector3 u, Vector3 v, Vector3 normal) =>
        b.Quad(b.Add(-u - v, normal, new(0, 0)), b.Add(u - v, normal, new(1, 0)), b.Add(u + v, normal, new(1, 1)), b.Add(-u + v, normal, new(0, 1)));

    private static void Box(Builder b)
    {
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two edges of the face whose cross product is its outward normal.
            var u = new Vector3(n.Y, n.Z, n.X);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.Quad(b.Add(c - u - v, n, new(0, 0)), b.Add(c + u - v, n, new(1, 0)), b.Add(c + u + v, n, new(1, 1)), b.Add(c - u + v, n, new(0, 1)));
        }
    }

    /// <summary>A sphere of radius 0.5 whose upper half is lifted and lower half lowered by <paramref name="halfLength"/>.</summary>
    private static void Capsule(Builder b, float halfLength)
    {
        int rings = halfLength > 0f ? Rings + 1 : Rings;
        int columns = Slices + 1;
        int first = b.Count;
        for (int ring = 0; ring <= rings; ring++)
        {
            // A capsule repeats its equator: once for each half, which are joined by the straight band between.
            int sphereRing = halfLength > 0f && ring > Rings / 2 ? ring - 1 : ring;
            float phi = MathF.PI * sphereRing / Rings;
            float lift = halfLength > 0f ? (ring <= Rings / 2 ? halfLength : -halfLength) : 0f;
            for (int s = 0; s < columns; s++)
            {
                float theta = 2f * MathF.PI * s / Slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * 0.5f + new Vector3(0f, lift, 0f), n, new((float)s / Slices, 1f - (float)ring / rings));
            }
        }
        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < Slices; s++)
            {
                int a = first + ring * columns + s;
                int below = a + columns;
                // Going down a ring and round by +theta turns counter-clockwise seen from outside as (a, a+1, below+1, below).
                b.Quad(a, a + 1, below + 1, below);
            }
        }
    }

    private static void Cylinder(Builder b)
    {
        const float r = 0.5f;
        int first = b.Count;
        for (int s = 0; s <= Slices; s++)
        {
            float theta = 2f * MathF.PI * s / Slices;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            float u = (float)s / Slices;
            b.Add(n * r + Vector3.UnitY, n, new(u, 1f));
            b.Add(n * r - Vector3.UnitY, n, new(u, 0f));
        }
        for (int s = 0; s < Slices; s++)
        {
            int top = first + 2 * s;
            b.Quad(top, top + 2, top + 3, top + 1);
        }
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0f, side, 0f);
            int centre = b.Add(n, n, new(0.5f, 0.5f));
            int rim = b.Count;
            for (int s = 0; s < Slices; s++)
            {
                float theta = 2f * MathF.PI * s / Slices;
                var rimPoint = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
                b.Add(new Vector3(rimPoint.X * r, side, rimPoint.Y * r), n, rimPoint * 0.5f + new Vector2(0.5f));
            }
            for (int s = 0; s < Slices; s++)
            {
                int p = rim + s;
                int q = rim + (s + 1) % Slices;
                if (side > 0f)
                    b.Triangle(centre, q, p);
                else
                    b.Triangle(centre, p, q);
            }
        }
    }
}
