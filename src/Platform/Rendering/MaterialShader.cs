namespace Platform.Rendering;

/// <summary>How a material draws; each kind reads the properties listed.</summary>
public enum MaterialShader
{
    /// <summary>Solid colour under the scene's light: "_Color". Opaque (queue 2000).</summary>
    Lit,

    /// <summary>Flat colour and texture, no light: "_Color", "_MainTex". Opaque (queue 2000).</summary>
    Unlit,

    /// <summary>Like <see cref="Unlit"/>, blended by alpha (queue 3000).</summary>
    Transparent,

    /// <summary>Like <see cref="Unlit"/>, added onto what is behind: glows, beams, sparks (queue 3000).</summary>
    Additive,

    /// <summary>
    /// The outline's first pass: writes "_StencilRef" into the stencil where the body is, depth-tested by "_ZTest";
    /// draws no colour (queue 3100).
    /// </summary>
    OutlineMask,

    /// <summary>
    /// The outline's second pass for a static mesh: the body pushed out along the smoothed normals of texture channel 3
    /// by "_OutlineWidth" (pixels of a 1080-wide screen), in "_OutlineColor", only where the stencil is not
    /// "_StencilRef", depth-tested by "_ZTest" (queue 3110).
    /// </summary>
    OutlineFill,

    /// <summary>As <see cref="OutlineFill"/>, with the smoothed normals read from the tangents, which skinning moves.</summary>
    OutlineFillSkinned,
}
