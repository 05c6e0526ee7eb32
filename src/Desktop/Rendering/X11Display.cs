using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>Asks the X server whether a window could be opened, before raylib tries and falls over.</summary>
/// <remarks>raylib does not survive a display it cannot open; a short-lived connection of our own costs nothing.</remarks>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Whether the display named by DISPLAY answers; false with the reason otherwise.</summary>
    public static bool CanConnect(out string? reason)
    {
        reason = null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0)
            {
                reason = $"cannot connect to the X display '{display}'";
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = $"{Library} is not installed";
            return false;
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
