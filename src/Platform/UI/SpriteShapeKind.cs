namespace Platform.UI;

/// <summary>A part of an icon sprite.</summary>
public enum SpriteShapeKind
{
    /// <summary>A disc of <see cref="SpriteShape.radius"/> about <see cref="SpriteShape.center"/>.</summary>
    Circle,

    /// <summary>A circle's outline: outer <see cref="SpriteShape.radius"/>, <see cref="SpriteShape.thickness"/> wide.</summary>
    Ring,

    /// <summary>A rectangle of <see cref="SpriteShape.size"/> about <see cref="SpriteShape.center"/>, corners rounded by <see cref="SpriteShape.radius"/>.</summary>
    Rect,

    /// <summary>A filled polygon through <see cref="SpriteShape.points"/> (even-odd rule, so a star or a frame works).</summary>
    Polygon,

    /// <summary>A stroke through <see cref="SpriteShape.points"/>, <see cref="SpriteShape.thickness"/> wide, with round ends.</summary>
    Line,
}
