using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws the frame's particles as camera-facing quads from one sprite atlas, in one upload and one draw.</summary>
/// <remarks>
/// Every system's particles go into the same vertex stream in the frame's order, so systems of any sprite and either
/// blend draw together: an additive particle is a premultiplied one whose alpha covers nothing.
/// </remarks>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private const int Cell = PatternTextures.SpriteSize;

    // Each sprite's cell is ringed by copies of its edge, so filtering clamps as it would in a texture of its own.
    private const int Pad = 2;

    private readonly PatternTextures _textures;
    private readonly SpriteShader _shader = new();
    private readonly VertexStream _vertices = new();
    private Texture2D _atlas;

    // Per sprite, the texels trimmed from each side of its quad: all clear, and far enough in that filtering at the
    // new edge reads only clear texels, so the trimmed quad draws the same pixels with less to fill.
    private readonly int[] _inset = new int[Enum.GetValues<ParticleSprite>().Length];

    public ParticlePainter(PatternTextures textures) => _textures = textures;

    /// <summary>Draws the particles as <paramref name="view"/> sees them, in raylib's 3D mode for that view.</summary>
    public void Draw(RenderFrame frame, in CameraView view)
    {
        if (frame.ParticleBatches.Count == 0)
            return;
        if (_atlas.Id == 0)
            _atlas = MakeAtlas();
        var right = RaylibSpace.Point(Vector3.Transform(Vector3.UnitX, view.Rotation));
        var up = RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, view.Rotation));
        var forward = RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        _vertices.Clear();
        foreach (var batch in frame.ParticleBatches)
        {
            if (view.Draws(batch.Source))
                Collect(frame, batch, right, up, forward);
        }
        if (_vertices.Count == 0)
            return;
        _vertices.Upload();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        // raylib's 3D mode set these matrices; its batch would draw with the same product.
        _shader.Bind(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_atlas.Id);
        _vertices.DrawQuads(0, _vertices.Count / 4);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Collect(RenderFrame frame, in ParticleBatch batch, Vector3 right, Vector3 up, Vector3 forward)
    {
        bool additive = batch.Blend == ParticleBlend.Additive;
        bool stretched = batch.Mode == ParticleRenderMode.Stretched;
        int inset = _inset[(int)batch.Sprite];
        float trim = (Cell - 2f * inset) / Cell;
        float left = (int)batch.Sprite * (Cell + 2 * Pad) + Pad;
        float u0 = (left + inset) / _atlas.Width, u1 = (left + Cell - inset) / _atlas.Width;
        float v0 = (float)(Pad + inset) / _atlas.Height, v1 = (float)(Pad + Cell - inset) / _atlas.Height;
        for (int i = batch.First; i < batch.First + batch.Count; i++)
        {
            var p = frame.Particles[i];
            float half = p.Size * 0.5f;
            if (half <= 0f || p.Color.A <= 0f)
                continue;
            half *= trim;
            var centre = RaylibSpace.Point(p.Position);
            Vector3 across, along;
            if (stretched && Stretch(p, forward, batch, out var axis, out float length))
            {
                along = axis * (length * 0.5f * trim);
                across = Vector3.Normalize(Vector3.Cross(forward, axis)) * half;
            }
            else
            {
                float turn = p.Rotation * Platform.MathX.Deg2Rad;
                float c = MathF.Cos(turn), s = MathF.Sin(turn);
                across = (right * c + up * s) * half;
                along = (up * c - right * s) * half;
            }
            uint color = Premultiply(RaylibColors.From(p.Color), additive);
            var q = _vertices.Reserve(4);
            q[0] = new SpriteVertex(centre - across - along, new Vector2(u0, v0), color);
            q[1] = new SpriteVertex(centre + across - along, new Vector2(u1, v0), color);
            q[2] = new SpriteVertex(centre + across + along, new Vector2(u1, v1), color);
            q[3] = new SpriteVertex(centre - across + along, new Vector2(u0, v1), color);
        }
    }

    /// <summary>The sprites side by side, premultiplied, rows in the order of their own textures.</summary>
    private Texture2D MakeAtlas()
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
            _inset[(int)sprite] = Math.Max(0, ClearRings(source) - 1);
            int left = (int)sprite * stride;
            for (int y = 0; y < stride; y++)
            {
                int sy = Math.Clamp(y - Pad, 0, Cell - 1);
                for (int x = 0; x < stride; x++)
                {
                    int sx = Math.Clamp(x - Pad, 0, Cell - 1);
                    new ReadOnlySpan<byte>(source + (sy * Cell + sx) * 4, 4).CopyTo(pixels.AsSpan((y * width + left + x) * 4, 4));
                }
            }
            Raylib.UnloadImage(image);
        }
        Texture2D atlas;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            atlas = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        return atlas;
    }

    /// <summary>How many rings of texels round the edge of a sprite are entirely clear.</summary>
    private static int ClearRings(byte* rgba)
    {
        int rings = 0;
        for (; rings < Cell / 2; rings++)
        {
            for (int i = rings; i < Cell - rings; i++)
            {
                if (rgba[(rings * Cell + i) * 4 + 3] != 0 || rgba[((Cell - 1 - rings) * Cell + i) * 4 + 3] != 0
                    || rgba[(i * Cell + rings) * 4 + 3] != 0 || rgba[(i * Cell + Cell - 1 - rings) * 4 + 3] != 0)
                    return rings;
            }
        }
        return rings;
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
        _shader.Dispose();
        if (_atlas.Id != 0)
            Raylib.UnloadTexture(_atlas);
    }
}
