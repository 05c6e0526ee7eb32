namespace Orlix;

/// <summary>An event channel carrying a <see cref="StartLevel"/>.</summary>
public class StartLevelGameEvent : EventChannel<StartLevel>;
