namespace Platform.UI;

/// <summary>The held pointer left this object and its children, or came up.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
