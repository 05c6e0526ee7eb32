namespace Platform.Input;

/// <summary>One key that went down.</summary>
public readonly record struct KeyEvent(Key Key);
