/*
 * Checks what a ray at a screen point hits and in which order, since that decides who receives a
 * press. The tests stack overlapping images around the screen's centre, then change one property
 * at a time and compare the names that were hit, front to back. Names wraps the static UiRaycast
 * call for this. Several tests cast without a Step after a change, so the ray has to see the
 * current state of the scene and not that of the last frame.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>The ray cast at the pointer: what is under it, topmost first, and what lets presses through.</summary>
public class RaycastTests
{
    private static readonly Vector2 _centre = new(540, 960);

    /// <summary>Panel A with child C in its middle, and sibling B drawn after A, covering C.</summary>
    private static (Image A, Image B, Image C) Stack(UiRig ui)
    {
        // The order of creation matters: B becomes a later sibling than A and is drawn over A and
        // its child. Around the centre, A reaches 200 to each side, B 100 and C 50.
        var a = ui.Image("A", Vector2.Zero, new Vector2(400, 400));
        var c = ui.Image("C", Vector2.Zero, new Vector2(100, 100), a.Transform);
        var b = ui.Image("B", Vector2.Zero, new Vector2(200, 200));
        return (a, b, c);
    }

    /// <summary>
    /// Casts at a screen point and returns the names of the objects hit, topmost first; an empty
    /// array means nothing was hit.
    /// </summary>
    private static string[] Names(Vector2 at)
    {
        var hits = new List<UiHit>();
        UiRaycast.RaycastAll(at, hits);
        return [.. hits.Select(h => h.GameObject.Name)];
    }

    [Fact]
    public void LaterSiblingsAndChildrenAreHitBeforeWhatTheyCover()
    {
        using var ui = new UiRig();
        Stack(ui);
        ui.Step();
        Assert.Equal(["B", "C", "A"], Names(_centre));
        // 80 to the right is past C's edge at 50 but still within B's at 100.
        Assert.Equal(["B", "A"], Names(_centre + new Vector2(80, 0)));
        Assert.Equal(["A"], Names(_centre + new Vector2(150, 150)));
        Assert.Empty(Names(_centre + new Vector2(300, 0)));
        Assert.True(UiRaycast.IsPointerOverUi(_centre + new Vector2(150, 150)));
        Assert.False(UiRaycast.IsPointerOverUi(_centre + new Vector2(300, 0)));
    }

    // Equal orders: the canvas enabled later draws on top.
    [Theory]
    [InlineData(-1, new[] { "B", "C", "A", "Under" })]
    [InlineData(0, new[] { "Later", "B", "C", "A" })]
    [InlineData(5, new[] { "Over", "B", "C", "A" })]
    public void CanvasesMeetTheRayInSortingOrderHighestFirst(int sortingOrder, string[] expected)
    {
        using var ui = new UiRig();
        Stack(ui);
        var other = new GameObject("Other Canvas").AddComponent<Canvas>();
        other.sortingOrder = sortingOrder;
        // The name says where the other canvas should land relative to the first, which makes the
        // expected lists readable.
        ui.Image(sortingOrder > 0 ? "Over" : sortingOrder == 0 ? "Later" : "Under", Vector2.Zero, new Vector2(50, 50), other.Transform);
        ui.Step();
        Assert.Equal(expected, Names(_centre));
    }

    [Fact]
    public void GroupsThatDoNotBlockLetTheRayThroughToWhatIsBehind()
    {
        using var ui = new UiRig();
        var (a, b, _) = Stack(ui);
        var group = b.GameObject.AddComponent<CanvasGroup>();
        // B is still drawn on top, but the ray goes on to what it covers.
        group.blocksRaycasts = false;
        Assert.Equal(["C", "A"], Names(_centre));

        // A group lower down cannot take back what one above gave away, unless it ignores the groups above.
        var aGroup = a.GameObject.AddComponent<CanvasGroup>();
        aGroup.blocksRaycasts = false;
        var cGroup = a.Transform.GetChild(0).GameObject.AddComponent<CanvasGroup>();
        // C now has a group of its own, yet A's setting still reaches it from above, so neither is
        // hit.
        Assert.Empty(Names(_centre));
        cGroup.ignoreParentGroups = true;
        Assert.Equal(["C"], Names(_centre));

        // A faded-out group still blocks: alpha does not decide.
        group.blocksRaycasts = true;
        group.alpha = 0f;
        // B blocks again although it is invisible. A is still let through, and C is hit because
        // its group ignores A's.
        Assert.Equal(["B", "C"], Names(_centre));
    }

    [Fact]
    public void InactiveObjectsDisabledGraphicsAndNonTargetsAreNotHit()
    {
        using var ui = new UiRig();
        var (a, b, c) = Stack(ui);
        b.GameObject.SetActive(false);
        Assert.Equal(["C", "A"], Names(_centre));
        c.raycastTarget = false;
        Assert.Equal(["A"], Names(_centre));
        // This disables only A's image, not its object. C stays out because it is no longer a
        // target, so nothing is left to hit.
        a.Enabled = false;
        Assert.Empty(Names(_centre));
        b.GameObject.SetActive(true);
        Assert.Equal(["B"], Names(_centre));
    }

    [Fact]
    public void MasksHideWhatLiesOutsideThemFromTheRay()
    {
        using var ui = new UiRig();
        var view = ui.Rect("View", Vector2.Zero, new Vector2(200, 200));
        // The view has no graphic of its own, so it clips its children to x 440..640 without ever
        // being a hit itself.
        view.GameObject.AddComponent<RectMask2D>();
        ui.Image("Inside", Vector2.Zero, new Vector2(100, 100), view.Transform);
        ui.Image("Across", new Vector2(150, 0), new Vector2(200, 100), view.Transform);
        // "Across" spans x 590..790. At x 630 the point is inside both it and the mask; at x 690
        // it is inside the image but outside the mask.
        Assert.Equal(["Across"], Names(_centre + new Vector2(90, 0)));
        Assert.Empty(Names(_centre + new Vector2(150, 0)));
        Assert.Equal(["Inside"], Names(_centre));
    }

    [Fact]
    public void TurnedAndScaledGraphicsAreHitWhereTheyAreDrawn()
    {
        using var ui = new UiRig();
        var bar = ui.Image("Bar", Vector2.Zero, new Vector2(400, 40));
        // Turned upright, the bar covers x 520..560 and y 760..1160, so the point above is hit and
        // the one to the right, inside the unturned bar, is not.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(["Bar"], Names(_centre + new Vector2(0, 150)));
        Assert.Empty(Names(_centre + new Vector2(150, 0)));
        // At zero scale the bar has no area, so even its own centre must miss without an error.
        bar.Transform.LocalScale = Vector3.Zero;
        Assert.Empty(Names(_centre));
    }

    [Fact]
    public void TheAimInputCanTellAPressOnAListedHudObjectFromOneOnThePlayArea()
    {
        using var ui = new UiRig();
        var skill = ui.Image("Skill Button", new Vector2(300, -700), new Vector2(200, 200));
        var icon = ui.Image("Icon", Vector2.Zero, new Vector2(120, 120), skill.Transform);
        var hits = new List<UiHit>();
        var onSkill = ui.Screen(new Vector2(300, -700));
        // The icon is the topmost hit, but it is a child of the skill button, so the press still
        // counts as being over the button.
        Assert.True(UiRaycast.IsOver(onSkill, skill.GameObject, hits));
        Assert.Equal(icon.GameObject, UiRaycast.Topmost(onSkill, hits).GameObject);
        Assert.False(UiRaycast.IsOver(_centre, skill.GameObject, hits));
        // With nothing under the point, Topmost returns a hit whose IsValid is false, so callers
        // must check that before using its GameObject.
        Assert.False(UiRaycast.Topmost(_centre, hits).IsValid);

        // Through the event system and a canvas's ray caster, as scene objects refer to them.
        var system = new GameObject("Event System").AddComponent<EventSystem>();
        var caster = ui.Canvas.GameObject.AddComponent<GraphicRaycaster>();
        // The caster takes its point from the event data's Position, in the same screen
        // coordinates as the direct calls above.
        var data = new PointerEventData(system) { Position = onSkill };
        caster.Raycast(data, hits);
        Assert.Equal(["Icon", "Skill Button"], hits.Select(h => h.GameObject.Name));
        Assert.Same(system, EventSystem.Current);
    }
}
