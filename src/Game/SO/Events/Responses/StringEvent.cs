namespace Orlix;

/// <summary>The change callbacks of a <see cref="StringVariable"/>, taking the new value.</summary>
[Serializable]
public class StringEvent : ResponseEvent<string>;
