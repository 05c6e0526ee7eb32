using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>What a pointer event handler learns of the pointer: where it is, where it went down, what it pressed.</summary>
/// <remarks>Positions are screen pixels from the bottom-left corner, y up. The event system reuses one object for every event.</remarks>
public sealed class PointerEventData
{
    /// <summary>Makes event data for a ray cast of one's own (see <see cref="EventSystem.RaycastAll"/>).</summary>
    public PointerEventData(EventSystem? eventSystem = null)
    {
        EventSystem = eventSystem;
    }

    /// <summary>The event system the data was made for, if any.</summary>
    public EventSystem? EventSystem { get; }

    /// <summary>Where the pointer is, in pixels from the bottom-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>How far the pointer moved since the last event, in pixels.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The topmost hit under the pointer at this event.</summary>
    public UiHit PointerCurrentRaycast { get; set; }

    /// <summary>The topmost hit when the pointer went down.</summary>
    public UiHit PointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over, among those with enter and exit handlers' ancestors.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (a down or click handler); cleared when a drag takes the press away.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The topmost object under the pointer when it went down, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>Whether a drag has begun since the press.</summary>
    public bool Dragging { get; set; }

    /// <summary>Whether a release over <see cref="PointerPress"/> would still click it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Set by a handler to tell later ones that the event was dealt with.</summary>
    public bool Used { get; private set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;

    public void Use() => Used = true;

    internal void ResetForPress(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        Dragging = false;
        EligibleForClick = false;
        Used = false;
    }

    internal void ClearUse() => Used = false;
}
