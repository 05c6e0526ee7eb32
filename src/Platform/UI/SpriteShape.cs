using System.Numerics;

namespace Platform.UI;

/// <summary>One shape of an icon sprite, in sprite units from the sprite's bottom-left corner, y up.</summary>
[Serializable]
public sealed class SpriteShape
{
    public SpriteShapeKind kind = SpriteShapeKind.Circle;

    public Vector2 center;

    public float radius;

    public Vector2 size;

    public float thickness = 1f;

    /// <summary>A polygon's corners or a line's points, in order.</summary>
    public List<Vector2> points = [];

    /// <summary>The shape's colour before the image's tint; white lets the tint show as it is.</summary>
    public Color color = Color.White;

    /// <summary>Cuts the shape out of the ones drawn before it instead of painting over them.</summary>
    public bool erase;
}
