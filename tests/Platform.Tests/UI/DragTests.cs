/*
 * Checks which drag events an object receives, in what order and with what movement. Probe objects
 * keep a journal of "Name.Event" strings and a list of deltas, while the rig plays the pointer.
 * The tests compare whole journals where the order matters, so an extra or missing event fails as
 * well. They cover the distance that starts a drag, the drop on another object and the search
 * upwards for a handler.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Drag events: begin once past the threshold, drag on every move, end on release, in that order.</summary>
public class DragTests
{
    private static readonly Vector2 _start = new(540, 960);

    /// <summary>
    /// The image gives the probe a graphic that the pointer's ray can hit; size and position are
    /// therefore also the area that takes presses.
    /// </summary>
    private static PointerProbe Probe(UiRig ui, string name, Vector2 position, Vector2 size)
    {
        var probe = ui.Add<PointerProbe>(name, position, size);
        probe.GameObject.AddComponent<Image>();
        return probe;
    }

    [Fact]
    public void ADragBeginsPastTheThresholdAndEndsOnRelease()
    {
        using var ui = new UiRig();
        var probe = Probe(ui, "Area", Vector2.Zero, new Vector2(400, 400));
        ui.Press(_start);
        // Six pixels are not enough to begin. The press has only announced a possible drag.
        ui.Move(_start + new Vector2(6, 0));
        Assert.Equal(["Area.Down", "Area.Potential"], probe.journal);

        ui.Move(_start + new Vector2(30, 0));
        ui.Move(_start + new Vector2(30, 50));
        // The pointer may leave the area: the drag stays with it.
        ui.Move(_start + new Vector2(600, 50));
        ui.Release(_start + new Vector2(600, 50));
        // The move that crosses the threshold gives both Begin and the first Drag; the two later
        // moves give one Drag each. Up comes before End, and no Click follows.
        Assert.Equal(["Area.Down", "Area.Potential", "Area.Begin", "Area.Drag", "Area.Drag", "Area.Drag", "Area.Up", "Area.End"], probe.journal);
        // Deltas count from the previous pointer position, not from the press: (24, 0) + (0, 50) +
        // (570, 0) = (594, 50). The first 6 pixels, moved before the drag began, are not made up
        // for.
        Assert.Equal(new Vector2(594, 50), probe.deltas.Aggregate(Vector2.Zero, (a, d) => a + d));
    }

    [Fact]
    public void AShortMoveIsATapNotADrag()
    {
        using var ui = new UiRig();
        var probe = Probe(ui, "Area", Vector2.Zero, new Vector2(400, 400));
        ui.Press(_start);
        // About 7.1 pixels along the diagonal, still under the threshold, so the release ends in a
        // click.
        ui.Move(_start + new Vector2(5, 5));
        ui.Release(_start + new Vector2(5, 5));
        Assert.Equal(["Area.Down", "Area.Potential", "Area.Up", "Area.Click"], probe.journal);
    }

    [Fact]
    public void AnEventSystemSetsTheThresholdAndADragThatEndsOverAnotherObjectDropsThere()
    {
        using var ui = new UiRig();
        // Raises the threshold to 100 pixels, so the 80 pixel move below, which would otherwise
        // begin a drag, does not.
        new Platform.Scene.GameObject("Event System").AddComponent<EventSystem>().pixelDragThreshold = 100f;
        var source = Probe(ui, "Source", new Vector2(-300, 0), new Vector2(200, 200));
        var target = Probe(ui, "Target", new Vector2(300, 0), new Vector2(200, 200));
        var from = ui.Screen(new Vector2(-300, 0));
        ui.Press(from);
        ui.Move(from + new Vector2(80, 0));
        Assert.DoesNotContain("Source.Begin", source.journal);
        ui.Move(ui.Screen(new Vector2(300, 0)));
        ui.Release(ui.Screen(new Vector2(300, 0)));
        // The jump to the target is 600 pixels from the press, hence one Begin and one Drag. The
        // source keeps Up and End although the pointer is over the target, which gets only the
        // Drop.
        Assert.Equal(["Source.Down", "Source.Potential", "Source.Begin", "Source.Drag", "Source.Up", "Source.End"], source.journal);
        Assert.Equal(["Target.Drop"], target.journal);
    }

    [Fact]
    public void DragsGoToTheNearestDragHandlerAboveWhatWasPressed()
    {
        using var ui = new UiRig();
        var area = Probe(ui, "Area", Vector2.Zero, new Vector2(400, 400));
        // Lies on top of the area's centre and takes the hit, but has no drag handler, so the
        // events have to climb to its parent.
        ui.Image("Decoration", Vector2.Zero, new Vector2(100, 100), area.Transform);
        ui.Drag(_start, _start + new Vector2(0, 100));
        Assert.Contains("Area.Begin", area.journal);
        Assert.Equal("Area.End", area.journal[^1]);
    }
}
