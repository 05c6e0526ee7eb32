namespace Platform.Rendering;

/// <summary>The textures the engine makes itself (there are no image files): patterns for strips, beams and surfaces.</summary>
/// <remarks>Each tiles once across u (along a strip) and v (across it); a material's texture scale repeats it.</remarks>
public enum TexturePattern
{
    /// <summary>Plain white: the colour alone.</summary>
    None,

    /// <summary>Bright across the middle, fading to nothing at the edges: a beam or a soft strip.</summary>
    Glow,

    /// <summary>A white core inside a glow: a laser.</summary>
    Beam,

    /// <summary>Half on, half off along u: a dashed aim line.</summary>
    Dashes,

    /// <summary>Diagonal light and dark bands: a scrolling tentacle skin.</summary>
    Stripes,

    /// <summary>Soft value noise: smoke and energy.</summary>
    Noise,

    /// <summary>Rings of scales, lighter at their middle: a creature's skin.</summary>
    Scales,
}
