using System.Numerics;
using Platform.Rendering;

namespace Desktop.Rendering;

/// <summary>Triangles of one mesh: positions and unit normals per vertex, counter-clockwise seen from outside.</summary>
internal sealed record GeometryData(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>The built-in meshes in raylib's space, at the sizes <see cref="PrimitiveMesh"/> promises.</summary>
internal static class PrimitiveGeometry
{
    private const int Slices = 32;
    private const int Rings = 16;

    public static GeometryData Build(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Cube => Box(),
        PrimitiveMesh.Sphere => Capsule(0f),
        PrimitiveMesh.Capsule => Capsule(0.5f),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Plane => Square(Vector3.UnitX * 5f, -Vector3.UnitZ * 5f, Vector3.UnitY),
        // Faces +z here, which is the game's -z: toward the viewer.
        PrimitiveMesh.Quad => Square(Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, Vector3.UnitZ),
        _ => throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "no geometry for this mesh"),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<ushort> Indices = [];

        public int Add(Vector3 position, Vector3 normal)
        {
            Positions.Add(position);
            Normals.Add(Vector3.Normalize(normal));
            return Positions.Count - 1;
        }

        /// <summary>a, b, c, d go counter-clockwise seen from the side the face looks at.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public GeometryData Done() => new([.. Positions], [.. Normals], [.. Indices]);
    }

    /// <summary>A flat square through the origin spanned by ±u and ±v, facing u × v.</summary>
    private static GeometryData Square(Vector3 u, Vector3 v, Vector3 normal)
    {
        var b = new Builder();
        b.Quad(b.Add(-u - v, normal), b.Add(u - v, normal), b.Add(u + v, normal), b.Add(-u + v, normal));
        return b.Done();
    }

    private static GeometryData Box()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two edges of the face whose cross product is its outward normal.
            var u = new Vector3(n.Y, n.Z, n.X);
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.Quad(b.Add(c - u - v, n), b.Add(c + u - v, n), b.Add(c + u + v, n), b.Add(c - u + v, n));
        }
        return b.Done();
    }

    /// <summary>A sphere of radius 0.5 whose upper half is lifted and lower half lowered by <paramref name="halfLength"/>.</summary>
    private static GeometryData Capsule(float halfLength)
    {
        var b = new Builder();
        int rings = halfLength > 0f ? Rings + 1 : Rings;
        int columns = Slices + 1;
        int first = b.Positions.Count;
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
                b.Add(n * 0.5f + new Vector3(0f, lift, 0f), n);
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
        return b.Done();
    }

    private static GeometryData Cylinder()
    {
        var b = new Builder();
        const float r = 0.5f;
        int first = b.Positions.Count;
        for (int s = 0; s <= Slices; s++)
        {
            float theta = 2f * MathF.PI * s / Slices;
            var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            b.Add(n * r + Vector3.UnitY, n);
            b.Add(n * r - Vector3.UnitY, n);
        }
        for (int s = 0; s < Slices; s++)
        {
            int top = first + 2 * s;
            b.Quad(top, top + 2, top + 3, top + 1);
        }
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = new Vector3(0f, side, 0f);
            int centre = b.Add(n, n);
            int rim = b.Positions.Count;
            for (int s = 0; s < Slices; s++)
            {
                float theta = 2f * MathF.PI * s / Slices;
                b.Add(new Vector3(MathF.Cos(theta) * r, side, MathF.Sin(theta) * r), n);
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
        return b.Done();
    }
}
