using System.Numerics;

namespace Platform.UI;

/// <summary>Writes triangles in a graphic's own frame into the draw list's vertices, in screen pixels.</summary>
internal readonly struct UiMeshWriter(List<UiVertex> vertices, Matrix3x2 toScreen, Color color)
{
    public void Triangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC)
    {
        vertices.Add(new UiVertex(Vector2.Transform(a, toScreen), uvA, color));
        vertices.Add(new UiVertex(Vector2.Transform(b, toScreen), uvB, color));
        vertices.Add(new UiVertex(Vector2.Transform(c, toScreen), uvC, color));
    }

    /// <summary>A rectangle from (x0, y0) to (x1, y1) textured from (u0, v0) to (u1, v1); nothing when it has no area.</summary>
    public void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        var bl = new Vector2(x0, y0);
        var tl = new Vector2(x0, y1);
        var tr = new Vector2(x1, y1);
        var br = new Vector2(x1, y0);
        Triangle(bl, new Vector2(u0, v0), tl, new Vector2(u0, v1), tr, new Vector2(u1, v1));
        Triangle(bl, new Vector2(u0, v0), tr, new Vector2(u1, v1), br, new Vector2(u1, v0));
    }

    /// <summary>A textured rectangle cut to <paramref name="keep"/>, its texture coordinates cut with it.</summary>
    public void QuadClipped(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Rect keep)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        float cx0 = MathF.Max(x0, keep.XMin), cx1 = MathF.Min(x1, keep.XMax);
        float cy0 = MathF.Max(y0, keep.YMin), cy1 = MathF.Min(y1, keep.YMax);
        if (cx1 <= cx0 || cy1 <= cy0)
            return;
        Quad(cx0, cy0, cx1, cy1,
            u0 + (u1 - u0) * (cx0 - x0) / (x1 - x0), v0 + (v1 - v0) * (cy0 - y0) / (y1 - y0),
            u0 + (u1 - u0) * (cx1 - x0) / (x1 - x0), v0 + (v1 - v0) * (cy1 - y0) / (y1 - y0));
    }
}
