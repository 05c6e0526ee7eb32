namespace Orlix;

/// <summary>Forwards the raises of a <see cref="BoolGameEvent"/> to its response while enabled.</summary>
public class BoolGameEventListener : GameEventListener<bool, BoolResponseEvent>;
