using System.Numerics;

namespace Platform.UI;

/// <summary>The triangles of an image: plain, nine-sliced, and filled horizontally, vertically or radially.</summary>
internal static class ImageMesh
{
    private const float QuarterTurn = MathF.PI / 2f;

    public static void Simple(in UiMeshWriter w, Rect r, Vector4 uv) =>
        w.Quad(r.XMin, r.YMin, r.XMax, r.YMax, uv.X, uv.Y, uv.X + uv.Z, uv.Y + uv.W);

    /// <summary>
    /// Nine slices of a sprite whose borders are <paramref name="border"/> (left, bottom, right, top) in local units;
    /// borders wider than the rectangle shrink to fit. With <paramref name="keep"/>, only the part inside it.
    /// </summary>
    /// <returns>How much the borders shrank (1 when they fit).</returns>
    public static float Sliced(in UiMeshWriter w, Rect r, Vector4 border, Vector4 uvBorder, bool fillCenter, Rect? keep)
    {
        float shrinkX = border.X + border.Z > r.Width && border.X + border.Z > 0f ? r.Width / (border.X + border.Z) : 1f;
        float shrinkY = border.Y + border.W > r.Height && border.Y + border.W > 0f ? r.Height / (border.Y + border.W) : 1f;
        Span<float> xs = [r.XMin, r.XMin + border.X * shrinkX, r.XMax - border.Z * shrinkX, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + border.Y * shrinkY, r.YMax - border.W * shrinkY, r.YMax];
        Span<float> us = [0f, uvBorder.X, 1f - uvBorder.Z, 1f];
        Span<float> vs = [0f, uvBorder.Y, 1f - uvBorder.W, 1f];
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (!fillCenter && ix == 1 && iy == 1)
                    continue;
                if (keep is { } k)
                    w.QuadClipped(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1], k);
                else
                    w.Quad(xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1]);
            }
        }
        return MathF.Min(shrinkX, shrinkY);
    }

    /// <summary>The part of <paramref name="r"/> a horizontal or vertical fill of <paramref name="amount"/> shows.</summary>
    public static Rect LinearFillArea(Rect r, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            float width = r.Width * amount;
            bool fromRight = origin is FillOrigin.Right or FillOrigin.Top;
            return new Rect(fromRight ? r.XMax - width : r.XMin, r.YMin, width, r.Height);
        }
        float height = r.Height * amount;
        bool fromTop = origin is FillOrigin.Top or FillOrigin.Right;
        return new Rect(r.XMin, fromTop ? r.YMax - height : r.YMin, r.Width, height);
    }

    /// <summary>
    /// A sector of <paramref name="amount"/> of a full turn about the centre, starting in the origin's direction:
    /// a fan of triangles out to the rectangle's edge. Angles are even in the rectangle's normalised square.
    /// </summary>
    public static void Radial(in UiMeshWriter w, Rect r, Vector4 uv, FillOrigin origin, bool clockwise, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return;
        if (amount >= 1f)
        {
            Simple(w, r, uv);
            return;
        }
        float start = origin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => QuarterTurn,
            FillOrigin.Left => 2f * QuarterTurn,
            _ => 3f * QuarterTurn,
        };
        float direction = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;

        // The square's corners the sector passes, in the order it meets them.
        Span<float> corners = stackalloc float[4];
        int count = 0;
        for (int k = 0; k < 4; k++)
        {
            float offset = direction * (QuarterTurn * 0.5f + k * QuarterTurn - start);
            offset -= MathF.Floor(offset / MathF.Tau) * MathF.Tau;
            if (offset <= 0f || offset >= sweep)
                continue;
            int at = count++;
            while (at > 0 && corners[at - 1] > offset)
            {
                corners[at] = corners[at - 1];
                at--;
            }
            corners[at] = offset;
        }

        var center = Vector2.Zero;
        var previous = OnSquare(start);
        for (int i = 0; i < count; i++)
        {
            var next = OnSquare(start + direction * corners[i]);
            Fan(w, r, uv, center, previous, next);
            previous = next;
        }
        Fan(w, r, uv, center, previous, OnSquare(start + direction * sweep));
    }

    /// <summary>Where the ray at <paramref name="angle"/> from the centre meets the square from -1 to 1.</summary>
    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float reach = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d / reach;
        return new Vector2(Math.Clamp(p.X, -1f, 1f), Math.Clamp(p.Y, -1f, 1f));
    }

    private static void Fan(in UiMeshWriter w, Rect r, Vector4 uv, Vector2 a, Vector2 b, Vector2 c) =>
        w.Triangle(Place(r, a), Tex(uv, a), Place(r, b), Tex(uv, b), Place(r, c), Tex(uv, c));

    private static Vector2 Place(Rect r, Vector2 n) => new(r.X + (n.X + 1f) * 0.5f * r.Width, r.Y + (n.Y + 1f) * 0.5f * r.Height);

    private static Vector2 Tex(Vector4 uv, Vector2 n) => new(uv.X + (n.X + 1f) * 0.5f * uv.Z, uv.Y + (n.Y + 1f) * 0.5f * uv.W);
}
