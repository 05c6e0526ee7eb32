/*
 * Rasterizes sprites into plain RGBA byte buffers and checks chosen pixels, covered area and
 * declared sizes, with no drawing to a screen. Shapes built in code go straight to
 * SpriteRasterizer, while the bundled ones are loaded through the asset system, which is why those
 * tests create a UiRig first. Buffers hold four bytes a pixel with the top row first, whereas
 * shape coordinates grow upward from the bottom of the box.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Sprites: shapes described in data drawn into pixels at any size, and PNG files known by their size.</summary>
public class SpriteTests
{
    /// <summary>
    /// Four bytes a pixel, alpha last. In a 64-wide buffer, pixel (32, 32) has its alpha at (32 *
    /// 64 + 32) * 4 + 3 = 8323.
    /// </summary>
    private static byte Alpha(byte[] rgba, int width, int x, int yFromTop) => rgba[(yFromTop * width + x) * 4 + 3];

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(300)]
    public void ACircleIsSolidInsideClearOutsideAndSoftAtItsEdgeAtAnySize(int size)
    {
        var rgba = new byte[size * size * 4];
        SpriteRasterizer.Rasterize(Sprite.Circle(), size, size, rgba);
        Assert.Equal(255, Alpha(rgba, size, size / 2, size / 2));
        Assert.Equal(0, Alpha(rgba, size, 0, 0));
        // The covered area is the disc's, and only a band about a pixel wide along the edge is partly covered.
        float covered = 0f;
        int partial = 0;
        for (int i = 3; i < rgba.Length; i += 4)
        {
            // Partly covered pixels count by their fraction, so the sum estimates the disc's area
            // in pixels.
            covered += rgba[i] / 255f;
            if (rgba[i] is > 0 and < 255)
                partial++;
        }
        float radius = size / 2f;
        // The last argument is a tolerance: two percent plus two pixels. At size 16 the area is
        // about 201 and the slack about 6; the fixed part matters most at small sizes.
        Assert.Equal(MathF.PI * radius * radius, covered, MathF.PI * radius * radius * 0.02f + 2f);
        // The bounds are half and one and a half times the circumference, about 25 to 75 pixels at
        // size 16. A hard edge would fall below them and a wide blur above.
        Assert.InRange(partial, MathF.PI * radius, 3f * MathF.PI * radius);
        // Clear pixels are white, so filtering never darkens the edge.
        Assert.Equal(255, rgba[0]);
    }

    [Fact]
    public void ARingIsHollowAndAnOutlinedRoundedRectangleKeepsItsBand()
    {
        var ring = Sprite.Ring(64, 8);
        var rgba = new byte[64 * 64 * 4];
        SpriteRasterizer.Rasterize(ring, 64, 64, rgba);
        Assert.Equal(0, Alpha(rgba, 64, 32, 32));
        // Pixel 3 of the middle row lies about 28.5 from the centre of a disc of radius 32, inside
        // the ring's band.
        Assert.Equal(255, Alpha(rgba, 64, 3, 32));

        var frame = Sprite.RoundedRect(20, thickness: 4);
        var size = frame.Size;
        Assert.Equal(new Vector2(44, 44), size);
        // Each border is 22, two more than the corner radius, and two of them make up the whole
        // 44.
        Assert.Equal(new Vector4(22), frame.Border);
        var pixels = new byte[44 * 44 * 4];
        SpriteRasterizer.Rasterize(frame, 44, 44, pixels);
        Assert.Equal(255, Alpha(pixels, 44, 1, 22));
        Assert.Equal(0, Alpha(pixels, 44, 22, 22));
        Assert.Equal(0, Alpha(pixels, 44, 0, 0));
    }

    [Fact]
    public void EveryBundledSpriteLoadsAndDrawsWithShapesInsideItsBox()
    {
        using var ui = new UiRig();
        string root = Path.Combine(ui.Host.Host.Assets.Root, "Sprites");
        // Turns file paths into asset names: relative to the asset root, without extension, with
        // forward slashes on any platform, as in "Sprites/Icons/Star".
        var paths = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories)
            .Select(p => Path.ChangeExtension(Path.GetRelativePath(ui.Host.Host.Assets.Root, p), null)!.Replace('\\', '/'))
            .ToList();
        // Also keeps the loop below from passing on an empty list.
        Assert.Contains("Sprites/Icons/Star", paths);
        foreach (var path in paths)
        {
            var sprite = Platform.Assets.Assets.Load<Sprite>(path)!;
            var size = sprite.Size;
            Assert.True(size.X >= 1 && size.Y >= 1, path);
            // A picture has its pixels in a file of its own, named relative to the asset root, so
            // there are no shapes to rasterize.
            if (sprite.kind == SpriteKind.Image)
            {
                Assert.True(File.Exists(Path.Combine(ui.Host.Host.Assets.Root, sprite.file)), path);
                continue;
            }
            int w = (int)size.X, h = (int)size.Y;
            var rgba = new byte[w * h * 4];
            SpriteRasterizer.Rasterize(sprite, w, h, rgba);
            int solid = 0;
            for (int i = 3; i < rgba.Length; i += 4)
                solid += rgba[i] > 128 ? 1 : 0;
            // A pixel counts as solid when more than about half covered, and over a twentieth of
            // the box must be: more than 204 pixels for a 64 x 64 sprite.
            Assert.True(solid > w * h / 20, $"{path} draws almost nothing");
            foreach (var shape in sprite.shapes)
                Assert.All(shape.points, p => Assert.True(p.X >= 0 && p.Y >= 0 && p.X <= size.X && p.Y <= size.Y, $"{path}: {p} outside the box"));
        }
    }

    [Fact]
    public void APictureSpriteTakesItsSizeFromThePngHeader()
    {
        using var ui = new UiRig();
        var checker = Platform.Assets.Assets.Load<Sprite>("Sprites/Checker")!;
        Assert.Equal(SpriteKind.Image, checker.kind);
        Assert.Equal(new Vector2(64, 64), checker.Size);
        Assert.Equal(64, ((ITextureSource)checker).Width);

        // A file that exists but is no PNG, and then a path with no file: both must give false
        // instead of throwing.
        string notPng = Path.Combine(ui.Host.Host.Assets.Root, "Sprites", "Circle.json");
        Assert.False(PngInfo.TryReadSize(notPng, out _, out _));
        Assert.False(PngInfo.TryReadSize(Path.Combine(ui.Host.Host.Assets.Root, "no such.png"), out _, out _));
    }

    [Fact]
    public void AnIconErasesWhatItsLaterShapesCutOut()
    {
        var icon = new Sprite { kind = SpriteKind.Icon, size = new Vector2(40, 40) };
        icon.shapes.Add(new SpriteShape { kind = SpriteShapeKind.Rect, center = new Vector2(20, 20), size = new Vector2(40, 40) });
        // Order matters: the eraser clears what was drawn before it, and the line added afterwards
        // is drawn whole.
        icon.shapes.Add(new SpriteShape { kind = SpriteShapeKind.Circle, center = new Vector2(20, 20), radius = 8, erase = true });
        icon.shapes.Add(new SpriteShape { kind = SpriteShapeKind.Line, points = [new(0, 38), new(40, 38)], thickness = 2, color = new Color(1, 0, 0) });
        var rgba = new byte[40 * 40 * 4];
        SpriteRasterizer.Rasterize(icon, 40, 40, rgba);
        Assert.Equal(0, Alpha(rgba, 40, 20, 20));
        // About 16 from the centre, outside the erased radius of 8, so the square is still there.
        Assert.Equal(255, Alpha(rgba, 40, 4, 20));
        // The red stroke along the top, two units below the edge.
        int at = (1 * 40 + 20) * 4;
        Assert.Equal([255, 0, 0, 255], rgba[at..(at + 4)]);
    }
}
