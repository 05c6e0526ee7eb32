namespace Platform.UI;

/// <summary>The held pointer came over this object or a child of it.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
