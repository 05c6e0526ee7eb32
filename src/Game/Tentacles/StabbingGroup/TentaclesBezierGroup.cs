using System.Numerics;

namespace Tentacles;

/// <summary>The stabbing bundle whose strands bow to one side on a quadratic path.</summary>
public class TentaclesBezierGroup : StabbingTentaclesGroup
{
    protected override string StrandKind => nameof(BezierTentacle);

    protected override bool IsOwnKind(Tentacle tentacle) => tentacle is BezierTentacle and not CubicBezierTentacle;

    /// <summary>The handle: off the middle of the line by a tenth to a quarter of its length, to the side <see cref="StabbingTentaclesGroup.flip"/> picks.</summary>
    public Vector3 GetHandlePosition(Vector3 start, Vector3 end)
    {
        var (n, length, divisor) = Bow(start, end);
        var offset = n * length / divisor;
        var middle = (start + end) / 2f;
        return flip ? middle - offset : middle + offset;
    }

    protected override void PlaceHandles(Tentacle tentacle, Vector3 start, Vector3 target)
    {
        if (tentacle is BezierTentacle { handlePoint: { } handle })
            handle.Position = GetHandlePosition(start, target);
    }
}
