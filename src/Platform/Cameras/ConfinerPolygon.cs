using System.Numerics;

namespace Platform.Cameras;

/// <summary>A confiner shape given as world-space points, for levels without a 2D collider and for tests.</summary>
public sealed class ConfinerPolygon : IConfinerShape
{
    /// <summary>The outline's corners in world x and y.</summary>
    public List<Vector2> points = [];

    public IReadOnlyList<Vector2> WorldPoints => points;

    /// <summary>The rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static ConfinerPolygon Rectangle(Vector2 min, Vector2 max) => new()
    {
        points = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)],
    };
}
