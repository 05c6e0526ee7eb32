using Platform.Core;

namespace Platform.Rendering;

/// <summary>Draws frames: a window on the desktop, or nothing at all headless.</summary>
public interface IRenderBackend
{
    /// <summary>The drawing surface in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Whether <see cref="Present"/> wants a built frame; a headless run that nobody looks at skips the work.</summary>
    bool WantsFrames { get; }

    /// <summary>Draws the frame the host built at the end of its step.</summary>
    void Present(RenderFrame frame);
}
