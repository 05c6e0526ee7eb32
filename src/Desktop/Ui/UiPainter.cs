using System.Numerics;
using Desktop.Rendering;
using Platform.UI;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>Draws a frame's user interface over the 3D scene: textured triangles, texts, and masks as scissor areas.</summary>
/// <remarks>
/// The draw list is in screen pixels from the bottom-left; raylib's screen runs from the top-left, so y flips
/// here. Texts are drawn glyph by glyph where the engine's layout puts them, so what tests measure is what shows.
/// Shape sprites and glyphs come from shared atlas pages, so a screen of icons and labels is one upload and a few
/// draws, in the list's own order; a draw ends only where the texture or the clip changes.
/// Main thread only, with the window open; call <see cref="Draw"/> between raylib's begin and end of drawing, in 2D.
/// </remarks>
internal sealed unsafe class UiPainter : IDisposable
{
    // rlgl draws 2D at this depth; the user interface does too.
    private const float Depth = -1f;

    private readonly UiAtlas _atlas = new();
    private readonly UiTextures _textures;
    private readonly UiFontAtlases _fonts = new();
    private readonly SpriteShader _shader = new();
    private readonly VertexStream _vertices = new();
    private readonly List<Run> _runs = [];
    private readonly Dictionary<uint, GlyphTable> _glyphs = [];
    private byte[] _fontPixels = [];

    private readonly record struct Run(uint Texture, UiClip Clip, int First, int Count);

    public UiPainter()
    {
        _textures = new UiTextures(_atlas);
        _fonts.Dropped = font =>
        {
            _atlas.Remove(FontKey(font.Texture.Id));
            _glyphs.Remove(font.Texture.Id);
        };
    }

    /// <summary>
    /// Finds the pixels of a texture source that is not a sprite (a render texture): its texture, and whether its rows
    /// run bottom-up as a GPU render target's do. Null, or no answer, draws the raw image white.
    /// </summary>
    public Func<ITextureSource, (Texture2D Texture, bool BottomUp)?>? ExternalTextures { get; set; }

    // Glyph atlases go into the atlas pages under this owner, told apart by their texture.
    private static readonly object _glyphAtlases = new();

    private static AtlasKey FontKey(uint texture) => new(_glyphAtlases, (int)texture);

    public void Draw(UiDrawList list)
    {
        int count = list.Items.Count;
        if (count == 0)
            return;
        _atlas.BeginFrame();
        _vertices.Clear();
        _runs.Clear();
        int height = list.ScreenHeight;
        for (int i = 0; i < count; i++)
        {
            var item = list.Items[i];
            if (item.Kind == UiDrawKind.Mesh)
                AddMesh(list, item, height);
            else
                AddText(list, item, height);
        }
        if (_vertices.Count == 0)
            return;
        _vertices.Upload();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _shader.Bind(mvp);
        Rlgl.ActiveTextureSlot(0);
        var clip = UiClip.Unbounded;
        bool scissor = false;
        foreach (var run in _runs)
        {
            if (run.Clip != clip)
            {
                if (scissor)
                    Rlgl.DisableScissorTest();
                clip = run.Clip;
                scissor = !clip.IsUnbounded;
                if (scissor)
                    BeginScissor(clip, list.ScreenWidth, height);
            }
            Rlgl.EnableTexture(run.Texture);
            _vertices.DrawTriangles(run.First, run.Count);
        }
        if (scissor)
            Rlgl.DisableScissorTest();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
    }

