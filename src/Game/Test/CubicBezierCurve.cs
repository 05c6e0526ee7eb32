using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

/// <summary>A developer aid: draws the cubic curve through its four points as a debug strip, as the cubic tentacles bend.</summary>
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
        CurveStrip.Draw(_line, segmentCount, t => Point(a, b, c, d, t));
    }

    /// <summary>(1 - t)³·A + 3(1 - t)²t·B + 3(1 - t)t²·C + t³·D.</summary>
    public static Vector3 Point(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }
}
