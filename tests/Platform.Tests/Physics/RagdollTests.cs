/*
 * Checks jointed ragdolls through falling, losing a joint, losing a body, switching between
 * kinematic and dynamic, being carried, resting and being destroyed. SampleRagdoll builds five
 * capsule bodies, with the hips as root and four joints below them. Gap is the shared measure: it
 * compares a joint's pivot on the limb with the pivot's rest place on the parent, and
 * RestAnchorOnParent and the _joints paths must match the built figure for it to mean anything.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using static TestKit.PhysicsScene;

namespace Platform.Tests.Physics;

public class RagdollTests
{
    /// <summary>How far apart the two halves of a joint's pivot have drifted: near zero while the joint holds.</summary>
    private static float Gap(GameObject ragdoll, string bone)
    {
        var part = ragdoll.Transform.Find(bone)!;
        var joint = part.GameObject.GetComponent<CharacterJoint>()!;
        var parent = joint.connectedBody!.Transform;
        // The same pivot is placed in the world twice, once through the limb and once through the
        // parent; the two points coincide while the joint holds.
        var onPart = part.TransformPoint(joint.anchor);
        // Where the pivot sat on the parent when the ragdoll was built, which is at rest relative to it.
        var restOnParent = parent.TransformPoint(RestAnchorOnParent(bone));
        return Vector3.Distance(onPart, restOnParent);
    }

    /// <summary>
    /// Each value is the bone's offset from its parent plus its anchor, in the parent's space: the
    /// chest sits 0.42 up with its anchor 0.22 down, giving 0.2. The default arm serves Shoulder_R,
    /// so a new bone needs its own case or it is measured at the wrong place.
    /// </summary>
    private static Vector3 RestAnchorOnParent(string bone) => bone switch
    {
        "Chest" => new Vector3(0f, 0.42f - 0.22f, 0f),
        "Chest/Head_M" => new Vector3(0f, 0.5f - 0.2f, 0f),
        "Chest/Shoulder_L" => new Vector3(-0.42f + 0.22f, 0.12f, 0f),
        _ => new Vector3(0.42f - 0.22f, 0.12f, 0f),
    };

    /// <summary>
    /// Paths relative to the ragdoll's root, used both to find the bone and to pick its rest
    /// anchor, so the spelling must agree with the switch above.
    /// </summary>
    private static readonly string[] _joints = ["Chest", "Chest/Head_M", "Chest/Shoulder_L", "Chest/Shoulder_R"];

    [Fact]
    public void ARagdollFallsHoldsTogetherAndComesApartWhereAJointIsDestroyed()
    {
        using var s = new PhysicsScene();
        Floor();
        var ragdoll = SampleRagdoll.Build(new Vector3(0f, 3f, 0f));
        Assert.Equal(5, ragdoll.GetComponentsInChildren<CapsuleCollider>().Length);
        // One joint fewer than capsules, because the hips are the root and hang on nothing.
        Assert.Equal(4, ragdoll.GetComponentsInChildren<CharacterJoint>().Length);

        s.StepSeconds(2f);
        Assert.InRange(ragdoll.Transform.Position.Y, 0f, 0.6f);
        Assert.All(_joints, bone => Assert.InRange(Gap(ragdoll, bone), 0f, 0.05f));

        var head = ragdoll.Transform.Find("Chest/Head_M")!;
        EngineObject.Destroy(head.GetComponent<CharacterJoint>());
        // A frame runs between destroying the joint and the blow, so the head is free when the
        // impulse acts.
        s.StepFrames();
        head.GameObject.GetComponent<Rigidbody>()!.AddForce(new Vector3(2f, 6f, 0f), ForceMode.Impulse);
        s.StepSeconds(1f);

        Assert.True(Vector3.Distance(head.Position, ragdoll.Transform.Find("Chest")!.Position) > 1f, "the head flew off");
        // Only the head's joint is gone; the other three must hold as tightly as before.
        Assert.All(_joints.Where(b => b != "Chest/Head_M"), bone => Assert.InRange(Gap(ragdoll, bone), 0f, 0.05f));
    }

    [Fact]
    public void ABodyLeavingTheWorldLetsGoOfItsJointsUntilItReturns()
    {
        using var s = new PhysicsScene();
        s.World.Gravity = Vector3.Zero;
        var ragdoll = SampleRagdoll.Build(new Vector3(0f, 3f, 0f));
        s.StepFrames();
        var chest = ragdoll.Transform.Find("Chest")!.GameObject;
        var chestBody = chest.GetComponent<Rigidbody>()!;

        // Disabling the body takes it out of the simulation, although its object and collider
        // remain.
        chestBody.Enabled = false;
        // The chest's collider now rides on the hips' body; the arms and head hang on nothing.
        Assert.Same(ragdoll.GetComponent<Rigidbody>(), chest.GetComponent<CapsuleCollider>()!.AttachedRigidbody);
        var arm = ragdoll.Transform.Find("Chest/Shoulder_L")!;
        arm.GetComponent<Rigidbody>()!.AddForce(new Vector3(-3f, 0f, 0f), ForceMode.VelocityChange);
        s.StepSeconds(0.5f);
        // At 3 units per second for half a second a free arm drifts about 1.5 units, so a gap over
        // 1 shows that its joint no longer pulls.
        Assert.True(Gap(ragdoll, "Chest/Shoulder_L") > 1f);

        // Puts the arm back in its rest place before the chest returns: the chest is 0.42 above
        // the hips and the shoulder 0.12 above that, which gives 0.54. Rotation and velocity are
        // reset too, so the joint starts again without strain.
        arm.Position = ragdoll.Transform.Position + new Vector3(-0.42f, 0.54f, 0f);
        arm.Rotation = Quaternion.Identity;
        arm.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        chestBody.Enabled = true;
        s.StepFrames();
        // The same push as before, now with the chest back, must leave the joint closed.
        arm.GetComponent<Rigidbody>()!.AddForce(new Vector3(-3f, 0f, 0f), ForceMode.VelocityChange);
        s.StepSeconds(0.5f);
        Assert.InRange(Gap(ragdoll, "Chest/Shoulder_L"), 0f, 0.05f);
    }

    [Fact]
    public void AnAnimatedKinematicRagdollLetGoFliesFromTheBlowHoldsTogetherAndComesToRest()
    {
        using var s = new PhysicsScene();
        Floor();
        var ragdoll = SampleRagdoll.Build(new Vector3(0f, 1f, 0f), kinematic: true);
        var colliders = ragdoll.GetComponentsInChildren<CapsuleCollider>();
        var bodies = ragdoll.GetComponentsInChildren<Rigidbody>();
        // The colliders stay off while the figure is animated and are switched on again only for
        // the fall.
        foreach (var c in colliders)
            c.Enabled = false;
        // Alive: the animation carries the bones along; nothing falls.
        var walk = ragdoll.AddComponent<Mover>();
        walk.perFrame = new Vector3(0.02f, 0f, 0f);
        s.StepFrames(30);
        // The mover has to stop before the bodies turn dynamic, or it would go on carrying the
        // root during the fall.
        walk.Enabled = false;
        Assert.Equal(new Vector3(0.6f, 1f, 0f), ragdoll.Transform.Position, new Vector3Comparer(1e-4f));
        // Kinematic bodies do not count as awake, even though they have just been moved for 30
        // frames.
        Assert.Equal(0, s.World.AwakeBodyCount);

        // Death: colliders solid and on, bodies dynamic, then the blow from the left of the chest.
        foreach (var c in colliders)
        {
            c.isTrigger = false;
            c.Enabled = true;
        }
        // All bodies turn dynamic before the first blow, as a kinematic body follows only its
        // transform and would not take up the force.
        foreach (var rb in bodies)
            rb.isKinematic = false;
        var chest = ragdoll.Transform.Find("Chest")!.Position;
        foreach (var rb in bodies)
            rb.AddExplosionForce(20f, chest + new Vector3(-0.5f, 0f, 0f), 2f, 0f, ForceMode.Impulse);
        // Read without a step in between, so the impulse must show in each velocity at once. The
        // blast centre is half a unit left of the chest, hence the throw to the right.
        Assert.All(bodies, rb => Assert.True(rb.Velocity.X > 0f, $"{rb.Name} is thrown right"));

        s.StepUntil(() => s.World.AwakeBodyCount == 0, 600, "the ragdoll comes to rest");
        // The walk ended at x 0.6, so passing 1 shows that the blow moved the hips and that they
        // did not just drop.
        Assert.True(ragdoll.Transform.Position.X > 1f);
        Assert.InRange(ragdoll.Transform.Position.Y, 0f, 0.5f);
        Assert.All(_joints, bone => Assert.InRange(Gap(ragdoll, bone), 0f, 0.05f));
    }

    public sealed record Carry(string Name, Vector3 Move, Quaternion Turn)
    {
        /// <summary>
        /// Gives each theory case a short readable label in place of the record's full list of
        /// values.
        /// </summary>
        public override string ToString() => Name;
    }

    public static TheoryData<Carry> Carries => new()
    {
        new("a unit down in one frame", new Vector3(0f, -1f, 0f), Quaternion.Identity),
        new("sideways and up", new Vector3(0.8f, 0.5f, 0f), Quaternion.Identity),
        new("a quarter turn about the hips", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)),
    };

    // A ragdoll held by its kinematic hips (a grabbed enemy in a hand): moving the hips carries the limbs under them
    // along, and the joints must not drag them the same way a second time.
    [Theory]
    [MemberData(nameof(Carries))]
    public void LimbsUnderCarriedKinematicHipsMoveWithThemInOnePiece(Carry carry)
    {
        using var s = new PhysicsScene();
        // With no gravity, and with the capsules made triggers below so that they cannot push one
        // another, only the carry and the joints can move the limbs.
        s.World.Gravity = Vector3.Zero;
        var ragdoll = SampleRagdoll.Build(new Vector3(0f, 3f, 0f));
        ragdoll.GetComponent<Rigidbody>()!.isKinematic = true;
        foreach (var c in ragdoll.GetComponentsInChildren<CapsuleCollider>())
            c.isTrigger = true;
        s.StepFrames(5);
        var limbs = ragdoll.GetComponentsInChildren<Rigidbody>().Where(rb => rb.Transform != ragdoll.Transform).ToArray();
        // ToArray fixes the places in hips space now; a lazy sequence would be evaluated after the
        // move and compare the result with itself.
        var held = limbs.Select(rb => ragdoll.Transform.InverseTransformPoint(rb.Transform.Position)).ToArray();

        ragdoll.Transform.Position += carry.Move;
        // The turn is multiplied on the left, so it is applied in world axes after the present
        // rotation.
        ragdoll.Transform.Rotation = carry.Turn * ragdoll.Transform.Rotation;
        // A single frame only: the limbs must be right in the very step of the carry, not drawn
        // back into place over time.
        s.StepFrames();

        for (int i = 0; i < limbs.Length; i++)
        {
            var now = ragdoll.Transform.InverseTransformPoint(limbs[i].Transform.Position);
            Assert.True(Vector3.Distance(held[i], now) < 0.02f, $"{limbs[i].Name} kept its place on the hips: {held[i]} then {now}");
            // A move of one unit taken as motion within one step would show as dozens of units per
            // second, far above this bound.
            Assert.True(limbs[i].Velocity.Length() < 0.5f, $"{limbs[i].Name} was not flung: {limbs[i].Velocity}");
        }
    }

    [Fact]
    public void DestroyingARagdollMidFallLeavesNothingBehind()
    {
        using var s = new PhysicsScene();
        Floor();
        var ragdoll = SampleRagdoll.Build(new Vector3(0f, 3f, 0f));
        // After 0.3 seconds the figure has dropped less than half a unit, so it is destroyed in
        // mid-air with its bodies awake.
        s.StepSeconds(0.3f);
        EngineObject.Destroy(ragdoll);
        s.StepFrames(5);
        Assert.Equal(0, s.World.BodyCount);
        // The ray starts at y 10 and ends at 0.5, just above the floor, so it can only hit a
        // collider left over from the ragdoll.
        Assert.False(Platform.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 9.5f));
    }

    [Fact]
    public void ARestedLevelOfTwelveRagdollsSleepsAndOneWakesToAnExplosion()
    {
        using var s = new PhysicsScene();
        SampleLevel.BuildBoxes(60);
        var ragdolls = SampleLevel.DropRagdolls(12);
        s.StepUntil(() => s.World.AwakeBodyCount == 0, 2000, "every ragdoll comes to rest");
        // Twelve ragdolls of five bodies make 60. It equals the number of boxes by chance; the
        // boxes are static and add no bodies.
        Assert.Equal(60, s.World.BodyCount);

        var target = ragdolls[3];
        var chest = target.Transform.Find("Chest")!.Position;
        var before = target.Transform.Position;
        foreach (var rb in target.GetComponentsInChildren<Rigidbody>())
            rb.AddExplosionForce(20f, chest + new Vector3(0f, -0.3f, 0f), 2f, 0f, ForceMode.Impulse);
        s.StepFrames();

        // Exactly the five bodies of the target are awake, so the blast has not roused the other
        // sleeping figures.
        Assert.Equal(5, s.World.AwakeBodyCount);
        s.StepFrames(10);
        Assert.True(Vector3.Distance(before, target.Transform.Position) > 0.3f, "the blown ragdoll moved");
        Assert.All(ragdolls.Where(r => r != target), r => Assert.True(r.GetComponent<Rigidbody>()!.IsSleeping));
    }

    [Fact]
    public void LimbsSpunByStrongTorquesStayOnTheirJointsAndNoBodySpinsPastItsBound()
    {
        // A limp body pulled along by its hips, its limbs flailing, as a grabbed figure is.
        using var s = new PhysicsScene();
        var ragdoll = SampleRagdoll.Build(new Vector3(0f, 5f, 0f));
        var hips = ragdoll.GetComponent<Rigidbody>()!;
        hips.isKinematic = true;
        var joints = ragdoll.GetComponentsInChildren<CharacterJoint>();
        // Distances at rest, taken before torque or movement, so that the loop below measures
        // stretch and not the length of the limb.
        var rest = joints.Select(j => Vector3.Distance(j.Transform.Position, j.connectedBody!.Transform.Position)).ToArray();
        // A fixed seed gives the same torques in each run, so a failure can be repeated.
        var random = new Random(7);
        foreach (var body in ragdoll.GetComponentsInChildren<Rigidbody>().Where(b => b != hips))
            body.AddTorque(new Vector3(random.Next(-1000, 1000), random.Next(-1000, 1000), random.Next(-1000, 1000)));

        float worst = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            ragdoll.Transform.Position += new Vector3(0.08f, 0.02f, 0f);
            s.StepFrames(1);
            // Checked every frame, since a short burst of spin would be gone by the end; the small
            // margin covers float rounding.
            Assert.All(ragdoll.GetComponentsInChildren<Rigidbody>(), b => Assert.InRange(b.AngularVelocity.Length(), 0f, b.maxAngularVelocity + 1e-3f));
            for (int i = 0; i < joints.Length; i++)
                worst = MathF.Max(worst, Vector3.Distance(joints[i].Transform.Position, joints[i].connectedBody!.Transform.Position) - rest[i]);
        }
        Assert.True(worst < 0.1f, $"a limb came {worst} off its joint");
    }
}

