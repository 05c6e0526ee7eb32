namespace Platform.UI;

/// <summary>One laid-out line: a span of the text and its width without trailing spaces, in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
