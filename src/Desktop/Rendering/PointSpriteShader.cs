using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Particles as points: one vertex each, sized on screen from a size in world units, showing one cell of the sprite
/// atlas. For round sprites facing the camera, which look the same however they are turned.
/// </summary>
/// <remarks>
/// A vertex's texture coordinate carries the particle's size (x) and the left edge of its sprite's cell (y), both
/// in the atlas's 0..1 across.
/// </remarks>
internal sealed unsafe class PointSpriteShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform float pixelsPerUnit;
        out vec4 fragColor;
        flat out float cellLeft;
        void main()
        {
            fragColor = vertexColor;
            cellLeft = vertexTexCoord.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            gl_PointSize = vertexTexCoord.x * pixelsPerUnit / gl_Position.w;
        }
        """;

    // Points are addressed from their top-left; sprites are stored bottom row first, as a quad's corners read them.
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        flat in float cellLeft;
        uniform sampler2D texture0;
        uniform vec2 cellSize;
        uniform vec2 cellInset;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = vec2(cellLeft + cellInset.x + gl_PointCoord.x * cellSize.x, cellInset.y + (1.0 - gl_PointCoord.y) * cellSize.y);
            finalColor = texture(texture0, uv) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _mvp;
    private readonly int _texture;
    private readonly int _pixelsPerUnit;
    private readonly int _cellSize;
    private readonly int _cellInset;

    public PointSpriteShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _texture = Raylib.GetShaderLocation(_shader, "texture0");
        _pixelsPerUnit = Raylib.GetShaderLocation(_shader, "pixelsPerUnit");
        _cellSize = Raylib.GetShaderLocation(_shader, "cellSize");
        _cellInset = Raylib.GetShaderLocation(_shader, "cellInset");
    }

    /// <summary>
    /// Uses the shader, with <paramref name="pixelsPerUnit"/> screen pixels for a world unit at a clip w of one, and a
    /// sprite cell <paramref name="cellSize"/> across inside its edge ring of <paramref name="cellInset"/> (atlas units).
    /// </summary>
    public void Bind(in Matrix4x4 mvp, float pixelsPerUnit, Vector2 cellSize, Vector2 cellInset)
    {
        int unit = 0;
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniform(_texture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(_pixelsPerUnit, &pixelsPerUnit, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_cellSize, &cellSize, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.SetUniform(_cellInset, &cellInset, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
