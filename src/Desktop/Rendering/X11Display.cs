using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>Asks the X server whether a window could be opened, before raylib tries and falls over.</summary>
/// <remarks>raylib does not survive a display it cannot open; a short-lived connection of our own costs nothing.</remarks>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>Whether the display named by DISPLAY answers; false with the reason otherwise.</summary>
    /// <param name="probe">
    /// The open test connection, to be closed with <see cref="Close"/> only once the window is open: an X server
    /// started without -noreset (as xvfb-run starts Xvfb) resets when its last client leaves, and a window opened
    /// during that reset fails to find the display.
    /// </param>
    public static bool CanConnect(out string? reason, out nint probe)
    {
        reason = null;
        probe = 0;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            probe = XOpenDisplay(0);
            if (probe == 0)
            {
                reason = $"cannot connect to the X display '{display}'";
                return false;
            }
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = $"{Library} is not installed";
            return false;
        }
    }

    public static void Close(nint probe)
    {
        if (probe != 0)
            XCloseDisplay(probe);
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
