using Raylib_cs;

namespace Desktop.Ui;

/// <summary>What a picture in the atlas is: its owner (a sprite, a font's glyph atlas) and a number that tells its versions apart.</summary>
/// <remarks>A value, compared by the owner's identity, so looking a picture up allocates nothing.</remarks>
internal readonly record struct AtlasKey(object Owner, int Value);

/// <summary>Where a picture sits in an atlas page: the page's texture and the picture's corners in its texture space.</summary>
internal readonly record struct AtlasRegion(uint Texture, float U0, float V0, float U1, float V1)
{
    /// <summary>The page point for a point of the picture, both from its top-left, 0..1.</summary>
    public (float U, float V) Map(float u, float v) => (U0 + (U1 - U0) * u, V0 + (V1 - V0) * v);
}

/// <summary>
/// Large textures that hold many small pictures of the user interface (shape sprites, glyph atlases, a white patch),
/// so that a screen of icons and labels draws from one texture in one call.
/// </summary>
/// <remarks>
/// Each picture is ringed by copies of its edge pixels, so bilinear filtering reads what it would read from the
/// picture alone with its edges clamped: what shows does not change. Pages are filled and never compacted; when more
/// than <see cref="MaxPages"/> are in use, the next frame starts over and pictures are added again as they are drawn.
/// Main thread only, with the window open.
/// </remarks>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Gutter = 2;
    private const int MaxPages = 3;

    private readonly List<(uint Texture, ShelfPacker Packer)> _pages = [];
    private static readonly object _whiteOwner = new();

    private readonly Dictionary<AtlasKey, AtlasRegion> _regions = [];
    private byte[] _staging = [];

    /// <summary>A patch of plain white, for what is drawn without a texture.</summary>
    public AtlasRegion White { get; private set; }

    /// <summary>Starts a frame; drops everything when the pages have outgrown their allowance.</summary>
    public void BeginFrame()
    {
        if (_pages.Count <= MaxPages && White.Texture != 0)
            return;
        Reset();
        Span<byte> white = stackalloc byte[4 * 4 * 4];
        white.Fill(255);
        if (TryAdd(new AtlasKey(_whiteOwner, 0), 4, 4, white, out var region))
        {
            // The middle of the patch, so filtering never reaches its ring.
            float cu = (region.U0 + region.U1) * 0.5f, cv = (region.V0 + region.V1) * 0.5f;
            White = new AtlasRegion(region.Texture, cu, cv, cu, cv);
        }
    }

    public bool TryGet(AtlasKey key, out AtlasRegion region) => _regions.TryGetValue(key, out region);

    public void Remove(AtlasKey key) => _regions.Remove(key);

    /// <summary>Copies a <paramref name="width"/> x <paramref name="height"/> RGBA picture (top row first) into a page.</summary>
    public bool TryAdd(AtlasKey key, int width, int height, ReadOnlySpan<byte> rgba, out AtlasRegion region)
    {
        region = default;
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (w > PageSize || h > PageSize || rgba.Length < width * height * 4)
            return false;
        int page = -1, x = 0, y = 0;
        for (int i = 0; i < _pages.Count && page < 0; i++)
        {
            if (_pages[i].Packer.TryPlace(w, h, out x, out y))
                page = i;
        }
        if (page < 0)
        {
            var packer = new ShelfPacker(PageSize);
            uint texture = NewPage();
            if (texture == 0)
                return false;
            _pages.Add((texture, packer));
            page = _pages.Count - 1;
            packer.TryPlace(w, h, out x, out y);
        }
        Upload(_pages[page].Texture, x, y, width, height, rgba);
        float size = PageSize;
        region = new AtlasRegion(_pages[page].Texture, (x + Gutter) / size, (y + Gutter) / size,
            (x + Gutter + width) / size, (y + Gutter + height) / size);
        _regions[key] = region;
        return true;
    }

    private void Upload(uint texture, int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        int w = width + 2 * Gutter, h = height + 2 * Gutter;
        if (_staging.Length < w * h * 4)
            _staging = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            int sy = Math.Clamp(row - Gutter, 0, height - 1);
            for (int col = 0; col < w; col++)
            {
                int sx = Math.Clamp(col - Gutter, 0, width - 1);
                int from = (sy * width + sx) * 4, to = (row * w + col) * 4;
                _staging[to] = rgba[from];
                _staging[to + 1] = rgba[from + 1];
                _staging[to + 2] = rgba[from + 2];
                _staging[to + 3] = rgba[from + 3];
            }
        }
        fixed (byte* data = _staging)
            Rlgl.UpdateTexture(texture, x, y, w, h, PixelFormat.UncompressedR8G8B8A8, data);
    }

    private static uint NewPage()
    {
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
            return 0;
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return id;
    }

    private void Reset()
    {
        foreach (var (texture, _) in _pages)
            Rlgl.UnloadTexture(texture);
        _pages.Clear();
        _regions.Clear();
        White = default;
    }

    public void Dispose() => Reset();
}
