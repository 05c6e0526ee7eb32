namespace Platform.UI;

/// <summary>A click target: runs its <see cref="onClick"/> listeners when pressed and released over it.</summary>
/// <remarks>
/// A click needs the press and the release over the button (or its children) with no drag taking the press
/// away in between, and the button interactable at the release. Listeners run in the update phase of that frame.
/// </remarks>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Runs on every click: the calls written in data, then the listeners added in code.</summary>
    public UiEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        onClick.Invoke(this);
    }
}
