/*
 * Checks how rigid bodies respond to forces, gravity, constraints and code that moves their
 * transforms. Each test opens a PhysicsScene, sets up its bodies, usually steps by frames or
 * seconds, and compares transforms or velocities with values worked out by hand. One frame is one
 * fixed step of 0.02 s here. The transform is shared between code and solver: a dynamic body
 * writes it, a kinematic body follows it, and setting it on a dynamic body teleports that body.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]           // 10 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]    // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 2f, 5f)]           // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void ForceModesChangeVelocityAsNamed(ForceMode mode, float mass, float expected)
    {
        using var s = new PhysicsScene();
        var ball = Ball("Ball", Vector3.Zero);
        var rb = Body(ball, mass: mass);
        rb.useGravity = false;

        // The velocity is read back with no step in between, so AddForce has to apply its change
        // at once. VelocityChange leaves the mass out: 10 stays 10 on 2 kg.
        rb.AddForce(new Vector3(10f, 0f, 0f), mode);
        Assert.Equal(expected, rb.Velocity.X, 4);

        rb.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.VelocityChange);
        Assert.Equal(1f, rb.AngularVelocity.Z, 4);
    }

    [Fact]
    public void ADynamicBodyFallsUnderGravityAndDrivesItsTransform()
    {
        using var s = new PhysicsScene();
        var ball = Ball("Ball", new Vector3(0f, 100f, 0f));
        var rb = Body(ball);
        var floating = Ball("Floating", new Vector3(5f, 100f, 0f));
        Body(floating).useGravity = false;

        s.StepSeconds(1f);

        // Free fall for a second: 4.9 units and 9.8 units per second, give or take the integrator's one-step lag.
        Assert.InRange(ball.Transform.Position.Y, 100f - 5.01f, 100f - 4.7f);
        Assert.InRange(rb.Velocity.Y, -9.82f, -9.5f);
        Assert.Equal(100f, floating.Transform.Position.Y, 4);

        // Gravity may change while bodies are moving, and the static Physics.Gravity reads this
        // scene's world. Two seconds of upward pull turn about -9.8 into about +9.8.
        s.World.Gravity = new Vector3(0f, 9.81f, 0f);
        Assert.Equal(new Vector3(0f, 9.81f, 0f), Platform.Physics.Physics.Gravity);
        s.StepSeconds(2f);
        Assert.True(rb.Velocity.Y > 5f);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndFallsOnceLetGo()
    {
        using var s = new PhysicsScene();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        var rb = Body(ball, kinematic: true);

        s.StepSeconds(0.5f);
        Assert.Equal(10f, ball.Transform.Position.Y, 4);
        ball.Transform.Position = new Vector3(3f, 8f, 0f);
        s.StepFrames(5);
        Assert.Equal(new Vector3(3f, 8f, 0f), ball.Transform.Position);

        // Half a second of free fall covers about 1.23 units, from 8 to 6.77. X staying at 3 shows
        // that the jump made while kinematic left no sideways speed behind.
        rb.isKinematic = false;
        s.StepSeconds(0.5f);
        Assert.True(ball.Transform.Position.Y < 7f);
        Assert.Equal(3f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void AnExplosionScattersBodiesAwayFromItsCentreWeakerFartherOutAndNotBeyondItsRadius()
    {
        using var s = new PhysicsScene();
        s.World.Gravity = Vector3.Zero;
        var centre = new Vector3(0f, 0f, 0f);
        var bodies = new List<Rigidbody>();
        // The balls sit at 45 degree steps, even ones at distance 1 and odd ones at 2, so
        // bodies[0] and bodies[1] stand for the two rings below.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            float distance = i % 2 == 0 ? 1f : 2f;
            var ball = Ball($"B{i}", new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * distance, 0.2f);
            bodies.Add(Body(ball));
        }
        var far = Body(Ball("Far", new Vector3(5f, 0f, 0f), 0.2f));
        s.StepFrames();

        foreach (var rb in bodies.Append(far))
            rb.AddExplosionForce(10f, centre, 4f, 0f, ForceMode.Impulse);

        foreach (var rb in bodies)
        {
            var away = Vector3.Normalize(rb.Transform.Position - centre);
            var v = rb.Velocity;
            Assert.True(Vector3.Dot(Vector3.Normalize(v), away) > 0.999f, $"{rb.Name} flies away from the centre");
        }
        // Strength falls off linearly with the distance to the body's centre, not to its surface:
        // 10 * (1 - 1/4) = 7.5 and 10 * (1 - 2/4) = 5. Far, at 5, lies beyond the radius of 4 and
        // must get exactly nothing.
        Assert.Equal(10f * (1f - 1f / 4f), bodies[0].Velocity.Length(), 3);
        Assert.Equal(10f * (1f - 2f / 4f), bodies[1].Velocity.Length(), 3);
        Assert.Equal(Vector3.Zero, far.Velocity);

        var before = bodies.Select(b => Vector3.Distance(b.Transform.Position, centre)).ToList();
        // Ten frames are 0.2 s, in which even the outer balls, at 5 units per second, cover about
        // 1 unit.
        s.StepFrames(10);
        for (int i = 0; i < bodies.Count; i++)
            Assert.True(Vector3.Distance(bodies[i].Transform.Position, centre) > before[i] + 0.5f);
    }

    [Fact]
    public void TheUpwardsModifierLiftsTheExplosionsPush()
    {
        using var s = new PhysicsScene();
        var rb = Body(Ball("Ball", new Vector3(1f, 0f, 0f), 0.2f));
        rb.useGravity = false;

        // VelocityChange ignores the mass, so the total speed is 10, about 7.07 on each of the two
        // axes.
        rb.AddExplosionForce(10f, Vector3.Zero, 0f, 1f, ForceMode.VelocityChange);

        // The push comes from (0, -1, 0): up and out at 45 degrees, at full strength since radius 0 reaches everywhere.
        Assert.Equal(new Vector3(1f, 1f, 0f) / MathF.Sqrt(2f) * 10f, rb.Velocity, new Vector3Comparer(1e-3f));
    }

    public enum Push { Impulse, Explosion }

    [Theory]
    [InlineData(Push.Impulse)]
    [InlineData(Push.Explosion)]
    public void ARestedBodyWakesToAPush(Push push)
    {
        using var s = new PhysicsScene();
        Floor();
        var crate = Box("Crate", new Vector3(0f, 0.5f, 0f));
        var rb = Body(crate);
        // The crate has to be asleep before the push, or the test would pass without any waking.
        s.StepUntil(() => rb.IsSleeping, 300, "the crate rests");
        Assert.Equal(0, s.World.AwakeBodyCount);
        var rest = crate.Transform.Position;

        // The explosion's centre lies 0.5 to the left and 0.6 below the crate's centre, just under
        // its bottom face, so the push has an upward part. At distance 0.78 of radius 3, about 5.9
        // of the 8 remains, with an upward component of some 4.5.
        if (push == Push.Impulse)
            rb.AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        else
            rb.AddExplosionForce(8f, rest + new Vector3(-0.5f, -0.6f, 0f), 3f, 0f, ForceMode.Impulse);
        s.StepFrames(5);

        Assert.False(rb.IsSleeping);
        Assert.True(crate.Transform.Position.Y > rest.Y + 0.1f, "the crate leaves the floor");
    }

    [Fact]
    public void CollidersBelowABodyMoveWithItAsOne()
    {
        using var s = new PhysicsScene();
        Floor();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        // The body exists before it has any collider, so the children parented afterwards must be
        // taken into it.
        var rb = Body(root, mass: 4f);
        var left = Box("Left", new Vector3(-1f, 3f, 0f));
        left.Transform.SetParent(root.Transform);
        var right = Ball("Right", new Vector3(1f, 3f, 0f));
        right.Transform.SetParent(root.Transform);

        s.StepSeconds(2f);

        Assert.Same(rb, left.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Same(rb, right.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.Equal(0.5f, left.Transform.Position.Y, 1);
        Assert.Equal(0.5f, right.Transform.Position.Y, 1);
        // A gap of 2 kept to three decimals shows one rigid shape, not two objects falling side by
        // side.
        Assert.Equal(2f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);
        // The ray meets the ball, but since the ball belongs to a body, the hit names the cart's
        // transform.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(root.Transform, hit.Transform);
    }

    [Fact]
    public void ABodyOnAnInactiveObjectIsNotInTheWorld()
    {
        using var s = new PhysicsScene();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        Body(ball);
        Assert.Equal(1, s.World.BodyCount);

        ball.SetActive(false);
        // Out of the world, the ball must not move at all, hence the exact comparison with 5. Once
        // active again it falls about 1.23 units, to 3.77.
        s.StepSeconds(0.5f);
        Assert.Equal(0, s.World.BodyCount);
        Assert.Equal(5f, ball.Transform.Position.Y);

        ball.SetActive(true);
        s.StepSeconds(0.5f);
        Assert.Equal(1, s.World.BodyCount);
        Assert.True(ball.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void MovingADynamicBodysTransformTeleportsItAndKeepsItsVelocity()
    {
        using var s = new PhysicsScene();
        var ball = Ball("Ball", Vector3.Zero);
        var rb = Body(ball);
        rb.useGravity = false;
        rb.Velocity = new Vector3(1f, 0f, 0f);
        s.StepFrames(5);

        // The ball has drifted to x 0.1 by now, and the new position replaces that. The ray must
        // find it there before any step, its top at 10 + 0.5.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(10.5f, hit.Point.Y, 3);
        s.StepFrames(5);

        // The drift restarts from x 0: five steps of 0.02 s at 1 unit per second give 0.1. The
        // jump of 10 units must not turn into velocity.
        Assert.Equal(new Vector3(5f * s.FixedStep, 10f, 0f), ball.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(1f, rb.Velocity.X, 4);
    }

    [Fact]
    public void ABodyUnderATurnedScaledParentLandsWhereTheWorldSays()
    {
        using var s = new PhysicsScene();
        Floor();
        var props = new GameObject("Props");
        props.Transform.Position = new Vector3(3f, 2f, 0f);
        props.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        props.Transform.LocalScale = new Vector3(2f);
        var ball = Ball("Ball", Vector3.Zero);
        ball.Transform.SetParent(props.Transform, worldPositionStays: false);
        // Scale 2 doubles the local offset and the turn swings it, so the ball starts at height 2
        // + 2 = 4 and at x 3 + 2 * cos 30, about 4.73.
        ball.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        Body(ball);
        var start = ball.Transform.Position;

        s.StepSeconds(2f);

        // Radius 0.5 at scale 2: the ball rests with its centre one unit above the floor, straight below its start.
        Assert.Equal(1f, ball.Transform.Position.Y, 1);
        Assert.Equal(start.X, ball.Transform.Position.X, 2);
        Assert.Equal(start.Z, ball.Transform.Position.Z, 2);
        // The fall is straight down in world space, so writing it back through the parent's turn
        // and scale must leave local x and z as they were.
        Assert.Equal(1f, ball.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, ball.Transform.LocalPosition.Z, 2);
    }

    [Fact]
    public void FrozenAxesHoldStill()
    {
        using var s = new PhysicsScene();
        var rb = Body(Ball("Ball", new Vector3(0f, 5f, 0f)));
        // With Y frozen, both gravity and the upward part of the push must have no effect, while x
        // stays free and covers about 1 unit in the second.
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        rb.AddForce(new Vector3(1f, 1f, 0f), ForceMode.VelocityChange);
        rb.AddTorque(Vector3.One, ForceMode.VelocityChange);
        s.StepSeconds(1f);

        Assert.Equal(5f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 0.9f);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }
}
