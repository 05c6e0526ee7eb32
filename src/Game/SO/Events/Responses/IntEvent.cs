namespace Orlix;

/// <summary>The change callbacks of an <see cref="IntVariable"/>, taking the new value.</summary>
[Serializable]
public class IntEvent : ResponseEvent<int>;
