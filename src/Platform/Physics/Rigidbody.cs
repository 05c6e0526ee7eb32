using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>Makes its object and the colliders below it move as one body under physics.</summary>
/// <remarks>
/// A dynamic body is simulated and writes its pose to the transform after each fixed step. A kinematic body
/// (<see cref="isKinematic"/>) follows its transform, moved by code or tweens, and pushes dynamic bodies it meets;
/// dynamic bodies jointed to it whose transforms moved with it (limbs under carried hips) move with it in one piece.
/// The body is in the world while it is enabled and its object is active. Field changes take effect at the next
/// fixed step, or at once when a force or velocity call needs them. Main thread only.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    /// <summary>Mass in kilograms.</summary>
    public float mass = 1f;

    /// <summary>How fast linear velocity dies away, per second.</summary>
    public float drag;

    /// <summary>How fast angular velocity dies away, per second.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool useGravity = true;

    /// <summary>Follows the transform instead of being simulated.</summary>
    public bool isKinematic;

    /// <summary>The fastest the body spins, in radians per second: torques, joints and contacts never turn it faster.</summary>
    /// <remarks>Without a bound a strong torque on a light limb spins it so fast that its joints cannot hold it.</remarks>
    public float maxAngularVelocity = 7f;

    /// <summary>Axes the body may not move along or turn about.</summary>
    public RigidbodyConstraints constraints;

    internal PhysicsBody? Body { get; set; }

    /// <summary>The velocity in world units per second; a kinematic body reports how its transform moved in the last step.</summary>
    public Vector3 Velocity
    {
        get => Body?.GetVelocity() ?? Vector3.Zero;
        set => Body?.SetVelocity(value);
    }

    /// <summary>The angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.GetAngularVelocity() ?? Vector3.Zero;
        set => Body?.SetAngularVelocity(value);
    }

    /// <summary>The world position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body?.CenterOfMass ?? Transform.Position;

    /// <summary>True while the body rests and costs nothing; a force, a velocity or a touch wakes it.</summary>
    public bool IsSleeping => Body == null || !Body.IsAwake;

    /// <summary>Puts the body to sleep at the start of the next step.</summary>
    public void Sleep() => Body?.Sleep();

    /// <summary>Wakes the body at the start of the next step.</summary>
    public void WakeUp() => Body?.WakeUp();

    /// <summary>Pushes the body through its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => Body?.AddLinear(force, mode);

    /// <summary>Turns the body about its centre of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => Body?.AddAngular(torque, mode);

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body == null)
            return;
        body.AddLinear(force, mode);
        body.AddAngular(Vector3.Cross(position - body.CenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion: full strength at its centre, falling off linearly to nothing at
    /// <paramref name="explosionRadius"/> from the body's centre of mass (a radius of 0 reaches everywhere at full
    /// strength). The push points from the explosion centre moved down by <paramref name="upwardsModifier"/>, which
    /// throws bodies upward.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body == null)
            return;
        var centre = body.CenterOfMass;
        float distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var direction = centre - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        float length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        body.AddLinear(direction * (explosionForce * falloff), mode);
    }

    protected override void OnEnable() => GameHost.Current.Physics.AddRigidbody(this);

    protected override void OnDisable() => GameHost.Current.Physics.RemoveRigidbody(this);
}
