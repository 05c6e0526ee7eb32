namespace Platform.UI;

/// <summary>What a sprite is made of.</summary>
public enum SpriteKind
{
    /// <summary>A PNG file under the asset folder.</summary>
    Image,

    /// <summary>A rectangle with rounded corners, sliced so the corners keep their size.</summary>
    RoundedRect,

    /// <summary>A disc filling the sprite's box.</summary>
    Circle,

    /// <summary>A circle's outline, <see cref="Sprite.thickness"/> wide.</summary>
    Ring,

    /// <summary>Shapes drawn over each other in the sprite's box (<see cref="Sprite.shapes"/>).</summary>
    Icon,
}
