/*
 * Checks mesh data by itself: the built-in shapes, smoothed and recalculated normals, sub-meshes
 * and the report of a broken mesh. SmoothNormals.Compute averages the normals of vertices at the
 * same position, and the two bake methods store that result in the mesh for the outline to read.
 * Only the last test needs a TestHost, since it looks at how renderers share the built-in meshes
 * and what is drawn.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>Generated meshes and the smoothed normals the outline pushes its hull along.</summary>
public sealed class MeshTests
{
    [Fact]
    public void TheSmoothedNormalsOfACubesHullAreTheAveragedNormalsOfItsSharedCorners()
    {
        var cube = PrimitiveMeshes.Build(PrimitiveMesh.Cube);
        // Six faces with four vertices each, so every corner is held by three vertices that differ
        // in their normals.
        Assert.Equal(24, cube.VertexCount);

        var smooth = SmoothNormals.Compute(cube);

        Assert.Equal(8, smooth.Distinct().Count());
        for (int i = 0; i < cube.VertexCount; i++)
        {
            // Each corner is shared by three faces, whose normals sum to the corner's own direction.
            var corner = cube.vertices[i];
            // The cube is centred on the origin, so the signs alone give the direction: the corner
            // (0.5, -0.5, 0.5) yields (1, -1, 1) divided by its length.
            var expected = Vector3.Normalize(new Vector3(MathF.Sign(corner.X), MathF.Sign(corner.Y), MathF.Sign(corner.Z)));
            Assert.True(Vector3.Distance(expected, smooth[i]) < 1e-5f, $"vertex {i} at {corner}: {smooth[i]}");
        }
    }

    [Fact]
    public void NormalsThatCancelOutGiveNoDirectionAndVerticesApartKeepTheirOwn()
    {
        var mesh = new Mesh
        {
            vertices = [Vector3.Zero, Vector3.Zero, Vector3.One],
            normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY * 2f],
        };

        var smooth = SmoothNormals.Compute(mesh);

        // The two opposite normals at one point sum to zero and must give a zero vector, not the
        // NaN that normalizing it would produce. The lone normal of length 2 comes back with
        // length 1.
        Assert.Equal([Vector3.Zero, Vector3.Zero, Vector3.UnitY], smooth);
    }

    [Fact]
    public void BakingWritesTextureChannel3ForStaticMeshesAndTangentsWithW1ForSkinnedOnes()
    {
        var a = PrimitiveMeshes.Build(PrimitiveMesh.Cylinder);
        // The clone is taken before either bake, so both meshes start with the same normals and
        // one expected result fits both.
        var b = a.Clone();
        int version = a.Version;

        SmoothNormals.BakeIntoUv3(a);
        SmoothNormals.BakeIntoTangents(b);

        var expected = SmoothNormals.Compute(a);
        Assert.Equal(expected, a.uv3);
        Assert.Equal(expected.Select(n => new Vector4(n, 1f)), b.tangents);
        Assert.True(a.Version > version, "the change is marked, so the screen uploads it again");
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Quad)]
    public void RecalculatedNormalsOfTheBuiltInShapesPointTheWayTheirOwnDo(PrimitiveMesh kind)
    {
        var mesh = PrimitiveMeshes.Build(kind);
        // The copy is needed because RecalculateNormals replaces the normals in the mesh.
        var authored = mesh.normals.ToArray();

        mesh.RecalculateNormals();

        // Triangles face where Cross(b - a, c - a) points, so recalculating keeps every normal on its side. A pole's
        // spare copies touch only empty slivers and get none.
        for (int i = 0; i < authored.Length; i++)
        {
            if (mesh.normals[i] != Vector3.Zero)
                Assert.True(Vector3.Dot(authored[i], mesh.normals[i]) > 0.3f, $"{kind} vertex {i}");
        }
        Assert.True(mesh.normals.Count(n => n == Vector3.Zero) <= 2, "only the poles' spare copies have no normal");
    }

    [Fact]
    public void TheQuadFacesTheViewerAndTheBoundsEncloseTheVertices()
    {
        var quad = PrimitiveMeshes.Build(PrimitiveMesh.Quad);
        Assert.All(quad.normals, n => Assert.Equal(-Vector3.UnitZ, n));
        var capsule = PrimitiveMeshes.Build(PrimitiveMesh.Capsule);
        // Extents are half sizes, so the capsule is 1 wide and 2 high.
        Assert.Equal(new Vector3(0.5f, 1f, 0.5f), capsule.Bounds.Extents);
    }

    [Fact]
    public void SubMeshesHoldTheirOwnTrianglesAndABrokenMeshSaysWhatIsWrong()
    {
        var mesh = PrimitiveMeshes.Build(PrimitiveMesh.Cube);
        var all = mesh.GetAllTriangles();
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        // Setting the index just past the last one adds a sub-mesh. Together they hold 18 + 18 +
        // 36 = 72 indices, twice the cube's own.
        mesh.SetTriangles(all, 2);
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Equal(all.Length * 2, mesh.GetAllTriangles().Length);
        Assert.Null(mesh.FindProblem());

        // GetTriangles hands out the mesh's own list, so this write changes the mesh without
        // passing through SetTriangles. Valid indices run from 0 to 23.
        mesh.GetTriangles(1)[0] = 99;
        Assert.Equal("sub-mesh 1 refers to vertex 99 of 24", mesh.FindProblem());
        mesh.normals.RemoveAt(0);
        // The bad index is still there, but the count of normals is reported ahead of it: only one
        // problem is returned at a time.
        Assert.Equal("23 normals for 24 vertices", mesh.FindProblem());
        // Indices come in threes, so a list of two is refused.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
    }

    [Fact]
    public void AMeshRendererSharesTheHostsBuiltInMeshUntilGivenItsOwn()
    {
        using var t = new TestHost();
        var a = new Platform.Scene.GameObject("A").AddComponent<MeshRenderer>();
        var b = new Platform.Scene.GameObject("B").AddComponent<MeshRenderer>();
        a.mesh = b.mesh = PrimitiveMesh.Sphere;
        Assert.Same(a.SharedMesh, b.SharedMesh);

        // Cloning keeps the built-in mesh, which b still uses, apart from the one a is given.
        var own = a.SharedMesh.Clone();
        a.SharedMesh = own;
        Assert.Same(own, a.customMesh);
        t.Step();
        // The draw entry must carry the renderer's own mesh, not just the built-in kind it was set
        // to earlier.
        Assert.Contains(t.Screen.LastFrame!.Meshes, d => d.CustomMesh == own);
    }
}
