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
        int count = list.Items.Count;
        if (count == 0)
            return;
        int height = list.ScreenHeight;
        Order(list);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var clip = UiClip.Unbounded;
        bool scissor = false;
        for (int n = 0; n < count; n++)
        {
            int index = (int)(_order[n] & IndexMask);
            var item = list.Items[index];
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
                DrawMesh(list, item, _textureOf[index], _bottomUp[index], height);
            else
                DrawText(list, item, height);
        }
        if (scissor)
            Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private const long IndexMask = (1L << 24) - 1;

    // Per item of the frame's list, kept between frames so ordering allocates only when the list outgrows them.
    private long[] _order = new long[256];
    private Box[] _box = new Box[256];
    private uint[] _textureOf = new uint[256];
    private bool[] _bottomUp = new bool[256];
    private int[] _depth = new int[256];
    private int[] _batch = new int[256];
    private readonly List<(uint Texture, bool BottomUp, UiClip Clip)> _batches = [];

    private readonly record struct Box(float XMin, float YMin, float XMax, float YMax)
    {
        public static readonly Box Everything = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

        public bool Overlaps(in Box o) => XMin < o.XMax && o.XMin < XMax && YMin < o.YMax && o.YMin < YMax;
    }

    /// <summary>
    /// Orders the items so that those sharing a texture and clip go together, without changing what shows: an item
    /// only moves ahead of items it does not overlap. Each texture switch is a draw call, and a software renderer
    /// pays dearly for each; a screen of icons and labels otherwise switches at every element.
    /// </summary>
    private void Order(UiDrawList list)
    {
        int count = list.Items.Count;
        if (_order.Length < count)
        {
            int size = Math.Max(count, _order.Length * 2);
            _order = new long[size];
            _box = new Box[size];
            _textureOf = new uint[size];
            _bottomUp = new bool[size];
            _depth = new int[size];
            _batch = new int[size];
        }
        _batches.Clear();
        for (int i = 0; i < count; i++)
        {
            var item = list.Items[i];
            bool bottomUp = false;
            uint texture;
            if (item.Kind == UiDrawKind.Mesh)
            {
                texture = MeshTexture(list, item, out bottomUp);
                _box[i] = MeshBox(list, item);
            }
            else
            {
                texture = TextAtlas(item, out bool upright).Texture.Id;
                _box[i] = upright ? TextBox(list, item) : Box.Everything;
            }
            _textureOf[i] = texture;
            _bottomUp[i] = bottomUp;
            var key = (texture, bottomUp, item.Clip);
            int batch = _batches.IndexOf(key);
            if (batch < 0)
            {
                batch = _batches.Count;
                _batches.Add(key);
            }
            _batch[i] = batch;

            // One step deeper than anything below it that it overlaps and cannot share a draw call with.
            int depth = 0;
            for (int k = 0; k < i; k++)
            {
                if (_depth[k] + 1 <= depth || !_box[k].Overlaps(_box[i]))
                    continue;
                depth = Math.Max(depth, _batch[k] == batch ? _depth[k] : _depth[k] + 1);
            }
            _depth[i] = depth;
        }
        for (int i = 0; i < count; i++)
            _order[i] = ((long)_depth[i] << 44) | ((long)_batch[i] << 24) | (long)i;
        Array.Sort(_order, 0, count);
    }

    private static Box MeshBox(UiDrawList list, in UiDrawItem item)
    {
        if (item.Count == 0)
            return default;
        var vertices = list.Vertices;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int i = item.First, end = item.First + item.Count; i < end; i++)
        {
            var p = vertices[i].Position;
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        return new Box(x0, y0, x1, y1);
    }

    /// <summary>Where an upright text's glyphs can reach, with an em of margin for their padding.</summary>
    private static Box TextBox(UiDrawList list, in UiDrawItem item)
    {
        var font = item.Font!;
        float em = item.FontSize;
        float sx = item.AxisX.X, sy = -item.AxisDown.Y;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int r = item.First, end = item.First + item.Count; r < end; r++)
        {
            var run = list.TextRuns[r];
            float baseline = item.Origin.Y - run.Baseline * sy;
            float x = item.Origin.X + run.X * sx, start = x;
            for (int i = run.Start, stop = run.Start + run.Length; i < stop; i++)
                x += font.Advance(run.Text[i]) * em * sx;
            x0 = Math.Min(x0, start);
            x1 = Math.Max(x1, x);
            y0 = Math.Min(y0, baseline + font.Descender * em * sy);
            y1 = Math.Max(y1, baseline + font.Ascender * em * sy);
        }
        float margin = em * sy;
        return new Box(x0 - margin, y0 - margin, x1 + margin, y1 + margin);
    }

    private static void BeginScissor(UiClip clip, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Floor(clip.XMin), 0, width);
        int x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(clip.YMin), 0, height);
        int y1 = Math.Clamp((int)MathF.Ceiling(clip.YMax), 0, height);
        Raylib.BeginScissorMode(x0, height - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private uint MeshTexture(UiDrawList list, in UiDrawItem item, out bool bottomUp)
    {
        uint texture = Rlgl.GetTextureIdDefault();
        bottomUp = false;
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
        return texture;
    }

    private static void DrawMesh(UiDrawList list, in UiDrawItem item, uint texture, bool bottomUp, int height)
    {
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
        var atlas = TextAtlas(item, out bool upright);
        if (upright)
        {
            float sx = item.AxisX.X, sy = -item.AxisDown.Y;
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
        var turned = atlas;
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

    /// <summary>The atlas a text draws from: at its pixel size when upright, else at the size along its own axes.</summary>
    private Font TextAtlas(in UiDrawItem item, out bool upright)
    {
        var font = item.Font!;
        float glyphHeight = item.FontSize * (font.Ascender - font.Descender);
        upright = item.AxisX.Y == 0f && item.AxisDown.X == 0f && item.AxisX.X > 0f && item.AxisDown.Y < 0f;
        float pixels = upright ? glyphHeight * -item.AxisDown.Y : glyphHeight * new Vector2(item.AxisDown.X, item.AxisDown.Y).Length();
        return _fonts.Get(font, pixels, out _);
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
