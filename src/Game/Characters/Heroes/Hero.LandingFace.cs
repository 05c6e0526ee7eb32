using System.Numerics;
using Blocks;
using Platform.Physics;
using Platform.Scene;
using Utils;

namespace Characters;

// Which face a release lands on when the hit alone does not settle it, and the room the hero's body takes there.
public partial class Hero
{
    // Bodies that touch a face this little are resting on it, not inside the block.
    private const float BodyClearance = 0.01f;

    private readonly Collider[] _bodyOverlaps = new Collider[Constants.OverlapSize];

    /// <summary>
    /// The box the hero's body fills when it rests at <paramref name="landingPoint"/>, a landing point of
    /// <see cref="GetLandingPoint(Vector3, Place?, PositionType, bool)"/> on the <paramref name="positionType"/> face.
    /// </summary>
    /// <remarks>
    /// On a top the hero stands on the point, <see cref="width"/> wide and <see cref="height"/> tall; under a
    /// ceiling it hangs from the face down to the point, <see cref="width"/> wide; on a side it hangs upward from the
    /// point, <see cref="height"/> tall, filling the gap between the face and the point and as much again beyond it.
    /// The box is flat in depth, at the point's z.
    /// </remarks>
    public Bounds GetBodyBounds(Vector3 landingPoint, PositionType positionType)
    {
        var p = landingPoint;
        float half = width * 0.5f;
        return positionType switch
        {
            PositionType.Above => Bounds.FromMinMax(new(p.X - half, p.Y, p.Z), new(p.X + half, p.Y + height, p.Z)),
            PositionType.Bottom => Bounds.FromMinMax(new(p.X - half, p.Y, p.Z), new(p.X + half, p.Y + CeilLandingOffset, p.Z)),
            PositionType.Left or PositionType.Right =>
                Bounds.FromMinMax(new(p.X - WallLandingOffset, p.Y, p.Z), new(p.X + WallLandingOffset, p.Y + height, p.Z)),
            _ => throw new ArgumentOutOfRangeException(nameof(positionType), positionType, "Expected a face: Left, Right, Bottom or Above."),
        };
    }

    /// <summary>The first place collider (layer "Wall") that <paramref name="body"/> reaches into by more than a touch, or none.</summary>
    public Collider? GetColliderInsideBody(Bounds body)
    {
        int count = Physics.OverlapSphereNonAlloc(body.Center, body.Extents.Length() + BodyClearance, _bodyOverlaps,
            Layers.GetMask(Layer.Wall), QueryTriggers.Ignore);
        Collider? inside = null;
        for (int i = 0; i < count; i++)
        {
            var collider = _bodyOverlaps[i];
            if (inside == null && collider.IsAlive() && ReachesInto(body, collider.Bounds))
                inside = collider;
            _bodyOverlaps[i] = null!;
        }
        return inside;
    }

    /// <summary>Whether the two boxes share more than a touch across the play plane, at a depth both cover.</summary>
    public static bool ReachesInto(Bounds body, Bounds block)
    {
        float x = MathF.Min(body.Max.X, block.Max.X) - MathF.Max(body.Min.X, block.Min.X);
        float y = MathF.Min(body.Max.Y, block.Max.Y) - MathF.Max(body.Min.Y, block.Min.Y);
        bool depth = body.Min.Z <= block.Max.Z && block.Min.Z <= body.Max.Z;
        return x > BodyClearance && y > BodyClearance && depth;
    }

    /// <summary>
    /// The face and the point on it that a hit on <paramref name="face"/> of <paramref name="collider"/> lands on.
    /// </summary>
    /// <remarks>
    /// A hit at a corner of the collider (within the face tolerance of a side and of a top or an underside) lies on
    /// both faces; the side comes first, as the face test tells it, unless the hero's body would end up inside a
    /// place there and not on the other face. A face without a visible stretch takes no landing: the hit moves to
    /// the nearest point of a stretch of the same place, on whichever face that is, so the hero never hangs past
    /// a slab's end or stands over a pillar's edge.
    /// </remarks>
    private (PositionType Face, Vector3 Point) ChooseLandingFace(Vector3 hitPoint, Collider? collider, Place? place, PositionType face)
    {
        var told = OnStretch(hitPoint, place, face);
        if (collider == null || face > PositionType.Right || CornerFace(hitPoint, collider) is not { } other)
            return told;
        if (!BodyInsidePlaceAt(told, place))
            return told;
        var corner = OnStretch(hitPoint, place, other);
        return BodyInsidePlaceAt(corner, place) ? told : corner;
    }

    private static (PositionType Face, Vector3 Point) OnStretch(Vector3 point, Place? place, PositionType face)
    {
        if (place == null || place.HasAvailableStretch(face))
            return (face, point);
        return place.GetNearestPointOnStretches(point, out var nearest) is { } onStretch ? (nearest, onStretch) : (face, point);
    }

    private bool BodyInsidePlaceAt((PositionType Face, Vector3 Point) landing, Place? place)
    {
        var at = GetLandingPoint(landing.Point, place, landing.Face, false);
        return GetColliderInsideBody(GetBodyBounds(at, landing.Face)) != null;
    }

    /// <summary>The underside or top that <paramref name="point"/> also lies on, within the face tolerance; none off the corners.</summary>
    private static PositionType? CornerFace(Vector3 point, Collider collider)
    {
        var bounds = collider.Bounds;
        if (point.Y <= bounds.Min.Y + Util.FaceTolerance)
            return PositionType.Bottom;
        if (point.Y >= bounds.Max.Y - Util.FaceTolerance)
            return PositionType.Above;
        return null;
    }
}
