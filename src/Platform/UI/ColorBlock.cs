namespace Platform.UI;

/// <summary>The tints a selectable gives its graphic in each state, multiplying the graphic's own colour.</summary>
[Serializable]
public sealed class ColorBlock
{
    public Color normalColor = Color.White;

    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Seconds to blend from one tint to the next, in real time.</summary>
    public float fadeDuration = 0.1f;
}
