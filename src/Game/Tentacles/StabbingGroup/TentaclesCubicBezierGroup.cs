/*
 * Gives each strand two handles on opposite sides of the line at every release, with its own
 * random bow, so strands sharing both ends still spread apart.
 */
using System.Numerics;

namespace Tentacles;

/// <summary>The stabbing bundle whose strands run an S: the first quarter bows one way, the last the other.</summary>
public class TentaclesCubicBezierGroup : StabbingTentaclesGroup
{
    protected override string StrandKind => nameof(CubicBezierTentacle);

    protected override bool IsOwnKind(Tentacle tentacle) => tentacle is CubicBezierTentacle;

    public (Vector3 First, Vector3 Second) GetHandlePosition(Vector3 start, Vector3 end)
    {
        var (n, length, divisor) = Bow(start, end);
        // From (0,0,0) to (8,0,0) with divisor 4 the offset is (0,2,0), so the handles are (2,2,0)
        // and (6,-2,0); flip swaps the sides.
        var offset = n * length / divisor;
        if (flip)
            offset = -offset;
        var quarter = (end - start) / 4f;
        return (start + quarter + offset, end - quarter - offset);
    }

    protected override void PlaceHandles(Tentacle tentacle, Vector3 start, Vector3 target)
    {
        if (tentacle is not CubicBezierTentacle cubic)
            return;
        var (first, second) = GetHandlePosition(start, target);
        if (cubic.handlePoint != null)
            cubic.handlePoint.Position = first;
        if (cubic.handlePoint2 != null)
            cubic.handlePoint2.Position = second;
    }
}
