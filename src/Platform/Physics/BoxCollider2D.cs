using System.Numerics;

namespace Platform.Physics;

/// <summary>A rectangle in the play plane, for confining cameras.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>The full width and height in the object's local units.</summary>
    public Vector2 size = Vector2.One;

    internal override void GetLocalPoints(List<Vector2> points)
    {
        var h = Vector2.Abs(size) * 0.5f;
        points.Add(offset + new Vector2(-h.X, -h.Y));
        points.Add(offset + new Vector2(h.X, -h.Y));
        points.Add(offset + new Vector2(h.X, h.Y));
        points.Add(offset + new Vector2(-h.X, h.Y));
    }
}
