using System.Numerics;
using Platform.Rendering;
using Platform.Scene;
using Tentacles;

/// <summary>A developer aid: draws the cubic curve through its four points as a debug strip, the path the cubic tentacles bend along.</summary>
/// <remarks>Used in developer scenes only; the strip is this object's line renderer, made when missing.</remarks>
public class CubicBezierCurve : Behaviour
{
    public Transform? pointA;
    public Transform? pointB;
    public Transform? pointC;
    public Transform? pointD;
    public int segmentCount = 20;

    private LineRenderer? _line;

    protected override void Awake() => _line = CurveStrip.On(GameObject);

    protected override void LateUpdate()
    {
        if (pointA == null || pointB == null || pointC == null || pointD == null)
        {
            CurveStrip.Hide(_line);
            return;
        }
        Vector3 a = pointA.Position, b = pointB.Position, c = pointC.Position, d = pointD.Position;
        CurveStrip.Draw(_line, segmentCount, t => CubicBezierTentacle.CalculateBezierPoint(t, a, b, c, d));
    }
}
