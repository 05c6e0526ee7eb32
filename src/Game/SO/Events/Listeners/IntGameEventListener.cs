namespace Orlix;

/// <summary>Forwards the raises of an <see cref="IntGameEvent"/> to its response while enabled.</summary>
public class IntGameEventListener : GameEventListener<int, IntResponseEvent>;
