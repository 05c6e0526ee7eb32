/*
 * Drives a ScrollRect through simulated pointer input and reads back the content's offset, the
 * bar's value, the recorded clicks and the draw list. Build makes the scene in a fresh UiRig,
 * steps it so that layout has run, and hands the pieces to the test in a View. The expected
 * numbers rest on one screen pixel per unit with y growing upward, which puts the viewport at x
 * 340 to 740 and y 760 to 1160.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A scroll view: dragging moves its content inside the viewport, its scroll bar follows and leads, its mask clips.</summary>
public class ScrollViewTests
{
    private sealed class View
    {
        public required ScrollRect Scroll;
        public required RectTransform Content;
        public required Scrollbar Bar;
        /// <summary>
        /// The same list that Build hands to the buttons, so a test sees a click as soon as a
        /// button adds its name.
        /// </summary>
        public required List<string> Clicks;
    }

    /// <summary>A 400 x 400 viewport in the middle of the screen over a column of ten 100-tall buttons, spaced 10 apart.</summary>
    private static View Build(UiRig ui, MovementType movement = MovementType.Clamped)
    {
        var root = ui.Rect("Scroll View", Vector2.Zero, new Vector2(400, 400));
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        var viewport = ui.Rect("Viewport", Vector2.Zero, Vector2.Zero, root.Transform, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        viewport.GameObject.AddComponent<RectMask2D>();
        viewport.GameObject.AddComponent<Image>();
        // Anchored and pivoted at the viewport's top edge, so anchoredPosition.Y reads directly as
        // the distance scrolled: 0 at the top, 690 at the bottom, negative when pulled down past
        // the top.
        var content = ui.Rect("Content", Vector2.Zero, Vector2.Zero, viewport.Transform, anchorMin: new Vector2(0, 1), anchorMax: Vector2.One, pivot: new Vector2(0.5f, 1));
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.childControlWidth = true;
        column.childForceExpandHeight = false;
        // The content starts with no height of its own; the fitter takes it from the column, and
        // the scroll range depends on it.
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
            ui.Button($"Item {i}", Vector2.Zero, new Vector2(0, 100), clicks, content.Transform);

        // Centred 220 to the right and 20 wide, the bar spans 210 to 230, clear of the viewport's
        // edge at 200. It is not a child of the viewport, so the mask does not cut it.
        var barRoot = ui.Rect("Scrollbar", new Vector2(220, 0), new Vector2(20, 400));
        var bar = barRoot.GameObject.AddComponent<Scrollbar>();
        bar.direction = ScrollbarDirection.BottomToTop;
        bar.handleRect = ui.Rect("Handle", Vector2.Zero, Vector2.Zero, barRoot.Transform, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        bar.handleRect.GameObject.AddComponent<Image>();

        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = movement;
        scroll.inertia = false;
        scroll.verticalScrollbar = bar;
        // Layout has to run before anything is read: until then the content has no fitted height
        // and the bar no size.
        ui.Step(2);
        return new View { Scroll = scroll, Content = content, Bar = bar, Clicks = clicks };
    }

    [Fact]
    public void DraggingMovesTheContentAndTheScrollBarFollows()
    {
        using var ui = new UiRig();
        var view = Build(ui);
        // Ten items and nine gaps: 1090 tall, 690 more than the viewport shows. It starts at the top.
        Assert.Equal(1090f, view.Content.Rect.Height, 3);
        Assert.Equal(1f, view.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(1f, view.Bar.Value, 4);
        // The handle takes the visible share of the content, about 0.367.
        Assert.Equal(400f / 1090f, view.Bar.size, 4);

        // This point is 260 below the content's top, on Item 2 (220 to 320). The drag therefore
        // begins on a button, and the empty click list below shows that dragging does not count as
        // a click.
        var at = new Vector2(540, 900);
        ui.Drag(at, at + new Vector2(0, 300), moves: 6);
        ui.Step();
        Assert.Equal(300f, view.Content.anchoredPosition.Y, 2);
        Assert.Equal(1f - 300f / 690f, view.Bar.Value, 3);
        Assert.Empty(view.Clicks);

        // Clamped: it stops at the bottom end.
        ui.Drag(at, at + new Vector2(0, 900), moves: 6);
        ui.Step();
        // Already at 300, another 900 would reach 1200; the clamp holds it at 1090 - 400 = 690.
        Assert.Equal(690f, view.Content.anchoredPosition.Y, 2);
        Assert.Equal(0f, view.Scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void SettingTheScrollBarOrTheNormalisedPositionMovesTheContent()
    {
        using var ui = new UiRig();
        var view = Build(ui);
        var changes = new List<float>();
        view.Bar.onValueChanged.AddListener(changes.Add);
        view.Bar.Value = 0.5f;
        Assert.Equal([0.5f], changes);
        // Half of the 690 range, read without a step in between: setting the bar moves the content
        // at once.
        Assert.Equal(345f, view.Content.anchoredPosition.Y, 2);

        view.Scroll.VerticalNormalizedPosition = 0f;
        ui.Step();
        Assert.Equal(690f, view.Content.anchoredPosition.Y, 2);
        // The scroll view keeps its bar in line without running the bar's listeners.
        Assert.Equal(0f, view.Bar.Value, 4);
        Assert.Equal([0.5f], changes);

        // Dragging the handle moves the bar's value, and so the content.
        var handle = UiRig.ScreenRect(view.Bar.handleRect!);
        // The handle is about 146.8 tall, which leaves 253.2 of the 400 track to travel. Half of
        // that, about 126.6 upward, takes the bar from 0 to 0.5.
        ui.Drag(handle.Center, handle.Center + new Vector2(0, (400f - handle.Height) * 0.5f), moves: 3);
        Assert.Equal(0.5f, view.Bar.Value, 2);
        Assert.Equal(345f, view.Content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void ElasticContentSpringsBackAfterBeingPulledPastTheEnd()
    {
        using var ui = new UiRig();
        var view = Build(ui, MovementType.Elastic);
        var at = new Vector2(540, 900);
        ui.Press(at);
        ui.Move(at + new Vector2(0, -20));
        ui.Move(at + new Vector2(0, -220));
        float pulled = view.Content.anchoredPosition.Y;
        // Read while the pointer is still down. The pointer has gone 220 down but the content at
        // most 200, so it moves past its end yet lags behind the pointer.
        Assert.InRange(pulled, -200f, -1f);
        ui.Release(at + new Vector2(0, -220));
        // Build turns inertia off, so the return comes from the elastic pull and not from leftover
        // speed.
        ui.Host.StepUntil(() => MathF.Abs(view.Content.anchoredPosition.Y) < 0.5f, maxFrames: 60, what: "the content back at the top");
    }

    [Fact]
    public void TheMaskClipsItemsOutsideTheViewportFromDrawingAndPresses()
    {
        using var ui = new UiRig();
        var view = Build(ui);
        var first = view.Content.Transform.GetChild(0).GameObject;
        // Item 6 starts 6 x 110 = 660 below the content's top, well past the 400 that show.
        var hidden = view.Content.Transform.GetChild(6).GameObject;
        ui.Step();
        Assert.Single(ui.Drawn.Items, i => i.Source == first);
        Assert.DoesNotContain(ui.Drawn.Items, i => i.Source == hidden);
        var clip = ui.Drawn.Items.Single(i => i.Source == first).Clip;
        Assert.Equal(new UiClip(340, 760, 740, 1160), clip);

        // A tap on an item clicks it; a tap where a clipped item would be, below the view, does not.
        ui.Tap(new Vector2(540, 1100));
        Assert.Equal(["Item 0"], view.Clicks);
        ui.Tap(new Vector2(540, 400));
        Assert.Equal(["Item 0"], view.Clicks);
    }
}
