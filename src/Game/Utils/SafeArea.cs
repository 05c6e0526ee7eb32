using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Utils;

/// <summary>Keeps a screen panel inside the device's safe area, clear of notches and system bars.</summary>
/// <remarks>Checked every frame, so a rotation or a resized window refits the panel.</remarks>
public class SafeArea : Behaviour
{
    /// <summary>Follow the safe area across; off spans the whole screen width.</summary>
    public bool ConformX = true;

    /// <summary>Follow the safe area up and down; off spans the whole screen height.</summary>
    public bool ConformY = true;

    public bool Logging;

    public RectTransform? Panel { get; private set; }

    public Rect LastSafeArea { get; private set; }

    public (int Width, int Height) LastScreenSize { get; private set; }

    // No reported orientation equals the automatic one, so the first refresh always applies.
    public ScreenOrientation LastOrientation { get; private set; } = ScreenOrientation.AutoRotation;

    /// <summary>A safe area has been applied to the panel.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name for it.")]
    public bool apply { get; private set; }

    protected override void Awake()
    {
        Panel = GetComponent<RectTransform>();
        if (Panel == null)
        {
            Log.Error("Cannot apply safe area - no RectTransform found on " + Name);
            Destroy(GameObject);
            return;
        }
        Refresh();
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (Panel == null)
            return;
        var safeArea = GetSafeArea();
        if (safeArea != LastSafeArea || Screen.Width != LastScreenSize.Width || Screen.Height != LastScreenSize.Height
            || Screen.Orientation != LastOrientation)
        {
            LastScreenSize = (Screen.Width, Screen.Height);
            LastOrientation = Screen.Orientation;
            ApplySafeArea(safeArea);
        }
    }

    /// <summary>The device's safe area in pixels, from the bottom-left corner.</summary>
    public Rect GetSafeArea()
    {
        var area = Screen.SafeArea;
        return new Rect(area.X, area.Y, area.Width, area.Height);
    }

    public void ApplySafeArea(Rect r)
    {
        LastSafeArea = r;
        apply = false;
        int width = Screen.Width;
        int height = Screen.Height;
        float x = ConformX ? r.X : 0f;
        float w = ConformX ? r.Width : width;
        float y = ConformY ? r.Y : 0f;
        float h = ConformY ? r.Height : height;

        if (width >= 1 && height >= 1 && Panel != null)
        {
            var min = new Vector2(x / width, y / height);
            var max = new Vector2((x + w) / width, (y + h) / height);
            if (min.X >= 0f && min.Y >= 0f && max.X >= 0f && max.Y >= 0f)
            {
                Panel.anchorMin = min;
                Panel.anchorMax = max;
            }
        }

        if (Logging)
            Log.Info($"New safe area applied to {Name}: x={x}, y={y}, w={w}, h={h} on full extents w={width}, h={height}");
        apply = true;
    }
}
