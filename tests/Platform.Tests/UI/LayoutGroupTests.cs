/*
 * Checks where a horizontal layout group puts its children and how large it makes them. The Row
 * helper builds an 800 x 200 row with uneven padding and runs one layout; a test then changes a
 * setting, steps again and measures. Left and Top turn screen rectangles into distances from the
 * row's top-left corner, so expected values can be added up from padding, widths and spacing. The
 * padding leaves an inner area of 770 x 170.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A horizontal layout group places its children after its padding, spacing apart, and a size fitter fits it to them.</summary>
public class LayoutGroupTests
{
    /// <summary>
    /// The children are 50 high and as wide as asked. The caller must dispose of the returned rig.
    /// </summary>
    private static (UiRig Ui, HorizontalLayoutGroup Row, RectTransform[] Children) Row(params float[] widths)
    {
        var ui = new UiRig();
        var row = ui.Rect("Row", Vector2.Zero, new Vector2(800, 200));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding.left = 20;
        group.padding.right = 10;
        group.padding.top = 30;
        group.spacing = 15;
        // Expansion is switched off so that the children keep their own sizes and unused room
        // stays empty; the test of flexible sizes switches it on again.
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        // ToArray creates the children now, before the Step. Left lazy, the query would create
        // them only when read, and again at each reading.
        var children = widths.Select((w, i) => ui.Rect($"Child {i}", Vector2.Zero, new Vector2(w, 50), row.Transform)).ToArray();
        ui.Step();
        return (ui, group, children);
    }

    // The row spans x 140..940 and y 860..1060 on screen.
    private static float Left(RectTransform rt) => UiRig.ScreenRect(rt).XMin - 140f;

    /// <summary>
    /// Screen y grows upwards, so the distance from the top is taken from the row's upper edge at
    /// 1060.
    /// </summary>
    private static float Top(RectTransform rt) => 1060f - UiRig.ScreenRect(rt).YMax;

    [Fact]
    public void ChildrenFollowThePaddingAndTheSpacingInHierarchyOrder()
    {
        var (ui, group, children) = Row(100, 150, 50);
        using (ui)
        {
            // 20 of padding, then 20 + 100 + 15 = 135, then 135 + 150 + 15 = 300.
            Assert.Equal([20f, 135f, 300f], children.Select(Left));
            Assert.All(children, c => Assert.Equal(30f, Top(c), 3));
            Assert.Equal([100f, 150f, 50f], children.Select(c => c.Rect.Width));

            // Padding set in code applies at the next layout.
            group.padding.left = 60;
            ui.Step();
            Assert.Equal([60f, 175f, 340f], children.Select(Left));

            // Switched-off children and those that ignore layout take no room.
            children[1].GameObject.SetActive(false);
            children[2].GameObject.AddComponent<LayoutElement>().ignoreLayout = true;
            // A place that the group would not choose, so finding it unchanged after the Step
            // shows that the group leaves this child alone.
            children[2].anchoredPosition = new Vector2(123, 0);
            ui.Step();
            Assert.Equal(60f, Left(children[0]));
            Assert.Equal(new Vector2(123, 0), children[2].anchoredPosition);
        }
    }

    [Fact]
    public void GroupsLayOutInTheUpdatePhaseEvenWhenNoFrameIsDrawn()
    {
        var (ui, group, children) = Row(100, 150, 50);
        using (ui)
        {
            ui.Host.Screen.CaptureFrames = false;
            // Changes the expected places, since Row has already laid out once: without a new
            // layout the children would still be at 20, 135 and 300.
            group.spacing = 0;
            ui.Step();
            Assert.Equal([20f, 120f, 270f], children.Select(Left));
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 20f, 30f)]
    [InlineData(TextAnchor.MiddleCenter, 20f + (770f - 330f) / 2f, 30f + (170f - 50f) / 2f)]
    [InlineData(TextAnchor.LowerRight, 20f + 770f - 330f, 30f + 170f - 50f)]
    public void ChildAlignmentPlacesChildrenThatTakeLessRoom(TextAnchor alignment, float left, float top)
    {
        var (ui, group, children) = Row(100, 150, 50);
        using (ui)
        {
            // The children and their gaps take 330 x 50 of the 770 x 170 inside. Centred, half of
            // the rest goes before them: 20 + 220 = 240 and 30 + 60 = 90. At the lower right all
            // of it does: 460 and 150.
            group.childAlignment = alignment;
            ui.Step();
            Assert.Equal(left, Left(children[0]), 3);
            Assert.Equal(top, Top(children[0]), 3);
        }
    }

    [Fact]
    public void ControllingSizesSharesTheSpaceLeftByFlexibleShare()
    {
        var (ui, group, children) = Row(100, 100, 100);
        using (ui)
        {
            group.childControlWidth = true;
            group.childControlHeight = true;
            group.childForceExpandWidth = true;
            group.childForceExpandHeight = true;
            // Sets only the flexible share; the preferred width of 100 still counts. The other two
            // have no such element and get a share of 1 from the forced expansion.
            children[0].GameObject.AddComponent<LayoutElement>().flexibleWidth = 2;
            ui.Step();
            // 770 inside the padding, less 30 of spacing and 300 preferred: 440 to share 2 : 1 : 1.
            Assert.Equal([320f, 210f, 210f], children.Select(c => MathF.Round(c.Rect.Width, 3)));
            Assert.All(children, c => Assert.Equal(170f, c.Rect.Height, 3));
        }
    }

    [Fact]
    public void ASizeFitterFitsTheGroupToItsChildren()
    {
        var (ui, group, children) = Row(100, 150, 50);
        using (ui)
        {
            var fitter = group.GameObject.AddComponent<ContentSizeFitter>();
            fitter.horizontalFit = FitMode.PreferredSize;
            ui.Step();
            // 360 in all, so the fitter shrinks the row from its 800.
            Assert.Equal(20 + 100 + 15 + 150 + 15 + 50 + 10, group.GetComponent<RectTransform>()!.Rect.Width, 3);
            Assert.Equal(group.PreferredSize(0), group.GetComponent<RectTransform>()!.Rect.Width, 3);
            // Axis 0 is the width and axis 1 the height. The height is the top padding plus one
            // child's 50, as children in a row do not add up vertically.
            Assert.Equal(30 + 50, group.PreferredSize(1), 3);
        }
    }
}
