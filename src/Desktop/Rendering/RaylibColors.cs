namespace Desktop.Rendering;

/// <summary>The engine's colours as raylib's bytes.</summary>
internal static class RaylibColors
{
    public static Raylib_cs.Color From(Platform.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The same hue, darker: edges and outlines.</summary>
    public static Raylib_cs.Color Shade(Platform.Color c, float factor) =>
        new(Byte(c.R * factor), Byte(c.G * factor), Byte(c.B * factor), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
