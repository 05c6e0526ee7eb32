namespace Platform.Rendering;

/// <summary>Draws nothing; keeps the last frame's draw list when asked, so tests can see what a player would.</summary>
public sealed class HeadlessRenderBackend(int width = 540, int height = 960) : IRenderBackend
{
    public int Width { get; set; } = width;

    public int Height { get; set; } = height;

    /// <summary>Build a draw list every frame (off by default, so benchmarks measure the loop alone).</summary>
    public bool CaptureFrames { get; set; }

    public bool WantsFrames => CaptureFrames;

    public RenderFrame? LastFrame { get; private set; }

    public void Present(RenderFrame frame) => LastFrame = frame;
}
