namespace Orlix;

/// <summary>The change callbacks of a <see cref="FinishLevelVariable"/>, taking the new value.</summary>
[Serializable]
public class FinishLevelEvent : ResponseEvent<FinishLevel>;
