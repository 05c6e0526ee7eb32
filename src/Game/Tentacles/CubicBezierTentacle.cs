/*
 * Replaces the inherited one-handle path by overriding the sampling that the base Release calls;
 * the base Draw then bends the helix by these samples.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Scene;

namespace Tentacles;

/// <summary>A Bezier tentacle on a cubic path through two handles: the S of the stabbing bundles.</summary>
public class CubicBezierTentacle : BezierTentacle
{
    [Required] public Transform? handlePoint2;

    private Vector3[] _cubicBuffer = [];

    public override Vector3[] GetBezierPositions()
    {
        var samples = Buffer(ref _cubicBuffer);
        var start = startPoint?.Position ?? Vector3.Zero;
        var end = endPoint?.Position ?? start;
        var first = handlePoint?.Position ?? start;
        var second = handlePoint2?.Position ?? end;
        // Dividing by Length matches the spacing in GetHeightsPositions, which GetBezierDelta
        // subtracts index by index; ten samples end at t = 0.9.
        for (int i = 0; i < samples.Length; i++)
            samples[i] = CalculateBezierPoint(i / (float)samples.Length, start, first, second, end);
        return samples;
    }

    public static Vector3 CalculateBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        // The weights sum to 1; at t = 0.5 they are 0.125, 0.375, 0.375, 0.125.
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }
}
