namespace Orlix;

/// <summary>A listener's response taking a <see cref="StartLevel"/>.</summary>
[Serializable]
public class StartLevelResponseEvent : ResponseEvent<StartLevel>;
