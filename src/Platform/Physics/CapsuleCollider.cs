using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>A capsule around <see cref="Collider.center"/>: a segment along one local axis, swept by a sphere.</summary>
public sealed class CapsuleCollider : Collider
{
    public const int XAxis = 0;
    public const int YAxis = 1;
    public const int ZAxis = 2;

    /// <summary>The radius before the object's scale; the larger of the two cross axes' scales applies.</summary>
    public float radius = 0.5f;

    /// <summary>The full height along <see cref="direction"/>, caps included, before the object's scale.</summary>
    public float height = 2f;

    /// <summary>The local axis the capsule runs along: 0 x, 1 y, 2 z.</summary>
    public int direction = YAxis;

    internal override ShapeParameters CurrentParameters() => new(center, new Vector3(radius, height, 0f), direction);

    internal override Quaternion AxisRotation => AxisRotationOf(direction);

    internal static Quaternion AxisRotationOf(int direction) => direction switch
    {
        XAxis => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        ZAxis => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>The world radius and the half-length of the inner segment at the given world scale.</summary>
    internal (float Radius, float HalfSegment) WorldSize(Vector3 scale)
    {
        int axis = Math.Clamp(direction, XAxis, ZAxis);
        float along = axis switch { XAxis => scale.X, ZAxis => scale.Z, _ => scale.Y };
        float across = axis switch
        {
            XAxis => MathF.Max(scale.Y, scale.Z),
            ZAxis => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float r = MathF.Max(MathF.Abs(radius) * across, 1e-4f);
        float half = MathF.Max(MathF.Abs(height) * along * 0.5f - r, 0f);
        return (r, half);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, bool proxy)
    {
        var (r, half) = WorldSize(scale);
        return proxy ? new CapsuleProxy(this, r, 2f * half) : new CapsuleShape(r, 2f * half);
    }

    /// <summary>The world ends of the inner segment and the world radius.</summary>
    internal (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var t = Transform;
        var (r, half) = WorldSize(AbsScale(t));
        var c = t.TransformPoint(center);
        var axis = Vector3.Transform(Vector3.UnitY, t.Rotation * AxisRotation) * half;
        return (c - axis, c + axis, r);
    }

    internal override Bounds ComputeBounds()
    {
        var (a, b, r) = WorldSegment();
        var min = Vector3.Min(a, b) - new Vector3(r);
        var max = Vector3.Max(a, b) + new Vector3(r);
        return Bounds.FromMinMax(min, max);
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        var (a, b, r) = WorldSegment();
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        float s = lengthSq > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSq, 0f, 1f) : 0f;
        var onSegment = a + ab * s;
        var d = point - onSegment;
        float length = d.Length();
        return length <= r ? point : onSegment + d * (r / length);
    }
}
