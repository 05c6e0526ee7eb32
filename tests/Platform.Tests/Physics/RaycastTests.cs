/*
 * Casts rays at boxes and capsules and checks which collider is reported, at what distance and in
 * what order. Each test opens its own PhysicsScene first and then places objects through that
 * type's static helpers. Rays are mostly cast with no step in between, so the answers must follow
 * from the transforms and collider settings of that moment. Vector3Comparer, at the end, gives
 * vector asserts a tolerance and also serves the rigid body tests.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;
using PhysicsApi = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>Unit boxes along +x: "Ignored" (layer 2) at x 3, "Wall" at x 6, "Enemy" at x 9; the ray starts at the origin.</summary>
    private static void Row()
    {
        Box("Ignored", new Vector3(3f, 0f, 0f), layer: Layers.IgnoreRaycast);
        Box("Wall", new Vector3(6f, 0f, 0f), layer: Layers.Wall);
        Box("Enemy", new Vector3(9f, 0f, 0f), layer: Layers.Enemy);
    }

    /// <summary>
    /// A mask has one bit per layer: -1 sets them all, while -5 clears only bit 2, so the box on
    /// layer 2 is passed over and the Wall answers at 6 - 0.5 = 5.5. Lengths 8.6 and 8.4 bracket
    /// the Enemy's near face at 8.5. Mask 0 selects no layer.
    /// </summary>
    [Theory]
    [InlineData(-1, float.PositiveInfinity, "Ignored", 2.5f)]
    [InlineData(-5, float.PositiveInfinity, "Wall", 5.5f)]
    [InlineData(1 << Layers.Wall, float.PositiveInfinity, "Wall", 5.5f)]
    [InlineData(1 << Layers.Enemy, float.PositiveInfinity, "Enemy", 8.5f)]
    [InlineData(1 << Layers.Enemy, 8.6f, "Enemy", 8.5f)]
    [InlineData(1 << Layers.Enemy, 8.4f, null, 0f)]
    [InlineData(-5, 5f, null, 0f)]
    [InlineData(0, float.PositiveInfinity, null, 0f)]
    public void TheFirstHitHonoursMaskAndLength(int mask, float maxDistance, string? expected, float distance)
    {
        using var s = new PhysicsScene();
        Row();
        // The direction has length 2, yet distances must come back in world units; without
        // normalising, the Wall would be reported at 2.75 instead of 5.5.
        bool hit = PhysicsApi.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var info, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null)
            return;
        Assert.Equal(expected, info.Collider!.Name);
        Assert.Equal(distance, info.Distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), info.Point, new Vector3Comparer(1e-3f));
        Assert.Equal(-Vector3.UnitX, info.Normal, new Vector3Comparer(1e-3f));
        // These boxes have no body, so the hit carries the collider's own transform. With a body,
        // it would carry the body's transform.
        Assert.Same(info.Collider.Transform, info.Transform);
        Assert.Null(info.Rigidbody);
    }

    /// <summary>
    /// A direction of length 1e-13 counts as zero, and NaN must give a plain miss. The single and
    /// the buffered query have to agree on this.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-13f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void AZeroOrBrokenDirectionHitsNothing(float x, float y, float z)
    {
        using var s = new PhysicsScene();
        Box("Around", Vector3.Zero, new Vector3(10f, 10f, 10f));
        Row();
        var buffer = new RaycastHit[4];
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 0f, -20f), new Vector3(x, y, z), out _));
        Assert.Equal(0, PhysicsApi.RaycastNonAlloc(new Ray(new Vector3(0f, 0f, -20f), new Vector3(x, y, z)), buffer));
    }

    [Fact]
    public void AllHitsComeNearestFirstAndABufferKeepsTheNearest()
    {
        using var s = new PhysicsScene();
        // Made in a scrambled order so the answer cannot come from creation order.
        var order = Enumerable.Range(0, 25).OrderBy(i => (i * 7) % 25).ToArray();
        // 7 and 25 share no factor, so the sort keys are all different and creation starts 0, 18,
        // 11, 4. Each box is 0.5 deep, which puts the near face of box i at 2 + 2i - 0.25 = 1.75 +
        // 2i.
        foreach (int i in order)
            Box($"B{i}", new Vector3(0f, 0f, 2f + 2f * i), new Vector3(1f, 1f, 0.5f), layer: i % 2 == 0 ? Layers.Wall : Layers.Enemy);

        // The ray crosses 25 boxes but only 20 fit, so the five farthest must be dropped, not the
        // last five found.
        var buffer = new RaycastHit[20];
        int n = PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), buffer);
        Assert.Equal(20, n);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => $"B{i}"), buffer.Select(h => h.Collider!.Name));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => 1.75f + 2f * i), buffer.Select(h => MathF.Round(h.Distance, 3)));

        // The mask has to apply before the cut to three: cutting first would leave only B1 of B0,
        // B1 and B2.
        var small = new RaycastHit[3];
        Assert.Equal(3, PhysicsApi.RaycastNonAlloc(new Ray(Vector3.Zero, Vector3.UnitZ), small, 100f, Layers.GetMask("Enemy")));
        Assert.Equal(["B1", "B3", "B5"], small.Select(h => h.Collider!.Name));

        // B8 begins at 17.75 and B9 at 19.75, so a length of 19.7 ends just short of the tenth
        // box.
        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 19.7f);
        Assert.Equal(Enumerable.Range(0, 9).Select(i => $"B{i}"), all.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void ARayFromInsideAColliderSeesPastIt()
    {
        // Self spans -1 to 1 around the ray's start. A collider that contains the start is not
        // reported by either query, neither at distance 0 nor at its far side.
        using var s = new PhysicsScene();
        Box("Self", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Box("Wall", new Vector3(5f, 0f, 0f));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Wall", hit.Collider!.Name);
        var all = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitX);
        Assert.Equal(["Wall"], all.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void TriggersAreHitUnlessTheCallerIgnoresThem()
    {
        using var s = new PhysicsScene();
        Box("Zone", new Vector3(3f, 0f, 0f), trigger: true);
        Box("Wall", new Vector3(6f, 0f, 0f));

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Zone", hit.Collider!.Name);
        // Ignoring must drop the trigger before the nearest hit is chosen; dropping it afterwards
        // would give a miss instead of the Wall.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out hit, triggers: QueryTriggers.Ignore));
        Assert.Equal("Wall", hit.Collider!.Name);
        Assert.Equal(["Wall"], PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitX, triggers: QueryTriggers.Ignore).Select(h => h.Collider!.Name));
    }

    [Fact]
    public void CollidersMovedByCodeAreFoundAtTheirNewPlaceBeforeAnyStep()
    {
        using var s = new PhysicsScene();
        var parent = new GameObject("Elevator");
        var wall = Box("Wall", new Vector3(0f, 0f, 5f));
        wall.Transform.SetParent(parent.Transform);
        var mover = Box("Mover", new Vector3(0f, 0f, 20f));
        Body(mover, kinematic: true);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Only the parent moves, yet the wall goes from z 5 to 7 and its face to 6.5. No step has
        // run, so the query itself has to pick up changed transforms, inherited ones included.
        parent.Transform.Position = new Vector3(0f, 0f, 2f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(6.5f, hit.Distance, 3);

        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        mover.Transform.Position = new Vector3(0f, 0f, 3f);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Mover", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Same(mover.GetComponent<Rigidbody>(), hit.Rigidbody);

        s.StepFrames(3);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void DisabledCollidersAndInactiveObjectsAreNotHitUntilBack()
    {
        using var s = new PhysicsScene();
        var near = Box("Near", new Vector3(2f, 0f, 0f));
        var far = Box("Far", new Vector3(6f, 0f, 0f));
        // This body is dynamic, so with gravity on it would start to fall in the frame stepped
        // further down.
        far.AddComponent<Rigidbody>().useGravity = false;
        var collider = near.GetComponent<BoxCollider>()!;

        collider.Enabled = false;
        far.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out _));

        // Far returns while Near is still off, because Near would hide it from the ray.
        far.SetActive(true);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Far", hit.Collider!.Name);

        collider.Enabled = true;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("Near", hit.Collider!.Name);

        EngineObject.Destroy(near);
        s.StepFrames();
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal("Far", hit.Collider!.Name);
    }

    /// <summary>
    /// Height includes the caps: upright, the top is -1 + 3 / 2 = 0.5. Lying down, only the radius
    /// counts: -1 + 0.5 = -0.5. At scale 2 the half height is 3, so the top is 2.
    /// </summary>
    [Theory]
    [InlineData(CapsuleCollider.XAxis, 1f, -0.5f)]   // lying along x, the ray from above meets its side
    [InlineData(CapsuleCollider.YAxis, 1f, 0.5f)]    // standing, it meets the top cap
    [InlineData(CapsuleCollider.ZAxis, 1f, -0.5f)]
    [InlineData(CapsuleCollider.YAxis, 2f, 2f)]      // scaled by 2: radius 1, height 6
    public void CapsulesLieAlongTheirDirectionAndScale(int direction, float scale, float topY)
    {
        using var s = new PhysicsScene();
        var go = new GameObject("Capsule");
        go.Transform.Position = new Vector3(0f, -1f, 0f);
        go.Transform.LocalScale = new Vector3(scale);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 3f;
        capsule.direction = direction;

        // The ray drops through the capsule's centre and so meets its topmost point in each
        // orientation, which is why the normal is straight up and the height equals the top of
        // Bounds.
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(topY, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-3f));
        Assert.Equal(topY, capsule.Bounds.Max.Y, 3);
    }

    [Fact]
    public void TurnedScaledAndOffsetBoxesAreHitWhereTheyAre()
    {
        using var s = new PhysicsScene();
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(0f, 0f, 10f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 1f, 1f);
        // The offset lies on the axis of the turn, so the turn leaves it alone and the centre ends
        // up at (0, 3, 10).
        box.center = new Vector3(0f, 3f, 0f);

        // The centre is lifted to y 3. Turned 45 degrees, the 2 x 1 box meets the ray through its centre on a
        // short face, half a unit out along its own z.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(10f - 0.5f * MathF.Sqrt(2f), hit.Distance, 3);
        // The bounds of a turned box add up both projected half sizes: 1 along its x and 0.5 along
        // its z, each times cos 45, give about 1.061 on world x and z.
        float corner = (1f + 0.5f) / MathF.Sqrt(2f);
        Assert.Equal(new Vector3(corner, 0.5f, corner), box.Bounds.Extents, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0f, 3f, 10f), box.Bounds.Center, new Vector3Comparer(1e-4f));
    }
}

/// <summary>Compares vectors within a tolerance, for Assert.Equal.</summary>
public sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    /// <summary>
    /// A NaN component makes the distance NaN and the comparison false, so a broken vector does not
    /// pass as equal.
    /// </summary>
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance may differ in their components, so only a constant keeps the
    /// rule that equal values share a hash.
    /// </summary>
    public int GetHashCode(Vector3 obj) => 0;
}
