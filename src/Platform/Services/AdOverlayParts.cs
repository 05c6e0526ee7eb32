/*
 * Creates the objects that AdBannerLayer and AdCardView assemble into overlays. A caller makes a
 * Canvas first, lays out children under it with Rect or Stretch, then passes each rectangle to
 * Image or Text, which add the drawing component to that same object. Nothing is cached here, so
 * each call makes a new object or component and callers keep the references they update later.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Services;

/// <summary>Builds the ad overlay's user-interface objects: rectangles, images and texts in the UI gallery's look.</summary>
internal static class AdOverlayParts
{
    public static readonly Color Ink = new(0.169f, 0.227f, 0.29f);
    public static readonly Color MutedInk = new(0.431f, 0.498f, 0.561f);
    public static readonly Color Accent = new(0.235f, 0.49f, 0.851f);
    public static readonly Color Skip = new(0.49f, 0.541f, 0.6f);
    public static readonly Color Track = new(0.902f, 0.925f, 0.945f);

    /// <summary>A root object holding a canvas, under the services' kept object.</summary>
    public static Canvas Canvas(string name, Transform keptParent, int sortingOrder, bool pixels)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(keptParent, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        // With pixels set, one canvas unit is one screen pixel, as the banners' pixel sizes need.
        // Otherwise the component keeps its own scaling settings.
        if (pixels)
        {
            canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
            canvas.scaleFactor = 1f;
        }
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        // Parented with local values kept, so the new object isn't given a compensating position
        // or scale for its place under the canvas.
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        // Both anchors share one point, so sizeDelta is the rectangle's full size.
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        // The zero size and corner anchor are provisional; StretchToParent replaces them.
        var rt = Rect(name, parent, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        rt.StretchToParent();
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, bool raycastTarget = true)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = raycastTarget;
        return image;
    }

    public static Text Text(RectTransform rt, float fontSize, Color color, FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = color;
        text.fontStyle = style;
        text.alignment = alignment;
        // Labels let presses through to the image behind them, such as a button's face.
        text.raycastTarget = false;
        text.resizeTextForBestFit = true;
        // Long text may shrink to half the requested size, for example from 44 down to 22.
        text.resizeTextMinSize = fontSize * 0.5f;
        return text;
    }
}
