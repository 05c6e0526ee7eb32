using Platform.Scene;

namespace Platform.UI;

/// <summary>Sizes its rectangle to its content: the children of a layout group on it, or its text.</summary>
/// <remarks>Applied in each layout pass before the rectangle is placed; a scroll view's content usually has one.</remarks>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>Whether the width is set to the content's.</summary>
    public FitMode horizontalFit = FitMode.Unconstrained;

    /// <summary>Whether the height is set to the content's.</summary>
    public FitMode verticalFit = FitMode.Unconstrained;

    internal void Fit(RectTransform rt, Rect parent)
    {
        var span = rt.anchorMax - rt.anchorMin;
        if (horizontalFit == FitMode.PreferredSize)
            rt.sizeDelta.X = LayoutSizes.Preferred(rt, 0) - parent.Width * span.X;
        if (verticalFit == FitMode.PreferredSize)
            rt.sizeDelta.Y = LayoutSizes.Preferred(rt, 1) - parent.Height * span.Y;
    }
}
