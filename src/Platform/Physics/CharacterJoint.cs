using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A ragdoll joint: a ball socket whose twist axis may swing inside a cone and twist within limits.</summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>How far, in degrees, the twist axis may swing away from its rest direction.</summary>
    public float swingLimit = 45f;

    /// <summary>The least twist about the axis, in degrees.</summary>
    public float lowTwistLimit = -20f;

    /// <summary>The most twist about the axis, in degrees.</summary>
    public float highTwistLimit = 70f;

    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    internal override void Build(World world, RigidBody body1, RigidBody body2, Vector3 worldAnchor, Vector3 restAxis, Vector3 worldAxis,
        PhysicsSettings settings)
    {
        _socket = world.CreateConstraint<BallSocket>(body1, body2);
        _socket.Initialize(worldAnchor);
        _socket.Softness = settings.JointSoftness;
        _socket.Bias = settings.JointBias;

        JVector jointAxis = worldAxis;
        float swing = Math.Clamp(swingLimit, 0.5f, 179.5f);
        _cone = world.CreateConstraint<ConeLimit>(body1, body2);
        _cone.Initialize(restAxis, jointAxis, AngularLimit.FromDegree(0f, swing));
        _cone.Softness = settings.LimitSoftness;
        _cone.Bias = settings.LimitBias;

        float low = Math.Clamp(MathF.Min(lowTwistLimit, highTwistLimit), -179.5f, 179.5f);
        float high = Math.Clamp(MathF.Max(lowTwistLimit, highTwistLimit), -179.5f, 179.5f);
        _twist = world.CreateConstraint<TwistAngle>(body1, body2);
        _twist.Initialize(jointAxis, jointAxis, AngularLimit.FromDegree(low, high));
        _twist.Softness = settings.LimitSoftness;
        _twist.Bias = settings.LimitBias;
    }

    internal override void Unbuild(World world)
    {
        Remove(world, _socket);
        Remove(world, _cone);
        Remove(world, _twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }

    private static void Remove(World world, Constraint? constraint)
    {
        if (constraint is { IsValid: true })
            world.Remove(constraint);
    }
}
