namespace Platform.UI;

/// <summary>How a canvas that scales with the screen fits its reference resolution to a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends between fitting the width (0) and the height (1) by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area fits on the screen; the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>The screen fits inside the reference area; the canvas shrinks along the shorter side.</summary>
    Shrink,
}
