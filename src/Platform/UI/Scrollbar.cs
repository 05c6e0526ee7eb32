using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>A bar whose handle shows, and sets, a value from 0 to 1; a scroll view's position, or a carousel's.</summary>
/// <remarks>
/// The handle is a child rectangle (usually inside a sliding area) whose anchors the layout sets from
/// <see cref="Value"/> and <see cref="size"/>. Dragging the handle or pressing the bar beside it moves the value;
/// <see cref="onValueChanged"/> runs on every change that <see cref="SetValueWithoutNotify"/> did not make.
/// </remarks>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    /// <summary>The handle: a child rectangle whose anchors the bar sets.</summary>
    public RectTransform? handleRect;

    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;

    /// <summary>The handle's length as a share of the bar, 0 to 1.</summary>
    public float size = 0.2f;

    /// <summary>With 2 or more, the value snaps to that many evenly spaced steps.</summary>
    public int numberOfSteps;

    /// <summary>Runs with the new value on every change made through <see cref="Value"/> or by the pointer.</summary>
    public UiEvent<float> onValueChanged = new();

    [SerializeField]
    private float _value;

    private float _grab;

    /// <summary>The value, 0 to 1; setting it moves the handle and runs <see cref="onValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => Snap(_value);
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without running the listeners (a scroll view keeping its bar in line).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private int AxisIndex => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        float v = Snap(value);
        if (v == _value)
            return;
        _value = v;
        if (notify)
            onValueChanged.Invoke(v, this);
    }

    private float Snap(float value)
    {
        value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        return numberOfSteps > 1 ? MathF.Round(value * (numberOfSteps - 1)) / (numberOfSteps - 1) : value;
    }

    /// <summary>Anchors the handle to its share of the sliding area for the current value.</summary>
    internal void PlaceHandle()
    {
        var handle = handleRect;
        if (!handle.IsAlive())
            return;
        float s = Math.Clamp(size, 0f, 1f);
        float v = Reversed ? 1f - Value : Value;
        float start = v * (1f - s);
        if (AxisIndex == 0)
        {
            handle.anchorMin = new Vector2(start, 0f);
            handle.anchorMax = new Vector2(start + s, 1f);
        }
        else
        {
            handle.anchorMin = new Vector2(0f, start);
            handle.anchorMax = new Vector2(1f, start + s);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || !handleRect.IsAlive())
            return;
        // A press beside the handle brings the handle's middle to it; a press on the handle holds it where it was taken.
        _grab = 0f;
        if (handleRect.ContainsScreenPoint(eventData.Position) && handleRect.ScreenPointToLocal(eventData.Position, out var local))
            _grab = AxisIndex == 0 ? local.X - handleRect.Rect.Center.X : local.Y - handleRect.Rect.Center.Y;
        else
            MoveTo(eventData.Position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
            MoveTo(eventData.Position);
    }

    private void MoveTo(Vector2 screenPoint)
    {
        var handle = handleRect!;
        var area = handle.FindParent() ?? UiMath.RectOf(GameObject);
        if (!area.ScreenPointToLocal(screenPoint, out var local))
            return;
        var rect = area.Rect;
        int axis = AxisIndex;
        float length = axis == 0 ? rect.Width : rect.Height;
        float s = Math.Clamp(size, 0f, 1f);
        float travel = length * (1f - s);
        if (travel <= 0f)
            return;
        float at = (axis == 0 ? local.X - rect.XMin : local.Y - rect.YMin) - _grab - length * s * 0.5f;
        float v = at / travel;
        Value = Reversed ? 1f - v : v;
    }
}
