using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>The root of a user-interface tree, drawn over the screen after the 3D scene.</summary>
/// <remarks>
/// The canvas covers the whole screen; its size in canvas units follows the screen through the scale mode, so a
/// layout made for the 1080 x 1920 reference resolution fits any portrait window (by default the whole reference
/// area stays visible). Canvases draw in <see cref="sortingOrder"/>, lower first (equal orders in the order they
/// were enabled); inside a canvas later objects in the hierarchy draw on top of earlier ones, children on top of
/// their parent. A canvas below another canvas's tree is part of that tree. The canvas's <see cref="Behaviour.Update"/>
/// delivers the frame's pointer events to the user interface, once a frame whichever canvas runs first; it reads the
/// same pointer state as every other behaviour of the frame, so update order does not matter.
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>Canvases draw in this order, lower first; ray casts meet higher orders first.</summary>
    public int sortingOrder;

    /// <summary>Whether canvas units follow the screen (the default) or stay a fixed number of pixels.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout was made for, in canvas units.</summary>
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>How a screen of another shape than the reference is fitted; by default the whole reference area stays visible.</summary>
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.Expand;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 fits the width, 1 the height.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Pixels per canvas unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    private RectTransform? _rectTransform;

    /// <summary>The canvas's rectangle: the whole screen, in canvas units.</summary>
    public RectTransform RectTransform => _rectTransform.IsAlive() ? _rectTransform : _rectTransform = UiMath.RectOf(GameObject);

    /// <summary>Screen pixels per canvas unit for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var host = GameHost.Current;
            return ScaleFor(host.Render.Width, host.Render.Height);
        }
    }

    /// <summary>The canvas's size in canvas units: the screen's size divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size
    {
        get
        {
            var host = GameHost.Current;
            int w = host.Render.Width, h = host.Render.Height;
            return new Vector2(w, h) / ScaleFor(w, h);
        }
    }

    internal Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-size * 0.5f, size);
        }
    }

    /// <summary>Lays out every canvas now, so rectangles read from code are current.</summary>
    public static void ForceUpdateCanvases() => GameHost.Current.Ui.UpdateLayout();

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(int width, int height)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize)
            return MathF.Max(scaleFactor, 1e-4f);
        if (width <= 0 || height <= 0 || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
            return 1f;
        float sx = width / referenceResolution.X;
        float sy = height / referenceResolution.Y;
        float scale = screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
        return MathF.Max(scale, 1e-4f);
    }

    /// <summary>Puts the canvas over the screen: centred, unrotated, scaled to the screen.</summary>
    internal void ApplyScreen()
    {
        var host = GameHost.Current;
        int w = host.Render.Width, h = host.Render.Height;
        float scale = ScaleFor(w, h);
        var rt = RectTransform;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h) / scale;

        var t = Transform;
        var center = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (t.Position != center)
            t.Position = center;
        if (t.Rotation != Quaternion.Identity)
            t.Rotation = Quaternion.Identity;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1f / NonZero(parentScale.Z));
        if (t.LocalScale != local)
            t.LocalScale = local;
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => GameHost.Current.Ui.Register(this);

    protected override void OnDisable() => GameHost.Current.Ui.Unregister(this);

    protected override void Update() => GameHost.Current.Ui.DispatchOnce();
}
