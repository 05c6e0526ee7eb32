using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Turns the frame's pointer state into user-interface events: down, up, click, enter, exit and drags.</summary>
/// <remarks>
/// The finger model: the pointer is over something only while it is held; hovering without a press sends nothing.
/// A press goes to the first object up the hierarchy from the topmost hit that handles pointer-down (else
/// click); a click needs the release over the same handler. Drags go to the first drag handler up the hierarchy from
/// the press and begin once the pointer has moved past the drag threshold; a drag that begins on another object
/// than the pressed one takes the press away (it gets pointer-up and cannot click), so a button inside a scroll view
/// scrolls the view instead of clicking. Allocates nothing per frame.
/// </remarks>
internal sealed class PointerDispatcher
{
    private readonly UiSystem _ui;
    private readonly List<UiHit> _hits = [];
    private Vector2 _last;
    private bool _pressed;

    public PointerDispatcher(UiSystem ui)
    {
        _ui = ui;
        Data = new PointerEventData();
    }

    public PointerEventData Data { get; }

    public void Process(InputState input)
    {
        var position = input.Position;
        if (input.PressedThisFrame)
            Press(position);
        if (_pressed && position != _last)
            Move(position);
        if (_pressed && input.ReleasedThisFrame)
            Release(position);
        _last = position;
    }

    private GameObject? Topmost(Vector2 position)
    {
        _ui.Raycast(position, _hits, null);
        var hit = _hits.Count > 0 ? _hits[0] : default;
        Data.PointerCurrentRaycast = hit;
        return hit.GameObject;
    }

    private void Press(Vector2 position)
    {
        _pressed = true;
        _last = position;
        Data.ResetForPress(position);
        var current = Topmost(position);
        Data.PointerPressRaycast = Data.PointerCurrentRaycast;
        SetHover(current);

        var down = ExecuteHierarchy<IPointerDownHandler>(current, static (h, d) => h.OnPointerDown(d));
        Data.PointerPress = down ?? FindHandler<IPointerClickHandler>(current);
        Data.RawPointerPress = current;
        Data.EligibleForClick = true;
        Data.PointerDrag = FindHandler<IDragHandler>(current);
        if (Data.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(Data.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Move(Vector2 position)
    {
        Data.Delta = position - _last;
        Data.Position = position;
        SetHover(Topmost(position));

        var drag = Data.PointerDrag;
        if (drag.IsAlive() && !Data.Dragging)
        {
            float threshold = _ui.DragThreshold;
            if ((position - Data.PressPosition).LengthSquared() >= threshold * threshold)
            {
                Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
                Data.Dragging = true;
                var press = Data.PointerPress;
                if (press != null && press != drag)
                {
                    if (press.IsAlive())
                        Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
                    Data.EligibleForClick = false;
                    Data.PointerPress = null;
                    Data.RawPointerPress = null;
                }
            }
        }
        if (Data.Dragging && drag.IsAlive())
            Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 position)
    {
        _pressed = false;
        Data.Position = position;
        var press = Data.PointerPress;
        if (press.IsAlive())
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));

        var current = Topmost(position);
        var clickHandler = FindHandler<IPointerClickHandler>(current);
        var drag = Data.PointerDrag;
        if (press.IsAlive() && press == clickHandler && Data.EligibleForClick)
            Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        else if (Data.Dragging && drag != null)
            ExecuteHierarchy<IDropHandler>(current, static (h, d) => h.OnDrop(d));
        if (Data.Dragging && drag.IsAlive())
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));

        Data.EligibleForClick = false;
        Data.PointerPress = null;
        Data.RawPointerPress = null;
        Data.PointerDrag = null;
        Data.Dragging = false;
        SetHover(null);
    }

    /// <summary>Sends exits up from the old object and enters up from the new one, stopping at their common ancestor.</summary>
    private void SetHover(GameObject? current)
    {
        var old = Data.PointerEnter;
        if (old == current)
            return;
        var common = CommonAncestor(old, current);
        for (var t = old.IsAlive() ? old.Transform : null; t != null && t != common; t = t.Parent)
            Execute<IPointerExitHandler>(t.GameObject, static (h, d) => h.OnPointerExit(d));
        Data.PointerEnter = current;
        for (var t = current?.Transform; t != null && t != common; t = t.Parent)
            Execute<IPointerEnterHandler>(t.GameObject, static (h, d) => h.OnPointerEnter(d));
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (!a.IsAlive() || b == null)
            return null;
        for (var t = a.Transform; t != null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
                return t;
        }
        return null;
    }

    /// <summary>The first object from <paramref name="start"/> up whose live components handle <typeparamref name="T"/>.</summary>
    internal static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (Handles<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    private static bool Handles<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy)
            return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
                return true;
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target != null)
            Execute(target, call);
        return target;
    }

    /// <summary>Calls every live handler of <typeparamref name="T"/> on <paramref name="go"/>; a throw is logged and the rest still run.</summary>
    private void Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i]))
                continue;
            try
            {
                call(handler, Data);
            }
            catch (Exception e)
            {
                Log.Error($"{components[i].GetType().Name}.{typeof(T).Name[1..^7]} handler failed on '{components[i].Path}': {e}");
            }
        }
    }
}
