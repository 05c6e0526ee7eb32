namespace Orlix;

/// <summary>An event channel carrying a <see cref="float"/>.</summary>
public class FloatGameEvent : EventChannel<float>;
