using System.Numerics;
using Platform.Assets;
using Platform.Core;
using Platform.Scene;

namespace Tentacles;

/// <summary>
/// A tentacle whose helix follows a quadratic path through <see cref="handlePoint"/>. The path is sampled once at
/// the release; while growing it creeps along those samples instead of stretching.
/// </summary>
public class BezierTentacle : Tentacle
{
    [Required] public Transform? handlePoint;

    private Vector3[] _heightPositions = [];
    private Vector3[] _bezierPositions = [];

    // Buffers the samples are written into, kept across releases so a release allocates nothing once sized.
    private Vector3[] _heightBuffer = [];
    private Vector3[] _bezierBuffer = [];

    public override void Draw()
    {
        var line = LineRenderer;
        if (line == null || startPoint == null || endPoint == null)
            return;
        float dt = Time.DeltaTime;
        float height = GetHeight();
        if (height <= 1e-5f)
            return;
        int count = (int)(currentHeight / height * numPoints);
        // One point draws no segment; more than were sampled means the ends closed in during growth.
        if (count == 1 || count > numPoints || count > _bezierPositions.Length)
            return;
        line.PositionCount = count;
        var start = startPoint.Position;
        var q = AxisRotation(start, endPoint.Position, dt);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            var point = start + HelixOffset(t, q) + GetBezierDelta(i);
            line.SetPosition(i, point);
            if (i == count - 1)
                OnDrawTipPoint?.Invoke(point);
        }
        AdvanceShrinkAndScroll(dt);
    }

    public override void Release()
    {
        base.Release();
        _bezierPositions = GetBezierPositions();
        _heightPositions = GetHeightsPositions();
    }

    /// <summary>Samples of the path from the ends and handles as they are now, one step short of the end.</summary>
    public virtual Vector3[] GetBezierPositions()
    {
        var samples = Buffer(ref _bezierBuffer);
        var start = startPoint?.Position ?? Vector3.Zero;
        var end = endPoint?.Position ?? start;
        var handle = handlePoint?.Position ?? (start + end) / 2f;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = CalculateBezierPoint(i / (float)samples.Length, start, handle, end);
        return samples;
    }

    /// <summary>How far the path lies from the straight axis at sample <paramref name="index"/>.</summary>
    public Vector3 GetBezierDelta(int index) => _bezierPositions[index] - _heightPositions[index];

    public Vector3[] GetHeightsPositions()
    {
        var samples = Buffer(ref _heightBuffer);
        var start = startPoint?.Position ?? Vector3.Zero;
        var end = endPoint?.Position ?? start;
        var axis = end - start;
        float length = axis.Length();
        axis = length > 1e-5f ? axis / length : Vector3.Zero;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = start + axis * (length / samples.Length) * i;
        return samples;
    }

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    protected Vector3[] Buffer(ref Vector3[] buffer)
    {
        int n = Math.Max(numPoints, MinPoints);
        if (buffer.Length != n)
            buffer = new Vector3[n];
        return buffer;
    }
}
