namespace Orlix;

/// <summary>An event channel carrying an <see cref="int"/>.</summary>
public class IntGameEvent : EventChannel<int>;
