namespace Platform.UI;

/// <summary>Whether a content size fitter sizes an axis.</summary>
public enum FitMode
{
    Unconstrained,

    /// <summary>The preferred size: a layout group's children with padding and spacing, or a text's lines.</summary>
    PreferredSize,
}
