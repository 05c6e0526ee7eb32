using System.Numerics;

namespace Platform.Physics;

/// <summary>A closed polygon in the play plane, for confining cameras.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The corners in the object's local x and y, in order; the last joins the first.</summary>
    public Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    internal override void GetLocalPoints(List<Vector2> result)
    {
        if (points == null)
            return;
        foreach (var p in points)
            result.Add(p + offset);
    }
}
