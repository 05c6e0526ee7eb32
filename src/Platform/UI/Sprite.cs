using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>A picture for images: a PNG file, or a shape described in data that is drawn sharp at any size.</summary>
/// <remarks>
/// Sprites are data assets under Sprites/ (<c>{"asset": "Sprites/Panel"}</c>), shared by every image that shows them.
/// Sizes and borders are in sprite units: a PNG's pixels, or what the file says. Shapes are white (or their own
/// colours) on transparent, so the image's colour tints them.
/// </remarks>
public sealed class Sprite : ITextureSource
{
    private const float ShapeMargin = 2f;

    /// <summary>A PNG, or which shape.</summary>
    public SpriteKind kind = SpriteKind.Image;

    /// <summary>An image sprite's PNG, relative to the asset folder: "Sprites/Coin.png".</summary>
    public string file = "";

    /// <summary>The sprite's size; zero takes the PNG's size, or 64 x 64 for shapes (a rounded rectangle sizes itself).</summary>
    public Vector2 size;

    /// <summary>Borders that slicing keeps: left, bottom, right, top. A rounded rectangle sets its own.</summary>
    public Vector4 border;

    /// <summary>A rounded rectangle's corner radius.</summary>
    public float radius = 16f;

    /// <summary>The outline width of a ring or of an outlined rounded rectangle; 0 fills the rounded rectangle.</summary>
    public float thickness;

    /// <summary>An icon's shapes, drawn in order.</summary>
    public List<SpriteShape> shapes = [];

    private Vector2 _fileSize = new(-1f);

    /// <summary>The size in sprite units.</summary>
    public Vector2 Size
    {
        get
        {
            switch (kind)
            {
                case SpriteKind.RoundedRect:
                    float side = 2f * RoundedBorder;
                    return size.X > 0f && size.Y > 0f ? Vector2.Max(size, new Vector2(side)) : new Vector2(side);
                case SpriteKind.Image:
                    if (size.X > 0f && size.Y > 0f)
                        return size;
                    return FileSize;
                default:
                    return size.X > 0f && size.Y > 0f ? size : new Vector2(64f);
            }
        }
    }

    /// <summary>The borders slicing keeps: left, bottom, right, top.</summary>
    public Vector4 Border => kind == SpriteKind.RoundedRect ? new Vector4(RoundedBorder) : border;

    public bool HasBorder
    {
        get
        {
            var b = Border;
            return b.X > 0f || b.Y > 0f || b.Z > 0f || b.W > 0f;
        }
    }

    int ITextureSource.Width => (int)MathF.Round(Size.X);

    int ITextureSource.Height => (int)MathF.Round(Size.Y);

    private float RoundedBorder => MathF.Ceiling(MathF.Max(radius, thickness) + ShapeMargin);

    private Vector2 FileSize
    {
        get
        {
            if (_fileSize.X < 0f)
            {
                _fileSize = new Vector2(1f);
                if (file.Length > 0 && GameHost.HasCurrent)
                {
                    string path = Path.Combine(GameHost.Current.Assets.Root, file);
                    if (PngInfo.TryReadSize(path, out int w, out int h))
                        _fileSize = new Vector2(w, h);
                    else
                        Log.Error($"Sprite file '{file}' is not a readable PNG ({path})");
                }
            }
            return _fileSize;
        }
    }

    public static Sprite RoundedRect(float radius, float thickness = 0f) =>
        new() { kind = SpriteKind.RoundedRect, radius = radius, thickness = thickness };

    public static Sprite Circle(float diameter = 64f) => new() { kind = SpriteKind.Circle, size = new Vector2(diameter) };

    public static Sprite Ring(float diameter, float thickness) =>
        new() { kind = SpriteKind.Ring, size = new Vector2(diameter), thickness = thickness };

    /// <summary>A sprite of a PNG file, relative to the asset folder.</summary>
    public static Sprite FromFile(string file, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(file);
        return new Sprite { kind = SpriteKind.Image, file = file, border = border };
    }
}
