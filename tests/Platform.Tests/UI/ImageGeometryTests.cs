/*
 * Checks the triangles that an image adds to the draw list, by their positions, texture
 * coordinates and colours. An image is set up in a rig, Step builds the frame, and the vertices of
 * its draw item are read back as a plain list of triangles. Area and Bounds reduce that list to
 * numbers, which are compared with shares of one fixed 400 x 200 box. Used together they pin down
 * a shape without depending on how it was cut into triangles.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>What an image puts in the draw list: plain, sliced, and filled horizontally, vertically and radially.</summary>
public class ImageGeometryTests
{
    // A 400 x 200 image in the middle of a 1080 x 1920 window: x 340..740, y 860..1060, centre (540, 960).
    private static readonly Rect _box = new(340, 860, 400, 200);

    /// <summary>
    /// Returns a rig that has already made one Step, so the draw list is ready to read. The caller
    /// takes over the rig and must dispose of it.
    /// </summary>
    private static (UiRig Ui, Image Image) Filled(FillMethod method, FillOrigin origin, float amount, bool clockwise = true)
    {
        var ui = new UiRig();
        var image = ui.Image("Fill", Vector2.Zero, new Vector2(400, 200));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        ui.Step();
        return (ui, image);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 340, 860, 440, 1060)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.5f, 340, 860, 540, 1060)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.5f, 540, 860, 740, 1060)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 340, 860, 740, 1060)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.25f, 340, 860, 740, 910)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 340, 1010, 740, 1060)]
    public void ALinearFillShowsItsShareFromTheOriginSide(FillMethod method, FillOrigin origin, float amount,
        float xMin, float yMin, float xMax, float yMax)
    {
        var (ui, image) = Filled(method, origin, amount);
        using (ui)
        {
            var vertices = ui.VerticesOf(ui.ItemsOf(image).Single());
            // For a quarter from the left, the piece is 100 x 200 = 20000 of the box's 80000,
            // which gives 0.25. The bounds below then show that it is the right quarter.
            Assert.Equal(amount, Area(vertices) / (_box.Width * _box.Height), 4);
            Assert.Equal(new Vector4(xMin, yMin, xMax, yMax), Bounds(vertices));
            // The texture is cut with the rectangle, not squeezed into it.
            foreach (var v in vertices)
                Assert.Equal((v.Position.X - _box.X) / _box.Width, v.Uv.X, 4);
        }
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 0.25f, 1, 1)]
    [InlineData(FillOrigin.Top, false, 0.25f, -1, 1)]
    [InlineData(FillOrigin.Right, true, 0.25f, 1, -1)]
    [InlineData(FillOrigin.Bottom, true, 0.25f, -1, -1)]
    [InlineData(FillOrigin.Bottom, true, 0.5f, -1, 0)]
    [InlineData(FillOrigin.Top, true, 0.125f, 1, 1)]
    [InlineData(FillOrigin.Left, true, 1f, 0, 0)]
    public void ARadialFillIsASectorOfItsShareTurningFromTheOrigin(FillOrigin origin, bool clockwise, float amount, int sideX, int sideY)
    {
        // sideX and sideY give the sign of the half that the sector must stay in, with 0 for no
        // check. A quarter clockwise from the bottom turns to the left, so it is (-1, -1); a half
        // from there covers the whole left side, so y is left open.
        var (ui, image) = Filled(FillMethod.Radial360, origin, amount, clockwise);
        using (ui)
        {
            var vertices = ui.VerticesOf(ui.ItemsOf(image).Single());
            // Angles are even in the rectangle's own square, so the share of the area is the share of the turn.
            Assert.Equal(amount, Area(vertices) / (_box.Width * _box.Height), 4);
            // An eighth from the top ends at the top-right corner, not at 45 degrees on screen.
            // The triangle from the centre is 200 x 100 / 2 = 10000 of 80000, which is 0.125.
            var centre = _box.Center;
            foreach (var v in vertices)
            {
                // The small tolerance is for vertices on the dividing line itself, such as the
                // centre, where rounding may put them a hair across.
                if (sideX != 0)
                    Assert.True((v.Position.X - centre.X) * sideX >= -1e-3f, $"{v.Position} is on the wrong side of x");
                if (sideY != 0)
                    Assert.True((v.Position.Y - centre.Y) * sideY >= -1e-3f, $"{v.Position} is on the wrong side of y");
                Assert.Equal((v.Position.Y - _box.Y) / _box.Height, v.Uv.Y, 4);
            }
        }
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        // A fill of zero must leave no draw item at all, rather than an item without vertices.
        var (ui, image) = Filled(FillMethod.Radial360, FillOrigin.Top, 0f);
        using (ui)
            Assert.Empty(ui.ItemsOf(image));
    }

    [Fact]
    public void ARoundedSpriteIsSlicedSoItsCornersKeepTheirSize()
    {
        using var ui = new UiRig();
        var image = ui.Image("Panel", Vector2.Zero, new Vector2(400, 200));
        image.sprite = Sprite.RoundedRect(radius: 20f);
        ui.Step();
        var item = ui.ItemsOf(image).Single();
        var vertices = ui.VerticesOf(item);
        // Nine pieces of two triangles, with three vertices for each triangle and none shared.
        Assert.Equal(9 * 6, vertices.Count);
        Assert.Same(image.sprite, item.Texture);
        float border = image.sprite.Border.X;
        Assert.Equal(22f, border);
        // The bottom-left corner piece is border x border, textured with the sprite's own corner.
        var corner = vertices.Take(6).ToList();
        // Relies on the bottom-left piece being the first one written to the draw list.
        Assert.Equal(new Vector4(340, 860, 340 + border, 860 + border), Bounds(corner));
        Assert.Equal(0.5f, corner.Max(v => v.Uv.X), 4);

        // Half-filled from the left, the right end's corners are cut off and the left end's kept.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0.5f;
        ui.Step();
        var filled = ui.VerticesOf(ui.ItemsOf(image).Single());
        Assert.Equal(new Vector4(340, 860, 540, 1060), Bounds(filled));
        // The area would differ if the cut pieces overlapped or left a gap, which the bounds alone
        // cannot show.
        Assert.Equal(0.5f, Area(filled) / (_box.Width * _box.Height), 4);
        // The inner point of the bottom-left corner, (362, 882), is still a vertex, so the fill
        // cut the sliced shape and did not squeeze its borders.
        Assert.Contains(filled, v => v.Position == new Vector2(340 + border, 860 + border));
    }

    [Fact]
    public void ColourCanvasGroupAlphaAndTransformScaleReachTheVertices()
    {
        using var ui = new UiRig();
        var image = ui.Image("Dot", Vector2.Zero, new Vector2(100, 100));
        image.color = new Color(1f, 0.5f, 0.25f, 0.8f);
        // The group's alpha multiplies the image's own: 0.8 x 0.5 = 0.4. Red, green and blue stay
        // as they were.
        image.GameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        image.RectTransform.pivot = new Vector2(0, 0);
        image.Transform.LocalScale = new Vector3(2, 3, 1);
        ui.Step();
        var vertices = ui.VerticesOf(ui.ItemsOf(image).Single());
        Assert.All(vertices, v => Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.4f), v.Color));
        // Scaled about the pivot, the image's bottom-left corner at the centre.
        Assert.Equal(new Vector4(540, 960, 740, 1260), Bounds(vertices));

        // A fully transparent image is left out of the draw list altogether.
        image.color = image.color.WithAlpha(0f);
        ui.Step();
        Assert.Empty(ui.ItemsOf(image));
    }

    /// <summary>
    /// Adds up half the cross product of two sides for each run of three vertices. The absolute
    /// value keeps triangles of opposite winding from cancelling out, and overlapping triangles
    /// count twice, so an overlap makes the result too large.
    /// </summary>
    private static float Area(List<UiVertex> vertices)
    {
        float area = 0f;
        for (int i = 0; i + 2 < vertices.Count; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    /// <summary>
    /// Packs xMin, yMin, xMax, yMax into one vector, rounded to three decimals so that it can be
    /// compared exactly. An empty list throws, because Min has nothing to return.
    /// </summary>
    private static Vector4 Bounds(List<UiVertex> vertices) => new(
        MathF.Round(vertices.Min(v => v.Position.X), 3), MathF.Round(vertices.Min(v => v.Position.Y), 3),
        MathF.Round(vertices.Max(v => v.Position.X), 3), MathF.Round(vertices.Max(v => v.Position.Y), 3));
}
