using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Small helpers of the user-interface code: 2D affine transforms and rectangles.</summary>
internal static class UiMath
{
    /// <summary>The x-y part of a transform's matrix (row vectors), for points in the z = 0 plane.</summary>
    public static Matrix3x2 Affine(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>The screen box of <paramref name="rect"/> under <paramref name="m"/>.</summary>
    public static void Bounds(Rect rect, in Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        var a = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), m);
        var b = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), m);
        var c = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    /// <summary>Screen pixels per local unit along local x.</summary>
    public static float ScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    /// <summary>Screen pixels per local unit along local y.</summary>
    public static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform RectOf(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
