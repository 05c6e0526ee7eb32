namespace Orlix;

/// <summary>The change callbacks of a <see cref="StartLevelVariable"/>, taking the new value.</summary>
[Serializable]
public class StartLevelEvent : ResponseEvent<StartLevel>;
