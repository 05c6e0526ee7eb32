using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Blocks;

/// <summary>
/// A block that characters cling to or stand on: ground, a wall or a ceiling. Its face groups mark the stretches
/// of each face of its collider where a landing may end.
/// </summary>
/// <remarks>
/// Every query takes a face in world terms, and positions are compared along that face's axis only: x on an
/// underside or a top, y on a side. What a query returns differs from the point it was given on that axis alone.
/// </remarks>
public class Place : Behaviour
{
    private const float LimitPointDistance = 0.1f;

    private PlacePointsGroup[] _wallPointsGroups = [];

    /// <summary>The collider on the place's own object: what characters land on.</summary>
    public Collider? Collider { get; private set; }

    /// <summary>The face groups, as collected and merged.</summary>
    internal IReadOnlyList<PlacePointsGroup> WallPointsGroups => _wallPointsGroups;

    protected override void Awake()
    {
        Collider = GetComponent<Collider>();
        var groups = new List<PlacePointsGroup>();
        CollectGroups(GameObject, groups);
        _wallPointsGroups = [.. groups];
    }

    // A place nested under this one owns its own stretches; taking them too would fit landings on this
    // face into a block the ray never hit, and leave a merge on either place half done.
    private static void CollectGroups(GameObject obj, List<PlacePointsGroup> groups)
    {
        foreach (var component in obj.Components)
        {
            if (component is PlacePointsGroup group && !group.IsDestroyed)
                groups.Add(group);
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf && child.GetComponent<Place>() == null)
                CollectGroups(child, groups);
        }
    }

    /// <summary>
    /// The point nearest <paramref name="checkPoint"/> at which a body of the given size can hang on or stand on
    /// the <paramref name="positionType"/> face of this place.
    /// </summary>
    /// <param name="checkPoint">
    /// A point on that face of <see cref="Collider"/>, the collider a ray hit on this place's own object: the hit point, with <paramref name="positionType"/> told
    /// from the same point and collider by <see cref="Utils.Util.GetPositionTypeOfPositionInCollider"/>, or such a
    /// point moved along the face. Only its coordinate along the face is corrected, so the answer stays on the face.
    /// </param>
    /// <param name="height">The body's height, kept below the top end of a side; none for a bare grapple point.</param>
    /// <param name="width">The body's width, kept within both ends of an underside or a top; none for a bare grapple point.</param>
    /// <returns>The check point itself when the face has no visible stretch.</returns>
    public virtual Vector3 GetAvailablePointInWall(Vector3 checkPoint, PositionType positionType, float? height = null, float? width = null)
    {
        var nearest = GetWallPointNearCheckPoint(checkPoint, positionType, out var group);
        if (nearest is not { } near || group == null)
            return checkPoint;
        var min = group.GetMinWallPoint()!.Transform.Position;
        var max = group.GetMaxWallPoint()!.Transform.Position;

        if (positionType > PositionType.Right)
        {
            float half = (width ?? 0f) * 0.5f;
            if (near.X + half >= max.X)
                near.X = max.X - half > min.X ? max.X - half : min.X;
            else if (near.X - half <= min.X)
                near.X = min.X + half < max.X ? min.X + half : max.X;
            return near;
        }

        // A body hangs upward from its point on a side, so only the top end can cut it off.
        float h = height ?? 0f;
        if (near.Y + h >= max.Y)
            near.Y = max.Y - h > min.Y ? max.Y - h : min.Y;
        return near;
    }

    /// <summary>Whether the <paramref name="positionType"/> face has a visible stretch that a landing can be fitted into.</summary>
    public bool HasAvailableStretch(PositionType positionType)
    {
        foreach (var group in _wallPointsGroups)
        {
            if (IsAvailable(group) && group.positionType == positionType)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The point of any visible stretch of this place nearest <paramref name="checkPoint"/> (in the play plane), and
    /// the face it lies on; none when the place has no visible stretch.
    /// </summary>
    /// <remarks>Where the aim hits a face that takes no landing (the end of a slab, a buried side), this is where it lands instead.</remarks>
    public Vector3? GetNearestPointOnStretches(Vector3 checkPoint, out PositionType positionType)
    {
        positionType = default;
        Vector3? result = null;
        float best = float.PositiveInfinity;
        var at = new Vector2(checkPoint.X, checkPoint.Y);
        foreach (var group in _wallPointsGroups)
        {
            if (!IsAvailable(group))
                continue;
            var min = group.GetMinWallPoint()!.Transform.Position;
            var max = group.GetMaxWallPoint()!.Transform.Position;
            var a = new Vector2(min.X, min.Y);
            var ab = new Vector2(max.X, max.Y) - a;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(at - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            var onStretch = a + t * ab;
            float distance = Vector2.DistanceSquared(at, onStretch);
            if (distance < best)
            {
                best = distance;
                result = new Vector3(onStretch, checkPoint.Z);
                positionType = group.positionType;
            }
        }
        return result;
    }

    private static bool IsAvailable(PlacePointsGroup group) =>
        group.IsAlive() && !group.hidden && group.GetMinWallPoint() != null;

    /// <summary>Whether <paramref name="position"/> is within 0.1 of an end of a stretch of that face, hidden stretches included.</summary>
    public bool InLimitPoints(Vector3 position, PositionType type)
    {
        bool inLimit = false;
        foreach (var group in _wallPointsGroups)
        {
            if (!group.IsAlive() || group.positionType != type)
                continue;
            foreach (var point in group.WallPoints)
            {
                if (point.IsAlive() && Vector3.Distance(point.Transform.Position, position) <= LimitPointDistance)
                    inLimit = true;
            }
        }
        return inLimit;
    }

    /// <summary>How hard attack E lands here: by the collider's height times the place's own y scale.</summary>
    public AttackEImpactType GetAttackEImpactType()
    {
        if (!Collider.IsAlive())
            return AttackEImpactType.None;
        float height = Collider.Bounds.Extents.Y * 2f * Transform.LocalScale.Y;
        return height >= Constants.ColliderStrongImpactSize ? AttackEImpactType.Strong : AttackEImpactType.Weak;
    }

    /// <summary>True when both are distinct groups of this place on one face, and removing the second leaves the first.</summary>
    public bool CheckMergePointsGroupsAvailable([NotNullWhen(true)] PlacePointsGroup? wpg1, [NotNullWhen(true)] PlacePointsGroup? wpg2)
    {
        if (!wpg1.IsAlive() || !wpg2.IsAlive() || wpg1 == wpg2)
            return false;
        if (Array.IndexOf(_wallPointsGroups, wpg1) < 0 || Array.IndexOf(_wallPointsGroups, wpg2) < 0)
            return false;
        if (wpg1.positionType != wpg2.positionType)
            return false;
        // The second group's object is destroyed; it must not carry the first group with it.
        return !wpg1.Transform.IsChildOf(wpg2.Transform);
    }

    /// <summary>
    /// Joins two groups of one face into the first, which spans both and becomes visible; the second is destroyed.
    /// Does nothing when <see cref="CheckMergePointsGroupsAvailable"/> refuses them.
    /// </summary>
    public void MergePointsGroups(PlacePointsGroup? wpg1, PlacePointsGroup? wpg2)
    {
        if (!CheckMergePointsGroupsAvailable(wpg1, wpg2))
            return;
        var positions = wpg1.GetPositions();
        positions.AddRange(wpg2.GetPositions());
        if (positions.Count == 0)
            return;
        var lowest = GetMinPosition(positions, wpg1.positionType);
        var highest = GetMaxPosition(positions, wpg1.positionType);

        _wallPointsGroups = Array.FindAll(_wallPointsGroups, g => g != wpg2);
        Destroy(wpg2.GameObject);
        wpg1.hidden = false;

        // Both ends are looked up before either moves. A single end point would otherwise be moved twice and
        // shrink the joined stretch to its top end, so the group gets a second one.
        var minPoint = wpg1.GetMinWallPoint() ?? AddMergedPoint(wpg1);
        var maxPoint = wpg1.GetMaxWallPoint() ?? minPoint;
        if (maxPoint == minPoint)
            maxPoint = OtherPoint(wpg1, minPoint) ?? AddMergedPoint(wpg1);
        minPoint.Transform.Position = lowest;
        maxPoint.Transform.Position = highest;
    }

    private static PlacePoint AddMergedPoint(PlacePointsGroup group)
    {
        var obj = new GameObject(nameof(PlacePoint));
        obj.Transform.SetParent(group.Transform, false);
        var point = obj.AddComponent<PlacePoint>();
        group.AddWallPoint(point);
        return point;
    }

    private static PlacePoint? OtherPoint(PlacePointsGroup group, PlacePoint point)
    {
        foreach (var other in group.WallPoints)
        {
            if (other != point && other.IsAlive())
                return other;
        }
        return null;
    }

    /// <summary>Inside any visible stretch of the face, the check point itself; else the nearest end, moved along the face only.</summary>
    private Vector3? GetWallPointNearCheckPoint(Vector3 checkPoint, PositionType positionType, out PlacePointsGroup? availablePlacePointsGroup)
    {
        availablePlacePointsGroup = null;
        Vector3? result = null;
        float c = PlacePointsGroup.AxisOf(checkPoint, positionType);
        float best = float.PositiveInfinity;
        foreach (var group in _wallPointsGroups)
        {
            if (!group.IsAlive() || group.hidden || group.positionType != positionType)
                continue;
            var minPoint = group.GetMinWallPoint();
            var maxPoint = group.GetMaxWallPoint();
            if (minPoint == null || maxPoint == null)
                continue;
            var min = minPoint.Transform.Position;
            var max = maxPoint.Transform.Position;
            float minC = PlacePointsGroup.AxisOf(min, positionType);
            float maxC = PlacePointsGroup.AxisOf(max, positionType);
            if (minC <= c && c <= maxC)
            {
                availablePlacePointsGroup = group;
                return checkPoint;
            }
            // Ties go to the later candidate: the max end over the min end, a later group over an earlier one.
            float dMin = MathF.Abs(c - minC);
            if (best >= dMin)
            {
                result = Candidate(checkPoint, min, positionType);
                availablePlacePointsGroup = group;
                best = dMin;
            }
            float dMax = MathF.Abs(c - maxC);
            if (best >= dMax)
            {
                result = Candidate(checkPoint, max, positionType);
                availablePlacePointsGroup = group;
                best = dMax;
            }
        }
        return result;
    }

    private static Vector3 Candidate(Vector3 checkPoint, Vector3 end, PositionType positionType) =>
        positionType > PositionType.Right
            ? new Vector3(end.X, checkPoint.Y, checkPoint.Z)
            : new Vector3(checkPoint.X, end.Y, checkPoint.Z);

    private static Vector3 GetMinPosition(List<Vector3> positions, PositionType positionType)
    {
        var min = positions[0];
        foreach (var p in positions)
        {
            if (PlacePointsGroup.AxisOf(p, positionType) < PlacePointsGroup.AxisOf(min, positionType))
                min = p;
        }
        return min;
    }

    private static Vector3 GetMaxPosition(List<Vector3> positions, PositionType positionType)
    {
        var max = positions[0];
        foreach (var p in positions)
        {
            if (PlacePointsGroup.AxisOf(p, positionType) > PlacePointsGroup.AxisOf(max, positionType))
                max = p;
        }
        return max;
    }
}
