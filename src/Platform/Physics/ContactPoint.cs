using System.Numerics;

namespace Platform.Physics;

/// <summary>One point where two colliders touch, seen from one of them.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }

    /// <summary>The world point of contact, halfway between the two surfaces.</summary>
    public Vector3 Point { get; }

    /// <summary>Points from the other collider toward this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance between the surfaces: negative while they overlap.</summary>
    public float Separation { get; }

    public Collider ThisCollider { get; }

    public Collider OtherCollider { get; }
}
