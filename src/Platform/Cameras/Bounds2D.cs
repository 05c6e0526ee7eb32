using System.Numerics;

namespace Platform.Cameras;

/// <summary>An axis-aligned rectangle in the play plane (world x and y).</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>The bounds of <paramref name="points"/>; false when there are none.</summary>
    public static bool TryFromPoints(IReadOnlyList<Vector2> points, out Bounds2D bounds)
    {
        ArgumentNullException.ThrowIfNull(points);
        bounds = default;
        int count = points.Count;
        if (count == 0)
            return false;
        var min = points[0];
        var max = min;
        for (int i = 1; i < count; i++)
        {
            var p = points[i];
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        bounds = new Bounds2D(min, max);
        return true;
    }

    /// <summary>
    /// Moves a view rectangle (centre, half-size) the least that keeps it inside these bounds. On an axis where the
    /// view is larger than the bounds, the view is centred on them instead.
    /// </summary>
    public Vector2 ConfineView(Vector2 viewCenter, Vector2 viewHalfSize) =>
        new(ConfineAxis(viewCenter.X, viewHalfSize.X, Min.X, Max.X), ConfineAxis(viewCenter.Y, viewHalfSize.Y, Min.Y, Max.Y));

    private static float ConfineAxis(float center, float half, float min, float max)
    {
        half = MathF.Abs(half);
        if (max - min <= 2f * half)
            return (min + max) * 0.5f;
        return Math.Clamp(center, min + half, max - half);
    }
}
