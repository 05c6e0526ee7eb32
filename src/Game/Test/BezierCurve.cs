using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;

/// <summary>A developer aid: draws the quadratic curve through its three points as a debug strip, the path the Bezier tentacles bend along.</summary>
/// <remarks>Used in developer scenes only; the strip is this object's line renderer, made when missing.</remarks>
public class BezierCurve : Behaviour
{
    public Transform? pointA;
    public Transform? pointB;
    public Transform? pointC;
    public int segmentCount = 20;

    private LineRenderer? _line;

    protected override void Awake() => _line = CurveStrip.On(GameObject);

    protected override void LateUpdate()
    {
        if (pointA == null || pointB == null || pointC == null)
        {
            CurveStrip.Hide(_line);
            return;
        }
        Vector3 a = pointA.Position, b = pointB.Position, c = pointC.Position;
        CurveStrip.Draw(_line, segmentCount, t => BezierTentacle.CalculateBezierPoint(t, a, b, c));
    }
}
