using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

/// <summary>A developer aid: draws the quadratic curve through its three points as a debug strip, as the Bezier tentacles bend.</summary>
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
        CurveStrip.Draw(_line, segmentCount, t => Point(a, b, c, t));
    }

    /// <summary>(1 - t)²·A + 2(1 - t)t·B + t²·C.</summary>
    public static Vector3 Point(Vector3 a, Vector3 b, Vector3 c, float t)
    {
        float u = 1f - t;
        return u * u * a + 2f * u * t * b + t * t * c;
    }
}
