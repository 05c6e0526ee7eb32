namespace Platform.UI;

/// <summary>How an image lays its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle; a sprite with borders (a rounded rectangle) is sliced anyway.</summary>
    Simple,

    /// <summary>Nine-sliced: the borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only part shown, by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
