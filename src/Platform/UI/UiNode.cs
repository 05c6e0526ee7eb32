using System.Numerics;

namespace Platform.UI;

/// <summary>One graphic as the last layout pass found it: where it is on screen and what its groups and masks allow.</summary>
internal struct UiNode
{
    public Graphic Graphic;

    /// <summary>The root canvas the graphic is drawn with.</summary>
    public Canvas Canvas;

    /// <summary>The graphic's rectangle in its own frame.</summary>
    public Rect Local;

    /// <summary>From the graphic's frame to screen pixels, y up.</summary>
    public Matrix3x2 ToScreen;

    /// <summary>The screen box around the rectangle.</summary>
    public Vector2 Min;

    public Vector2 Max;

    /// <summary>The product of the canvas groups' alphas above and on the object.</summary>
    public float Alpha;

    public bool BlocksRaycasts;

    public bool Interactable;

    /// <summary>False for a mask's graphic that is not shown.</summary>
    public bool Drawn;

    /// <summary>The masks' area above the object.</summary>
    public UiClip Clip;

    public readonly bool ContainsScreenPoint(Vector2 point)
    {
        if (point.X < Min.X || point.X > Max.X || point.Y < Min.Y || point.Y > Max.Y || !Clip.Contains(point))
            return false;
        if (!Matrix3x2.Invert(ToScreen, out var inverse))
            return false;
        return Local.Contains(Vector2.Transform(point, inverse));
    }
}
