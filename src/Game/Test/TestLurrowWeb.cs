using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

/// <summary>
/// A developer sketch of the ally's web: while <see cref="active"/>, a twisting strand grows from
/// <see cref="startPoint"/> towards <see cref="endPoint"/> over <see cref="releaseTime"/>, its radius profile
/// morphing from the start profile to the end one, and keeps following both ends.
/// </summary>
/// <remarks>The hold and un-release settings are configuration only: nothing reads them yet.</remarks>
public class TestLurrowWeb : Behaviour
{
    private const float ZeroLength = 1e-5f;

    public Transform? startPoint;
    public Transform? endPoint;
    public bool active;
    public int numPoints = 100;
    public float releaseTime;
    public Curve speedCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float startReleaseTwists;
    public float endReleaseTwists;
    public Curve twistCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float startReleaseRadius;
    public float endReleaseRadius;
    public Curve startReleaseRadiusCurve = Curve.Constant(1f);
    public Curve endReleaseRadiusCurve = Curve.Constant(1f);
    public float holdTwists;
    public float holdTime;
    public float holdRadius;
    public Curve holdRadiusCurve = Curve.Constant(1f);
    public float unReleaseTime;
    public float unReleaseTwists;
    public float unReleaseRadius;
    public Curve unReleaseRadiusCurve = Curve.Constant(1f);

    private LineRenderer? _lineRenderer;
    private float _releaseCounter;

    protected override void Awake() => _lineRenderer = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (active && startPoint != null && endPoint != null)
        {
            DrawWhenRelease();
            return;
        }
        _lineRenderer?.points.Clear();
        _releaseCounter = 0f;
    }

    /// <summary>A point of a strand of radius <paramref name="r"/> wound <paramref name="twist"/> times, at <paramref name="t"/> of <paramref name="height"/>.</summary>
    public Vector3 GetLinePosition(float r, float t, Quaternion rotate, float twist, float height) =>
        Vector3.Transform(new Vector3(r * MathF.Cos(MathF.Tau * twist * t), height * t, r * MathF.Sin(MathF.Tau * twist * t)), rotate);

    private void DrawWhenRelease()
    {
        if (_lineRenderer == null)
            return;
        _releaseCounter += Time.DeltaTime;
        float u = releaseTime > 0f ? _releaseCounter / releaseTime : 1f;
        var start = startPoint!.Position;
        var d = endPoint!.Position - start;
        var axis = d.Length() > ZeroLength ? Vector3.Normalize(d) : Vector3.Zero;
        var q = MathX.FromToRotation(Vector3.UnitY, axis);
        float length = d.Length() * Math.Clamp(speedCurve.Evaluate(u), 0f, 1f);
        float windings = endReleaseTwists + (startReleaseTwists - endReleaseTwists) * Math.Clamp(1.25f * twistCurve.Evaluate(u), 0f, 1f);
        float blend = Math.Clamp(u, 0f, 1f);

        var points = _lineRenderer.points;
        points.Clear();
        int count = Math.Max(numPoints, 2);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            var a = Profile(q, windings, length, t, startReleaseRadius * startReleaseRadiusCurve.Evaluate(t));
            var b = Profile(q, windings, length, t, endReleaseRadius * endReleaseRadiusCurve.Evaluate(t));
            points.Add(start + a + blend * (b - a));
        }
    }

    private static Vector3 Profile(Quaternion q, float windings, float length, float t, float radius) =>
        Vector3.Transform(new Vector3(MathF.Cos(MathF.Tau * windings * t) * radius, length * t, MathF.Sin(MathF.Tau * windings * t) * radius), q);
}
