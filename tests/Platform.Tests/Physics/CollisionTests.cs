/*
 * Checks what bodies report and how they move when colliders meet: the order of enter, stay and
 * exit, the contact data, sleep, exclusions by layer or by pair, and pushing by a kinematic body.
 * Each test opens its own PhysicsScene, builds objects with the static TestKit helpers and steps
 * the scene by frames, by seconds or until a condition holds. A ContactLog added before stepping
 * collects entries such as "Enter Floor" in the order heard, along with the last collision and its
 * contacts, and the assertions read those.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void ABallDroppedOnTheFloorEntersOnceStaysWhileTouchingAndExitsWhenThrownUp()
    {
        using var s = new PhysicsScene();
        var floor = Floor();
        var floorLog = floor.AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        var rb = Body(ball, mass: 2f);
        var log = ball.AddComponent<ContactLog>();

        s.StepUntil(() => log.journal.Count > 0, 200, "the ball lands");
        // The other object's name goes into the entry, so the ball hears "Floor" and the floor
        // hears "Ball" for one and the same landing.
        Assert.Equal("Enter Floor", log.journal[0]);
        Assert.Equal("Enter Ball", floorLog.journal[0]);
        var landing = log.lastCollision!;
        Assert.Same(floor.GetComponent<BoxCollider>(), landing.Collider);
        Assert.Same(floor, landing.GameObject);
        // The floor has a collider but no body, so Rigidbody is null while Collider and GameObject
        // are still set.
        Assert.Null(landing.Rigidbody);
        Assert.NotEmpty(log.lastContacts);
        foreach (var contact in log.lastContacts)
        {
            Assert.Equal(0f, contact.Point.Y, 1);
            // The normal points from the other collider towards the one that hears the collision:
            // up for the ball here, down for the floor's own log below.
            Assert.Equal(Vector3.UnitY, contact.Normal, new Vector3Comparer(1e-3f));
            Assert.Same(ball.GetComponent<SphereCollider>(), contact.ThisCollider);
            Assert.InRange(contact.Separation, -0.1f, 0.01f);
        }
        // Dropped from 2.5 units: about 7 units per second on impact, the floor coming up at the ball.
        Assert.InRange(log.lastRelativeVelocity.Y, 5f, 8f);
        Assert.Equal(-Vector3.UnitY, floorLog.lastContacts[0].Normal, new Vector3Comparer(1e-3f));

        s.StepFrames(10);
        Assert.Equal(1, log.Count("Enter Floor"));
        // A touching pair gives about one stay per step, so ten frames give 8 to 10, with room for
        // the steps around the landing.
        Assert.InRange(log.Count("Stay Floor"), 8, 10);
        Assert.Equal(0, log.Count("Exit Floor"));
        Assert.True(log.lastCollision!.Impulse.Y > 0f, "the floor pushes the ball up");

        // An impulse of 20 on a mass of 2 adds 10 units per second upwards, enough to leave the
        // floor well within five frames.
        rb.AddForce(new Vector3(0f, 20f, 0f), ForceMode.Impulse);
        s.StepFrames(5);
        Assert.Equal(1, log.Count("Exit Floor"));
        Assert.Equal(1, floorLog.Count("Exit Ball"));
        // Once the pair has parted, the last collision holds no contact points.
        Assert.Equal(0, log.lastCollision!.ContactCount);
    }

    [Fact]
    public void ASleepingBodyKeepsItsContactWithoutStayOrExit()
    {
        using var s = new PhysicsScene();
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 0.6f, 0f));
        var rb = Body(ball);
        var log = ball.AddComponent<ContactLog>();
        s.StepUntil(() => rb.IsSleeping, 300, "the ball falls asleep");
        // Counted only once the ball sleeps, so an equal count 20 frames later shows that sleep
        // silences stay without being taken for an exit.
        int stays = log.Count("Stay Floor");

        s.StepFrames(20);
        Assert.Equal(stays, log.Count("Stay Floor"));
        Assert.Equal(0, log.Count("Exit Floor"));

        rb.WakeUp();
        s.StepFrames(2);
        Assert.True(log.Count("Stay Floor") > stays);
        // Waking resumes the stays on the old contact; a second enter would mean that the contact
        // had been dropped during sleep.
        Assert.Equal(1, log.Count("Enter Floor"));
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var s = new PhysicsScene();
        Floor();
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f), layer: Layers.Dead);
        Body(ball);
        var log = ball.AddComponent<ContactLog>();
        s.World.IgnoreLayerCollision(Layers.Dead, Layers.Default);

        s.StepUntil(() => ball.Transform.Position.Y < -3f, 200, "the ball falls through the floor");
        Assert.Empty(log.journal);

        s.World.IgnoreLayerCollision(Layers.Dead, Layers.Default, ignore: false);
        // The layers are given in the opposite order to the call above, so this also checks that
        // the setting does not depend on order.
        Assert.False(s.World.GetIgnoreLayerCollision(Layers.Default, Layers.Dead));
    }

    [Fact]
    public void TwoIgnoredCollidersPassThroughEachOtherWhileOthersStillMeet()
    {
        using var s = new PhysicsScene();
        var floor = Floor();
        var ghost = Ball("Ghost", new Vector3(-1f, 2f, 0f));
        var ghostBody = Body(ghost);
        var solid = Ball("Solid", new Vector3(1f, 2f, 0f));
        Body(solid);
        // The sensor lies between the ghost's start at y 2 and the floor, so the ghost has to
        // cross it on the way down.
        var sensor = Box("Sensor", new Vector3(-1f, 1f, 0f), trigger: true);
        var log = ghost.AddComponent<ContactLog>();
        Platform.Physics.Physics.IgnoreCollision(ghost.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        Platform.Physics.Physics.IgnoreCollision(ghost.GetComponent<Collider>()!, sensor.GetComponent<Collider>()!);

        s.StepUntil(() => ghost.Transform.Position.Y < -3f, 200, "the ghost falls through the floor");
        Assert.Empty(log.journal);
        // The solid ball rests at its radius, 0.5, on the same floor, which shows that the
        // exclusion belongs to the pair and not to the floor.
        Assert.InRange(solid.Transform.Position.Y, 0.4f, 0.6f);

        Platform.Physics.Physics.IgnoreCollision(floor.GetComponent<Collider>()!, ghost.GetComponent<Collider>()!, ignore: false);
        Assert.False(Platform.Physics.Physics.GetIgnoreCollision(ghost.GetComponent<Collider>()!, floor.GetComponent<Collider>()!));
        // Restoring the floor pair must leave the sensor pair ignored; both lookups also work with
        // the colliders in either order.
        Assert.True(Platform.Physics.Physics.GetIgnoreCollision(sensor.GetComponent<Collider>()!, ghost.GetComponent<Collider>()!));
        ghost.Transform.Position = new Vector3(-1f, 2f, 0f);
        // Moving the transform does not stand in for stopping the body, so the speed gained in the
        // fall is cleared before the second drop.
        ghostBody.Velocity = Vector3.Zero;
        s.StepSeconds(1.5f);
        Assert.InRange(ghost.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Theory]
    [InlineData(0.05f, 80)]    // 2.5 units per second
    [InlineData(0.004f, 400)]  // 0.2 units per second: slow, yet the crate must not be put to sleep while pushed
    public void AKinematicBodyMovedByItsTransformPushesADynamicOne(float perFrame, int frames)
    {
        using var s = new PhysicsScene();
        Floor();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        Body(crate);
        var pusher = Box("Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(1f, 1f, 2f));
        var pusherBody = Body(pusher, kinematic: true);
        pusher.AddComponent<Mover>().perFrame = new Vector3(perFrame, 0f, 0f);
        var log = crate.AddComponent<ContactLog>();

        s.StepFrames(frames);

        // Both boxes are one unit long in x, so a pushed crate sits about 1 ahead of the pusher.
        // At 0.05 for 80 frames the pusher ends at 2 and the crate near 3; at 0.004 for 400 frames
        // they end at -0.4 and near 0.6.
        float end = -2f + frames * perFrame;
        Assert.Equal(end, pusher.Transform.Position.X, 3);
        // Nothing sets this velocity; it comes from the distance the transform moved in a step.
        Assert.Equal(perFrame / s.FixedStep, pusherBody.Velocity.X, 2);
        Assert.True(log.Count("Enter Pusher") >= 1);
        Assert.InRange(crate.Transform.Position.X, end + 0.9f, end + 1.3f);
    }

    [Fact]
    public void CollidersSetUpRightAfterTheyAreAddedCollideAsSetUp()
    {
        using var s = new PhysicsScene();
        var floor = new GameObject("Floor");
        // Built by hand because size and center must be set after AddComponent, when the collider
        // already exists. The top face is then at -2.5 + 0.5 = -2, and a ball of radius 0.5 rests
        // at -1.5.
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 1f, 20f);
        box.center = new Vector3(0f, -2.5f, 0f);
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        Body(ball);

        s.StepSeconds(2f);

        Assert.Equal(-1.5f, ball.Transform.Position.Y, 1);
    }
}
