/*
 * Tests of SkinnedMeshRenderer on a small rig whose results can be worked out by hand. Rig builds
 * two bones and a four-vertex strip, then records the bind poses; a test moves or turns a bone and
 * reads the deformed vertices, either through Baked or from the mesh passes of a stepped frame. A
 * vertex moves by the change of its bones since binding, mixed by weight, so the pose at the
 * moment of binding decides every expected number.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>A two-bone strip: vertices on the root, on the tip bone, and shared halfway between them.</summary>
public sealed class SkinnedMeshTests
{
    /// <summary>
    /// Vertex 0 hangs on the root, vertex 1 half on each bone, and vertices 2 and 3 on the tip.
    /// Body is not a child of Root, so moving the bones does not move the renderer's own object.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            Root = new GameObject("Root").Transform;
            Tip = new GameObject("Tip").Transform;
            Tip.SetParent(Root);
            Tip.LocalPosition = new Vector3(0f, 2f, 0f);
            var body = new GameObject("Body");
            Renderer = body.AddComponent<SkinnedMeshRenderer>();
            // The order is binding: bone weights name bones by index, 0 for Root and 1 for Tip.
            Renderer.bones = [Root, Tip];
            Renderer.rootBone = Root;
            Renderer.sharedMesh = new Mesh("strip")
            {
                vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(0f, 2f, 0f), new(1f, 2f, 0f)],
                normals = [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
                tangents = [new(0f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f)],
                boneWeights = [BoneWeight.Single(0), BoneWeight.Blend(0, 1, 0.5f), BoneWeight.Single(1), BoneWeight.Single(1)],
                subMeshes = [[0, 1, 3, 1, 2, 3]],
            };
            // Must come after the bones are placed and both bones and mesh are assigned, as it
            // records the present pose as the one in which the mesh is undeformed.
            Renderer.RecalculateBindPoses();
        }

        public Transform Root { get; }

        public Transform Tip { get; }

        public SkinnedMeshRenderer Renderer { get; }

        /// <summary>
        /// Bakes into a fresh mesh, so the shared mesh stays as it was bound and can serve as the
        /// expected value. With world false the vertices are relative to the renderer's own
        /// transform.
        /// </summary>
        public Vector3[] Baked(bool world = true)
        {
            var into = new Mesh();
            Renderer.BakeMesh(into, world);
            return [.. into.vertices];
        }
    }

    [Fact]
    public void AtRestTheMeshIsWhereItWasBound()
    {
        using var t = new TestHost();
        var rig = new Rig();
        Assert.Equal(rig.Renderer.sharedMesh!.vertices, rig.Baked());
    }

    [Fact]
    public void TheSkinnedMeshFollowsAMovedBoneAndASharedVertexGoesHalfWay()
    {
        using var t = new TestHost();
        var rig = new Rig();
        rig.Tip.LocalPosition += new Vector3(2f, 0f, 0f);

        var v = rig.Baked();

        // The root has not moved, so vertex 0 stays. Vertex 1 is the mean of (0, 1, 0) by the root
        // and (2, 1, 0) by the tip, hence (1, 1, 0); vertices 2 and 3 take the full 2 units.
        Assert.Equal(new Vector3(0f, 0f, 0f), v[0]);
        Assert.Equal(new Vector3(1f, 1f, 0f), v[1]);
        Assert.Equal(new Vector3(2f, 2f, 0f), v[2]);
        Assert.Equal(new Vector3(3f, 2f, 0f), v[3]);
    }

    [Fact]
    public void ATurnedBoneTurnsItsVerticesNormalsAndTangentsAndTheFrameDrawsThePose()
    {
        using var t = new TestHost();
        var rig = new Rig();
        rig.Renderer.sharedMaterials = [new Material(), Material.Load("Materials/OutlineMask")!, Material.Load("Materials/Outline_SkinnedMesh")!];
        // A quarter turn about z takes +y to -x.
        rig.Tip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        t.Step();

        var pass = t.Screen.LastFrame!.Meshes[0];
        var drawn = pass.CustomMesh!;
        // The posed vertices are in world space already; any other matrix would move them a second
        // time.
        Assert.Equal(Matrix4x4.Identity, pass.World);
        // Vertex 3 lies at (1, 0, 0) from the tip, which the turn takes to (0, 1, 0); added to the
        // tip's (0, 2, 0) that is (0, 3, 0). Normals and tangents only turn, and the tangent's W
        // stays 1. The tolerance absorbs the rounding of the angle.
        Assert.True(Vector3.Distance(new Vector3(0f, 3f, 0f), drawn.vertices[3]) < 1e-5f, $"{drawn.vertices[3]}");
        Assert.True(Vector3.Distance(Vector3.UnitY, drawn.normals[3]) < 1e-5f, $"{drawn.normals[3]}");
        Assert.True(Vector4.Distance(new Vector4(-1f, 0f, 0f, 1f), drawn.tangents[3]) < 1e-5f, $"{drawn.tangents[3]}");
        // One pass for each of the three materials, all sharing a single posed mesh.
        Assert.Equal(3, t.Screen.LastFrame!.Meshes.Count(d => d.CustomMesh == drawn));
    }

    [Fact]
    public void AWeightedMeshWithoutBindPosesBindsToThePoseItsBonesHaveWhenFirstDrawn()
    {
        using var t = new TestHost();
        var rig = new Rig();
        rig.Renderer.sharedMesh!.bindPoses.Clear();
        // The tip is moved while no bind poses exist, so the first bake takes this moved pose as
        // rest and returns the vertices unchanged.
        rig.Tip.LocalPosition += new Vector3(1f, 0f, 0f);
        Assert.Equal(rig.Renderer.sharedMesh.vertices, rig.Baked());

        rig.Tip.LocalPosition += new Vector3(1f, 0f, 0f);
        // Only the second move counts: 1 + 1 = 2. Bound to the rig's initial pose, X would be 3.
        Assert.Equal(new Vector3(2f, 2f, 0f), rig.Baked()[3]);
    }

    [Fact]
    public void MovingTheWholeRigMovesTheWorldPoseButNotThePoseInItsOwnSpace()
    {
        using var t = new TestHost();
        var rig = new Rig();
        rig.Root.Position = new Vector3(5f, 0f, 0f);
        // The renderer's object has to move along with the bones: the world result is then 1 + 5 =
        // 6, and taking off the object's own 5 leaves 1 in its space.
        rig.Renderer.Transform.Position = new Vector3(5f, 0f, 0f);

        Assert.Equal(new Vector3(6f, 2f, 0f), rig.Baked(world: true)[3]);
        Assert.Equal(new Vector3(1f, 2f, 0f), rig.Baked(world: false)[3]);
    }
}
