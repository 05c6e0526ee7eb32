/*
 * Exercises ShelfPacker, which places rectangles on a square page in rows, through TryPlace and
 * Clear. Fixed sizes pin the row layout and the refusals, and a run of random sizes fills a page
 * to check the general rules. The packer keeps its state between calls, so each test starts with a
 * new one.
 */
using Desktop.Ui;

namespace Desktop.Tests.Ui;

/// <summary>The atlas page packer: pictures never overlap, never leave the page, and a full page says so.</summary>
public sealed class ShelfPackerTests
{
    [Fact]
    public void PicturesFillARowThenStartTheNextUnderTheTallest()
    {
        var packer = new ShelfPacker(100);

        Assert.True(packer.TryPlace(40, 10, out int x0, out int y0));
        Assert.True(packer.TryPlace(40, 30, out int x1, out int y1));
        // Two pictures take 80 of the 100 pixels, and a third would end at 120, so it has to open
        // a new row.
        Assert.True(packer.TryPlace(40, 20, out int x2, out int y2));

        Assert.Equal((0, 0), (x0, y0));
        Assert.Equal((40, 0), (x1, y1));
        // No room left in the first row: the second starts below its tallest picture.
        Assert.Equal((0, 30), (x2, y2));
    }

    /// <summary>
    /// A side of zero is refused just like a side one pixel longer than the page.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    public void APictureThatCannotFitAnyPageIsRefused(int width, int height)
    {
        var packer = new ShelfPacker(100);

        Assert.False(packer.TryPlace(width, height, out _, out _));
        // Refusing it takes no room.
        Assert.True(packer.TryPlace(100, 100, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void AFullPageRefusesUntilClearedAndNothingPlacedOverlapsOrOverhangs()
    {
        var packer = new ShelfPacker(64);
        var placed = new List<(int X, int Y, int W, int H)>();
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced.
        var random = new Random(7);
        while (true)
        {
            // The upper bound is exclusive, so sides run from 1 to 23.
            int w = random.Next(1, 24), h = random.Next(1, 24);
            if (!packer.TryPlace(w, h, out int x, out int y))
                break;
            placed.Add((x, y, w, h));
        }

        Assert.True(placed.Count > 4, $"only {placed.Count} placed");
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= 64 && a.Y + a.H <= 64, $"{a} leaves the page");
            foreach (var b in placed)
            {
                // The strict comparisons let neighbours touch: spans 0 to 40 and 40 to 80 share an
                // edge without overlapping.
                bool overlap = a != b && a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
                Assert.False(overlap, $"{a} overlaps {b}");
            }
        }
        packer.Clear();
        // A picture of the full page size fits only if clearing gave back all the room.
        Assert.True(packer.TryPlace(64, 64, out _, out _));
    }
}
