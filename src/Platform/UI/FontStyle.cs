namespace Platform.UI;

/// <summary>Which of the bundled faces a text uses.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
