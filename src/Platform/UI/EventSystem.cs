using Platform.Core;
using Platform.Input;
using Platform.Scene;

namespace Platform.UI;

/// <summary>The scene's handle on the user interface's pointer events: settings, and ray casts for code.</summary>
/// <remarks>
/// The user interface delivers pointer events with or without an event system; one in the scene sets the drag
/// threshold and is what code that casts its own rays refers to. Its update delivers the frame's events if no
/// canvas has yet (the same single delivery a frame).
/// </remarks>
public sealed class EventSystem : Behaviour
{
    /// <summary>How far, in pixels, the pointer must move after a press before a drag begins.</summary>
    public float pixelDragThreshold = UiSystem.DefaultDragThreshold;

    /// <summary>The first enabled event system of the current host.</summary>
    public static EventSystem? Current => GameHost.Current.Ui.EventSystem;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the hits at the event's position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<UiHit> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        GameHost.Current.Ui.RaycastAll(eventData.Position, results);
    }

    /// <summary>Whether the pointer is over the user interface now.</summary>
    public bool IsPointerOverGameObject() => GameHost.Current.Ui.IsPointerOverUi(Pointer.Position);

    protected override void OnEnable() => GameHost.Current.Ui.Register(this);

    protected override void OnDisable() => GameHost.Current.Ui.Unregister(this);

    protected override void Update() => GameHost.Current.Ui.DispatchOnce();
}
