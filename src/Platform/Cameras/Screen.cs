using Platform.Core;

namespace Platform.Cameras;

/// <summary>The current host's screen: its size in pixels, density, safe area and orientation.</summary>
/// <remarks>
/// Size is the drawing surface's (the window on the desktop) and can change between frames when the window is
/// resized. Pixel coordinates run from the bottom-left corner, y up, as pointer positions do.
/// </remarks>
public static class Screen
{
    private static ScreenSettings Settings => GameHost.Current.Cameras.ScreenSettings;

    public static int Width => GameHost.Current.Render.Width;

    public static int Height => GameHost.Current.Render.Height;

    /// <summary>Dots per inch; 96 on the desktop unless set (see <see cref="ScreenSettings"/>).</summary>
    public static float Dpi
    {
        get => Settings.Dpi;
        set => Settings.Dpi = value;
    }

    /// <summary>The part of the screen clear of notches and system bars, in pixels; the whole window on the desktop.</summary>
    public static ScreenRect SafeArea => Settings.SafeAreaOf(Width, Height);

    /// <summary>Portrait when the screen is at least as tall as it is wide, else landscape.</summary>
    public static ScreenOrientation Orientation => Height >= Width ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;
}
