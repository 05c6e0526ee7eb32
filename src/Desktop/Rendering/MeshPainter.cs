using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws the frame's mesh passes in order, setting depth, blending, culling and stencil for each material.</summary>
/// <remarks>
/// The outline is two passes over the body after it: the mask writes the stencil reference where the body is (no
/// colour), and the fill draws the hull pushed out along the smoothed normals only where the stencil does not hold the
/// reference, so the outline shows outside the body's silhouette alone. Without a stencil buffer the fill falls back to
/// the inverted hull: its back faces only, behind the body.
/// </remarks>
internal sealed class MeshPainter
{
    private const float EdgeShade = 0.55f;

    private static readonly Vector3[] _cubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    private static readonly (int A, int B)[] _cubeEdges =
    [
        (0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (7, 4), (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    private readonly MeshLibrary _meshes;
    private readonly SurfaceShaders _shaders;
    private readonly PatternTextures _textures;
    private readonly Vector3[] _corners = new Vector3[8];
    private Pass _pass;
    private uint _depthFunc;
    private int _stencilRef;
    private bool _stencil;

    private enum Pass
    {
        Opaque,
        Transparent,
        Additive,
        Mask,
        Fill,
        InvertedHull,
    }

    public MeshPainter(MeshLibrary meshes, SurfaceShaders shaders, PatternTextures textures)
    {
        _meshes = meshes;
        _shaders = shaders;
        _textures = textures;
    }

    /// <summary>
    /// Draws the passes <paramref name="view"/> draws, in order; <paramref name="stencil"/> says whether the surface has
    /// a stencil for the outlines.
    /// </summary>
    public void Draw(List<MeshDraw> draws, in CameraView view, int viewportWidth, int viewportHeight, int frame, bool stencil)
    {
        _stencil = stencil;
        _pass = Pass.Opaque;
        _depthFunc = Gl.LessEqual;
        _stencilRef = -1;
        foreach (var draw in draws)
        {
            if (!view.Draws(draw.Source))
                continue;
            var gpu = draw.CustomMesh != null ? _meshes.Custom(draw.CustomMesh, frame) : _meshes.Primitive(draw.Mesh);
            if (gpu == null)
                continue;
            var world = RaylibSpace.World(draw.World);
            var m = draw.Material;
            var shader = m?.shader ?? MaterialShader.Lit;
            int part = draw.CustomMesh != null ? draw.SubMesh : 0;
            var color = RaylibColors.From(draw.Color);
            switch (shader)
            {
                case MaterialShader.Lit:
                    Enter(Pass.Opaque, m);
                    gpu.Draw(part, _shaders.Lit(color), world);
                    if (draw.CustomMesh == null && draw.Mesh == PrimitiveMesh.Cube)
                        DrawEdges(world, RaylibColors.Shade(draw.Color, EdgeShade));
                    break;
                case MaterialShader.Unlit:
                case MaterialShader.Transparent:
                case MaterialShader.Additive:
                    Enter(shader == MaterialShader.Unlit ? Pass.Opaque : shader == MaterialShader.Additive ? Pass.Additive : Pass.Transparent, m);
                    gpu.Draw(part, _shaders.Unlit(color, _textures.Pattern(m!.texture), m.mainTextureScale, m.mainTextureOffset), world);
                    break;
                case MaterialShader.OutlineMask:
                    if (!_stencil)
                        break;
                    Enter(Pass.Mask, m);
                    gpu.Draw(part, _shaders.Unlit(Color.White, _textures.Pattern(TexturePattern.None), Vector2.One, Vector2.Zero), world);
                    break;
                default:
                    float width = m!.GetFloat(Platform.Rendering.Material.OutlineWidthProperty);
                    if (width <= 0f)
                        break;
                    Enter(_stencil ? Pass.Fill : Pass.InvertedHull, m);
                    var outline = RaylibColors.From(m.GetColor(Platform.Rendering.Material.OutlineColorProperty));
                    gpu.Draw(part, _shaders.Hull(outline, width, viewportWidth, viewportHeight), world);
                    break;
            }
        }
        Enter(Pass.Opaque, null);
    }

    /// <summary>Switches the GL state to a pass, drawing what raylib has batched under the old state first.</summary>
    private void Enter(Pass pass, Platform.Rendering.Material? m)
    {
        uint depth = m == null || pass == Pass.InvertedHull ? Gl.LessEqual : Gl.Compare(m.ZTest);
        int reference = m?.StencilRef ?? 1;
        if (pass == _pass && depth == _depthFunc && (pass is not (Pass.Mask or Pass.Fill) || reference == _stencilRef))
            return;
        Rlgl.DrawRenderBatchActive();
        Leave(_pass);
        _pass = pass;
        _depthFunc = depth;
        _stencilRef = reference;
        Gl.DepthFunc(depth);
        switch (pass)
        {
            case Pass.Transparent:
                Rlgl.DisableDepthMask();
                break;
            case Pass.Additive:
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Additive);
                break;
            case Pass.Mask:
                Rlgl.DisableDepthMask();
                Rlgl.ColorMask(false, false, false, false);
                Gl.Enable(Gl.StencilTest);
                Gl.StencilMask(0xFF);
                Gl.StencilFunc(Gl.Always, reference, 0xFF);
                Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
                break;
            case Pass.Fill:
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                Gl.Enable(Gl.StencilTest);
                Gl.StencilMask(0x00);
                Gl.StencilFunc(Gl.NotEqual, reference, 0xFF);
                Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
                break;
            case Pass.InvertedHull:
                // Front faces culled: only the hull's far side is drawn, and the body in front hides all but its rim.
                Rlgl.SetCullFace(0);
                break;
        }
    }

    private static void Leave(Pass pass)
    {
        switch (pass)
        {
            case Pass.Transparent:
                Rlgl.EnableDepthMask();
                break;
            case Pass.Additive:
                Rlgl.EnableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                break;
            case Pass.Mask:
                Rlgl.EnableDepthMask();
                Rlgl.ColorMask(true, true, true, true);
                Gl.Disable(Gl.StencilTest);
                break;
            case Pass.Fill:
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                Gl.StencilMask(0xFF);
                Gl.Disable(Gl.StencilTest);
                break;
            case Pass.InvertedHull:
                Rlgl.SetCullFace(1);
                break;
        }
        Gl.DepthFunc(Gl.LessEqual);
    }

    private void DrawEdges(in Matrix4x4 world, Color color)
    {
        for (int i = 0; i < _corners.Length; i++)
            _corners[i] = Vector3.Transform(_cubeCorners[i], world);
        foreach (var (a, b) in _cubeEdges)
            Raylib.DrawLine3D(_corners[a], _corners[b], color);
    }
}
