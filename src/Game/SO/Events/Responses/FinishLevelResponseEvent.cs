namespace Orlix;

/// <summary>A listener's response taking a <see cref="FinishLevel"/>.</summary>
[Serializable]
public class FinishLevelResponseEvent : ResponseEvent<FinishLevel>;
