namespace Platform.UI;

/// <summary>A drag ended with the pointer over this object.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
