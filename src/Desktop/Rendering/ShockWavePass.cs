/*
 * Copies a finished picture to the window through a fragment shader that shifts the texture lookup
 * of pixels lying within a ring. The constructor compiles the shader and looks up its uniform
 * locations once. Each Draw packs the frame's waves into two reused arrays, uploads them with the
 * count and the aspect ratio, and draws the picture with blending off. All of it needs raylib's
 * window open, Dispose included.
 */
using System.Numerics;
using Platform.Rendering;
using Shader = Raylib_cs.Shader;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The screen shock wave: the finished 3D picture, drawn off screen, is copied to the window through a shader that
/// pushes pixels outward inside each ring.
/// </summary>
internal sealed unsafe class ShockWavePass : IDisposable
{
    /// <summary>
    /// Must match the array sizes written as 4 in the shader text, because Draw uploads this many
    /// elements to each array.
    /// </summary>
    public const int MaxWaves = 4;

    /// <summary>
    /// Distances are in picture heights, since d.x is multiplied by the aspect. With radius 0.3 and
    /// size 0.1, a pixel 0.35 from the centre has x = 0.5: push is 0.75 and light 1.0 times the
    /// amplitude. Push falls to zero at the ring's middle and both edges, so the bend has no seam.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int waveCount;
        uniform vec4 waves[4];
        uniform float amplitudes[4];
        uniform float aspect;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 shift = vec2(0.0);
            float light = 0.0;
            for (int i = 0; i < waveCount; i++)
            {
                vec2 d = uv - waves[i].xy;
                d.x *= aspect;
                float dist = length(d);
                float x = (dist - waves[i].z) / waves[i].w;
                if (abs(x) < 1.0 && dist > 1e-5)
                {
                    // Outward ahead of the ring's middle, inward behind it: a lens that travels with the ring.
                    float push = amplitudes[i] * sin(x * 3.14159265) * (1.0 - x * x);
                    vec2 dir = d / dist;
                    dir.x /= aspect;
                    shift -= dir * push;
                    light += amplitudes[i] * (1.0 - abs(x)) * 2.0;
                }
            }
            vec4 c = texture(texture0, uv + shift);
            finalColor = vec4(c.rgb * (1.0 + light), c.a) * colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _count;
    private readonly int _waves;
    private readonly int _amplitudes;
    private readonly int _aspect;
    private readonly Vector4[] _waveData = new Vector4[MaxWaves];
    private readonly float[] _amplitudeData = new float[MaxWaves];

    public ShockWavePass()
    {
        // The native call reads a C string, hence the closing zero. A null vertex source selects
        // raylib's default one, which supplies fragTexCoord and fragColor.
        var source = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        fixed (byte* fragment = source)
            _shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        _count = Raylib.GetShaderLocation(_shader, "waveCount");
        _waves = Raylib.GetShaderLocation(_shader, "waves");
        _amplitudes = Raylib.GetShaderLocation(_shader, "amplitudes");
        _aspect = Raylib.GetShaderLocation(_shader, "aspect");
    }

    /// <summary>Draws <paramref name="picture"/> over the whole window, bent by the frame's waves.</summary>
    public void Draw(SceneSurface picture, List<ShockWaveDraw> waves, int width, int height)
    {
        // Waves past the fourth in the list are not drawn. Old entries beyond the count are still
        // uploaded, but the shader's loop stops at waveCount.
        int count = Math.Min(waves.Count, MaxWaves);
        for (int i = 0; i < count; i++)
        {
            var w = waves[i];
            // The shader divides by the size, so it is kept above zero.
            _waveData[i] = new Vector4(w.Center.X, w.Center.Y, w.Radius, MathF.Max(w.WaveSize, 1e-3f));
            _amplitudeData[i] = w.Amplitude;
        }
        float aspect = width / (float)height;
        Raylib.SetShaderValue(_shader, _count, &count, ShaderUniformDataType.Int);
        fixed (Vector4* data = _waveData)
            Raylib.SetShaderValueV(_shader, _waves, data, ShaderUniformDataType.Vec4, MaxWaves);
        fixed (float* data = _amplitudeData)
            Raylib.SetShaderValueV(_shader, _amplitudes, data, ShaderUniformDataType.Float, MaxWaves);
        Raylib.SetShaderValue(_shader, _aspect, &aspect, ShaderUniformDataType.Float);
        // Blend state changes at once while batched draws wait, so what is already queued goes out
        // first under its own state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        picture.DrawUpright(Color.White);
        // Ending the shader mode flushes the batch, so the picture is drawn before blending comes
        // back on.
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
