using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Opens and closes the one raylib window.</summary>
internal static class RaylibWindow
{
    public const string NoDisplayMessage = "no display: run under xvfb-run or pass --headless";

    /// <summary>Opens a resizable window; false with the reason when there is no display to open it on.</summary>
    public static bool TryOpen(int width, int height, string title, out string? error)
    {
        error = null;
        // raylib's window layer on Linux talks to X11 only, and crashes on a display it cannot open.
        nint probe = 0;
        if (OperatingSystem.IsLinux() && !X11Display.CanConnect(out string? reason, out probe))
        {
            error = $"{NoDisplayMessage} ({reason})";
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: the renderer multisamples the 3D scene off screen when it is worth it (see Multisampling).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, title);
        X11Display.Close(probe);
        if (!Raylib.IsWindowReady())
        {
            error = NoDisplayMessage;
            return false;
        }
        Raylib.SetWindowMinSize(90, 160);
        return true;
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>A minimised window is the desktop's "gone to the background".</summary>
    public static bool Minimized => Raylib.IsWindowMinimized();

    /// <summary>Seconds the last frame took, as raylib measured it.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    public static void SetTargetFrameRate(int fps) => Raylib.SetTargetFPS(fps);

    public static void Close() => Raylib.CloseWindow();
}
