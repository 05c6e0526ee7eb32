/*
 * Derives the Jitter shape, world bounds and nearest point from the box's fields; the last two
 * read the transform at each call, while the shape takes its scale from the caller.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The full size on each local axis, before the object's scale.</summary>
    public Vector3 size = Vector3.One;

    internal override ShapeParameters CurrentParameters() => new(center, size, 0);

    internal override RigidBodyShape CreateShape(Vector3 scale, bool proxy)
    {
        // Scale must be non-negative, or that axis drops to the floor; size (1, 0, 1) at scale 1
        // gives (1, 0.0001, 1).
        var s = Vector3.Max(Vector3.Abs(size) * scale, new Vector3(1e-4f));
        JVector js = s;
        return proxy ? new BoxProxy(this, js) : new BoxShape(js);
    }

    internal override Bounds ComputeBounds()
    {
        var t = Transform;
        var half = Vector3.Abs(size) * AbsScale(t) * 0.5f;
        // Bounds wants full sizes, hence the doubling.
        return new Bounds(t.TransformPoint(center), 2f * RotatedExtents(half, t.Rotation));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var t = Transform;
        var half = Vector3.Abs(size) * AbsScale(t) * 0.5f;
        var c = t.TransformPoint(center);
        var rotation = t.Rotation;
        // Undoing the rotation lines the box up with the axes, so a per-axis clamp finds the
        // nearest point.
        var local = Vector3.Transform(point - c, Quaternion.Conjugate(rotation));
        return c + Vector3.Transform(Vector3.Clamp(local, -half, half), rotation);
    }
}
