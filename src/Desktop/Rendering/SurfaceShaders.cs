/*
 * Owns three shaders and one reusable material for each. Lit, Unlit and Hull write the colour, and
 * where needed the texture and uniforms, into the shared material and return it, so a caller must
 * draw with the result before asking the same method again. The constructor needs raylib's window
 * open, and Dispose frees the materials before the shaders.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The mesh shaders, each with the raylib material it is drawn through: lit, unlit-textured and the outline hull.</summary>
internal sealed unsafe class SurfaceShaders : IDisposable
{
    /// <summary>
    /// textureTransform holds the scale in xy and the offset in zw: with scale 2 and offset 0.5, a
    /// coordinate of 0.25 becomes 1.0.
    /// </summary>
    private const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec4 textureTransform;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord * textureTransform.xy + textureTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * colDiffuse;
        }
        """;

    // The hull: each vertex pushed out on screen along its smoothed normal, by a width in pixels of a 1080-wide
    // screen, so the outline is as thick near and far and at any window size.
    private const string HullVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform float outlineWidth;
        uniform vec2 viewportSize;
        void main()
        {
            vec3 n = vertexTangent.xyz;
            if (dot(n, n) < 1e-8) n = vertexNormal;
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec2 push = (mvp * vec4(n, 0.0)).xy;
            float len = length(push);
            if (len > 1e-6) push /= len;
            float pixels = outlineWidth * viewportSize.x / 1080.0;
            clip.xy += push * pixels * 2.0 / viewportSize * clip.w;
            gl_Position = clip;
        }
        """;

    private const string HullFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    private readonly LitShader _lit = new();
    private readonly Shader _unlit;
    private readonly Shader _hull;
    private readonly int _textureTransform;
    private readonly int _outlineWidth;
    private readonly int _viewportSize;
    /// <summary>
    /// Material is a struct, but its Maps field points to native memory. The copies handed out
    /// therefore share their maps with these fields, and a later colour or texture shows in earlier
    /// copies too.
    /// </summary>
    private Material _litMaterial;
    private Material _unlitMaterial;
    private Material _hullMaterial;

    public SurfaceShaders()
    {
        _unlit = Raylib.LoadShaderFromMemory(UnlitVertex, UnlitFragment);
        _hull = Raylib.LoadShaderFromMemory(HullVertex, HullFragment);
        _textureTransform = Raylib.GetShaderLocation(_unlit, "textureTransform");
        _outlineWidth = Raylib.GetShaderLocation(_hull, "outlineWidth");
        _viewportSize = Raylib.GetShaderLocation(_hull, "viewportSize");
        _litMaterial = Made(_lit.Shader);
        _unlitMaterial = Made(_unlit);
        _hullMaterial = Made(_hull);
    }

    public Material Lit(Color color)
    {
        // raylib passes the albedo map's colour to the shader as colDiffuse when it draws a mesh.
        _litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        return _litMaterial;
    }

    public Material Unlit(Color color, Texture2D texture, Vector2 scale, Vector2 offset)
    {
        var transform = new Vector4(scale, offset.X, offset.Y);
        // The uniform belongs to the shader, not the material, so it holds for each later unlit
        // draw until the next call.
        Raylib.SetShaderValue(_unlit, _textureTransform, &transform, ShaderUniformDataType.Vec4);
        _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        // The texture is only borrowed: Unload takes it out of the map again before the material
        // is freed.
        _unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        return _unlitMaterial;
    }

    /// <summary>
    /// The width is in pixels of a 1080-wide screen. At 540 x 960 a width of 3 becomes 3 * 540 /
    /// 1080 = 1.5 pixels; the shader turns that into 1.5 * 2 / 540 of clip space across, and
    /// multiplies by clip.w to cancel the perspective divide.
    /// </summary>
    public Material Hull(Color color, float width, int viewportWidth, int viewportHeight)
    {
        Raylib.SetShaderValue(_hull, _outlineWidth, &width, ShaderUniformDataType.Float);
        var size = new Vector2(viewportWidth, viewportHeight);
        Raylib.SetShaderValue(_hull, _viewportSize, &size, ShaderUniformDataType.Vec2);
        _hullMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        return _hullMaterial;
    }

    private static Material Made(Shader shader)
    {
        // The default material comes with its own allocated maps and a white albedo texture, so
        // Lit needs to set only a colour.
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static void Unload(ref Material material)
    {
        // The shaders are unloaded on their own; raylib would otherwise free them with the material, or the default one.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        // UnloadMaterial also frees map textures other than the default one, which would destroy
        // the texture last given to Unlit while its owner may still use it.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        Raylib.UnloadMaterial(material);
    }

    public void Dispose()
    {
        // After these calls only the maps' memory is gone; each shader is then unloaded once by
        // its own call below.
        Unload(ref _litMaterial);
        Unload(ref _unlitMaterial);
        Unload(ref _hullMaterial);
        _lit.Dispose();
        Raylib.UnloadShader(_unlit);
        Raylib.UnloadShader(_hull);
    }
}
