using System.Numerics;

namespace Orlix;

/// <summary>An event channel carrying a <see cref="Vector2"/>.</summary>
public class Vector2GameEvent : EventChannel<Vector2>;
