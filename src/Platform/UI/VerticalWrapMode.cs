namespace Platform.UI;

/// <summary>What a text does with lines below its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Leaves out the lines that do not fit (the first line always shows).</summary>
    Truncate,

    /// <summary>Shows every line, past the rectangle if need be.</summary>
    Overflow,
}
