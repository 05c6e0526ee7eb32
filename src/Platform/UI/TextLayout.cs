namespace Platform.UI;

/// <summary>Breaks a text into lines for a width, with the bundled fonts' measures.</summary>
public static class TextLayout
{
    /// <summary>How far a line may pass the width before it wraps, so a rectangle sized to its text keeps it on one line.</summary>
    private const float WidthSlack = 1e-3f;

    /// <summary>Fills <paramref name="lines"/> (cleared first) with the lines of <paramref name="text"/>.</summary>
    /// <param name="maxWidth">The line width to wrap at; infinity keeps every line whole (only line feeds break).</param>
    /// <remarks>
    /// Lines break after a space, or inside a word that alone is too long for a line; a line feed always breaks.
    /// Spaces at a break are dropped from the line's width, so alignment ignores them. Allocates nothing once
    /// <paramref name="lines"/> has grown.
    /// </remarks>
    public static void Break(string text, UiFont font, float fontSize, float maxWidth, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        int lineStart = 0;
        float lineWidth = 0f;
        int breakEnd = -1, nextStart = -1;
        float breakWidth = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, TrimmedWidth(text, lineStart, i, font, fontSize)));
                lineStart = ++i;
                lineWidth = 0f;
                nextStart = -1;
                continue;
            }
            float advance = c == '\r' ? 0f : font.Advance(c) * fontSize;
            if (c == ' ')
            {
                if (i > lineStart && text[i - 1] != ' ')
                {
                    breakEnd = i;
                    breakWidth = lineWidth;
                }
                nextStart = i + 1;
                lineWidth += advance;
                i++;
                continue;
            }
            if (lineWidth + advance > maxWidth + WidthSlack && i > lineStart)
            {
                if (nextStart > lineStart && breakEnd > lineStart)
                {
                    // Wrap at the last space; the word begun so far moves to the next line.
                    lines.Add(new TextLine(lineStart, breakEnd - lineStart, breakWidth));
                    lineStart = nextStart;
                    lineWidth = font.Measure(text.AsSpan(lineStart, i - lineStart), fontSize);
                }
                else
                {
                    // A word too long for a line breaks where it overflows.
                    lines.Add(new TextLine(lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0f;
                }
                nextStart = -1;
                continue;
            }
            lineWidth += advance;
            i++;
        }
        lines.Add(new TextLine(lineStart, text.Length - lineStart, TrimmedWidth(text, lineStart, text.Length, font, fontSize)));
    }

    /// <summary>The width of the line from <paramref name="start"/> to <paramref name="end"/> without its trailing spaces.</summary>
    private static float TrimmedWidth(string text, int start, int end, UiFont font, float fontSize)
    {
        while (end > start && (text[end - 1] == ' ' || text[end - 1] == '\r'))
            end--;
        return font.Measure(text.AsSpan(start, end - start), fontSize);
    }

    /// <summary>The height of <paramref name="lineCount"/> lines: from the first line's top to the last one's bottom.</summary>
    public static float BlockHeight(int lineCount, UiFont font, float fontSize, float lineSpacing) =>
        lineCount <= 0 ? 0f : (lineCount - 1) * font.LineHeight * fontSize * lineSpacing + (font.Ascender - font.Descender) * fontSize;
}
