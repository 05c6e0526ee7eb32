namespace Platform.UI;

/// <summary>How a filled image shows its fill amount.</summary>
public enum FillMethod
{
    /// <summary>A part of the width from the origin side (left or right).</summary>
    Horizontal,

    /// <summary>A part of the height from the origin side (bottom or top).</summary>
    Vertical,

    /// <summary>A sector of a full turn about the centre, from the origin's direction.</summary>
    Radial360,
}
