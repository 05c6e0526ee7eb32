/*
 * Checks that switching a moving body to kinematic stops it dead and leaves transform, queries and
 * joints agreeing on where it is. Each test sets a body flying, sets isKinematic, runs one frame
 * and only then records the frozen position to compare with later.
 */
using System.Numerics;
using Platform.Physics;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

/// <summary>A body made kinematic while it flies stops where it is: it follows its transform and nothing else.</summary>
public class KinematicFreezeTests
{
    [Fact]
    public void ABallFrozenInFlightStaysWhereItStoppedForRaysAndWhenLetGo()
    {
        using var s = new PhysicsScene();
        // Without gravity the push is the only source of motion, so any later drift must come from
        // speed left over from it.
        s.World.Gravity = Vector3.Zero;
        var ball = Body(Ball("Ball", new Vector3(0f, 2f, 0f)));
        s.StepFrames();
        ball.AddForce(new Vector3(6f, 0f, 0f), ForceMode.VelocityChange);
        s.StepFrames(5);

        ball.isKinematic = true;
        s.StepFrames();
        var frozen = ball.Transform.Position;
        s.StepSeconds(1f);

        Assert.Equal(frozen, ball.Transform.Position);
        // The ray starts 3 units in front of the ball and runs 6, so it passes right through the
        // frozen position.
        Assert.True(Platform.Physics.Physics.Raycast(frozen + new Vector3(0f, 0f, -3f), Vector3.UnitZ, out var hit, 6f), "a ray finds the ball where it shows");
        Assert.Same(ball.GameObject, hit.Collider!.GameObject);

        ball.isKinematic = false;
        s.StepSeconds(0.5f);
        // Had the old 6 units per second survived the freeze, half a second would have carried the
        // ball about 3 units.
        Assert.True(Vector3.Distance(frozen, ball.Transform.Position) < 0.01f, $"let go, it rests: {ball.Transform.Position}");
    }

    [Fact]
    public void LimbsHangOnHipsFrozenInFlight()
    {
        using var s = new PhysicsScene();
        var ragdoll = SampleRagdoll.Build(new Vector3(0f, 4f, 0f));
        var hips = ragdoll.GetComponent<Rigidbody>()!;
        s.StepFrames();
        hips.AddForce(new Vector3(8f, 3f, 0f), ForceMode.VelocityChange);
        s.StepFrames(8);

        hips.isKinematic = true;
        s.StepFrames();
        var frozen = hips.Transform.Position;
        s.StepSeconds(3f);

        Assert.Equal(frozen, hips.Transform.Position);
        var chest = ragdoll.Transform.Find(SampleRagdoll.Chest)!;
        var head = chest.Find(SampleRagdoll.Head)!;
        // The limbs may swing, so distances between bones are checked and not positions: a joint
        // that holds keeps them nearly constant.
        Assert.InRange(Vector3.Distance(frozen, chest.Position), 0.3f, 0.5f);
        Assert.InRange(Vector3.Distance(chest.Position, head.Position), 0.4f, 0.6f);
    }
}
