using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws screen text with raylib's built-in font, through one reused UTF-8 buffer.</summary>
internal sealed unsafe class TextPainter
{
    private byte[] _utf8 = new byte[256];

    public void Draw(string text, Vector2 windowPosition, float pixelHeight, Color color, bool centered)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[length] = 0;

        var font = Raylib.GetFontDefault();
        // The built-in font's letters are a tenth of its size apart.
        float spacing = pixelHeight / 10f;
        fixed (byte* bytes = _utf8)
        {
            var size = Raylib.MeasureTextEx(font, (sbyte*)bytes, pixelHeight, spacing);
            var topLeft = ScreenMapping.TextTopLeft(windowPosition, size, centered);
            topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            Raylib.DrawTextEx(font, (sbyte*)bytes, topLeft, pixelHeight, spacing, color);
        }
    }
}
