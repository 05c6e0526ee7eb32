using System.Numerics;

namespace Platform.UI;

/// <summary>A text in one of the bundled fonts, laid out in its rectangle: size, colour, alignment and wrapping.</summary>
/// <remarks>
/// <see cref="fontSize"/> is the em in canvas units, so text scales with the canvas and with the transform's scale.
/// The layout is kept until the text, its settings or its rectangle's size change, so a steady text costs nothing.
/// </remarks>
public sealed class Text : Graphic
{
    /// <summary>What is shown; a line feed starts a new line.</summary>
    public string text = "";

    /// <summary>The em, in canvas units.</summary>
    public float fontSize = 48f;

    /// <summary>Regular or bold.</summary>
    public FontStyle fontStyle = FontStyle.Normal;

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Whether lines wrap at the rectangle's width.</summary>
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Whether lines below the rectangle are left out.</summary>
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the distance between baselines.</summary>
    public float lineSpacing = 1f;

    /// <summary>Shrinks the text (down to <see cref="resizeTextMinSize"/>) until it fits its rectangle.</summary>
    public bool resizeTextForBestFit;

    /// <summary>The smallest size best fit goes down to.</summary>
    public float resizeTextMinSize = 10f;

    private readonly List<TextLine> _lines = [];
    private readonly List<TextLine> _measured = [];
    private string? _laidText;
    private float _laidSize = -1f, _laidWidth = -1f, _laidHeight = -1f, _laidSpacing, _usedSize;
    private FontStyle _laidStyle;
    private bool _laidWrap, _laidFit;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
    }

    /// <summary>The face this text is drawn with.</summary>
    public UiFont Font => Core.GameHost.Current.Ui.Fonts.Get(fontStyle);

    /// <summary>The width of the widest line with no wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var font = Font;
            float widest = 0f;
            int start = 0;
            string s = text ?? "";
            for (int i = 0; i <= s.Length; i++)
            {
                if (i == s.Length || s[i] == '\n')
                {
                    widest = MathF.Max(widest, font.Measure(s.AsSpan(start, i - start).TrimEnd(' '), fontSize));
                    start = i + 1;
                }
            }
            return widest;
        }
    }

    /// <summary>The height of every line at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var font = Font;
            bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
            TextLayout.Break(text ?? "", font, fontSize, wrap ? RectTransform.Rect.Width : float.PositiveInfinity, _measured);
            return TextLayout.BlockHeight(_measured.Count, font, fontSize, lineSpacing);
        }
    }

    /// <summary>The lines as last drawn (or laid out for a size of <paramref name="rectSize"/> now).</summary>
    public IReadOnlyList<TextLine> GetLines(Vector2 rectSize)
    {
        Layout(rectSize, Font);
        return _lines;
    }

    /// <summary>The font size used after best fit, at the last layout.</summary>
    public float UsedFontSize => _usedSize > 0f ? _usedSize : fontSize;

    private void Layout(Vector2 size, UiFont font)
    {
        string s = text ?? "";
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        if (ReferenceEquals(s, _laidText) && _laidSize == fontSize && _laidWidth == size.X && _laidHeight == size.Y
            && _laidStyle == fontStyle && _laidWrap == wrap && _laidFit == resizeTextForBestFit && _laidSpacing == lineSpacing)
            return;
        _laidText = s;
        _laidSize = fontSize;
        _laidWidth = size.X;
        _laidHeight = size.Y;
        _laidStyle = fontStyle;
        _laidWrap = wrap;
        _laidFit = resizeTextForBestFit;
        _laidSpacing = lineSpacing;

        float maxWidth = wrap ? size.X : float.PositiveInfinity;
        _usedSize = fontSize;
        TextLayout.Break(s, font, _usedSize, maxWidth, _lines);
        if (!resizeTextForBestFit || Fits(font, size, _usedSize))
            return;
        // The largest size that fits, to a tenth of a unit.
        float lo = MathF.Min(resizeTextMinSize, fontSize), hi = fontSize;
        for (int step = 0; step < 24 && hi - lo > 0.1f; step++)
        {
            float mid = 0.5f * (lo + hi);
            TextLayout.Break(s, font, mid, maxWidth, _lines);
            if (Fits(font, size, mid))
                lo = mid;
            else
                hi = mid;
        }
        _usedSize = lo;
        TextLayout.Break(s, font, _usedSize, maxWidth, _lines);
    }

    private bool Fits(UiFont font, Vector2 size, float fontSizeTried)
    {
        if (TextLayout.BlockHeight(_lines.Count, font, fontSizeTried, lineSpacing) > size.Y)
            return false;
        foreach (var line in _lines)
        {
            if (line.Width > size.X + 1e-3f)
                return false;
        }
        return true;
    }

    internal override void Populate(UiDrawList list, in UiNode node, Color color)
    {
        var font = Font;
        var r = node.Local;
        Layout(r.Size, font);
        if (_lines.Count == 0 || (_lines.Count == 1 && _lines[0].Length == 0))
            return;

        float size = _usedSize;
        float lineHeight = font.LineHeight * size * lineSpacing;
        int shown = _lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            while (shown > 1 && TextLayout.BlockHeight(shown, font, size, lineSpacing) > r.Height + 1e-3f)
                shown--;
        }
        float block = TextLayout.BlockHeight(shown, font, size, lineSpacing);
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row switch
        {
            0 => 0f,
            1 => (r.Height - block) * 0.5f,
            _ => r.Height - block,
        };

        int first = list.TextRuns.Count;
        string s = _laidText!;
        for (int i = 0; i < shown; i++)
        {
            var line = _lines[i];
            if (line.Length == 0)
                continue;
            float x = column switch
            {
                0 => 0f,
                1 => (r.Width - line.Width) * 0.5f,
                _ => r.Width - line.Width,
            };
            list.TextRuns.Add(new UiTextRun(s, line.Start, line.Length, x, top + font.Ascender * size + i * lineHeight));
        }
        list.AddText(first, font, size, color, node);
    }
}
