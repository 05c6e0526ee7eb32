using System.Numerics;

namespace Orlix;

/// <summary>Forwards the raises of a <see cref="Vector2GameEvent"/> to its response while enabled.</summary>
public class Vector2GameEventListener : GameEventListener<Vector2, Vector2ResponseEvent>;
