namespace Orlix;

/// <summary>Forwards the raises of a <see cref="StartLevelGameEvent"/> to its response while enabled.</summary>
public class StartLevelGameEventListener : GameEventListener<StartLevel, StartLevelResponseEvent>;
