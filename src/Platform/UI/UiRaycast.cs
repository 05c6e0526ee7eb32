using System.Numerics;
using Platform.Core;
using Platform.Input;
using Platform.Scene;

namespace Platform.UI;

/// <summary>The user-interface ray cast at a screen point, on the current host.</summary>
/// <remarks>
/// Hits are the ray cast targets under the point, topmost first (the reverse of the drawing order, higher canvas
/// sorting orders first). Inactive objects, disabled graphics, points outside a mask and graphics under a canvas
/// group that does not block ray casts are never hit; a button that is not interactable still is. Each cast lays
/// the canvases out first, so it sees what code has set this frame. Positions are pixels from the bottom-left, y up.
/// </remarks>
public static class UiRaycast
{
    /// <summary>Fills <paramref name="results"/> (cleared first) with the hits at <paramref name="screenPosition"/>, topmost first.</summary>
    /// <returns>How many were hit.</returns>
    public static int RaycastAll(Vector2 screenPosition, List<UiHit> results) => GameHost.Current.Ui.RaycastAll(screenPosition, results);

    /// <summary>Whether a press at <paramref name="screenPosition"/> lands on the user interface.</summary>
    public static bool IsPointerOverUi(Vector2 screenPosition) => GameHost.Current.Ui.IsPointerOverUi(screenPosition);

    /// <summary>Whether the pointer is over the user interface now.</summary>
    public static bool IsPointerOverUi() => IsPointerOverUi(Pointer.Position);

    /// <summary>The topmost hit at the point, or an invalid hit when nothing is there.</summary>
    public static UiHit Topmost(Vector2 screenPosition, List<UiHit> buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        return RaycastAll(screenPosition, buffer) > 0 ? buffer[0] : default;
    }

    /// <summary>Whether any hit at the point is <paramref name="target"/> or lies below it in the hierarchy.</summary>
    public static bool IsOver(Vector2 screenPosition, GameObject target, List<UiHit> buffer)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(buffer);
        int count = RaycastAll(screenPosition, buffer);
        for (int i = 0; i < count; i++)
        {
            if (buffer[i].GameObject.Transform.IsChildOf(target.Transform))
                return true;
        }
        return false;
    }
}
