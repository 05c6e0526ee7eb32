using System.Numerics;

namespace Orlix;

/// <summary>A field holding either a constant <see cref="Vector2"/> or a <see cref="Vector2Variable"/>.</summary>
[Serializable]
public class Vector2Reference : Reference<Vector2>
{
    public Vector2Reference()
    {
    }

    public Vector2Reference(Vector2 value)
        : base(value)
    {
    }
}
