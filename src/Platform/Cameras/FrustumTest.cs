using System.Numerics;
using Platform.Physics;

namespace Platform.Cameras;

/// <summary>The six planes of a camera's view volume, and the test of a box against them.</summary>
/// <remarks>
/// Planes come in the order left, right, bottom, top, near, far, with normals pointing into the volume, so a point
/// p is inside a plane when <c>Vector3.Dot(plane.Normal, p) + plane.D &gt;= 0</c>.
/// </remarks>
public static class FrustumTest
{
    public const int PlaneCount = 6;

    /// <summary>The planes of <paramref name="camera"/>'s view volume, in a new array.</summary>
    public static Plane[] CalculateFrustumPlanes(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var planes = new Plane[PlaneCount];
        CalculateFrustumPlanes(camera.ViewProjectionMatrix, planes);
        return planes;
    }

    /// <summary>The planes of <paramref name="camera"/>'s view volume, into <paramref name="planes"/> (six or more).</summary>
    public static void CalculateFrustumPlanes(Camera camera, Span<Plane> planes)
    {
        ArgumentNullException.ThrowIfNull(camera);
        CalculateFrustumPlanes(camera.ViewProjectionMatrix, planes);
    }

    /// <summary>The planes of the volume that a world-to-clip matrix (row vectors, clip z 0..1) maps to the unit cube.</summary>
    public static void CalculateFrustumPlanes(in Matrix4x4 viewProjection, Span<Plane> planes)
    {
        if (planes.Length < PlaneCount)
            throw new ArgumentException($"Expected room for {PlaneCount} planes, got {planes.Length}.", nameof(planes));
        var m = viewProjection;
        // With row vectors, clip = p * M: each clip coordinate is p dotted with a column of M.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalized(w + x);
        planes[1] = Normalized(w - x);
        planes[2] = Normalized(w + y);
        planes[3] = Normalized(w - y);
        planes[4] = Normalized(z);
        planes[5] = Normalized(w - z);
    }

    /// <summary>Whether the axis-aligned box (centre, half-size) is at least partly on the inner side of every plane.</summary>
    /// <remarks>
    /// Conservative, as every engine's is: a box near a corner of the volume, outside it but not wholly beyond any one
    /// plane, counts as inside.
    /// </remarks>
    public static bool Intersects(ReadOnlySpan<Plane> planes, Bounds bounds) => Intersects(planes, bounds.Center, bounds.Extents);

    /// <inheritdoc cref="Intersects(ReadOnlySpan{Plane}, Bounds)"/>
    public static bool Intersects(ReadOnlySpan<Plane> planes, Vector3 center, Vector3 extents)
    {
        extents = Vector3.Abs(extents);
        foreach (var plane in planes)
        {
            float distance = Vector3.Dot(plane.Normal, center) + plane.D;
            float reach = Vector3.Dot(Vector3.Abs(plane.Normal), extents);
            if (distance + reach < 0f)
                return false;
        }
        return true;
    }

    private static Plane Normalized(Vector4 v)
    {
        var normal = new Vector3(v.X, v.Y, v.Z);
        float length = normal.Length();
        return length < 1e-20f ? new Plane(normal, v.W) : new Plane(normal / length, v.W / length);
    }
}
