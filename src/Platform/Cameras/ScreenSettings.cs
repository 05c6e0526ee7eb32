namespace Platform.Cameras;

/// <summary>The host's facts about its screen that the drawing surface does not tell: density and safe area.</summary>
/// <remarks>
/// Held by the host's <see cref="CameraSystem"/>; <see cref="Screen"/> reads the current host's. The desktop has no
/// notch and a desktop monitor's density, so by default the safe area is the whole window and the density is 96 dots
/// per inch, headless or not, so that a headless run lays out exactly as the window does. A test or the program can
/// set insets and a density to stand in for a phone.
/// </remarks>
public sealed class ScreenSettings
{
    public const float DesktopDpi = 96f;

    private float _dpi = DesktopDpi;

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi
    {
        get => _dpi;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _dpi = value;
        }
    }

    /// <summary>The parts of each edge that the game should keep its controls out of.</summary>
    public ScreenInsets SafeAreaInsets { get; set; } = ScreenInsets.None;

    /// <summary>The safe area of a screen of the given size: the screen less the insets, never negative.</summary>
    public ScreenRect SafeAreaOf(int width, int height)
    {
        var i = SafeAreaInsets;
        float left = Math.Clamp(i.Left, 0f, width);
        float bottom = Math.Clamp(i.Bottom, 0f, height);
        float w = MathF.Max(0f, width - left - MathF.Max(0f, i.Right));
        float h = MathF.Max(0f, height - bottom - MathF.Max(0f, i.Top));
        return new ScreenRect(left, bottom, w, h);
    }
}
