using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>A line of text drawn over the scene at a screen position.</summary>
/// <remarks>
/// The position is in pixels of a 1080 x 1920 reference screen from the bottom-left corner, scaled to the window,
/// so a label keeps its place when the window is resized. With <see cref="followObject"/> it is an offset from where
/// the main camera sees this object, so the label rides along with something in the world (a hit, a warning).
/// </remarks>
public sealed class ScreenText : Behaviour
{
    public string text = "";

    public Vector2 position;

    /// <summary>Text height in reference pixels.</summary>
    public float fontSize = 48f;

    public Color color = Color.White;

    public bool centered;

    /// <summary>Place the text at this object's point on the screen, offset by <see cref="position"/>; hidden without a main camera.</summary>
    public bool followObject;
}
