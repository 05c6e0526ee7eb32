namespace Platform.UI;

/// <summary>What a text does with lines wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks lines at spaces (inside a word too long for a line).</summary>
    Wrap,

    /// <summary>Keeps every line whole; breaks only at line feeds.</summary>
    Overflow,
}
