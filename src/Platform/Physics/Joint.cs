using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>Base of the joints that hold the rigid body on this object to <see cref="connectedBody"/>.</summary>
/// <remarks>
/// The joint holds while it is enabled, its object is active and both bodies are in the world (a missing
/// <see cref="connectedBody"/> holds the body to the world). It takes hold at the next fixed step, with the fields and
/// the bodies' poses of that moment, so fields set right after adding it count. Destroying or disabling the joint lets the bodies go at
/// once; removing either body removes the joint's hold until the body returns. Jointed bodies do not collide
/// with each other, nor two bodies jointed to the same one (the limbs and head on a chest), unless
/// <see cref="enableCollision"/> is set: parts pressed together by their joints would tremble and never rest.
/// Main thread only.
/// </remarks>
public abstract class Joint : Behaviour
{
    /// <summary>The other body; none holds this body to a fixed point in the world.</summary>
    public Rigidbody? connectedBody;

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 anchor;

    /// <summary>The main (twist) axis in this object's local space.</summary>
    public Vector3 axis = Vector3.UnitX;

    /// <summary>Lets the two jointed bodies, and the bodies jointed to either through this joint, collide.</summary>
    public bool enableCollision;

    internal PhysicsBody? OwnBody { get; set; }

    internal PhysicsBody? OtherBody { get; set; }

    internal bool IsBuilt { get; set; }

    /// <summary>The main axis at rest, in the connected body's local space (world space without one), from the first build.</summary>
    internal Vector3? RestAxis { get; set; }

    protected override void OnEnable() => GameHost.Current.Physics.AddJoint(this);

    protected override void OnDisable() => GameHost.Current.Physics.RemoveJoint(this);

    /// <summary>Makes the Jitter constraints between the two bodies, posed as they are now.</summary>
    /// <param name="restAxis">The main axis at rest, on the connected body (<paramref name="body1"/>), in world space.</param>
    /// <param name="worldAxis">The main axis on this body (<paramref name="body2"/>), in world space.</param>
    internal abstract void Build(World world, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 restAxis, Vector3 worldAxis,
        PhysicsSettings settings);

    /// <summary>Removes the constraints that are still in the world.</summary>
    internal abstract void Unbuild(World world);
}
