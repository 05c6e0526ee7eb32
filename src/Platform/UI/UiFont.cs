using System.Buffers.Binary;

namespace Platform.UI;

/// <summary>The measurements of a TrueType font, read from its file: vertical metrics and advance widths.</summary>
/// <remarks>
/// Enough to lay text out without drawing it, so layout is the same headless and on screen: the desktop draws each
/// glyph where this layout puts it. Measures are fractions of the em (the font size). Characters outside
/// <see cref="Characters"/> are measured, and drawn, as '?'. No kerning. Immutable once read; safe to share.
/// </remarks>
public sealed class UiFont
{
    private const int DirectCount = 256;

    private static readonly int[] _extraCharacters =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715,
    ];

    private readonly float[] _direct = new float[DirectCount];
    private readonly Dictionary<char, float> _extra = [];
    private readonly float _fallback;

    private UiFont(string name, string filePath, float ascender, float descender, float lineGap)
    {
        Name = name;
        FilePath = filePath;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _fallback = 0.6f;
    }

    /// <summary>Every character the fonts are drawn with: printable Latin-1 and a few marks (dashes, quotes, arrows, stars).</summary>
    public static IReadOnlyList<int> Characters { get; } = BuildCharacters();

    public string Name { get; }

    /// <summary>The font file, for the back end that draws it; empty for the stand-in used when no file was found.</summary>
    public string FilePath { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascender { get; }

    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descender { get; }

    public float LineGap { get; }

    /// <summary>Baseline to baseline, in ems, at a line spacing of 1.</summary>
    public float LineHeight => Ascender - Descender + LineGap;

    /// <summary>How far the pen moves after <paramref name="c"/>, in ems.</summary>
    public float Advance(char c)
    {
        if (c < DirectCount)
        {
            float a = _direct[c];
            return a >= 0f ? a : _direct['?'];
        }
        return _extra.TryGetValue(c, out float extra) ? extra : _direct['?'];
    }

    /// <summary>The width of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float width = 0f;
        foreach (char c in text)
            width += Advance(c);
        return width * fontSize;
    }

    /// <summary>Whether <paramref name="c"/> is drawn as itself rather than as '?'.</summary>
    public bool Has(char c) => c < DirectCount ? _direct[c] >= 0f : _extra.ContainsKey(c);

    /// <summary>Reads a TrueType file.</summary>
    /// <exception cref="InvalidDataException">The file is not a TrueType font this can read.</exception>
    public static UiFont Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        return Parse(data, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>A stand-in with even widths, for when no font file can be found; text still lays out.</summary>
    internal static UiFont Fallback(string name)
    {
        var font = new UiFont(name, "", 0.9f, -0.25f, 0.05f);
        for (int c = 0; c < DirectCount; c++)
            font._direct[c] = IsDrawn(c) ? font._fallback : -1f;
        foreach (int c in _extraCharacters)
            font._extra[(char)c] = font._fallback;
        return font;
    }

    internal static UiFont Parse(byte[] data, string name, string path)
    {
        try
        {
            return ParseTables(data, name, path);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"'{path}' is cut short or damaged: a table runs past the end of the file.", e);
        }
    }

    private static UiFont ParseTables(byte[] data, string name, string path)
    {
        var file = data.AsSpan();
        uint version = U32(file, 0);
        if (version != 0x00010000 && version != 0x74727565)
            throw new InvalidDataException($"'{path}' is not a TrueType font (version 0x{version:X8}).");
        int tables = U16(file, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            int offset = (int)U32(file, record + 8);
            switch (System.Text.Encoding.ASCII.GetString(file.Slice(record, 4)))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException($"'{path}' lacks one of the head, hhea, hmtx and cmap tables.");

        float em = U16(file, head + 18);
        float ascender = I16(file, hhea + 4) / em;
        float descender = I16(file, hhea + 6) / em;
        float lineGap = I16(file, hhea + 8) / em;
        int metrics = U16(file, hhea + 34);
        var font = new UiFont(name, path, ascender, descender, lineGap);

        int subtable = FindUnicodeSubtable(file, cmap)
            ?? throw new InvalidDataException($"'{path}' has no Unicode character map of format 4.");
        for (int c = 0; c < DirectCount; c++)
        {
            int glyph = IsDrawn(c) ? GlyphOf(file, subtable, c) : 0;
            font._direct[c] = glyph > 0 ? Width(file, hmtx, metrics, em, glyph) : -1f;
        }
        if (font._direct['?'] < 0f)
            throw new InvalidDataException($"'{path}' has no '?' to stand in for missing characters.");
        foreach (int c in _extraCharacters)
        {
            int glyph = GlyphOf(file, subtable, c);
            if (glyph > 0)
                font._extra[(char)c] = Width(file, hmtx, metrics, em, glyph);
        }
        return font;
    }

    /// <summary>A glyph's advance: glyphs past the last full metric share its width.</summary>
    private static float Width(ReadOnlySpan<byte> file, int hmtx, int metrics, float em, int glyph) =>
        U16(file, hmtx + Math.Min(glyph, metrics - 1) * 4) / em;

    private static bool IsDrawn(int c) => c is >= 32 and < 127 or >= 160 and < DirectCount;

    private static int? FindUnicodeSubtable(ReadOnlySpan<byte> file, int cmap)
    {
        int count = U16(file, cmap + 2);
        int? found = null;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(file, record);
            int encoding = U16(file, record + 2);
            int offset = cmap + (int)U32(file, record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(file, offset) == 4)
            {
                found = offset;
                if (platform == 3)
                    break;
            }
        }
        return found;
    }

    /// <summary>The glyph of a character in a format-4 character map; 0 when there is none.</summary>
    private static int GlyphOf(ReadOnlySpan<byte> file, int table, int c)
    {
        int segments = U16(file, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int ranges = deltas + segments * 2;
        for (int i = 0; i < segments; i++)
        {
            int end = U16(file, ends + i * 2);
            if (c > end)
                continue;
            int start = U16(file, starts + i * 2);
            if (c < start)
                return 0;
            int delta = I16(file, deltas + i * 2);
            int rangeAt = ranges + i * 2;
            int range = U16(file, rangeAt);
            if (range == 0)
                return (c + delta) & 0xFFFF;
            int glyph = U16(file, rangeAt + range + (c - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int[] BuildCharacters()
    {
        var list = new List<int>();
        for (int c = 0; c < DirectCount; c++)
        {
            if (IsDrawn(c))
                list.Add(c);
        }
        list.AddRange(_extraCharacters);
        return [.. list];
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static short I16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
