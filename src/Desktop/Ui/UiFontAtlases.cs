using Platform.Core;
using Platform.UI;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>The bundled fonts as raylib glyph atlases, one for each whole pixel size drawn, so text is sharp at any size.</summary>
/// <remarks>
/// Sizes above <see cref="LargestSize"/> scale the largest atlas up. At most <see cref="Kept"/> atlases are kept;
/// the one used longest ago goes first. Main thread only, with the window open.
/// </remarks>
internal sealed unsafe class UiFontAtlases : IDisposable
{
    public const int SmallestSize = 6;
    public const int LargestSize = 160;
    private const int Kept = 40;

    private readonly Dictionary<(string File, int Size), (Font Font, long Used)> _atlases = [];
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly int[] _codepoints = [.. UiFont.Characters];
    private long _clock;

    /// <summary>Told of each atlas just before it is unloaded, so copies of it can go too.</summary>
    public Action<Font>? Dropped { get; set; }

    /// <summary>The atlas of <paramref name="font"/> for glyphs <paramref name="pixelSize"/> tall (raylib's size: ascent plus descent).</summary>
    public Font Get(UiFont font, float pixelSize, out int atlasSize)
    {
        atlasSize = Math.Clamp((int)MathF.Round(pixelSize), SmallestSize, LargestSize);
        if (font.FilePath.Length == 0 || _failed.Contains(font.FilePath))
        {
            atlasSize = Raylib.GetFontDefault().BaseSize;
            return Raylib.GetFontDefault();
        }
        _clock++;
        var key = (font.FilePath, atlasSize);
        if (_atlases.TryGetValue(key, out var entry))
        {
            _atlases[key] = (entry.Font, _clock);
            return entry.Font;
        }
        if (_atlases.Count >= Kept)
            DropOldest();
        var loaded = Load(font.FilePath, atlasSize);
        if (loaded is not { } made || !Raylib.IsFontValid(made) || made.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Error($"Cannot load the font '{font.FilePath}'; text falls back to raylib's own font");
            _failed.Add(font.FilePath);
            atlasSize = Raylib.GetFontDefault().BaseSize;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        _atlases[key] = (made, _clock);
        return made;
    }

    /// <summary>An atlas from the font file, read once for every size.</summary>
    private Font? Load(string file, int size)
    {
        if (!_files.TryGetValue(file, out var bytes))
        {
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
            _files[file] = bytes;
        }
        return Raylib.LoadFontFromMemory(".ttf", bytes, size, _codepoints, _codepoints.Length);
    }

    private void DropOldest()
    {
        (string, int) oldest = default;
        long when = long.MaxValue;
        foreach (var (key, entry) in _atlases)
        {
            if (entry.Used < when)
            {
                when = entry.Used;
                oldest = key;
            }
        }
        var font = _atlases[oldest].Font;
        Dropped?.Invoke(font);
        Raylib.UnloadFont(font);
        _atlases.Remove(oldest);
    }

    public void Dispose()
    {
        foreach (var entry in _atlases.Values)
            Raylib.UnloadFont(entry.Font);
        _atlases.Clear();
    }
}
