using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray met the surface.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's side.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>How far along the ray <see cref="Point"/> lies.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider that was hit; null in an empty hit.</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the hit rigid body, or of the collider when it has none.</summary>
    public readonly Transform? Transform => Rigidbody?.Transform ?? Collider?.Transform;

    public override readonly string ToString() => $"RaycastHit({Collider?.Path ?? "none"} at {Point}, distance {Distance})";
}
