using System.Numerics;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws the frame's particles as camera-facing sprites, one batch per system, through raylib's batch.</summary>
internal sealed class ParticlePainter
{
    private const int Chunk = 1024;

    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly PatternTextures _textures;

    // Premultiplied copies of the sprites, made on first use and kept while the window lives.
    private readonly Texture2D[] _premultiplied = new Texture2D[Enum.GetValues<ParticleSprite>().Length];

    public ParticlePainter(PatternTextures textures) => _textures = textures;

    public void Draw(RenderFrame frame, in CameraView view)
    {
        if (frame.ParticleBatches.Count == 0)
            return;
        var right = RaylibSpace.Point(Vector3.Transform(Vector3.UnitX, view.Rotation));
        var up = RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, view.Rotation));
        var forward = RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // One premultiplied blend draws both kinds: an additive particle is one whose alpha covers nothing. A blend
        // change ends raylib's batch, and the software renderer pays a whole pass for each.
        Rlgl.SetBlendFactors(GlOne, GlOneMinusSrcAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        foreach (var batch in frame.ParticleBatches)
        {
            bool additive = batch.Blend == ParticleBlend.Additive;
            Rlgl.CheckRenderBatchLimit(4 * Math.Min(batch.Count, Chunk));
            Rlgl.SetTexture(Premultiplied(batch.Sprite).Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = batch.First; i < batch.First + batch.Count; i++)
            {
                if ((i - batch.First) % Chunk == Chunk - 1)
                {
                    // Long batches go in pieces that each fit raylib's vertex buffer.
                    Rlgl.End();
                    Rlgl.CheckRenderBatchLimit(4 * Chunk);
                    Rlgl.Begin(DrawMode.Quads);
                }
                var p = frame.Particles[i];
                float half = p.Size * 0.5f;
                if (half <= 0f || p.Color.A <= 0f)
                    continue;
                var centre = RaylibSpace.Point(p.Position);
                Vector3 across, along;
                if (batch.Mode == ParticleRenderMode.Stretched && Stretch(p, forward, batch, out var axis, out float length))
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
                var color = Premultiply(RaylibColors.From(p.Color), additive);
                Corner(centre - across - along, 0f, 0f, color);
                Corner(centre + across - along, 1f, 0f, color);
                Corner(centre + across + along, 1f, 1f, color);
                Corner(centre - across + along, 0f, 1f, color);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private Texture2D Premultiplied(ParticleSprite sprite)
    {
        ref var texture = ref _premultiplied[(int)sprite];
        if (texture.Id == 0)
        {
            var image = Raylib.LoadImageFromTexture(_textures.Sprite(sprite));
            Raylib.ImageAlphaPremultiply(ref image);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }
        return texture;
    }

    private static Color Premultiply(Color c, bool additive) =>
        new((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), additive ? (byte)0 : c.A);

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

    private static void Corner(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
