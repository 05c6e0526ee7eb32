/*
 * Checks that moving a kinematic body through its transform gives the same world whenever the move
 * is noticed. One test runs the same push twice, with and without a ray cast after each move, and
 * compares every crate position; another checks that such a ray already sees the new pose; the
 * last adds a joint in the step in which its holder moves. Push and its Drive component supply the
 * two runs, and Motions supplies sliding, turning and both together.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using TestKit;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

/// <summary>
/// A kinematic body moved by its transform is read once by the step, which carries it from its last pose: whether a
/// query saw the move first or not, and whether a joint is made in that step, the world comes out the same.
/// </summary>
public class KinematicStepTests
{
    public static TheoryData<string, Vector3, float> Motions => new()
    {
        { "slides", new Vector3(0.04f, 0f, 0f), 0f },
        { "turns", Vector3.Zero, 3f },
        { "slides and turns", new Vector3(0.03f, 0.002f, 0f), 2f },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void APusherPushesCratesTheSameWhetherOrNotAQueryReadItsMoveBeforeTheStep(string motion, Vector3 perFrame, float degreesPerFrame)
    {
        // The runs differ only in the query, so any difference in the crates comes from the ray
        // having read the move early.
        var unread = Push(perFrame, degreesPerFrame, queryAfterMove: false);
        var read = Push(perFrame, degreesPerFrame, queryAfterMove: true);

        Assert.True(unread.Count > 0, motion);
        // Exact equality is intended, since a tolerance would hide a small change in the push.
        // Three crates are stored per frame, so index 7 is frame 2, crate 1.
        for (int i = 0; i < unread.Count; i++)
            Assert.True(unread[i] == read[i], $"{motion}: frame {i / 3}, crate {i % 3}: {unread[i]} against {read[i]}");
        // The third entry from the end is the first crate in the last frame. It guards against two
        // equal runs in which nothing was pushed; motions that turn are exempt, as they may send
        // the crate elsewhere.
        Assert.True(unread[^3].X > 0.2f || degreesPerFrame > 0f, $"{motion}: the crates were pushed: {unread[^3]}");
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void ARayCastRightAfterTheMoveFindsThePusherWhereItsTransformIs(string motion, Vector3 perFrame, float degreesPerFrame)
    {
        using var s = new PhysicsScene();
        var pusher = Box("Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(0.2f, 1f, 2f));
        Body(pusher, kinematic: true);
        s.StepFrames(3);

        for (int frame = 0; frame < 20; frame++)
        {
            pusher.Transform.Position += perFrame;
            pusher.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerFrame * MathF.PI / 180f);
            var at = pusher.Transform.Position;
            // Cast before the frame is stepped, so the query itself has to pick up the new pose.
            Assert.True(Platform.Physics.Physics.Raycast(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 6f), $"{motion}: frame {frame}");
            Assert.Same(pusher, hit.Collider!.GameObject);
            // The pusher is one unit high and turns only about the vertical axis, so its top stays
            // half a unit above its centre.
            Assert.Equal(at.Y + 0.5f, hit.Point.Y, 3);
            s.StepFrames();
            // The step follows the transform and must not write back a different position.
            Assert.Equal(at, pusher.Transform.Position);
        }
    }

    [Fact]
    public void ABallJointedToAHolderInTheStepTheHolderMovesHangsUnderItsNewPlace()
    {
        using var s = new PhysicsScene();
        var holder = Box("Holder", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var holderBody = Body(holder, kinematic: true);
        var ball = Ball("Ball", new Vector3(0f, 2f, 0f), radius: 0.2f);
        var ballBody = Body(ball);
        // Keeps the ball at y 2 during the first frames, while nothing holds it yet.
        ballBody.useGravity = false;
        s.StepFrames(3);

        // Holder and ball move in the same step in which the joint is made. If the joint were set
        // up against the holder's old pose at x 0, the ball would hang one unit off.
        holder.Transform.Position = new Vector3(1f, 3f, 0f);
        ball.Transform.Position = new Vector3(1f, 2f, 0f);
        var joint = ball.AddComponent<CharacterJoint>();
        joint.connectedBody = holderBody;
        // One unit above the ball's centre is y 3, the centre of the holder, so the ball should
        // hang at x 1, y 2.
        joint.anchor = new Vector3(0f, 1f, 0f);
        ballBody.useGravity = true;
        s.StepSeconds(3f);

        Assert.Equal(new Vector3(1f, 3f, 0f), holder.Transform.Position);
        Assert.InRange(ball.Transform.Position.X, 0.9f, 1.1f);
        Assert.InRange(ball.Transform.Position.Y, 1.9f, 2.1f);
    }

    private static List<Vector3> Push(Vector3 perFrame, float degreesPerFrame, bool queryAfterMove)
    {
        using var s = new PhysicsScene();
        Floor();
        // ToArray builds the crates once, before the pusher; a lazy sequence would create new
        // boxes each time it was enumerated. The growing z offset puts them off centre, so pushes
        // also turn them.
        var crates = new[] { 0f, 1.1f, 2.2f }.Select(x => Body(Box("Crate", new Vector3(x, 0.5f, 0.3f * x)))).ToArray();
        var pusher = Box("Pusher", new Vector3(-1.2f, 0.5f, 0f), new Vector3(0.4f, 1f, 2.4f));
        Body(pusher, kinematic: true);
        var drive = pusher.AddComponent<Drive>();
        drive.perFrame = perFrame;
        drive.turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerFrame * MathF.PI / 180f);
        drive.query = queryAfterMove;

        // One flat list, three positions per frame in crate order, which the comparison relies on
        // to name the frame and crate.
        var poses = new List<Vector3>();
        for (int frame = 0; frame < 90; frame++)
        {
            s.StepFrames();
            foreach (var crate in crates)
                poses.Add(crate.Transform.Position);
        }
        return poses;
    }

    /// <summary>Moves and turns its object every frame, and casts a ray through it straight after when asked.</summary>
    private sealed class Drive : Behaviour
    {
        public Vector3 perFrame;
        public Quaternion turn = Quaternion.Identity;
        public bool query;

        protected override void Update()
        {
            // The move must come before the ray, since the ray is there to make the world read the
            // new pose ahead of the step.
            Transform.Position += perFrame;
            Transform.Rotation *= turn;
            if (query)
                Platform.Physics.Physics.Raycast(Transform.Position + new Vector3(0f, 3f, 0f), -Vector3.UnitY, out _, 6f);
        }
    }
}
