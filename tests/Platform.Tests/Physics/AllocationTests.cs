/*
 * Proves that a running physics scene puts nothing on the managed heap. A trigger ball is swept
 * through a row of walls while each frame also makes a ray query, two queries into caller-owned
 * arrays, a step and the delivery of contacts.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

public class AllocationTests
{
    /// <summary>
    /// Counts enter, stay and exit alike, as a sign that contacts were really delivered.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int triggers;

        protected override void OnTriggerEnter(Collider other) => triggers++;

        protected override void OnTriggerStay(Collider other) => triggers++;

        protected override void OnTriggerExit(Collider other) => triggers++;
    }

    [Fact]
    public void StepsWithMovingTriggersAndQueriesAllocateNothing()
    {
        using var s = new PhysicsScene();
        for (int i = 0; i < 20; i++)
            Box($"Wall{i}", new Vector3(i * 2f - 20f, 0f, 0f), layer: Layers.Wall);
        var bullet = Ball("Bullet", new Vector3(-22f, 0f, 0f), 0.3f, trigger: true);
        Body(bullet, kinematic: true);
        var counter = bullet.AddComponent<Counter>();
        var world = s.World;
        var hits = new RaycastHit[20];
        var found = new Collider[20];

        void Frame(int i)
        {
            // Sweeps x from -22 to 17.8 in 200 frames and then jumps back, so 400 frames make two
            // passes through the walls at x = -20 to 18.
            bullet.Transform.Position = new Vector3(-22f + (i % 200) * 0.2f, 0f, 0f);
            world.Raycast(new Vector3(-30f, 0f, 0f), Vector3.UnitX, out _, 100f, Layers.DefaultRaycastLayers);
            world.RaycastNonAlloc(new Vector3(-30f, 0f, 0f), Vector3.UnitX, hits);
            world.OverlapSphereNonAlloc(bullet.Transform.Position, 1f, found);
            world.Step(0.02f);
            world.DeliverContacts();
        }

        // A warm-up over the same path as the measured run, so that one-time costs such as JIT
        // compilation and growing buffers are paid before counting starts.
        for (int i = 0; i < 400; i++)
            Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++)
            Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without contacts a result of zero would prove little, so the sweep must have triggered
        // often.
        Assert.True(counter.triggers > 100, "the bullet went through the walls");
        Assert.Equal(0, allocated);
    }
}
