using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws the frame's particles as camera-facing sprites from one atlas, in as few draws as their order allows.</summary>
/// <remarks>
/// Every particle of the frame goes into one vertex upload. Round sprites that face the camera square on are drawn as
/// points (one vertex, and a square the rasteriser fills without a diagonal seam); turned squares, streaks and
/// particles whose centre is off screen (a point is dropped whole there) go as quads. Runs keep the particles' order.
/// </remarks>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int Cell = PatternTextures.SpriteSize;
    private const int Pad = 2;

    private readonly PatternTextures _textures;
    private readonly SpriteShader _quadShader = new();
    private readonly PointSpriteShader _pointShader = new();
    private readonly VertexStream _vertices = new();
    private readonly List<Run> _runs = [];
    private Texture2D _atlas;
    private float _pointLimit;

    private readonly record struct Run(bool Points, int First, int Count);

    public ParticlePainter(PatternTextures textures) => _textures = textures;

    /// <summary>
    /// Draws the particles as <paramref name="view"/> sees them into a surface <paramref name="viewportHeight"/> pixels
    /// tall; a <paramref name="multisampled"/> one gets quads only, as its points would not fill the same pixels.
    /// </summary>
    public void Draw(RenderFrame frame, in CameraView view, int viewportHeight, bool multisampled)
    {
        if (frame.ParticleBatches.Count == 0)
            return;
        if (_atlas.Id == 0)
            MakeAtlas();
        var right = RaylibSpace.Point(Vector3.Transform(Vector3.UnitX, view.Rotation));
        var up = RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, view.Rotation));
        var forward = RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var toClip = Matrix4x4.Transpose(mvp);
        float pixelsPerUnit = Rlgl.GetMatrixProjection().M22 * viewportHeight * 0.5f;

        _vertices.Clear();
        _runs.Clear();
        foreach (var batch in frame.ParticleBatches)
            Collect(frame, batch, right, up, forward, toClip, pixelsPerUnit, !multisampled);
        if (_runs.Count == 0)
            return;
        _vertices.Upload();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // One premultiplied blend draws both kinds: an additive particle is one whose alpha covers nothing.
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_atlas.Id);
        bool? pointsBound = null;
        foreach (var run in _runs)
        {
            if (pointsBound != run.Points)
            {
                Bind(run.Points, mvp, pixelsPerUnit);
                pointsBound = run.Points;
            }
            if (run.Points)
                _vertices.DrawPoints(run.First, run.Count);
            else
                _vertices.DrawQuads(run.First, run.Count / 4);
        }
        if (pointsBound == true)
            Gl.Disable(Gl.ProgramPointSize);
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Bind(bool points, in Matrix4x4 mvp, float pixelsPerUnit)
    {
        if (points)
        {
            var cell = new Vector2((float)Cell / _atlas.Width, (float)Cell / _atlas.Height);
            var inset = new Vector2((float)Pad / _atlas.Width, (float)Pad / _atlas.Height);
            _pointShader.Bind(mvp, pixelsPerUnit, cell, inset);
            Gl.Enable(Gl.ProgramPointSize);
        }
        else
        {
            Gl.Disable(Gl.ProgramPointSize);
            _quadShader.Bind(mvp);
        }
    }

    private void Collect(RenderFrame frame, in ParticleBatch batch, Vector3 right, Vector3 up, Vector3 forward, in Matrix4x4 toClip,
        float pixelsPerUnit, bool mayUsePoints)
    {
        bool additive = batch.Blend == ParticleBlend.Additive;
        bool stretched = batch.Mode == ParticleRenderMode.Stretched;
        // A round sprite looks the same however it is turned, so facing the camera it can be a point.
        bool round = mayUsePoints && !stretched && batch.Sprite != ParticleSprite.Square;
        float cellLeft = (int)batch.Sprite * (Cell + 2 * Pad);
        float u0 = (cellLeft + Pad) / _atlas.Width, u1 = (cellLeft + Pad + Cell) / _atlas.Width;
        float v0 = (float)Pad / _atlas.Height, v1 = (float)(Pad + Cell) / _atlas.Height;
        for (int i = batch.First; i < batch.First + batch.Count; i++)
        {
            var p = frame.Particles[i];
            float half = p.Size * 0.5f;
            if (half <= 0f || p.Color.A <= 0f)
                continue;
            var centre = RaylibSpace.Point(p.Position);
            uint color = Premultiply(RaylibColors.From(p.Color), additive);
            if (round && FitsPoint(centre, p.Size, toClip, pixelsPerUnit))
            {
                var v = _vertices.Reserve(1);
                *v = new SpriteVertex(centre, new Vector2(p.Size, cellLeft / _atlas.Width), color);
                Append(true, 1);
                continue;
            }
            Vector3 across, along;
            if (stretched && Stretch(p, forward, batch, out var axis, out float length))
            {
                along = axis * (length * 0.5f);
                across = Vector3.Normalize(Vector3.Cross(forward, axis)) * half;
            }
            else
            {
                float turn = p.Rotation * Platform.MathX.Deg2Rad;
                float c = MathF.Cos(turn), s = MathF.Sin(turn);
                across = (right * c + up * s) * half;
                along = (up * c - right * s) * half;
            }
            var q = _vertices.Reserve(4);
            q[0] = new SpriteVertex(centre - across - along, new Vector2(u0, v0), color);
            q[1] = new SpriteVertex(centre + across - along, new Vector2(u1, v0), color);
            q[2] = new SpriteVertex(centre + across + along, new Vector2(u1, v1), color);
            q[3] = new SpriteVertex(centre - across + along, new Vector2(u0, v1), color);
            Append(false, 4);
        }
    }

    /// <summary>Whether a point can stand in for the particle: its centre in view, and no larger than points may be.</summary>
    private bool FitsPoint(Vector3 centre, float size, in Matrix4x4 toClip, float pixelsPerUnit)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), toClip);
        if (clip.W <= 0f || MathF.Abs(clip.X) > clip.W || MathF.Abs(clip.Y) > clip.W || MathF.Abs(clip.Z) > clip.W)
            return false;
        return size * pixelsPerUnit / clip.W <= _pointLimit;
    }

    private void Append(bool points, int vertices)
    {
        int last = _runs.Count - 1;
        if (last >= 0 && _runs[last].Points == points)
            _runs[last] = _runs[last] with { Count = _runs[last].Count + vertices };
        else
            _runs.Add(new Run(points, _vertices.Count - vertices, vertices));
    }

    /// <summary>The sprites side by side, premultiplied, each ringed by copies of its edge so filtering clamps as a lone texture would.</summary>
    private void MakeAtlas()
    {
        var sprites = Enum.GetValues<ParticleSprite>();
        int stride = Cell + 2 * Pad;
        int width = stride * sprites.Length, height = stride;
        var pixels = new byte[width * height * 4];
        foreach (var sprite in sprites)
        {
            var image = Raylib.LoadImageFromTexture(_textures.Sprite(sprite));
            Raylib.ImageAlphaPremultiply(ref image);
            var source = (byte*)image.Data;
            int left = (int)sprite * stride;
            for (int y = 0; y < stride; y++)
            {
                int sy = Math.Clamp(y - Pad, 0, Cell - 1);
                for (int x = 0; x < stride; x++)
                {
                    int sx = Math.Clamp(x - Pad, 0, Cell - 1);
                    int from = (sy * Cell + sx) * 4, to = (y * width + left + x) * 4;
                    pixels[to] = source[from];
                    pixels[to + 1] = source[from + 1];
                    pixels[to + 2] = source[from + 2];
                    pixels[to + 3] = source[from + 3];
                }
            }
            Raylib.UnloadImage(image);
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _atlas = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(_atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_atlas, TextureWrap.Clamp);
        // The largest point the driver draws; none at all when it will not say.
        float* sizes = stackalloc float[2];
        Gl.GetFloat(Gl.AliasedPointSizeRange, sizes);
        _pointLimit = Gl.GetError() == 0 ? sizes[1] : 0f;
    }

    private static uint Premultiply(Color c, bool additive) =>
        SpriteVertex.Pack((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255),
            additive ? (byte)0 : c.A);

    /// <summary>The direction and length of a streak: along the motion as seen on screen.</summary>
    private static bool Stretch(in ParticleDraw p, Vector3 forward, in ParticleBatch batch, out Vector3 axis, out float length)
    {
        var v = RaylibSpace.Point(p.Velocity);
        var onScreen = v - Vector3.Dot(v, forward) * forward;
        float speed = onScreen.Length();
        axis = speed > 1e-5f ? onScreen / speed : Vector3.Zero;
        length = p.Size * batch.LengthScale + speed * batch.VelocityScale;
        return speed > 1e-5f;
    }

    public void Dispose()
    {
        _vertices.Dispose();
        _quadShader.Dispose();
        _pointShader.Dispose();
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
    }
}
