using System.Numerics;

namespace Platform.UI;

/// <summary>A coloured rectangle or a sprite: plain, nine-sliced, or partly filled.</summary>
/// <remarks>
/// Without a sprite the image is a plain rectangle of <see cref="Graphic.color"/>. A sprite with borders (a rounded
/// rectangle, or a picture given borders) is sliced when the type is Simple or Sliced, so its corners keep their
/// size at any rectangle size; filled horizontally or vertically it keeps its corners too, and the fill cuts it.
/// A radial fill always stretches the whole sprite.
/// </remarks>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a plain rectangle of the colour.</summary>
    public Sprite? sprite;

    /// <summary>Plain, sliced or filled.</summary>
    public ImageType type = ImageType.Simple;

    /// <summary>How a filled image shows <see cref="fillAmount"/>.</summary>
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>The side (or, radially, the direction) the fill starts from.</summary>
    public FillOrigin fillOrigin = FillOrigin.Bottom;

    /// <summary>Whether a radial fill turns clockwise from its origin.</summary>
    public bool fillClockwise = true;

    /// <summary>How much a filled image shows, 0 to 1.</summary>
    public float fillAmount = 1f;

    /// <summary>Whether a sliced image draws its middle.</summary>
    public bool fillCenter = true;

    /// <summary>Keep the sprite's width-to-height ratio inside the rectangle (plain and filled images).</summary>
    public bool preserveAspect;

    /// <summary>Divides the size of sliced borders: 2 draws them at half size.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    private static readonly Vector4 _fullUv = new(0f, 0f, 1f, 1f);

    /// <summary>Sizes the rectangle to the sprite's size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null)
            return;
        var rt = RectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.Size;
    }

    internal override void Populate(UiDrawList list, in UiNode node, Color color)
    {
        int first = list.Vertices.Count;
        var w = new UiMeshWriter(list.Vertices, node.ToScreen, color);
        var r = node.Local;
        float pxX = UiMath.ScaleX(node.ToScreen), pxY = UiMath.ScaleY(node.ToScreen);
        var s = sprite;
        bool bordered = s != null && s.HasBorder;

        if (s != null && preserveAspect && type != ImageType.Sliced && !bordered)
            r = FitAspect(r, s.Size, RectTransform.pivot);

        float textureScale;
        if (bordered && (type != ImageType.Filled || fillMethod != FillMethod.Radial360))
        {
            float ppu = pixelsPerUnitMultiplier > 0f ? pixelsPerUnitMultiplier : 1f;
            var size = s!.Size;
            var border = s.Border;
            var uvBorder = new Vector4(border.X / size.X, border.Y / size.Y, border.Z / size.X, border.W / size.Y);
            Rect? keep = type == ImageType.Filled ? ImageMesh.LinearFillArea(r, fillMethod, fillOrigin, fillAmount) : null;
            float shrink = ImageMesh.Sliced(w, r, border / ppu, uvBorder, fillCenter || type == ImageType.Filled, keep);
            textureScale = MathF.Max(pxX, pxY) / ppu * shrink;
        }
        else
        {
            if (type == ImageType.Filled)
            {
                if (fillMethod == FillMethod.Radial360)
                    ImageMesh.Radial(w, r, _fullUv, fillOrigin, fillClockwise, fillAmount);
                else
                {
                    var keep = ImageMesh.LinearFillArea(r, fillMethod, fillOrigin, fillAmount);
                    w.QuadClipped(r.XMin, r.YMin, r.XMax, r.YMax, 0f, 0f, 1f, 1f, keep);
                }
            }
            else
                ImageMesh.Simple(w, r, _fullUv);
            var spriteSize = s?.Size ?? Vector2.One;
            textureScale = MathF.Max(pxX * r.Width / MathF.Max(spriteSize.X, 1e-3f), pxY * r.Height / MathF.Max(spriteSize.Y, 1e-3f));
        }
        list.AddMesh(first, s, textureScale, node);
    }

    private static Rect FitAspect(Rect r, Vector2 size, Vector2 pivot)
    {
        if (size.X <= 0f || size.Y <= 0f || r.Width <= 0f || r.Height <= 0f)
            return r;
        float aspect = size.X / size.Y;
        float w = r.Width, h = r.Height;
        if (w / h > aspect)
            w = h * aspect;
        else
            h = w / aspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y + (r.Height - h) * pivot.Y, w, h);
    }
}
