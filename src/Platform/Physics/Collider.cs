using System.Numerics;
using Jitter2.Collision.Shapes;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>Base of the physics shapes: a box, a sphere or a capsule on an object.</summary>
/// <remarks>
/// An enabled collider on an active object is in the host's physics world. It belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor; without one it is static, yet still follows its transform
/// when code moves it. A trigger reports overlaps and never pushes. Fields set right after the collider is added count
/// at once; later changes to them take effect at the next fixed step. Main thread only.
/// </remarks>
public abstract class Collider : Behaviour
{
    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Reports overlaps through the trigger callbacks instead of colliding.</summary>
    public bool isTrigger;

    internal PhysicsBody? Body { get; set; }

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>True from joining the world until leaving it, with or without a body.</summary>
    internal bool Registered { get; set; }

    /// <summary>The world's number for this collider, given when it first joins; 0 before that.</summary>
    internal int Id { get; set; }

    /// <summary>The contact and trigger pairs this collider is in.</summary>
    internal List<ContactPair> Pairs { get; } = [];

    /// <summary>The shape fields the current Jitter shape was made from.</summary>
    internal ShapeParameters Applied { get; set; }

    /// <summary>The transform's parent when the collider joined its body; another parent may mean another body.</summary>
    internal Transform? SeenParent { get; set; }

    /// <summary>The trigger flag as of the last step.</summary>
    internal bool AppliedTrigger { get; set; }

    /// <summary>The rigid body this collider moves with; null for a static collider or one outside the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the shape at its transform's current pose.</summary>
    public Bounds Bounds => ComputeBounds();

    /// <summary>The point of the shape nearest <paramref name="point"/>; the point itself when it is inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    protected override void OnEnable() => GameHost.Current.Physics.AddCollider(this);

    protected override void OnDisable() => GameHost.Current.Physics.RemoveCollider(this);

    /// <summary>The rotation from the Jitter shape's own axes to the collider's local axes.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal abstract ShapeParameters CurrentParameters();

    /// <summary>Makes the Jitter shape at the given world scale; a proxy knows this collider, a plain one goes inside an offset.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, bool proxy);

    internal abstract Bounds ComputeBounds();

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    internal static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>The extents of a box of half-sizes <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    internal static Vector3 RotatedExtents(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }
}

/// <summary>The fields a collider's shape is made from, to notice when one changes.</summary>
internal readonly record struct ShapeParameters(Vector3 Center, Vector3 Size, int Direction);
