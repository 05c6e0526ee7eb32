using System.Numerics;

namespace Platform.UI;

/// <summary>Shows a whole texture (a render texture, or a sprite's picture) over its rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; none draws a plain rectangle of the colour.</summary>
    public ITextureSource? texture;

    /// <summary>The part of the texture shown: x, y, width, height in texture coordinates (0 to 1, from the bottom-left).</summary>
    public Vector4 uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>Sizes the rectangle to the texture's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (texture == null)
            return;
        var rt = RectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.Width * uvRect.Z, texture.Height * uvRect.W);
    }

    internal override void Populate(UiDrawList list, in UiNode node, Color color)
    {
        int first = list.Vertices.Count;
        ImageMesh.Simple(new UiMeshWriter(list.Vertices, node.ToScreen, color), node.Local, uvRect);
        float scale = texture == null ? 1f : MathF.Max(
            UiMath.ScaleX(node.ToScreen) * node.Local.Width / MathF.Max(texture.Width, 1),
            UiMath.ScaleY(node.ToScreen) * node.Local.Height / MathF.Max(texture.Height, 1));
        list.AddMesh(first, texture, scale, node);
    }
}
