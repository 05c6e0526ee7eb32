namespace Orlix;

/// <summary>Forwards the raises of a <see cref="FinishLevelGameEvent"/> to its response while enabled.</summary>
public class FinishLevelGameEventListener : GameEventListener<FinishLevel, FinishLevelResponseEvent>;