    private static void BeginScissor(UiClip clip, int width, int height)
    {
        int x0 = Math.Clamp((int)MathF.Floor(clip.XMin), 0, width);
        int x1 = Math.Clamp((int)MathF.Ceiling(clip.XMax), 0, width);
        int y0 = Math.Clamp((int)MathF.Floor(clip.YMin), 0, height);
        int y1 = Math.Clamp((int)MathF.Ceiling(clip.YMax), 0, height);
        // As raylib's scissor mode sets it, without the batch flush that would unbind the shader in use.
        int w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, Raylib.GetScreenHeight() - (height - y1 + h), w, h);
    }

    /// <summary>Continues the last run when the texture and clip are the same, else starts one.</summary>
    private void Append(uint texture, in UiClip clip, int first, int vertices)
    {
        int last = _runs.Count - 1;
        if (last >= 0 && _runs[last].Texture == texture && _runs[last].Clip == clip && _runs[last].First + _runs[last].Count == first)
            _runs[last] = _runs[last] with { Count = _runs[last].Count + vertices };
        else
            _runs.Add(new Run(texture, clip, first, vertices));
    }

    private void AddMesh(UiDrawList list, in UiDrawItem item, int height)
    {
        int triangles = item.Count / 3;
        if (triangles == 0)
            return;
        var region = MeshPicture(list, item, out bool bottomUp, out bool flat);
        int first = _vertices.Count;
        var out0 = _vertices.Reserve(triangles * 3);
        var vertices = list.Vertices;
        for (int i = 0; i < triangles * 3; i++)
        {
            var v = vertices[item.First + i];
            Vector2 uv;
            if (flat)
                uv = new Vector2(region.U0, region.V0);
            else
            {
                var (u, t) = region.Map(v.Uv.X, bottomUp ? v.Uv.Y : 1f - v.Uv.Y);
                uv = new Vector2(u, t);
            }
            out0[i] = new SpriteVertex(new Vector3(v.Position.X, height - v.Position.Y, Depth), uv,
                SpriteVertex.Pack(Byte(v.Color.R), Byte(v.Color.G), Byte(v.Color.B), Byte(v.Color.A)));
        }
        Append(region.Texture, item.Clip, first, triangles * 3);
    }

    /// <summary>Where a mesh's texture coordinates point: an atlas region, a texture of its own, or plain white (<paramref name="flat"/>).</summary>
    private AtlasRegion MeshPicture(UiDrawList list, in UiDrawItem item, out bool bottomUp, out bool flat)
    {
        bottomUp = false;
        flat = false;
        switch (item.Texture)
        {
            case Sprite sprite:
                // Texture coordinates past the picture's edge read its clamped edge alone, not a neighbour in the atlas.
                if (_textures.TryGet(sprite, item.TextureScale, list.AssetRoot, WithinPicture(list, item), out var picture))
                    return picture;
                break;
            case { } source:
                if (ExternalTextures?.Invoke(source) is { } external && external.Texture.Id != 0)
                {
                    bottomUp = external.BottomUp;
                    return new AtlasRegion(external.Texture.Id, 0f, 0f, 1f, 1f);
                }
                break;
        }
        flat = true;
        return _atlas.White.Texture != 0 ? _atlas.White : new AtlasRegion(Rlgl.GetTextureIdDefault(), 0.5f, 0.5f, 0.5f, 0.5f);
    }

    private static bool WithinPicture(UiDrawList list, in UiDrawItem item)
    {
        const float Slack = 1e-4f;
        for (int i = item.First, end = item.First + item.Count; i < end; i++)
        {
            var uv = list.Vertices[i].Uv;
            if (uv.X < -Slack || uv.X > 1f + Slack || uv.Y < -Slack || uv.Y > 1f + Slack)
                return false;
        }
        return true;
    }

    private void AddText(UiDrawList list, in UiDrawItem item, int height)
    {
        var font = item.Font!;
        uint color = SpriteVertex.Pack(Byte(item.Color.R), Byte(item.Color.G), Byte(item.Color.B), Byte(item.Color.A));
        float em = item.FontSize;
        // raylib sizes a font by its ascent plus descent.
        float glyphHeight = em * (font.Ascender - font.Descender);
        var atlas = TextAtlas(item, out bool upright);
        var glyphs = Glyphs(atlas);
        int first = _vertices.Count;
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
                        AddGlyph(atlas, glyphs, font.Has(c) ? c : '?', new Vector2(MathF.Round(x), top), glyphHeight * sy, color, null);
                    x += font.Advance(c) * em * sx;
                }
            }
        }
        else
        {
            // Turned or mirrored: laid out in the text's own frame, then placed by its axes.
            var frame = new Matrix3x2(item.AxisX.X, -item.AxisX.Y, item.AxisDown.X, -item.AxisDown.Y, item.Origin.X, height - item.Origin.Y);
            for (int r = item.First, end = item.First + item.Count; r < end; r++)
            {
                var run = list.TextRuns[r];
                float top = run.Baseline - font.Ascender * em;
                float x = run.X;
                for (int i = run.Start, stop = run.Start + run.Length; i < stop; i++)
                {
                    char c = run.Text[i];
                    if (c != ' ')
                        AddGlyph(atlas, glyphs, font.Has(c) ? c : '?', new Vector2(x, top), glyphHeight, color, frame);
                    x += font.Advance(c) * em;
                }
            }
        }
        if (_vertices.Count > first)
            Append(glyphs.Region.Texture, item.Clip, first, _vertices.Count - first);
    }

    /// <summary>
    /// One glyph where raylib's text drawing puts it, but cut to one texel round its picture: raylib draws the atlas's
    /// whole padding, which is clear, and filtering never reaches more than half a texel into it.
    /// </summary>
    private void AddGlyph(in Font font, GlyphTable glyphs, int codepoint, Vector2 position, float fontSize, uint color, Matrix3x2? frame)
    {
        int index = glyphs.Index(font, codepoint);
        float scale = fontSize / font.BaseSize;
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float pad = font.GlyphPadding, margin = MathF.Min(1f, pad);
        float x = position.X + info.OffsetX * scale - pad * scale + (pad - margin) * scale;
        float y = position.Y + info.OffsetY * scale - pad * scale + (pad - margin) * scale;
        float w = (rec.Width + 2f * margin) * scale, h = (rec.Height + 2f * margin) * scale;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var (u0, v0) = glyphs.Region.Map((rec.X - margin) / tw, (rec.Y - margin) / th);
        var (u1, v1) = glyphs.Region.Map((rec.X - margin + rec.Width + 2f * margin) / tw, (rec.Y - margin + rec.Height + 2f * margin) / th);
        Vector2 topLeft = new(x, y), bottomLeft = new(x, y + h), bottomRight = new(x + w, y + h), topRight = new(x + w, y);
        if (frame is { } m)
        {
            topLeft = Vector2.Transform(topLeft, m);
            bottomLeft = Vector2.Transform(bottomLeft, m);
            bottomRight = Vector2.Transform(bottomRight, m);
            topRight = Vector2.Transform(topRight, m);
        }
        // raylib's quad order (top-left, bottom-left, bottom-right, top-right) split on the same diagonal.
        var q = _vertices.Reserve(6);
        q[0] = new SpriteVertex(new Vector3(topLeft, Depth), new Vector2(u0, v0), color);
        q[1] = new SpriteVertex(new Vector3(bottomLeft, Depth), new Vector2(u0, v1), color);
        q[2] = new SpriteVertex(new Vector3(bottomRight, Depth), new Vector2(u1, v1), color);
        q[3] = q[0];
        q[4] = q[2];
        q[5] = new SpriteVertex(new Vector3(topRight, Depth), new Vector2(u1, v0), color);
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

    /// <summary>A font's glyph lookup and where its glyph atlas sits: in an atlas page when it fits, else its own texture.</summary>
    private GlyphTable Glyphs(in Font font)
    {
        uint id = font.Texture.Id;
        if (_glyphs.TryGetValue(id, out var table) && (!table.Shared || _atlas.TryGet(FontKey(id), out _)))
            return table;
        var region = new AtlasRegion(id, 0f, 0f, 1f, 1f);
        bool shared = false;
        if (font.Texture.Width <= UiAtlas.PageSize / 2 && font.Texture.Height <= UiAtlas.PageSize / 2)
        {
            var image = Raylib.LoadImageFromTexture(font.Texture);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int bytes = image.Width * image.Height * 4;
            if (_fontPixels.Length < bytes)
                _fontPixels = new byte[bytes];
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(_fontPixels);
            if (_atlas.TryAdd(FontKey(id), image.Width, image.Height, _fontPixels, out var placed))
            {
                region = placed;
                shared = true;
            }
            Raylib.UnloadImage(image);
        }
        table = table ?? new GlyphTable();
        table.Region = region;
        table.Shared = shared;
        _glyphs[id] = table;
        return table;
    }

    /// <summary>Glyph indices by character (raylib finds them by a linear search), and where the font's atlas is.</summary>
    private sealed class GlyphTable
    {
        private readonly int[] _latin = new int[256];
        private readonly Dictionary<int, int> _other = [];

        public GlyphTable() => Array.Fill(_latin, -1);

        public AtlasRegion Region { get; set; }

        public bool Shared { get; set; }

        public int Index(in Font font, int codepoint)
        {
            if ((uint)codepoint < 256u)
            {
                ref int slot = ref _latin[codepoint];
                if (slot < 0)
                    slot = Raylib.GetGlyphIndex(font, codepoint);
                return slot;
            }
            if (!_other.TryGetValue(codepoint, out int index))
                _other[codepoint] = index = Raylib.GetGlyphIndex(font, codepoint);
            return index;
        }
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
        _atlas.Dispose();
        _vertices.Dispose();
        _shader.Dispose();
    }
}
