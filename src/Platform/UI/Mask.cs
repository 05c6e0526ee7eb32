using Platform.Scene;

namespace Platform.UI;

/// <summary>Clips everything below it to its rectangle, like <see cref="RectMask2D"/>, and may hide its own graphic.</summary>
/// <remarks>Clips to the rectangle, not to the graphic's shape.</remarks>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn; hidden, it still catches the pointer.</summary>
    public bool showMaskGraphic = true;
}
