using System.Numerics;

namespace Orlix;

/// <summary>A listener's response taking a <see cref="Vector2"/>.</summary>
[Serializable]
public class Vector2ResponseEvent : ResponseEvent<Vector2>;
