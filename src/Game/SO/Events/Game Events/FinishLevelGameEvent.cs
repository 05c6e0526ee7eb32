namespace Orlix;

/// <summary>An event channel carrying a <see cref="FinishLevel"/>.</summary>
public class FinishLevelGameEvent : EventChannel<FinishLevel>;
