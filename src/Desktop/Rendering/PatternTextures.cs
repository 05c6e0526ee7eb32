/*
 * The constructor runs one shading function per enum value over a texel grid on the CPU, and
 * Upload turns the returned brightness and alpha into grey RGBA bytes for raylib. It therefore
 * needs an open window with its GL context. Patterns are built to repeat, because materials scale
 * and scroll them; sprites are clamped, and ParticlePainter reads them back to pack its atlas.
 * Callers receive texture handles that stay owned here and stop being valid after Dispose.
 */
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>The engine's made-up textures (strip patterns and particle sprites), drawn into memory once and uploaded.</summary>
internal sealed unsafe class PatternTextures : IDisposable
{
    /// <summary>
    /// ParticlePainter sizes its atlas cells and indexes the read-back pixels with this, so the
    /// uploaded sprites must keep exactly this width and height.
    /// </summary>
    public const int SpriteSize = 64;
    private const int Size = SpriteSize;

    private readonly Texture2D[] _patterns;
    private readonly Texture2D[] _sprites;

    public PatternTextures()
    {
        // The enum's number is the array slot, so the values must run from 0 without gaps; a gap
        // would index past the end.
        var patterns = Enum.GetValues<TexturePattern>();
        _patterns = new Texture2D[patterns.Length];
        foreach (var p in patterns)
            _patterns[(int)p] = Upload((x, y) => Pattern(p, x, y), repeat: true);
        var sprites = Enum.GetValues<ParticleSprite>();
        _sprites = new Texture2D[sprites.Length];
        foreach (var s in sprites)
            _sprites[(int)s] = Upload((x, y) => Sprite(s, x, y), repeat: false);
    }

    public Texture2D Pattern(TexturePattern pattern) => _patterns[(int)pattern];

    public Texture2D Sprite(ParticleSprite sprite) => _sprites[(int)sprite];

    /// <summary>White with an alpha (or brightness) for each pattern, u along and v across, both 0..1.</summary>
    private static (float Light, float Alpha) Pattern(TexturePattern pattern, float u, float v)
    {
        float across = MathF.Abs(v - 0.5f) * 2f;
        switch (pattern)
        {
            case TexturePattern.Glow:
                return (1f, Smooth(1f - across) * Smooth(1f - across));
            case TexturePattern.Beam:
            {
                // Full strength up to across = 0.14, gone from 0.28: at 0.21 the ratio is 0.5 and
                // Smooth leaves 0.5.
                float core = Smooth(Math.Clamp((0.28f - across) / 0.14f, 0f, 1f));
                float halo = MathF.Pow(1f - across, 1.1f);
                // Pulses along the beam move with the texture offset, so a scrolling beam visibly flows.
                float ripple = 0.75f + 0.25f * MathF.Cos(u * MathF.Tau);
                return (Math.Clamp(0.6f + core, 0f, 1f), Math.Clamp(MathF.Max(core, halo * 0.9f * ripple), 0f, 1f));
            }
            case TexturePattern.Dashes:
            {
                // Opaque for u from 0.0625 to 0.4375, with soft ends reaching zero at 0 and 0.5;
                // the other half of the tile is the gap.
                float edge = Smooth(Math.Clamp((0.5f - MathF.Abs(u - 0.25f) * 2f) * 8f, 0f, 1f));
                return (1f, edge * Smooth(Math.Clamp((1f - across) * 6f, 0f, 1f)));
            }
            case TexturePattern.Stripes:
            {
                // Two bands per tile along u, and v shifts them by one whole period, so both
                // directions join up when repeated.
                float band = 0.5f + 0.5f * MathF.Cos((u + v * 0.5f) * MathF.Tau * 2f);
                return (0.7f + 0.3f * band, 1f);
            }
            case TexturePattern.Noise:
                return (0.55f + 0.45f * ValueNoise(u * 6f, v * 6f), 1f);
            case TexturePattern.Scales:
            {
                float su = u * 4f, sv = v * 2f;
                float row = MathF.Floor(sv);
                // Odd rows shift by half a scale. Two rows fit in a tile, so the stagger carries
                // on across the repeat.
                su += row % 2f * 0.5f;
                float fu = su - MathF.Floor(su) - 0.5f, fv = sv - row - 0.2f;
                float d = MathF.Sqrt(fu * fu + fv * fv);
                return (0.65f + 0.35f * Smooth(Math.Clamp(1f - d * 1.6f, 0f, 1f)), 1f);
            }
            default:
                return (1f, 1f);
        }
    }

    private static (float Light, float Alpha) Sprite(ParticleSprite sprite, float u, float v)
    {
        // Centred coordinates put r = 1 at the middle of each side and beyond 1 in the corners,
        // hence the clamps below.
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        switch (sprite)
        {
            case ParticleSprite.SoftCircle:
                return (1f, Smooth(Math.Clamp(1f - r, 0f, 1f)));
            case ParticleSprite.Disc:
                return (1f, Math.Clamp((1f - r) * 12f, 0f, 1f));
            case ParticleSprite.Square:
                return (1f, Math.Clamp((1f - MathF.Max(MathF.Abs(dx), MathF.Abs(dy))) * 12f, 0f, 1f));
            case ParticleSprite.Glint:
            {
                float core = MathF.Exp(-r * r * 30f);
                float halo = MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 3f) * 0.6f;
                return (1f, Math.Clamp(core + halo, 0f, 1f));
            }
            case ParticleSprite.Ring:
                // Peaks at r = 0.78 and fades out 1/9 either side, about 0.67 to 0.89, which
                // leaves the border clear.
                return (1f, Math.Clamp(1f - MathF.Abs(r - 0.78f) * 9f, 0f, 1f));
            default:
                return (1f, 1f);
        }
    }

    /// <summary>
    /// Eases with zero slope at both ends; t must already lie in 0..1, as nothing is clamped here.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float ValueNoise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = Smooth(x - ix), fy = Smooth(y - iy);
        // Wrapped every 6 cells so the texture tiles without a seam.
        float a = Hash(ix % 6, iy % 6), b = Hash((ix + 1) % 6, iy % 6);
        float c = Hash(ix % 6, (iy + 1) % 6), d = Hash((ix + 1) % 6, (iy + 1) % 6);
        // Bilinear blend of the four corners: fx = fy = 1 reduces to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y)
    {
        // Relies on unchecked integer overflow: y = 4 already exceeds int's range and simply
        // wraps.
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }

    private static Texture2D Upload(Func<float, float, (float Light, float Alpha)> shade, bool repeat)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Sampled at texel centres, so u runs from 0.5/64 to 63.5/64 and a repeated tile
                // has no doubled edge column.
                var (light, alpha) = shade((x + 0.5f) / Size, (y + 0.5f) / Size);
                int i = (y * Size + x) * 4;
                byte l = (byte)MathF.Round(Math.Clamp(light, 0f, 1f) * 255f);
                pixels[i] = l;
                pixels[i + 1] = l;
                pixels[i + 2] = l;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            // The image borrows the pinned array, so it must not go to UnloadImage, which would
            // free memory raylib never allocated.
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _patterns)
            Raylib.UnloadTexture(t);
        foreach (var t in _sprites)
            Raylib.UnloadTexture(t);
    }
}
