using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Anchors, pivots, positions and sizes place rectangles where a layout made for 1080 x 1920 expects them.</summary>
public class RectTransformTests
{
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> the rectangle in reference units from the bottom-left.
    public static TheoryData<float[], float[], float[], float[], float[], float[]> Placements => new()
    {
        // centred
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [440, 910, 640, 1010] },
        // bottom-left corner, pivot at its own corner
        { [0, 0], [0, 0], [0, 0], [10, 20], [100, 50], [10, 20, 110, 70] },
        // top-right corner, pivot at its own corner, moved inwards
        { [1, 1], [1, 1], [1, 1], [-10, -20], [100, 50], [970, 1850, 1070, 1900] },
        // stretched over the whole canvas with insets of 50 and 100
        { [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [-100, -200], [50, 100, 1030, 1820] },
        // a bar along the top, 20 in from each side
        { [0, 1], [1, 1], [0.5f, 1], [0, -30], [-40, 120], [20, 1770, 1060, 1890] },
        // the pivot decides which corner sits on the anchor
        { [0.5f, 0.5f], [0.5f, 0.5f], [1, 0], [0, 0], [100, 100], [440, 960, 540, 1060] },
        // anchors spanning the middle half of the width
        { [0.25f, 0.5f], [0.75f, 0.5f], [0.5f, 0.5f], [0, 0], [0, 80], [270, 920, 810, 1000] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsAndPivotsPlaceTheRectangleTheSameAtEitherWindowSize(float[] anchorMin, float[] anchorMax, float[] pivot,
        float[] position, float[] size, float[] expected)
    {
        foreach (var (width, height) in new[] { (540, 960), (1080, 1920) })
        {
            using var ui = new UiRig(width, height);
            var rt = ui.Rect("Box", V(position), V(size), anchorMin: V(anchorMin), anchorMax: V(anchorMax), pivot: V(pivot));
            ui.Step();
            float scale = width / 1080f;
            var r = UiRig.ScreenRect(rt);
            Assert.Equal(expected[0] * scale, r.XMin, 3);
            Assert.Equal(expected[1] * scale, r.YMin, 3);
            Assert.Equal(expected[2] * scale, r.XMax, 3);
            Assert.Equal(expected[3] * scale, r.YMax, 3);
            Assert.Equal(new Vector2(expected[2] - expected[0], expected[3] - expected[1]), rt.Rect.Size);
        }
    }

    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 960, 0.5f)]
    [InlineData(540, 1170, 0.5f)]
    [InlineData(800, 700, 700f / 1920f)]
    public void TheWholeReferenceAreaFitsAnyWindowAndTheCanvasGrowsAlongTheSpareSide(int width, int height, float scale)
    {
        using var ui = new UiRig(width, height);
        var reference = ui.Rect("Reference", Vector2.Zero, new Vector2(1080, 1920));
        var right = ui.Rect("Right edge", new Vector2(-10, 0), new Vector2(100, 100), anchorMin: new Vector2(1, 0.5f), pivot: new Vector2(1, 0.5f));
        var stretched = ui.Rect("Stretched", Vector2.Zero, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        ui.Step();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 5);
        var r = UiRig.ScreenRect(reference);
        Assert.True(r.XMin >= -0.01f && r.YMin >= -0.01f && r.XMax <= width + 0.01f && r.YMax <= height + 0.01f, $"reference area {r} leaves the {width} x {height} window");
        Assert.Equal(width - 10 * scale, UiRig.ScreenRect(right).XMax, 3);
        Assert.Equal(new Rect(0, 0, width, height), Rounded(UiRig.ScreenRect(stretched)));
    }

