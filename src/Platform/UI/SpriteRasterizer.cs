using System.Numerics;

namespace Platform.UI;

/// <summary>Draws a shape sprite into pixels at any resolution, with smooth (anti-aliased) edges.</summary>
/// <remarks>
/// Pixels are 8-bit RGBA, not premultiplied, rows from the top. Every shape is measured as a signed distance from
/// each pixel's centre to its edge, so edges stay one pixel soft whatever the size.
/// </remarks>
public static class SpriteRasterizer
{
    /// <summary>Draws <paramref name="sprite"/> (any kind but <see cref="SpriteKind.Image"/>) into <paramref name="rgba"/>.</summary>
    /// <param name="rgba">At least width x height x 4 bytes; overwritten.</param>
    public static void Rasterize(Sprite sprite, int width, int height, Span<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length < width * height * 4)
            throw new ArgumentException($"Needs {width * height * 4} bytes for {width} x {height} pixels.", nameof(rgba));
        if (sprite.kind == SpriteKind.Image)
            throw new ArgumentException("An image sprite is a file, not a shape.", nameof(sprite));
        // Transparent white, so filtering at the edges blends toward the shape's colour rather than black.
        var pixels = rgba[..(width * height * 4)];
        pixels.Fill(255);
        for (int i = 3; i < pixels.Length; i += 4)
            pixels[i] = 0;

        var size = sprite.Size;
        // Sprite units per pixel; distances divided by it are in pixels.
        float unit = 0.5f * (size.X / width + size.Y / height);
        for (int py = 0; py < height; py++)
        {
            float y = size.Y - (py + 0.5f) * size.Y / height;
            for (int px = 0; px < width; px++)
            {
                var p = new Vector2((px + 0.5f) * size.X / width, y);
                var pixel = rgba.Slice((py * width + px) * 4, 4);
                switch (sprite.kind)
                {
                    case SpriteKind.RoundedRect:
                        Paint(pixel, Color.White, RoundedRectCoverage(p, size, sprite.radius, sprite.thickness, unit), erase: false);
                        break;
                    case SpriteKind.Circle:
                        Paint(pixel, Color.White, Coverage(EllipseDistance(p, size) / unit), erase: false);
                        break;
                    case SpriteKind.Ring:
                        float d = EllipseDistance(p, size);
                        Paint(pixel, Color.White, Band(d, sprite.thickness, unit), erase: false);
                        break;
                    default:
                        foreach (var shape in sprite.shapes)
                            Paint(pixel, shape.color, ShapeCoverage(shape, p, unit), shape.erase);
                        break;
                }
            }
        }
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance (inside positive) in pixels.</summary>
    private static float Coverage(float insidePixels) => Math.Clamp(insidePixels + 0.5f, 0f, 1f);

    /// <summary>Coverage of the band between the edge and <paramref name="thickness"/> inside it.</summary>
    private static float Band(float inside, float thickness, float unit) =>
        MathF.Min(Coverage(inside / unit), Coverage((thickness - inside) / unit));

    private static float RoundedRectCoverage(Vector2 p, Vector2 size, float radius, float thickness, float unit)
    {
        float inside = -RoundedBoxDistance(p - size * 0.5f, size * 0.5f, radius);
        return thickness > 0f ? Band(inside, thickness, unit) : Coverage(inside / unit);
    }

    private static float ShapeCoverage(SpriteShape shape, Vector2 p, float unit)
    {
        switch (shape.kind)
        {
            case SpriteShapeKind.Circle:
                return Coverage((shape.radius - Vector2.Distance(p, shape.center)) / unit);
            case SpriteShapeKind.Ring:
                return Band(shape.radius - Vector2.Distance(p, shape.center), shape.thickness, unit);
            case SpriteShapeKind.Rect:
                return Coverage(-RoundedBoxDistance(p - shape.center, shape.size * 0.5f, shape.radius) / unit);
            case SpriteShapeKind.Polygon:
                return Coverage(PolygonDistance(p, shape.points) / unit);
            default:
                return Coverage((shape.thickness * 0.5f - PolylineDistance(p, shape.points)) / unit);
        }
    }

    /// <summary>Signed distance to a box of half-size <paramref name="half"/> with rounded corners; negative inside.</summary>
    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance inside the ellipse that fills a box of <paramref name="size"/>, near its edge; negative outside.</summary>
    private static float EllipseDistance(Vector2 p, Vector2 size)
    {
        var half = size * 0.5f;
        var q = (p - half) / half;
        return (1f - q.Length()) * MathF.Min(half.X, half.Y);
    }

    private static float PolygonDistance(Vector2 p, List<Vector2> points)
    {
        if (points.Count < 3)
            return float.NegativeInfinity;
        bool inside = false;
        float best = float.PositiveInfinity;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
            best = MathF.Min(best, SegmentDistance(p, a, b));
        }
        return inside ? best : -best;
    }

    private static float PolylineDistance(Vector2 p, List<Vector2> points)
    {
        if (points.Count == 0)
            return float.PositiveInfinity;
        if (points.Count == 1)
            return Vector2.Distance(p, points[0]);
        float best = float.PositiveInfinity;
        for (int i = 1; i < points.Count; i++)
            best = MathF.Min(best, SegmentDistance(p, points[i - 1], points[i]));
        return best;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Paints <paramref name="color"/> at <paramref name="coverage"/> over the pixel, or erases that much of it.</summary>
    private static void Paint(Span<byte> pixel, Color color, float coverage, bool erase)
    {
        if (coverage <= 0f)
            return;
        float da = pixel[3] / 255f;
        if (erase)
        {
            pixel[3] = ToByte(da * (1f - coverage));
            return;
        }
        float sa = Math.Clamp(color.A, 0f, 1f) * coverage;
        float a = sa + da * (1f - sa);
        if (a <= 0f)
            return;
        pixel[0] = ToByte((color.R * sa + pixel[0] / 255f * da * (1f - sa)) / a);
        pixel[1] = ToByte((color.G * sa + pixel[1] / 255f * da * (1f - sa)) / a);
        pixel[2] = ToByte((color.B * sa + pixel[2] / 255f * da * (1f - sa)) / a);
        pixel[3] = ToByte(a);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
