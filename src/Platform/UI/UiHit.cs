using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>A graphic under a screen point, found by a user-interface ray cast.</summary>
/// <param name="GameObject">The graphic's object.</param>
/// <param name="Graphic">The graphic that was hit.</param>
/// <param name="Canvas">The root canvas it is drawn with.</param>
/// <param name="Depth">Its place in the drawing order: higher draws later, on top.</param>
/// <param name="ScreenPosition">The point cast at, in pixels from the bottom-left corner.</param>
public readonly record struct UiHit(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject != null;
}
