using Platform.Core;
using Platform.UI;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>The pictures of sprites: PNG files loaded once, and shape sprites drawn at the sizes they are shown at.</summary>
/// <remarks>
/// A shape is drawn again only when it is shown at a size more than a factor of about 1.4 from one already made
/// (sizes go in half powers of two), so a growing or shrinking image makes a few pictures, not one a frame. Small
/// shapes go into the user interface's atlas, so that icons draw together; large ones and files get a texture each
/// (files keep their mipmaps). Main thread only, with the window open.
/// </remarks>
internal sealed unsafe class UiTextures(UiAtlas atlas) : IDisposable
{
    private const int LargestSide = 1024;

    /// <summary>Shapes drawn at most this many pixels across go into the atlas.</summary>
    private const int LargestInAtlas = 256;

    private static readonly AtlasRegion _whole = new(0, 0f, 0f, 1f, 1f);

    private readonly Dictionary<(Sprite Sprite, int Step), Texture2D> _shapes = [];
    private readonly Dictionary<string, Texture2D> _files = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private byte[] _pixels = [];

    /// <summary>
    /// The picture of <paramref name="sprite"/> for <paramref name="scale"/> screen pixels per sprite unit: a region of
    /// the atlas, or unless <paramref name="mayShare"/> allows that, a texture of its own; false when there is none.
    /// </summary>
    public bool TryGet(Sprite sprite, float scale, string assetRoot, bool mayShare, out AtlasRegion picture)
    {
        picture = default;
        if (sprite.kind == SpriteKind.Image)
        {
            uint file = File(sprite.file, assetRoot);
            picture = _whole with { Texture = file };
            return file != 0;
        }
        int step = (int)MathF.Ceiling(MathF.Log2(MathF.Max(scale, 1f / 64f)) * 2f);
        if (mayShare && atlas.TryGet(new AtlasKey(sprite, step), out picture))
            return true;
        var (w, h) = PixelSize(sprite, MathF.Pow(2f, step * 0.5f));
        if (mayShare && w <= LargestInAtlas && h <= LargestInAtlas)
        {
            Rasterize(sprite, w, h);
            if (atlas.TryAdd(new AtlasKey(sprite, step), w, h, _pixels, out picture))
                return true;
        }
        if (!_shapes.TryGetValue((sprite, step), out var texture))
        {
            Rasterize(sprite, w, h);
            texture = Upload(w, h);
            _shapes[(sprite, step)] = texture;
        }
        picture = _whole with { Texture = texture.Id };
        return texture.Id != 0;
    }

    private static (int Width, int Height) PixelSize(Sprite sprite, float scale)
    {
        var size = sprite.Size;
        float fit = MathF.Min(1f, LargestSide / MathF.Max(size.X * scale, size.Y * scale));
        int w = Math.Clamp((int)MathF.Ceiling(size.X * scale * fit), 1, LargestSide);
        int h = Math.Clamp((int)MathF.Ceiling(size.Y * scale * fit), 1, LargestSide);
        return (w, h);
    }

    private void Rasterize(Sprite sprite, int w, int h)
    {
        int bytes = w * h * 4;
        if (_pixels.Length < bytes)
            _pixels = new byte[bytes];
        SpriteRasterizer.Rasterize(sprite, w, h, _pixels);
    }

    private Texture2D Upload(int w, int h)
    {
        fixed (byte* data = _pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private uint File(string file, string assetRoot)
    {
        if (_files.TryGetValue(file, out var texture))
            return texture.Id;
        if (_failed.Contains(file))
            return 0;
        string path = Path.Combine(assetRoot, file);
        if (System.IO.File.Exists(path))
        {
            texture = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                _files[file] = texture;
                return texture.Id;
            }
        }
        Log.Error($"Cannot load the sprite picture '{file}' ({path})");
        _failed.Add(file);
        return 0;
    }

    public void Dispose()
    {
        foreach (var texture in _shapes.Values)
            Raylib.UnloadTexture(texture);
        foreach (var texture in _files.Values)
            Raylib.UnloadTexture(texture);
        _shapes.Clear();
        _files.Clear();
    }
}
