using Platform.Rendering;
using Platform.Scene;

namespace Blocks;

/// <summary>A chain drawn as a line through its marker points, relative to the chain's own object.</summary>
public class ElevatorChain : Behaviour
{
    public Transform?[] points = [];

    private LineRenderer? _lineRenderer;

    protected override void Awake() => _lineRenderer = GetComponent<LineRenderer>();

    public void Draw()
    {
        if (_lineRenderer == null)
            return;
        var line = _lineRenderer.points;
        line.Clear();
        var origin = Transform.Position;
        foreach (var point in points)
        {
            if (point != null)
                line.Add(point.Position - origin);
        }
    }
}
