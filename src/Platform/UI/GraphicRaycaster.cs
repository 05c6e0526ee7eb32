using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Casts the pointer against the graphics of one canvas (the one on its object).</summary>
/// <remarks>Every canvas takes pointer events whether or not it has a ray caster; this is for code that casts its own rays.</remarks>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Fills <paramref name="results"/> (cleared first) with the hits in this object's subtree, topmost first.</summary>
    public void Raycast(PointerEventData eventData, List<UiHit> results)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var ui = GameHost.Current.Ui;
        ui.UpdateLayout();
        ui.Raycast(eventData.Position, results, Transform);
    }
}
