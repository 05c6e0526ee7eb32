using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Plain colours under a soft sky light and one key light, so solid shapes read as 3D.</summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float key = max(dot(n, -lightDirection), 0.0);
            // Sky from above, a darker bounce from below.
            float sky = 0.5 + 0.5 * n.y;
            float light = 0.42 + 0.18 * sky + 0.48 * key;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    /// <summary>Where the key light travels, in the game's space: down, a little right, away from the viewer.</summary>
    private static readonly Vector3 _gameLightDirection = Vector3.Normalize(new Vector3(0.35f, -0.75f, 0.55f));

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        int location = Raylib.GetShaderLocation(Shader, "lightDirection");
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, RaylibSpace.Point(_gameLightDirection), ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
