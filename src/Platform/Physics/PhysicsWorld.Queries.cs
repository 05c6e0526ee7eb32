/*
 * Answers ray casts and sphere overlap tests against the Jitter world's dynamic tree. A ray goes
 * through BeginRay, which checks and normalizes it, applies pending changes and stores the filter;
 * the tree then calls back into AcceptProxy before a hit and into a second filter after it. A
 * sphere goes through FindOverlaps, which gathers candidates by bounding box and then tests their
 * exact shapes. The filter fields, _hits and _candidates are shared by the queries, so one query
 * must finish before another begins. Callers copy the shared list out and empty it before they
 * return.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform.Physics;

public sealed partial class PhysicsWorld
{
    // A cached delegate: sorting with a comparer object would wrap it in a new delegate on every call.
    private static readonly Comparison<RaycastHit> _nearestFirst = static (x, y) => x.Distance.CompareTo(y.Distance);

    /// <summary>
    /// Emptied after each copy, so that it does not keep colliders reachable between queries.
    /// </summary>
    private readonly List<RaycastHit> _hits = [];
    /// <summary>
    /// The three filter delegates are made on first use and kept, so repeated queries allocate
    /// none. They capture no arguments, which is why the current query lives in the fields below.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _acceptPre;
    private DynamicTree.RayCastFilterPost? _outsidePost;
    private DynamicTree.RayCastFilterPost? _collectPost;
    private int _queryMask;
    private QueryTriggers _queryTriggers;
    private float _queryMaxDistance;
    private Vector3 _queryOrigin;
    private Vector3 _queryDirection;

    /// <summary>The first collider along a ray.</summary>
    /// <param name="direction">Need not be unit length; a zero direction hits nothing.</param>
    /// <remarks>A collider that holds the ray's origin is not hit, so a ray cast from inside a body sees past it.</remarks>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        var tree = _world!.DynamicTree;
        _acceptPre ??= AcceptProxy;
        // A zero normal marks a ray that starts inside the shape. Rejecting it here, rather than
        // after the cast, lets the tree go on to a collider farther along.
        _outsidePost ??= static result => result.Normal != JVector.Zero;
        // The direction has unit length, so lambda is the distance in world units.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _acceptPre, _outsidePost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, _acceptPre, _outsidePost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape { Collider: var collider })
            return false;
        hit = MakeHit(collider, origin, dir, normal, lambda);
        return true;
    }

    /// <inheritdoc cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggers)"/>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/>; returns how many were written.</summary>
    /// <remarks>When more colliders lie on the ray than the buffer holds, the nearest ones are kept.</remarks>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!CollectHits(origin, direction, maxDistance, layerMask, triggers))
            return 0;
        // The list is sorted, so cutting it short drops the farthest hits: five hits and a buffer
        // of three give the three nearest and return 3. Slots past the returned count keep their
        // old contents.
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++)
            results[i] = _hits[i];
        _hits.Clear();
        return n;
    }

    /// <inheritdoc cref="RaycastNonAlloc(Vector3, Vector3, RaycastHit[], float, int, QueryTriggers)"/>
    public int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first, in a new array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        if (!CollectHits(origin, direction, maxDistance, layerMask, triggers))
            return [];
        var all = _hits.ToArray();
        _hits.Clear();
        return all;
    }

    /// <summary>The colliders that overlap a sphere, into <paramref name="results"/>; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.AllLayers,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        FindOverlaps(center, radius, layerMask, triggers);
        // Candidates stand in the tree's order, so a buffer that is too small keeps the first ones
        // found, not the nearest.
        for (int i = 0; i < _candidates.Count && n < results.Length; i++)
            results[n++] = ((IColliderShape)_candidates[i]).Collider;
        _candidates.Clear();
        return n;
    }

    /// <summary>The colliders that overlap a sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.Collide)
    {
        FindOverlaps(center, radius, layerMask, triggers);
        var all = new Collider[_candidates.Count];
        for (int i = 0; i < all.Length; i++)
            all[i] = ((IColliderShape)_candidates[i]).Collider;
        _candidates.Clear();
        return all;
    }

    /// <summary>Leaves in <c>_candidates</c> the accepted collider shapes that overlap the sphere.</summary>
    private void FindOverlaps(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
    {
        // Cleared before the checks, so that a refused query leaves an empty list and its callers
        // report no overlaps.
        _candidates.Clear();
        // The negated comparison also refuses NaN, which a plain radius < 0 test would let
        // through.
        if (_world == null || !(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center))
            return;
        PrepareQuery();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        // The box only narrows the search. With radius 2 around the origin it reaches 2 on each
        // axis, so a tiny shape at (1.9, 1.9, 1.9) is a candidate although it lies about 3.3 away;
        // the narrow phase below drops it.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var sink = new ProxySink(_candidates);
        _world.DynamicTree.Query(ref sink, box);
        // A radius of zero is allowed and acts as a point test with a tiny sphere.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        JVector position = center;
        // Accepted entries are packed to the front of the same list. kept never passes i, so no
        // unread entry is overwritten: if B fails among A, B, C, then C moves to index 1, kept
        // ends at 2 and the last slot is cut off.
        int kept = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!AcceptProxy(proxy))
                continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var bodyPosition = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, orientation, position, bodyPosition))
                _candidates[kept++] = proxy;
        }
        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out Vector3 unit)
    {
        unit = default;
        float length = direction.Length();
        // Refuses a missing world, a direction too short to normalize, a distance of zero or less,
        // and NaN in any of them. Infinite maxDistance passes, but an infinite length does not, as
        // when a component near 1e20 overflows on squaring.
        if (_world == null || !(length > 1e-12f) || !(maxDistance > 0f) || !IsFinite(origin) || !float.IsFinite(length))
            return false;
        unit = direction / length;
        PrepareQuery();
        _queryMask = layerMask;
        _queryTriggers = triggers;
        return true;
    }

    private bool CollectHits(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        _hits.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        _acceptPre ??= AcceptProxy;
        _collectPost ??= CollectHit;
        // CollectHit receives only the tree's result, so it reads the ray from these fields.
        _queryOrigin = origin;
        _queryDirection = dir;
        _queryMaxDistance = maxDistance;
        // Rejecting every hit after recording it walks the whole ray through the tree.
        var tree = _world!.DynamicTree;
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin, dir, _acceptPre, _collectPost, out _, out _, out _);
        else
            tree.RayCast(origin, dir, maxDistance, _acceptPre, _collectPost, out _, out _, out _);
        // The tree reports hits in its own order. The sort is not stable, so hits at equal
        // distance have no fixed order.
        _hits.Sort(_nearestFirst);
        return _hits.Count > 0;
    }

    private bool CollectHit(DynamicTree.RayCastResult result)
    {
        // Hits with a zero normal are left out for the same reason as in Raycast.
        if (result.Normal != JVector.Zero && result.Lambda <= _queryMaxDistance && result.Entity is IColliderShape { Collider: var collider })
            _hits.Add(MakeHit(collider, _queryOrigin, _queryDirection, result.Normal, result.Lambda));
        return false;
    }

    /// <summary>
    /// Serves both as the ray casts' filter and as the first test in FindOverlaps, so layer and
    /// trigger rules are the same for both kinds of query.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape { Collider: var collider } || collider.Body == null)
            return false;
        if (_queryTriggers == QueryTriggers.Ignore && collider.isTrigger)
            return false;
        // Layer 5 tests bit value 32. Layer 31 gives a negative int, so the result is compared
        // with != 0 and not > 0.
        return (_queryMask & (1 << collider.GameObject.Layer)) != 0;
    }

    /// <summary>
    /// The point is right only for a unit direction: from (0, 3, 0) along (0, -1, 0), distance 2
    /// gives (0, 1, 0).
    /// </summary>
    private static RaycastHit MakeHit(Collider collider, Vector3 origin, Vector3 direction, Vector3 normal, float distance) => new()
    {
        Collider = collider,
        Distance = distance,
        Point = origin + direction * distance,
        Normal = normal,
    };

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
