namespace Platform.UI;

/// <summary>The pointer went down and came up over this object, without a drag taking the press away.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
