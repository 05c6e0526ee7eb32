namespace Orlix;

/// <summary>The change callbacks of a <see cref="BoolVariable"/>, taking the new value.</summary>
[Serializable]
public class BoolEvent : ResponseEvent<bool>;
