namespace Orlix;

/// <summary>Forwards the raises of a <see cref="StringGameEvent"/> to its response while enabled.</summary>
public class StringGameEventListener : GameEventListener<string, StringResponseEvent>;
