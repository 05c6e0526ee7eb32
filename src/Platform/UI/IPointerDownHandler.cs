namespace Platform.UI;

/// <summary>The pointer went down over this object (or a child with no handler of its own).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
