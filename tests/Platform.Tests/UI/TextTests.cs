/*
 * Checks font metrics, line breaking and the placement of text runs by comparing them with values
 * worked out from the font itself. The first tests call the font and TextLayout directly; the
 * later ones put a Text on a UiRig canvas, step a frame and read the draw list, which reflects a
 * changed property only after the next step. A drawn text is one item that points by First and
 * Count into the shared TextRuns list, one run per line. Run positions are in the text's own
 * units, and the item's origin and axes carry them to the screen.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Texts measured without a window: the bundled font's metrics, wrapping, alignment and overflow.</summary>
public class TextTests
{
    private const string Fox = "The quick brown fox jumps over the lazy dog";

    [Fact]
    public void TheBundledFontsAreReadWithTheirOwnMetrics()
    {
        using var ui = new UiRig();
        var fonts = ui.Host.Host.Ui.Fonts;
        var regular = fonts.Regular;
        Assert.EndsWith("DejaVuSans.ttf", regular.FilePath);
        // DejaVu Sans: 2048 units to the em, ascender 1901, descender -483, a space 651 wide.
        Assert.Equal(1901f / 2048f, regular.Ascender, 5);
        Assert.Equal(-483f / 2048f, regular.Descender, 5);
        Assert.Equal(651f / 2048f, regular.Advance(' '), 5);
        Assert.True(regular.Advance('W') > regular.Advance('i') * 3f);
        Assert.True(fonts.Bold.Measure(Fox, 40f) > regular.Measure(Fox, 40f));
        // Characters the fonts are not drawn with measure as the question mark they are drawn as.
        Assert.Equal(regular.Advance('?'), regular.Advance('\u4E00'));
        Assert.True(regular.Has('é') && regular.Has('…') && !regular.Has('\u4E00'));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(520f)]
    [InlineData(900f)]
    public void WrappingFillsEachLineAsFarAsTheNextWordAllows(float width)
    {
        using var ui = new UiRig();
        var font = ui.Host.Host.Ui.Fonts.Regular;
        var lines = new List<TextLine>();
        // Break reports lines as start and length within the source string, so the words are cut
        // out again here for checking.
        TextLayout.Break(Fox, font, 40f, width, lines);
        var words = lines.Select(l => Fox.Substring(l.Start, l.Length)).ToList();
        // Joining with single spaces restores the sentence: a wrap drops just the space it breaks
        // at and loses no letter.
        Assert.Equal(Fox, string.Join(" ", words));
        for (int i = 0; i < lines.Count; i++)
        {
            Assert.True(lines[i].Width <= width, $"line '{words[i]}' is {lines[i].Width} wide");
            // The width is that of the line's own text, without the space dropped at the break.
            Assert.Equal(font.Measure(words[i], 40f), lines[i].Width, 3);
            if (i + 1 < lines.Count)
            {
                // Adding the next line's first word must overflow; otherwise the break came too
                // early. The last line has no successor and is skipped.
                string longer = words[i] + " " + words[i + 1].Split(' ')[0];
                Assert.True(font.Measure(longer, 40f) > width, $"'{longer}' would have fitted");
            }
        }
    }

    [Fact]
    public void LineFeedsBreakAndAWordTooLongForALineBreaksWhereItOverflows()
    {
        using var ui = new UiRig();
        var font = ui.Host.Host.Ui.Fonts.Regular;
        var lines = new List<TextLine>();
        // With unlimited width only line feeds can break, and the one at the end opens an empty
        // third line.
        TextLayout.Break("one\ntwo\n", font, 40f, float.PositiveInfinity, lines);
        Assert.Equal(["one", "two", ""], lines.Select(l => "one\ntwo\n".Substring(l.Start, l.Length)));

        const string word = "Supercalifragilistic";
        // The list still holds the three lines from above. Break has to clear it, or the pieces
        // joined below would not spell the word.
        TextLayout.Break(word, font, 40f, 150f, lines);
        Assert.True(lines.Count > 2);
        // Joined without a separator, because a break inside a word drops nothing.
        Assert.Equal(word, string.Concat(lines.Select(l => word.Substring(l.Start, l.Length))));
        Assert.All(lines, l => Assert.True(l.Width <= 150f));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheLinesInTheRectangle(TextAnchor alignment, float across, float down)
    {
        using var ui = new UiRig();
        var text = ui.Add<Text>("Label", Vector2.Zero, new Vector2(600, 400));
        text.text = "Stage clear\nwell done";
        text.fontSize = 50f;
        text.alignment = alignment;
        ui.Step();
        var item = ui.ItemsOf(text).Single();
        var runs = ui.Drawn.TextRuns.GetRange(item.First, item.Count);
        var font = text.Font;
        float block = TextLayout.BlockHeight(2, font, 50f, 1f);
        // The height left over around the two lines, shared out by the factor: 0 puts the block at
        // the top, 0.5 in the middle, 1 at the bottom.
        float top = (400f - block) * down;
        for (int i = 0; i < 2; i++)
        {
            float width = font.Measure(runs[i].Text.AsSpan(runs[i].Start, runs[i].Length), 50f);
            // Each line is aligned by its own width, so the two lines start at different places
            // unless aligned left.
            Assert.Equal((600f - width) * across, runs[i].X, 3);
            // Baselines are measured down from the rectangle's top. The first lies one ascender
            // below the block's top, about 46.4 at size 50, and the next one line height further.
            Assert.Equal(top + font.Ascender * 50f + i * font.LineHeight * 50f, runs[i].Baseline, 3);
        }
        // The text's frame: its rectangle's top-left corner, one screen pixel per unit at this window size.
        Assert.Equal(new Vector2(240, 1160), item.Origin);
        Assert.Equal(new Vector2(1, 0), item.AxisX);
        Assert.Equal(new Vector2(0, -1), item.AxisDown);
    }

    [Fact]
    public void LinesBelowTheRectangleAreLeftOutUnlessTheTextOverflows()
    {
        using var ui = new UiRig();
        // Wide enough that nothing wraps, so the height of 130 alone decides how many of the four
        // lines are kept.
        var text = ui.Add<Text>("Label", Vector2.Zero, new Vector2(2000, 130));
        text.text = "one\ntwo\nthree\nfour";
        text.fontSize = 50f;
        ui.Step();
        Assert.Equal(2, ui.ItemsOf(text).Single().Count);
        text.verticalOverflow = VerticalWrapMode.Overflow;
        ui.Step();
        Assert.Equal(4, ui.ItemsOf(text).Single().Count);
        // Vertical overflow is still on, so if the sentence wrapped at 100 its extra lines would
        // show up as runs. A count of one proves that it did not wrap.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = Fox;
        text.RectTransform.sizeDelta = new Vector2(100, 130);
        ui.Step();
        Assert.Equal(1, ui.ItemsOf(text).Single().Count);
    }

    [Fact]
    public void BestFitShrinksTheTextUntilItFitsAndPreferredSizesMeasureIt()
    {
        using var ui = new UiRig();
        var text = ui.Add<Text>("Label", Vector2.Zero, new Vector2(400, 60));
        text.text = Fox;
        text.fontSize = 60f;
        var font = text.Font;
        // The preferred width is that of the unwrapped sentence, whatever the rectangle's 400; the
        // preferred height below is that of the lines wrapped at that 400.
        Assert.Equal(font.Measure(Fox, 60f), text.PreferredWidth, 3);
        Assert.Equal(TextLayout.BlockHeight(text.GetLines(new Vector2(400, 60)).Count, font, 60f, 1f), text.PreferredHeight, 3);

        text.resizeTextForBestFit = true;
        ui.Step();
        Assert.True(text.UsedFontSize < 60f && text.UsedFontSize >= text.resizeTextMinSize);
        // With best fit on, the lines are broken at the reduced size, so the count must be paired
        // with UsedFontSize and not with fontSize.
        var lines = text.GetLines(new Vector2(400, 60));
        Assert.True(TextLayout.BlockHeight(lines.Count, font, text.UsedFontSize, 1f) <= 60f);
        Assert.All(lines, l => Assert.True(l.Width <= 400f));
    }

    [Fact]
    public void AScaledTextKeepsItsLayoutAndGrowsOnScreen()
    {
        // Half the reference screen in both directions, so one unit is 0.5 pixels before any
        // scaling.
        using var ui = new UiRig(540, 960);
        var text = ui.Add<Text>("Coins", Vector2.Zero, new Vector2(400, 100));
        text.text = "1250";
        text.alignment = TextAnchor.MiddleCenter;
        ui.Step();
        var before = ui.ItemsOf(text).Single();
        var run = ui.Drawn.TextRuns[before.First];
        text.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);
        ui.Step();
        var after = ui.ItemsOf(text).Single();
        // Scaling leaves the run and the font size as they were; the growth shows in the axis
        // alone, from 0.5 to 0.625 pixels a unit.
        Assert.Equal(run, ui.Drawn.TextRuns[after.First]);
        Assert.Equal(new Vector2(0.5f * 1.25f, 0), after.AxisX);
        Assert.Equal(before.FontSize, after.FontSize);
    }
}