    [Fact]
    public void MatchingTheWidthFillsTheWidthAndCutsOrGrowsTheHeight()
    {
        using var ui = new UiRig(720, 960);
        ui.Canvas.screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
        ui.Canvas.matchWidthOrHeight = 0f;
        Assert.Equal(720f / 1080f, ui.Canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1080, 960 / (720f / 1080f)), ui.Canvas.Size);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndFollowItsScaleAndTurn()
    {
        using var ui = new UiRig();
        var panel = ui.Rect("Panel", new Vector2(100, 0), new Vector2(600, 400));
        var child = ui.Rect("Child", new Vector2(10, 10), new Vector2(50, 50), panel.Transform, anchorMin: Vector2.Zero, pivot: Vector2.Zero);
        ui.Step();
        // The panel spans 340..940 by 760..1160; the child sits 10 in from its bottom-left corner.
        Assert.Equal(new Rect(350, 770, 50, 50), Rounded(UiRig.ScreenRect(child)));

        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        ui.Step();
        // Scaled about the panel's pivot (640, 960): the child's corner was 290 left, 190 down of it.
        Assert.Equal(new Rect(640 - 580, 960 - 380, 100, 100), Rounded(UiRig.ScreenRect(child)));

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var corners = new Vector2[4];
        child.GetScreenCorners(corners);
        // A quarter turn counter-clockwise about (640, 960): the child's bottom-left (350, 770) goes to (830, 670).
        Assert.Equal(830, corners[0].X, 2);
        Assert.Equal(670, corners[0].Y, 2);
        Assert.True(child.ContainsScreenPoint(new Vector2(810, 690)));
        Assert.False(child.ContainsScreenPoint(new Vector2(370, 790)));
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPositionAndTheOtherWayRound()
    {
        using var ui = new UiRig();
        var rt = ui.Rect("Box", new Vector2(40, 0), new Vector2(100, 100), anchorMin: new Vector2(0, 0.5f), pivot: new Vector2(0, 0.5f));
        ui.Step();
        // The pivot sits at the left edge's middle: 540 left of the canvas centre, plus 40.
        Assert.Equal(new Vector3(-500, 0, 0), rt.Transform.LocalPosition);

        rt.Transform.LocalPosition += new Vector3(25, -5, 0);
        ui.Step();
        Assert.Equal(new Vector2(65, -5), rt.anchoredPosition);
        Assert.Equal(65, UiRig.ScreenRect(rt).XMin, 3);

        rt.anchoredPosition = new Vector2(0, 0);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Assert.Equal(new Vector3(0, 910, 0), corners[0]);
        Assert.Equal(new Vector3(100, 1010, 0), corners[2]);
    }

    [Fact]
    public void ACopyOfAPrefabIsPlacedBeforeItsFirstFrameSoStartSeesAndMovesTheRealPlace()
    {
        using var ui = new UiRig();
        var template = new Platform.Scene.GameObject("Tab");
        template.SetActive(false);
        var rt = template.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(100, -50);
        var copy = Platform.Scene.EngineObject.Instantiate(template, ui.Root);
        copy.SetActive(true);
        // Canvas centre to the top-left anchor is (-540, 960).
        Assert.Equal(new Vector3(-440, 910, 0), copy.Transform.LocalPosition);

        // A tab that drops itself 25 units when it is not the open one, on its first frame.
        copy.Transform.LocalPosition -= new Vector3(0, 25, 0);
        ui.Step();
        Assert.Equal(new Vector2(100, -75), copy.GetComponent<RectTransform>()!.anchoredPosition);
    }

    [Fact]
    public void OffsetsAndSizeSettersKeepTheOtherEdgesWhereTheyAre()
    {
        using var ui = new UiRig();
        var rt = ui.Rect("Bar", Vector2.Zero, Vector2.Zero, anchorMin: new Vector2(0, 0), anchorMax: new Vector2(1, 0), pivot: new Vector2(0.5f, 0));
        rt.OffsetMin = new Vector2(20, 10);
        rt.OffsetMax = new Vector2(-30, 90);
        Assert.Equal(new Rect(20, 10, 1030, 80), Rounded(rt.GetScreenRect()));

        rt.SetSizeWithCurrentAnchors(0, 500);
        Assert.Equal(500, rt.Rect.Width, 3);
        Assert.Equal(80, rt.Rect.Height, 3);
    }

    private static Vector2 V(float[] v) => new(v[0], v[1]);

    private static Rect Rounded(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
