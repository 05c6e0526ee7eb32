using System.Numerics;

namespace Platform.UI;

/// <summary>The screen area, in pixels from the bottom-left corner, that a user-interface element may draw in.</summary>
public readonly record struct UiClip(float XMin, float YMin, float XMax, float YMax)
{
    /// <summary>No clipping.</summary>
    public static readonly UiClip Unbounded = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool IsUnbounded => float.IsNegativeInfinity(XMin) && float.IsNegativeInfinity(YMin)
        && float.IsPositiveInfinity(XMax) && float.IsPositiveInfinity(YMax);

    public bool IsEmpty => XMax <= XMin || YMax <= YMin;

    public float Width => XMax - XMin;

    public float Height => YMax - YMin;

    public bool Contains(Vector2 point) => point.X >= XMin && point.X <= XMax && point.Y >= YMin && point.Y <= YMax;

    public UiClip Intersect(UiClip other) =>
        new(MathF.Max(XMin, other.XMin), MathF.Max(YMin, other.YMin), MathF.Min(XMax, other.XMax), MathF.Min(YMax, other.YMax));

    /// <summary>Whether a box from <paramref name="min"/> to <paramref name="max"/> reaches inside.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) => max.X > XMin && min.X < XMax && max.Y > YMin && min.Y < YMax;
}
