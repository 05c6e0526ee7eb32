namespace Orlix;

/// <summary>The change callbacks of a <see cref="FloatVariable"/>, taking the new value.</summary>
[Serializable]
public class FloatEvent : ResponseEvent<float>;
