/*
 * Checks the sphere overlap queries: which colliders they find by distance, layer mask and trigger
 * setting, how they fill a fixed buffer, and whether they see a collider that has just been moved.
 * Around lays out one collider on each of four sides at known distances, so that small changes of
 * radius decide what is found. No test steps the scene, so the queries have to work from the
 * current transforms.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;
using PhysicsApi = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

public class OverlapTests
{
    /// <summary>Around the origin: a box at x 2 (Default), a ball at x -2 (Enemy), a trigger at y 2 (Wall), a capsule body at z 2.6 reaching back to z 1.6.</summary>
    private static void Around()
    {
        Box("Crate", new Vector3(2f, 0f, 0f));
        Ball("Enemy", new Vector3(-2f, 0f, 0f), layer: Layers.Enemy);
        Box("Zone", new Vector3(0f, 2f, 0f), layer: Layers.Wall, trigger: true);
        var limb = new GameObject("Limb");
        limb.Transform.Position = new Vector3(0f, 0f, 2.6f);
        var capsule = limb.AddComponent<CapsuleCollider>();
        // Height counts the round ends, so the capsule reaches 1 unit each way along z, from 2.6
        // back to 1.6.
        capsule.radius = 0.25f;
        capsule.height = 2f;
        capsule.direction = CapsuleCollider.ZAxis;
        limb.AddComponent<Rigidbody>().useGravity = false;
    }

    /// <summary>
    /// The near surfaces of crate, enemy and zone lie 1.5 from the origin and that of the limb 1.6.
    /// Hence 1.45 finds nothing, 1.55 finds three and 1.65 finds all four, before mask and trigger
    /// setting narrow the result.
    /// </summary>
    [Theory]
    [InlineData(1.45f, -1, QueryTriggers.Collide, "")]
    [InlineData(1.55f, -1, QueryTriggers.Collide, "Crate,Enemy,Zone")]
    [InlineData(1.65f, -1, QueryTriggers.Collide, "Crate,Enemy,Limb,Zone")]
    [InlineData(1.65f, -1, QueryTriggers.Ignore, "Crate,Enemy,Limb")]
    [InlineData(1.65f, 1 << Layers.Enemy, QueryTriggers.Collide, "Enemy")]
    [InlineData(1.65f, ~(1 << Layers.Enemy), QueryTriggers.Collide, "Crate,Limb,Zone")]
    public void ASphereFindsTheCollidersItTouches(float radius, int mask, QueryTriggers triggers, string expected)
    {
        using var s = new PhysicsScene();
        Around();
        var buffer = new Collider[20];
        int n = PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, radius, buffer, mask, triggers);
        // Only the first n slots were filled by this call. Names are sorted because the test does
        // not depend on the order of the hits.
        Assert.Equal(expected, string.Join(",", buffer.Take(n).Select(c => c.Name).Order()));
        Assert.Equal(expected, string.Join(",", PhysicsApi.OverlapSphere(Vector3.Zero, radius, mask, triggers).Select(c => c.Name).Order()));
    }

    [Fact]
    public void AFullBufferStopsAtItsSizeAndABoxCornerCountsOnlyWhenReached()
    {
        using var s = new PhysicsScene();
        // A grid of six columns and five rows, x from -2.5 to 2.5 and y from -2 to 2, all within
        // the radius of 10, so 30 candidates compete for 20 slots.
        for (int i = 0; i < 30; i++)
            Box($"B{i}", new Vector3(i % 6 - 2.5f, i / 6 - 2f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        var buffer = new Collider[20];
        Assert.Equal(20, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 10f, buffer));
        // The slots must hold 20 different colliders, with none reported twice.
        Assert.Equal(20, buffer.Distinct().Count());

        // The first scene is still open, yet the query below finds none of its boxes near the
        // origin: the static queries answer from the newer scene.
        using var t = new PhysicsScene();
        var turned = Box("Turned", new Vector3(2f, 0f, 0f));
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // Turned 45 degrees, the unit box's corner reaches to x 2 - 0.707.
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 1.2f));
        // The corner is 1.293 from the origin, between the two radii. A test against an upright
        // bounding box could not tell this from a flat face, but the next smaller radius already
        // rules out the unturned reach.
        Assert.Single(PhysicsApi.OverlapSphere(Vector3.Zero, 1.35f));
        // A negative radius finds nothing and does not throw.
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, -1f));
    }

    [Fact]
    public void TheSphereSeesCollidersWhereCodeJustMovedThem()
    {
        using var s = new PhysicsScene();
        var crate = Box("Crate", new Vector3(5f, 0f, 0f));
        // This first query sees the crate at x 5, so the second one fails if the world keeps that
        // earlier pose.
        Assert.Empty(PhysicsApi.OverlapSphere(Vector3.Zero, 1f));
        crate.Transform.Position = new Vector3(1f, 0f, 0f);
        Assert.Single(PhysicsApi.OverlapSphere(Vector3.Zero, 1f));
    }
}
