namespace Orlix;

/// <summary>An event channel carrying a <see cref="bool"/>.</summary>
public class BoolGameEvent : EventChannel<bool>;
