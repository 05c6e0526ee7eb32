/*
 * Builds each primitive mesh as plain arrays of positions, normals and indices and checks their
 * geometry without drawing. One test compares the extent of the vertices with a table, another
 * compares each triangle's winding with its normals, and the last pins the side the quad faces.
 */
using System.Numerics;
using Desktop.Rendering;
using Platform.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>The built-in meshes have the sizes the engine promises and face outward, so culling keeps their fronts.</summary>
public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// Smallest and largest corner of each mesh. The capsule and cylinder are two units tall and
    /// one wide, and the plane is ten units square.
    /// </summary>
    public static TheoryData<PrimitiveMesh, Vector3, Vector3> Bounds => new()
    {
        { PrimitiveMesh.Cube, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { PrimitiveMesh.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Cylinder, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveMesh.Plane, new(-5f, 0f, -5f), new(5f, 0f, 5f) },
        { PrimitiveMesh.Quad, new(-0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void EachMeshHasItsPromisedSize(PrimitiveMesh mesh, Vector3 min, Vector3 max)
    {
        var data = PrimitiveGeometry.Build(mesh);
        // The extent comes from the vertices alone, so a round mesh passes only if some vertices
        // reach its outermost points.
        var low = data.Positions.Aggregate(Vector3.Min);
        var high = data.Positions.Aggregate(Vector3.Max);

        Assert.True(Vector3.Distance(min, low) < 1e-4f, $"min {low}");
        Assert.True(Vector3.Distance(max, high) < 1e-4f, $"max {high}");
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Plane)]
    [InlineData(PrimitiveMesh.Quad)]
    public void TrianglesTurnCounterClockwiseTowardTheirNormals(PrimitiveMesh mesh)
    {
        var data = PrimitiveGeometry.Build(mesh);
        Assert.Equal(data.Positions.Length, data.Normals.Length);
        Assert.True(data.Indices.Length > 0 && data.Indices.Length % 3 == 0);
        Assert.All(data.Normals, n => Assert.Equal(1f, n.Length(), 4));

        int degenerate = 0;
        for (int i = 0; i < data.Indices.Length; i += 3)
        {
            var (a, b, c) = (data.Indices[i], data.Indices[i + 1], data.Indices[i + 2]);
            // With a at the origin, b at +x and c at +y the cross product points to +z, the side
            // from which a, b, c run counter-clockwise.
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            // The rows of a sphere's poles meet in a point, which leaves harmless slivers.
            if (face.LengthSquared() < 1e-12f)
            {
                degenerate++;
                continue;
            }
            // Only the sign of the dot product matters, so the sum needs no normalising.
            var normal = data.Normals[a] + data.Normals[b] + data.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{mesh} triangle {i / 3} faces inward");
        }
        // A sixth of the indices is half the triangles: 36 indices make 12 triangles, of which 6
        // may be empty. Without this limit a collapsed mesh would pass by skipping.
        Assert.True(degenerate <= data.Indices.Length / 6, $"{degenerate} empty triangles");
    }

    [Fact]
    public void TheQuadFacesTheGamesViewer()
    {
        // The game's viewer is at -z, which is raylib's +z.
        Assert.All(PrimitiveGeometry.Build(PrimitiveMesh.Quad).Normals, n => Assert.Equal(Vector3.UnitZ, n));
    }
}
