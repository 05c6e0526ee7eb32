using System.Numerics;
using Platform.Cameras;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>A flat outline in the play plane (world x and y), read by code such as a camera confiner.</summary>
/// <remarks>
/// It takes no part in the physics simulation and no query finds it. The outline follows the object's transform
/// (its z is dropped) and is recomputed only when the transform or the shape's fields change. Main thread only.
/// </remarks>
public abstract class Collider2D : Behaviour, IConfinerShape
{
    /// <summary>The outline's offset in the object's local x and y.</summary>
    public Vector2 offset;

    private readonly List<Vector2> _world = [];
    private readonly List<Vector2> _local = [];
    private readonly List<Vector2> _localSeen = [];
    private Matrix4x4 _seenMatrix;
    private bool _valid;

    /// <summary>The outline's corners in world x and y, in order.</summary>
    public IReadOnlyList<Vector2> WorldPoints
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    /// <summary>The world box around the outline, at the object's world z with no depth.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            if (_world.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var min = _world[0];
            var max = min;
            foreach (var p in _world)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            float z = Transform.Position.Z;
            return Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z));
        }
    }

    /// <summary>True when <paramref name="point"/> lies inside the outline or on its edge.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Refresh();
        var pts = _world;
        int n = pts.Count;
        if (n < 3)
            return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if (DistanceToSegmentSquared(point, a, b) <= 1e-12f)
                return true;
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>The point of the outline's area nearest <paramref name="point"/>: the point itself when inside, else on the edge.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        if (OverlapPoint(point))
            return point;
        return ClosestPointOnEdge(point);
    }

    /// <summary>The point of the outline's edge nearest <paramref name="point"/>, inside or not.</summary>
    public Vector2 ClosestPointOnEdge(Vector2 point)
    {
        Refresh();
        var pts = _world;
        int n = pts.Count;
        if (n == 0)
            return new Vector2(Transform.Position.X, Transform.Position.Y);
        if (n == 1)
            return pts[0];
        var best = pts[0];
        float bestDistance = float.PositiveInfinity;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var c = ClosestOnSegment(point, pts[j], pts[i]);
            float d = Vector2.DistanceSquared(point, c);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    /// <summary>Fills <paramref name="points"/> with the outline in the object's local x and y, offset included.</summary>
    internal abstract void GetLocalPoints(List<Vector2> points);

    private void Refresh()
    {
        var matrix = Transform.LocalToWorldMatrix;
        _local.Clear();
        GetLocalPoints(_local);
        if (_valid && matrix == _seenMatrix && SameLocal())
            return;
        _seenMatrix = matrix;
        _localSeen.Clear();
        _localSeen.AddRange(_local);
        _world.Clear();
        foreach (var p in _local)
        {
            var w = Vector3.Transform(new Vector3(p, 0f), matrix);
            _world.Add(new Vector2(w.X, w.Y));
        }
        _valid = true;
    }

    private bool SameLocal()
    {
        if (_local.Count != _localSeen.Count)
            return false;
        for (int i = 0; i < _local.Count; i++)
        {
            if (_local[i] != _localSeen[i])
                return false;
        }
        return true;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        float t = lengthSq > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f) : 0f;
        return a + ab * t;
    }

    private static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b) => Vector2.DistanceSquared(p, ClosestOnSegment(p, a, b));
}
