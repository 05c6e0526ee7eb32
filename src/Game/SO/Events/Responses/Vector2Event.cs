using System.Numerics;

namespace Orlix;

/// <summary>The change callbacks of a <see cref="Vector2Variable"/>, taking the new value.</summary>
[Serializable]
public class Vector2Event : ResponseEvent<Vector2>;
