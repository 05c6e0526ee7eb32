namespace Platform.UI;

/// <summary>One line of a text: a span of the string and where its baseline starts.</summary>
/// <param name="X">From the text rectangle's left edge, in canvas units.</param>
/// <param name="Baseline">Down from the text rectangle's top edge, in canvas units.</param>
public readonly record struct UiTextRun(string Text, int Start, int Length, float X, float Baseline);
