/*
 * Checks the 3D colliders' world bounds, their closest points and how they take up later changes.
 * Bounds are read straight after a transform or field is set, without a step. Changes that the
 * physics world has to notice, such as a new size, the trigger flag or a new parent, are followed
 * by StepFrames before the result is read.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void BoundsFollowTheTransformCentreScaleAndTurn()
    {
        using var s = new PhysicsScene();
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 2f, 4f);
        box.center = new Vector3(0.5f, 0f, 0f);
        // The offset is scaled with the object: x is 1 + 0.5 * 2 = 2. The extents are half the
        // scaled size, so (1 * 2, 2, 4) gives (1, 1, 2).
        Assert.Equal(new Vector3(2f, 2f, 3f), box.Bounds.Center);
        Assert.Equal(new Vector3(1f, 1f, 2f), box.Bounds.Extents);

        // A quarter turn about z swings the scaled offset (1, 0, 0) to (0, 1, 0), which moves the
        // centre to (1, 3, 3). The x and y extents swap, but both are 1, so they look unchanged.
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.Equal(new Vector3(1f, 3f, 3f), box.Bounds.Center, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(1f, 1f, 2f), box.Bounds.Extents, new Vector3Comparer(1e-5f));

        var sphere = Ball("Ball", new Vector3(0f, 5f, 0f), 0.5f);
        // A sphere stays round under uneven scale and takes the largest axis: 0.5 * 3 = 1.5 in
        // every direction.
        sphere.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        Assert.Equal(new Vector3(1.5f), sphere.GetComponent<SphereCollider>()!.Bounds.Extents);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0f, 0.5f, 0f)]     // above a unit box: onto the top face
    [InlineData(0.2f, 0.1f, 0f, 0.2f, 0.1f, 0f)] // inside: the point itself
    [InlineData(3f, 3f, 0f, 0.5f, 0.5f, 0f)]     // off a corner: the corner
    public void ClosestPointOnABox(float x, float y, float z, float ex, float ey, float ez)
    {
        using var s = new PhysicsScene();
        var box = Box("Box", Vector3.Zero).GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(ex, ey, ez), box.ClosestPoint(new Vector3(x, y, z)), new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void ClosestPointOnRoundShapes()
    {
        using var s = new PhysicsScene();
        var sphere = Ball("Ball", Vector3.Zero, 1f).GetComponent<SphereCollider>()!;
        Assert.Equal(new Vector3(0f, 1f, 0f), sphere.ClosestPoint(new Vector3(0f, 4f, 0f)), new Vector3Comparer(1e-5f));
        var go = new GameObject("Capsule");
        var capsule = go.AddComponent<CapsuleCollider>();
        // Lies along x with its default sizes, reaching 1 to each side with a radius of 0.5. The
        // first point is above the straight part and lands on its side, the second is beyond the
        // end and lands on the tip.
        capsule.direction = CapsuleCollider.XAxis;
        Assert.Equal(new Vector3(0.3f, 0.5f, 0f), capsule.ClosestPoint(new Vector3(0.3f, 3f, 0f)), new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(1f, 0f, 0f), capsule.ClosestPoint(new Vector3(5f, 0f, 0f)), new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void AShapeFieldChangedLaterTakesEffectAtTheNextStep()
    {
        using var s = new PhysicsScene();
        var box = Box("Box", Vector3.Zero).GetComponent<BoxCollider>()!;
        // Steps once with the old size, so the next step has to pick up a change to a box the
        // world already holds. The ray at x = 2.5 passes a 1-wide box, which ends at 0.5, but hits
        // the 6-wide one, which ends at 3.
        s.StepFrames();
        box.size = new Vector3(6f, 1f, 1f);
        s.StepFrames();
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(2.5f, 5f, 0f), -Vector3.UnitY, out _));

        box.isTrigger = true;
        s.StepFrames();
        // The box has not moved; the ray misses it only because the query ignores triggers.
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(2.5f, 5f, 0f), -Vector3.UnitY, out _, triggers: QueryTriggers.Ignore));
    }

    [Fact]
    public void AColliderMovedUnderABodyJoinsIt()
    {
        using var s = new PhysicsScene();
        var body = new GameObject("Body");
        var rb = Body(body, kinematic: true);
        var part = Box("Part", new Vector3(3f, 0f, 0f));
        var collider = part.GetComponent<BoxCollider>()!;
        Assert.Null(collider.AttachedRigidbody);

        // The collider exists before it has a body above it, so the link has to follow the
        // hierarchy: it is made after the part goes under the body, and dropped after it leaves.
        part.Transform.SetParent(body.Transform);
        s.StepFrames();
        Assert.Same(rb, collider.AttachedRigidbody);

        part.Transform.SetParent(null);
        s.StepFrames();
        Assert.Null(collider.AttachedRigidbody);
    }
}
