/*
 * Gives an object a styled line renderer, then refills its points from a curve function on each
 * draw; the caller keeps the renderer.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scene;

/// <summary>The debug strip the developer curves draw on: a thin line from the first point through the segments.</summary>
internal static class CurveStrip
{
    private const float Width = 0.03f;

    public static LineRenderer On(GameObject go)
    {
        var line = go.GetComponent<LineRenderer>() ?? go.AddComponent<LineRenderer>();
        // Callers sample world positions, so the points must not be read relative to the object.
        line.useWorldSpace = true;
        line.width = Width;
        line.color = new Color(1f, 0.85f, 0.2f, 1f);
        return line;
    }

    public static void Draw(LineRenderer? line, int segmentCount, Func<float, Vector3> at)
    {
        if (line == null)
            return;
        int segments = Math.Max(0, segmentCount);
        line.points.Clear();
        line.points.Add(at(0f));
        // 20 segments give 21 points, the last at t = 1; 0 segments leave only the first.
        for (int i = 1; i <= segments; i++)
            line.points.Add(at(i / (float)segments));
    }

    /// <summary>
    /// Only the points go, so a later Draw can refill the same renderer.
    /// </summary>
    public static void Hide(LineRenderer? line) => line?.points.Clear();
}
