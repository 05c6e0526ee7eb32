using System.Numerics;
using Platform.UI;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>Draws a frame's user interface over the 3D scene: textured triangles, texts, and masks as scissor areas.</summary>
/// <remarks>
/// The draw list is in screen pixels from the bottom-left; raylib's screen runs from the top-left, so y flips
/// here. Texts are drawn glyph by glyph where the engine's layout puts them, so what tests measure is what shows.
/// Main thread only, with the window open; call <see cref="Draw"/> between raylib's begin and end of drawing, in 2D.
/// </remarks>
internal sealed unsafe class UiPainter : IDisposable
{
    private readonly UiTextures _textures = new();
    private readonly UiFontAtlases _fonts = new();
    private readonly float* _matrix = (float*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(16, sizeof(float));

    /// <summary>
    /// Finds the pixels of a texture source that is not a sprite (a render texture): its texture, and whether its rows
    /// run bottom-up as a GPU render target's do. Null, or no answer, draws the raw image white.
    /// </summary>
    public Func<ITextureSource, (Texture2D Texture, bool BottomUp)?>? ExternalTextures { get; set; }

    public void Draw(UiDrawList list)
    {
        if (list.Items.Count == 0)
            return;
        int height = list.ScreenHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var clip = UiClip.Unbounded;
        bool scissor = false;
        foreach (var item in list.Items)
        {
            if (item.Clip != clip)
            {
                if (scissor)
                    Raylib.EndScissorMode();
                clip = item.Clip;
                scissor = !clip.IsUnbounded;
                if (scissor)
                    BeginScissor(clip, list.ScreenWidth, height);
            }
            if (item.Kind == UiDrawKind.Mesh)
                DrawMesh(list, item, height);
            else
                DrawText(list, item, height);
        }
        if (scissor)
            Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void BeginScissor(UiClip clip, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Floor(clip.XMin), 0, width);
        int x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(clip.YMin), 0, height);
        int y1 = Math.Clamp((int)MathF.Ceiling(clip.YMax), 0, height);
        Raylib.BeginScissorMode(x0, height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawMesh(UiDrawList list, in UiDrawItem item, int height)
    {
        uint texture = Rlgl.GetTextureIdDefault();
        bool bottomUp = false;
        switch (item.Texture)
        {
            case null:
                break;
            case Sprite sprite:
                uint id = _textures.Get(sprite, item.TextureScale, list.AssetRoot);
                if (id != 0)
                    texture = id;
                break;
            default:
                if (ExternalTextures?.Invoke(item.Texture) is { } external && external.Texture.Id != 0)
                {
                    texture = external.Texture.Id;
                    bottomUp = external.BottomUp;
                }
                break;
        }

        // raylib batches textured quads well and resets the texture of a new triangle batch, so each triangle goes
        // as a quad whose last corner repeats its third.
        Rlgl.CheckRenderBatchLimit(item.Count / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        var vertices = list.Vertices;
        for (int i = item.First, end = item.First + item.Count - 2; i < end; i += 3)
        {
            Corner(vertices[i], height, bottomUp);
            Corner(vertices[i + 1], height, bottomUp);
            Corner(vertices[i + 2], height, bottomUp);
            Corner(vertices[i + 2], height, bottomUp);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(UiDrawList list, in UiDrawItem item, int height)
    {
        var font = item.Font!;
        var color = new Color(Byte(item.Color.R), Byte(item.Color.G), Byte(item.Color.B), Byte(item.Color.A));
        float em = item.FontSize;
        // raylib sizes a font by its ascent plus descent.
        float glyphHeight = em * (font.Ascender - font.Descender);
        bool upright = item.AxisX.Y == 0f && item.AxisDown.X == 0f && item.AxisX.X > 0f && item.AxisDown.Y < 0f;
        if (upright)
        {
            float sx = item.AxisX.X, sy = -item.AxisDown.Y;
            var atlas = _fonts.Get(font, glyphHeight * sy, out _);
            for (int r = item.First, end = item.First + item.Count; r < end; r++)
            {
                var run = list.TextRuns[r];
                float baseline = height - (item.Origin.Y - run.Baseline * sy);
                float top = MathF.Round(baseline - font.Ascender * em * sy);
                float x = item.Origin.X + run.X * sx;
                for (int i = run.Start, stop = run.Start + run.Length; i < stop; i++)
                {
                    char c = run.Text[i];
                    if (c != ' ')
                        Raylib.DrawTextCodepoint(atlas, font.Has(c) ? c : '?', new Vector2(MathF.Round(x), top), glyphHeight * sy, color);
                    x += font.Advance(c) * em * sx;
                }
            }
            return;
        }

        // Turned or mirrored: draw in the text's own frame under its transform.
        float pixels = glyphHeight * new Vector2(item.AxisDown.X, item.AxisDown.Y).Length();
        var turned = _fonts.Get(font, pixels, out _);
        _matrix[0] = item.AxisX.X;
        _matrix[1] = -item.AxisX.Y;
        _matrix[4] = item.AxisDown.X;
        _matrix[5] = -item.AxisDown.Y;
        _matrix[10] = 1f;
        _matrix[12] = item.Origin.X;
        _matrix[13] = height - item.Origin.Y;
        _matrix[15] = 1f;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(_matrix);
        for (int r = item.First, end = item.First + item.Count; r < end; r++)
        {
            var run = list.TextRuns[r];
            float top = run.Baseline - font.Ascender * em;
            float x = run.X;
            for (int i = run.Start, stop = run.Start + run.Length; i < stop; i++)
            {
                char c = run.Text[i];
                if (c != ' ')
                    Raylib.DrawTextCodepoint(turned, font.Has(c) ? c : '?', new Vector2(x, top), glyphHeight, color);
                x += font.Advance(c) * em;
            }
        }
        Rlgl.PopMatrix();
    }

    private static void Corner(in UiVertex v, int height, bool bottomUp)
    {
        Rlgl.Color4ub(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A));
        Rlgl.TexCoord2f(v.Uv.X, bottomUp ? v.Uv.Y : 1f - v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, height - v.Position.Y);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        System.Runtime.InteropServices.NativeMemory.Free(_matrix);
    }
}
