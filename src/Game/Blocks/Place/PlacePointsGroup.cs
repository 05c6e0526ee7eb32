using System.Numerics;
using Platform.Scene;

namespace Blocks;

/// <summary>One usable stretch of one face of a place, marked by one or two end points.</summary>
public class PlacePointsGroup : Component
{
    private const int MaxWallPoints = 2;

    /// <summary>The face of the place's collider this stretch lies on.</summary>
    public PositionType positionType;

    /// <summary>A hidden stretch takes no landings until a merge joins it to a neighbour, yet its ends still count as ends.</summary>
    public bool hidden;

    private PlacePoint[] _wallPoints = [];

    /// <summary>The end points, as collected when the group was created.</summary>
    internal IReadOnlyList<PlacePoint> WallPoints => _wallPoints;

    protected override void Awake()
    {
        _wallPoints = GetComponentsInChildren<PlacePoint>();
        if (_wallPoints.Length > MaxWallPoints)
            throw new InvalidOperationException("The number of wall points is too much!");
        // A group with no end point has no stretch; the queries pass over it.
        if (_wallPoints.Length == 0)
            throw new InvalidOperationException($"A face group needs one or two end points (PlacePoint on '{Path}' or below it).");
        foreach (var point in _wallPoints)
            point.positionType = positionType;
    }

    /// <summary>The coordinate along which a face's stretches run: x on an underside or a top, y on a side.</summary>
    internal static float AxisOf(Vector3 position, PositionType face) =>
        face > PositionType.Right ? position.X : position.Y;

    /// <summary>A fresh list of the end points' world positions, in their order.</summary>
    public List<Vector3> GetPositions()
    {
        var positions = new List<Vector3>(_wallPoints.Length);
        foreach (var point in _wallPoints)
        {
            if (point.IsAlive())
                positions.Add(point.Transform.Position);
        }
        return positions;
    }

    /// <summary>The end with the lowest coordinate along the face, the first on ties; null without any end point.</summary>
    public PlacePoint? GetMinWallPoint() => Extreme(lowest: true);

    /// <summary>The end with the highest coordinate along the face, the first on ties; null without any end point.</summary>
    public PlacePoint? GetMaxWallPoint() => Extreme(lowest: false);

    /// <summary>Adds an end point made by a merge, so that a single-ended group can span the joined stretch.</summary>
    internal void AddWallPoint(PlacePoint point)
    {
        point.positionType = positionType;
        _wallPoints = [.. _wallPoints, point];
    }

    private PlacePoint? Extreme(bool lowest)
    {
        PlacePoint? best = null;
        float bestC = 0f;
        foreach (var point in _wallPoints)
        {
            if (!point.IsAlive())
                continue;
            float c = AxisOf(point.Transform.Position, positionType);
            if (best == null || (lowest ? c < bestC : c > bestC))
            {
                best = point;
                bestC = c;
            }
        }
        return best;
    }
}
