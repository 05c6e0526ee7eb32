/*
 * Builds a jointed figure from five capsule rigidbodies and returns its root, which holds the
 * other four as descendants. Build first creates the bones from the root outwards, then ties each
 * to its parent; that order matters because Join looks up the Rigidbody that Bone put on the
 * parent. SampleLevel drops several of these onto its boxes.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace TestKit;

/// <summary>A five-capsule ragdoll (hips, chest, head, two arms) for tests and benchmarks, until the character models exist.</summary>
/// <remarks>The bones nest as a character model's do: chest under hips, head and arms under chest.</remarks>
public static class SampleRagdoll
{
    public const string Hips = "Hips";
    public const string Chest = "Chest";
    public const string Head = "Head_M";
    public const string LeftArm = "Shoulder_L";
    public const string RightArm = "Shoulder_R";

    /// <summary>Builds the ragdoll with its hips at <paramref name="position"/> and returns the hips object.</summary>
    public static GameObject Build(Vector3 position, int layer = Layers.Default, bool kinematic = false)
    {
        // Only the hips take a world position; the other offsets are relative to the parent. With
        // hips at y = 10, the chest is at 10.42, the head at 10.92 and the arms at 10.54. The
        // masses add up to 9.
        var hips = Bone(Hips, null, position, radius: 0.14f, height: 0.5f, CapsuleCollider.XAxis, mass: 3f, layer, kinematic);
        var chest = Bone(Chest, hips, new Vector3(0f, 0.42f, 0f), 0.16f, 0.55f, CapsuleCollider.YAxis, 3f, layer, kinematic);
        var head = Bone(Head, chest, new Vector3(0f, 0.5f, 0f), 0.12f, 0.3f, CapsuleCollider.YAxis, 1f, layer, kinematic);
        var left = Bone(LeftArm, chest, new Vector3(-0.42f, 0.12f, 0f), 0.07f, 0.5f, CapsuleCollider.XAxis, 1f, layer, kinematic);
        var right = Bone(RightArm, chest, new Vector3(0.42f, 0.12f, 0f), 0.07f, 0.5f, CapsuleCollider.XAxis, 1f, layer, kinematic);

        // Each anchor is an offset from the bone's own centre back towards its parent: the chest
        // pivots 0.42 - 0.22 = 0.2 above the hips' centre, and the arms 0.2 to either side of the
        // chest's.
        Join(chest, hips, anchor: new Vector3(0f, -0.22f, 0f), axis: Vector3.UnitY, swing: 30f, twist: 20f);
        Join(head, chest, new Vector3(0f, -0.2f, 0f), Vector3.UnitY, 40f, 40f);
        Join(left, chest, new Vector3(0.22f, 0f, 0f), -Vector3.UnitX, 70f, 40f);
        Join(right, chest, new Vector3(-0.22f, 0f, 0f), Vector3.UnitX, 70f, 40f);
        return hips;
    }

    private static GameObject Bone(string name, GameObject? parent, Vector3 position, float radius, float height, int direction, float mass,
        int layer, bool kinematic)
    {
        var go = new GameObject(name) { Layer = layer };
        if (parent != null)
        {
            // Parenting comes first, so that the position set next is read as an offset from the
            // parent.
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
            go.Transform.LocalPosition = position;
        }
        else
        {
            go.Transform.Position = position;
        }
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        capsule.direction = direction;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.angularDrag = 3f;
        rb.isKinematic = kinematic;
        return go;
    }

    private static void Join(GameObject bone, GameObject parent, Vector3 anchor, Vector3 axis, float swing, float twist)
    {
        var joint = bone.AddComponent<CharacterJoint>();
        joint.connectedBody = parent.GetComponent<Rigidbody>();
        joint.anchor = anchor;
        joint.axis = axis;
        joint.swingLimit = swing;
        // The twist range is symmetric: a twist of 20 allows -20 to 20.
        joint.lowTwistLimit = -twist;
        joint.highTwistLimit = twist;
    }
}
