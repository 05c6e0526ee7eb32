/*
 * Checks the contact callbacks between two kinematic bodies, neither of which is moved by the
 * touch. A small ball, the runner, is carried along x by a Mover through a standing box, and
 * ContactLog or LateReader records what the runner hears. The tests cover one full pass, contact
 * data read late in the callback, and the cases that must stay silent: static colliders, triggers,
 * ignored layers and disabled colliders.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

/// <summary>Two bodies that code carries (a character tweened through another) touch without pushing each other.</summary>
public class KinematicContactTests
{
    /// <summary>
    /// Makes a kinematic ball of radius 0.3 that moves perFrame along x each frame, and returns it
    /// with its log so that a test can follow both.
    /// </summary>
    private static (GameObject Runner, ContactLog Log) Runner(Vector3 start, float perFrame, int layer = Layers.Default)
    {
        var runner = Ball("Runner", start, 0.3f, layer);
        Body(runner, kinematic: true);
        runner.AddComponent<Mover>().perFrame = new Vector3(perFrame, 0f, 0f);
        return (runner, runner.AddComponent<ContactLog>());
    }

    [Fact]
    public void AKinematicBodyCarriedThroughAStandingOneEntersOnceStaysAndExitsOnceAndPushesNothing()
    {
        using var s = new PhysicsScene();
        var stander = Box("Stander", Vector3.Zero, new Vector3(0.5f, 2f, 0.5f), Layers.Enemy);
        var standerBody = Body(stander, kinematic: true);
        var standerLog = stander.AddComponent<ContactLog>();
        var (runner, log) = Runner(new Vector3(-3f, 0f, 0f), 0.1f);

        bool sawContact = false;
        s.StepUntil(() =>
        {
            // The condition also serves as a probe after each step. One journal entry means that
            // only the enter has been heard, so these checks see the enter's data and not that of
            // a later stay.
            if (log.journal.Count == 1)
            {
                sawContact = true;
                var contact = Assert.Single(log.lastContacts);
                // The stander is on the runner's right: its surface pushes back along -x.
                Assert.True(contact.Normal.X < -0.9f, $"normal {contact.Normal}");
                Assert.True(contact.Separation <= 0f);
                // The first overlapping step has the runner near x -0.5, its front at -0.2 and the
                // stander's face at -0.25, so the point lies left of the centre.
                Assert.InRange(contact.Point.X, -0.6f, 0f);
                Assert.Same(runner.GetComponent<SphereCollider>(), contact.ThisCollider);
                // The relative velocity is the other body's minus the runner's own, hence negative
                // x for a runner moving right past a body at rest.
                Assert.Equal(0.1f / s.FixedStep, -log.lastRelativeVelocity.X, 1);
                Assert.Equal(Vector3.Zero, log.lastCollision!.Impulse);
            }
            return runner.Transform.Position.X > 3f;
        }, what: "the runner passes the stander");
        s.StepFrames(3);

        Assert.True(sawContact);
        Assert.Equal(1, log.Count("Enter Stander"));
        Assert.Equal(1, log.Count("Exit Stander"));
        // Overlapping from x = -0.55 to 0.55 at 0.1 a step.
        Assert.InRange(log.Count("Stay Stander"), 9, 11);
        // Both sides must hear the same events in the same order; swapping the name is all that
        // turns one journal into the other.
        Assert.Equal(log.journal.Select(e => e.Replace("Stander", "Runner")), standerLog.journal);
        Assert.Equal(Vector3.Zero, stander.Transform.Position);
        Assert.Equal(Vector3.Zero, standerBody.Velocity);
        // Compared exactly: the runner must not be deflected at all, not even slightly.
        Assert.Equal(0f, runner.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheContactPointOfTwoKinematicBodiesIsWhereTheyMetInTheStepHoweverLateItIsRead(bool movedBeforeRead)
    {
        using var s = new PhysicsScene();
        var stander = Box("Stander", Vector3.Zero, new Vector3(0.5f, 2f, 0.5f), Layers.Enemy);
        Body(stander, kinematic: true);
        var (runner, _) = Runner(new Vector3(-1.5f, 0f, 0f), 0.1f);
        var reader = runner.AddComponent<LateReader>();
        // With an object set here, the reader shifts the stander five units away before it reads,
        // so the contact can only be right if it keeps the poses of the step.
        reader.moveFirst = movedBeforeRead ? stander : null;

        // The read field stays null until the first enter. From -1.5 the runner needs about ten
        // steps to reach the stander, well under the limit of 20.
        s.StepUntil(() => reader.read != null, 20, "the runner hears it touches the stander");

        var contact = Assert.Single(reader.read!);
        Assert.True(contact.Normal.X < -0.9f, $"normal {contact.Normal}");
        Assert.InRange(contact.Separation, -0.1f, 0f);
        Assert.InRange(contact.Point.X, -0.6f, 0f);
        // The array and the single lookup are separate reads of one contact and must give the
        // identical point.
        Assert.Equal(contact.Point, reader.readAgain!.Value.Point);
    }

    /// <summary>Reads the contact in its enter callback, after moving another body and casting a ray when asked.</summary>
    private sealed class LateReader : Behaviour
    {
        public GameObject? moveFirst;
        public ContactPoint[]? read;
        public ContactPoint? readAgain;

        protected override void OnCollisionEnter(Collision collision)
        {
            if (moveFirst != null)
            {
                moveFirst.Transform.Position += new Vector3(5f, 0f, 0f);
                // The ray goes down through the stander's new place at x 5, so the world has to
                // take up the move before the contacts are read. Its result is not needed.
                Platform.Physics.Physics.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out _, 10f);
            }
            read = collision.Contacts;
            readAgain = collision.GetContact(0);
        }
    }

    public static TheoryData<string, bool, bool> Others => new()
    {
        // other side, other is kinematic (else static), other is a trigger
        { "a static box", false, false },
        { "a kinematic trigger", true, true },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void AKinematicBodyHearsNoCollisionFromAStaticColliderOrATrigger(string what, bool kinematic, bool trigger)
    {
        using var s = new PhysicsScene();
        var other = Box("Other", Vector3.Zero, trigger: trigger);
        // Without a body the box is a static collider; the trigger case gets a kinematic one, so
        // only the trigger flag sets it apart from the stander above.
        if (kinematic)
            Body(other, kinematic: true);
        var (runner, log) = Runner(new Vector3(-3f, 0f, 0f), 0.1f);

        s.StepUntil(() => runner.Transform.Position.X > 3f, what: "the runner passes " + what);

        Assert.DoesNotContain(log.journal, e => e.StartsWith("Enter", StringComparison.Ordinal));
    }

    [Fact]
    public void IgnoredLayersAndSwitchedOffCollidersReportNothing()
    {
        using var s = new PhysicsScene();
        // Set before the colliders exist, whereas the layer test for falling balls sets it
        // afterwards.
        s.World.IgnoreLayerCollision(Layers.Enemy, Layers.Default);
        var ignored = Box("Ignored", Vector3.Zero, layer: Layers.Enemy);
        Body(ignored, kinematic: true);
        var off = Box("Off", new Vector3(1.5f, 0f, 0f));
        Body(off, kinematic: true);
        off.GetComponent<BoxCollider>()!.Enabled = false;
        var (runner, log) = Runner(new Vector3(-3f, 0f, 0f), 0.1f);

        s.StepUntil(() => runner.Transform.Position.X > 3f, what: "the runner passes both");

        // The runner crosses x 0 and x 1.5, so one empty journal covers both the ignored layer and
        // the disabled collider.
        Assert.Empty(log.journal);
    }
}
