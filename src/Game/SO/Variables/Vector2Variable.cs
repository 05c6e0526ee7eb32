using System.Numerics;

namespace Orlix;

/// <summary>A shared variable holding a <see cref="Vector2"/>.</summary>
public class Vector2Variable : SharedVariable<Vector2>
{
    public Vector2Variable()
    {
        onValueChanged = new Vector2Event();
    }
}
