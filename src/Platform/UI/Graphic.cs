using Platform.Scene;
using Platform.Tweens;

namespace Platform.UI;

/// <summary>Something drawn on a canvas: an image, a raw image or a text, in its object's rectangle.</summary>
/// <remarks>
/// A graphic draws when it is enabled, its object is active and under a canvas, and its alpha (times its canvas
/// groups') is above zero. One graphic an object: a second one on the same object is ignored. Colour and fade
/// tweens drive <see cref="color"/>; a button's pressed or disabled tint multiplies it when drawing.
/// </remarks>
public abstract class Graphic : Behaviour, IColorTarget
{
    /// <summary>The colour, alpha included; it multiplies a sprite's pixels.</summary>
    public Color color = Color.White;

    /// <summary>Whether user-interface ray casts (and so presses) hit this graphic.</summary>
    public bool raycastTarget = true;

    private RectTransform? _rectTransform;

    private protected Graphic()
    {
    }

    /// <summary>The object's rectangle, added when it has none.</summary>
    public RectTransform RectTransform => _rectTransform.IsAlive() ? _rectTransform : _rectTransform = UiMath.RectOf(GameObject);

    /// <summary>The root canvas above this graphic, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null)
                    found = c;
            }
            return found;
        }
    }

    Color IColorTarget.Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A colour that multiplies <see cref="color"/> when drawing (a selectable's state).</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>Adds this graphic's meshes or texts to the frame's user-interface list.</summary>
    internal abstract void Populate(UiDrawList list, in UiNode node, Color color);

    protected override void Awake() => _ = RectTransform;
}
