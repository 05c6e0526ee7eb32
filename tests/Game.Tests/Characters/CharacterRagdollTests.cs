/*
 * Checks the ragdoll under a character: which bones make it up and in what order, how it switches
 * between sleeping and awake, and how it behaves after death. While it sleeps, the animator and
 * the main collider are on and the bone bodies are kinematic; waking it reverses all of these
 * together. SetDead is the usual way in for the physics tests, which then step the rig and measure
 * positions or velocities. One test adds the managers to see that a death is counted.
 */
using System.Numerics;
using Characters;
using Characters.Enemies;
using Managers;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Characters;

public class CharacterRagdollTests
{
    /// <summary>
    /// The order matters, as the lists are compared element by element. The hips are missing here
    /// because they have no joint of their own; the tests append them as the last collider and
    /// body.
    /// </summary>
    private static readonly string[] _jointNames =
        ["Spine_M", "Head_M", "Shoulder_L", "Elbow_L", "Shoulder_R", "Elbow_R", "Hip_L", "Knee_L", "Hip_R", "Knee_R"];

    [Fact]
    public void TheRagdollIsTheJointsInHierarchyOrderWithTheRootBoneLast()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        var c = rig.Character;
        var hips = rig.Bone(HumanoidModel.Hips);

        Assert.Equal(_jointNames, c.Joints.Select(j => j.GameObject.Name));
        Assert.Equal([.. _jointNames, HumanoidModel.Hips], c.GetRagdollColliders().Select(x => x.GameObject.Name));
        Assert.Equal([.. _jointNames, HumanoidModel.Hips], c.GetRagdollRigidbodies().Select(x => x.GameObject.Name));
        Assert.Same(hips.GetComponent<Collider>(), c.GetRagdollColliders()[^1]);
        // The root is reached both by its own getter and as the last element, so the two must keep
        // pointing at the same object.
        Assert.Same(c.GetRootRagdollCollider(), c.GetRagdollColliders()[^1]);
        Assert.Same(c.GetRootRagdollRigidbody(), c.GetRagdollRigidbodies()[^1]);
        Assert.All(c.GetRagdollColliders(), x => Assert.Equal("BodyPart", x.GameObject.Tag));
    }

    [Fact]
    public void ACharacterStartsAliveWithItsRagdollAsleep()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        rig.Step();
        var c = rig.Character;

        Assert.False(c.RagDollEnable);
        Assert.All(c.GetRagdollColliders(), x => Assert.False(x.Enabled));
        Assert.All(c.GetRagdollRigidbodies(), b => Assert.True(b.isKinematic));
        Assert.True(c.Animator!.Enabled);
        Assert.True(c.Collider!.Enabled);
        Assert.Same(rig.Root.GetComponent<Collider>(), c.Collider);
        Assert.Same(rig.Root.GetComponent<Rigidbody>(), c.Rigidbody);
    }

    [Fact]
    public void TheRagdollWakesSolidAndSleepsAgain()
    {
        using var rig = new FigureRig<ProbeCharacter>();
        var c = rig.Character;
        // Index 2 is Shoulder_L. It is made a trigger so that waking has something to undo: a bone
        // left as a trigger would pass through the ground.
        c.GetRagdollColliders()[2].isTrigger = true;

        c.EnableRagDoll();

        Assert.True(c.RagDollEnable);
        Assert.All(c.GetRagdollColliders(), x => Assert.True(x.Enabled && !x.isTrigger));
        Assert.All(c.GetRagdollRigidbodies(), b => Assert.False(b.isKinematic));
        Assert.False(c.Animator!.Enabled);
        Assert.False(c.Collider!.Enabled);

        // Sleeping has to restore everything that waking changed, the animator and main collider
        // included, or the character could not go on as before.
        c.PutRagdollToSleep();

        Assert.False(c.RagDollEnable);
        Assert.All(c.GetRagdollColliders(), x => Assert.False(x.Enabled));
        Assert.All(c.GetRagdollRigidbodies(), b => Assert.True(b.isKinematic));
        Assert.True(c.Animator.Enabled);
        Assert.True(c.Collider.Enabled);
    }

    [Fact]
    public void ADeadFigureFallsAsOneBodyOntoTheGround()
    {
        using var rig = new FigureRig<ProbeCharacter>(position: new Vector3(0f, 1f, 0f));
        rig.AddGround(top: 0f);
        rig.Step();
        var joints = rig.Character.Joints;
        // The distance from a joint's bone to the bone it is connected to. It stays nearly
        // constant while the joint holds and grows when the body is pulled apart.
        float Span(Joint j) => Vector3.Distance(j.Transform.Position, j.connectedBody!.Transform.Position);
        // ToList measures now, in the standing pose. Left lazy, the spans would be measured after
        // the fall and compared with themselves.
        var rest = joints.Select(Span).ToList();

        rig.Character.SetDead();
        rig.StepSeconds(3f);

        var (min, max) = rig.DrawnBounds();
        // The drawn skin bends a little past its capsules at the joints, by how the body came to rest; a body
        // through the ground would lie far lower.
        Assert.InRange(min.Y, -0.1f, 0.05f);
        Assert.True(max.Y < 0.6f, $"the body still stands {max.Y} tall");
        // A tenth of slack either way plus a centimetre upward: a bone 0.3 from its parent may end
        // between 0.27 and 0.34.
        for (int i = 0; i < joints.Count; i++)
            Assert.InRange(Span(joints[i]), rest[i] * 0.9f, rest[i] * 1.1f + 0.01f);
        Assert.All(rig.Character.GetRagdollRigidbodies(), b => Assert.Equal(Layers.Dead, b.GameObject.Layer));
    }

    [Fact]
    public void DyingTwiceReportsOneKill()
    {
        using var rig = new FigureRig<HarmlessEnemy>(prefab: "Prefabs/Characters/EnemyModel");
        var registry = new GameObject("Managers");
        var characters = registry.AddComponent<CharacterManager>();
        var levels = registry.AddComponent<LevelManager>();
        var other = new GameObject("Other").AddComponent<HarmlessEnemy>();
        // Two enemies are listed and one dies, so the level still has a living enemy when the kill
        // is reported.
        levels.currentEnemies = [rig.Character, other];

        rig.Character.SetDead();
        // The second call finds the character already dead and must return without reporting
        // again, which keeps the count at 1.
        rig.Character.SetDead();

        Assert.True(rig.Character.isDead);
        Assert.Equal(1, characters.deadEnemiesCount);
    }

    [Fact]
    public void ImpulsesPushEveryRagdollBody()
    {
        // Placed high with no ground added, so contacts cannot change the velocities that are
        // measured.
        using var rig = new FigureRig<ProbeCharacter>(position: new Vector3(0f, 5f, 0f));
        rig.Step();
        rig.Character.SetDead();
        rig.Step();

        rig.Character.AddAffectToRagDollBody(new Vector3(3f, 0f, 0f));
        rig.Step();

        Assert.All(rig.Character.GetRagdollRigidbodies(), b => Assert.True(b.Velocity.X > 0.5f, $"{b.GameObject.Name} moves at {b.Velocity}"));

        // From below the feet, an explosion throws the whole body up; one out of reach does nothing.
        var under = rig.Bone(HumanoidModel.Hips).Position - new Vector3(0f, 1.5f, 0f);
        // The centre lies 1.5 below the hips, inside the radius of 3.
        rig.Character.AddAffectToRagDollBody(20f, under, 3f);
        // Nine units off along Z, this centre is beyond the radius of 3 for the whole body. The
        // force is large so that, if the radius were ignored, the speed limit of 20 below would be
        // broken.
        rig.Character.AddAffectToRagDollBody(500f, under + new Vector3(0f, 0f, 9f), 3f);
        rig.Step();
        Assert.All(rig.Character.GetRagdollRigidbodies(), b => Assert.True(b.Velocity.Y > 1f, $"{b.GameObject.Name} moves at {b.Velocity}"));
        Assert.All(rig.Character.GetRagdollRigidbodies(), b => Assert.True(b.Velocity.Length() < 20f, $"{b.GameObject.Name} moves at {b.Velocity}"));
    }
}
