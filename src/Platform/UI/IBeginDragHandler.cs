namespace Platform.UI;

/// <summary>The pointer pressed on this drag target has moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
