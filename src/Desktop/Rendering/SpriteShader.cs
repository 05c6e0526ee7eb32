/*
 * Compiles a plain textured shader and makes it current for draws sent straight to GL instead of
 * through raylib's batch. The constructor finds the two uniform locations; Bind must then run
 * before the draw calls, with the sprite's texture bound to unit 0.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Textured, vertex-coloured triangles: raylib's own 2D shading, for what is drawn from a <see cref="VertexStream"/>.</summary>
internal sealed unsafe class SpriteShader : IDisposable
{
    /// <summary>
    /// raylib ties these attribute names to slots 0, 1 and 3 when it links, the same slots
    /// VertexStream fills.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _texture;

    public SpriteShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _texture = Raylib.GetShaderLocation(_shader, "texture0");
    }

    /// <summary>Uses the shader with <paramref name="mvp"/> (raylib's column-vector form) and texture unit 0.</summary>
    public void Bind(in Matrix4x4 mvp)
    {
        // A sampler uniform takes the index of a texture unit, not a texture id.
        int unit = 0;
        // Uniforms are written to the program in use, so enabling comes first. The program stays
        // enabled for the draws that follow.
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
