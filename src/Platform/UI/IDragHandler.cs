namespace Platform.UI;

/// <summary>The dragged pointer moved; sent to the object that was pressed, wherever the pointer is.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
