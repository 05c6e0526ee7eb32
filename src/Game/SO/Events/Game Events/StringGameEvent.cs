namespace Orlix;

/// <summary>An event channel carrying a <see cref="string"/>.</summary>
public class StringGameEvent : EventChannel<string>;
