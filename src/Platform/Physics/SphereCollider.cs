/*
 * Sizes its physics shape, world bounds and closest-point answers through WorldRadius, so all
 * three agree under scaling.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="Collider.center"/>.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>The radius before the object's scale; the largest scale axis applies.</summary>
    public float radius = 0.5f;

    internal override ShapeParameters CurrentParameters() => new(center, new Vector3(radius, 0f, 0f), 0);

    /// <summary>
    /// A negative radius counts by its magnitude, and the floor keeps a zero radius or scale from
    /// giving a sphere of no size.
    /// </summary>
    internal float WorldRadius(Vector3 scale) => MathF.Max(MathF.Abs(radius) * MaxComponent(scale), 1e-4f);

    internal override RigidBodyShape CreateShape(Vector3 scale, bool proxy)
    {
        float r = WorldRadius(scale);
        return proxy ? new SphereProxy(this, r) : new SphereShape(r);
    }

    internal override Bounds ComputeBounds()
    {
        var t = Transform;
        return new Bounds(t.TransformPoint(center), new Vector3(2f * WorldRadius(AbsScale(t))));
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var t = Transform;
        var c = t.TransformPoint(center);
        float r = WorldRadius(AbsScale(t));
        var d = point - c;
        float length = d.Length();
        // An inside point is returned unchanged, which also keeps a zero length out of the
        // division; with r 2 and length 8, d shrinks to a quarter.
        return length <= r ? point : c + d * (r / length);
    }
}
