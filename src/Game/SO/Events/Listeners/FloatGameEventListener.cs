namespace Orlix;

/// <summary>Forwards the raises of a <see cref="FloatGameEvent"/> to its response while enabled.</summary>
public class FloatGameEventListener : GameEventListener<float, FloatResponseEvent>;
