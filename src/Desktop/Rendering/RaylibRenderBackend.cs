using System.Numerics;
using Desktop.Ui;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws each frame's draw list into the raylib window.</summary>
/// <remarks>
/// Main thread only; needs an open window (see <see cref="RaylibWindow"/>) for its whole life. Each frame: the
/// cameras with render textures draw into them, then the main camera draws the scene (off screen first when it is
/// multisampled or a shock wave bends it), then the screen texts and the user interface.
/// </remarks>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>Frames a render texture's surface is kept after its last use.</summary>
    private const int KeepUnusedTargets = 60;

    private readonly MeshLibrary _meshes = new();
    private readonly SurfaceShaders _shaders = new();
    private readonly PatternTextures _textures = new();
    private readonly TextPainter _text = new();
    private readonly UiPainter _ui = new();
    private readonly MeshPainter _meshPainter;
    private readonly StripPainter _strips;
    private readonly ParticlePainter _particles;
    private readonly ShockWavePass _shockWave = new();
    private readonly Dictionary<Platform.Rendering.RenderTexture, SceneSurface> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Platform.Rendering.RenderTexture> _staleTargets = [];
    private readonly bool _windowHasStencil;
    private readonly bool _multisample;
    private SceneSurface? _scenePicture;
    private bool _scenePictureFailed;
    private string? _screenshotPath;
    private readonly List<TextureExport> _exports = [];
    private int _presented;

    public RaylibRenderBackend()
    {
        _windowHasStencil = Gl.WindowStencilBits() > 0;
        _multisample = Multisampling.Wanted();
        _meshPainter = new MeshPainter(_meshes, _shaders, _textures);
        // A raw image may show what an off-screen camera drew; GL render targets are stored bottom row first.
        _ui.ExternalTextures = source =>
            source is Platform.Rendering.RenderTexture target && TryGetTexture(target, out var gpu) ? (gpu, true) : null;
        _strips = new StripPainter(_textures);
        _particles = new ParticlePainter(_textures);
    }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool WantsFrames => true;

    /// <summary>Whether the last frame's outlines were masked by the stencil (else drawn as inverted hulls).</summary>
    public bool OutlinesUseStencil { get; private set; }

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        ScreenshotSaved = null;
    }

    /// <summary>
    /// Saves what a camera draws into <paramref name="texture"/> in the next frame as a PNG at <paramref name="path"/>,
    /// the right way up with its transparency; with <paramref name="silhouette"/> every pixel takes that colour and
    /// keeps its own coverage. <paramref name="done"/> hears whether the file was written.
    /// </summary>
    public void RequestTextureExport(Platform.Rendering.RenderTexture texture, string path, Platform.Color? silhouette, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(done);
        _exports.Add(new TextureExport(texture, path, silhouette, done));
    }

    /// <summary>The GPU texture a camera drew <paramref name="texture"/> into, for the screen's images to show.</summary>
    public bool TryGetTexture(Platform.Rendering.RenderTexture texture, out Texture2D gpu)
    {
        if (_targets.TryGetValue(texture, out var target))
        {
            gpu = target.Texture;
            return true;
        }
        gpu = default;
        return false;
    }

    public void Present(RenderFrame frame)
    {
        _presented++;
        foreach (var target in frame.Targets)
            DrawIntoTexture(frame, target);
        ExportTextures(frame);

        Raylib.BeginDrawing();
        int width = Width, height = Height;
        var view = frame.Camera;
        bool offScreen = _multisample || frame.ShockWaves.Count > 0 || (!_windowHasStencil && HasOutlines(frame));
        if (offScreen && ScenePicture(width, height) is { } picture)
        {
            // Drawn off screen to multisample it, when the window lacks the stencil the outlines need, or when a shock
            // wave bends the picture.
            picture.LastUsedFrame = _presented;
            picture.Begin();
            DrawScene(frame, view, width, height, stencil: true);
            picture.End();
            if (frame.ShockWaves.Count > 0)
                _shockWave.Draw(picture, frame.ShockWaves, width, height);
            else
                picture.CopyToWindow();
            OutlinesUseStencil = true;
        }
        else
        {
            DrawScene(frame, view, width, height, _windowHasStencil);
            OutlinesUseStencil = _windowHasStencil;
        }

        float textScale = ScreenMapping.TextScale(width, height);
        foreach (var text in frame.Texts)
        {
            var at = ScreenMapping.ToWindow(text.Position, width, height);
            _text.Draw(text.Text, at, text.FontSize * textScale, RaylibColors.From(text.Color), text.Centered);
        }
        // Canvases go over the labels, so a full-screen card (an ad, a dialog) hides the scene's text too.
        _ui.Draw(frame.Ui);

        if (_screenshotPath != null)
            SaveScreenshot(_screenshotPath);
        Raylib.EndDrawing();
        DropUnused();
    }

    private static bool HasOutlines(RenderFrame frame)
    {
        foreach (var draw in frame.Meshes)
        {
            if (frame.Camera.Draws(draw.Source) && draw.Material?.shader is MaterialShader.OutlineMask or MaterialShader.OutlineFill or MaterialShader.OutlineFillSkinned)
                return true;
        }
        return false;
    }

    /// <summary>Clears the current surface and draws the 3D scene as <paramref name="view"/> sees it.</summary>
    private void DrawScene(RenderFrame frame, in CameraView view, int width, int height, bool stencil)
    {
        var background = RaylibColors.From(view.Background);
        Rlgl.ClearColor(background.R, background.G, background.B, background.A);
        Gl.StencilMask(0xFF);
        Gl.ClearStencil(0);
        // Colour, depth and stencil in one pass over the surface.
        Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit);
        var pose = RaylibSpace.Camera(view);
        Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
        Raylib.BeginMode3D(new Camera3D(pose.Position, pose.Target, pose.Up, pose.FovY,
            pose.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective));
        _meshPainter.Draw(frame.Meshes, view, width, height, _presented, stencil);
        Submit();
        _strips.Draw(frame, view);
        _particles.Draw(frame, view);
        Submit();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Sends what is drawn so far to the GPU without waiting for it. A software rasteriser then fills those pixels on
    /// its worker threads while this thread prepares the next part, instead of doing it all at the buffer swap.
    /// </summary>
    private static void Submit()
    {
        Rlgl.DrawRenderBatchActive();
        Gl.Flush();
    }

    private void DrawIntoTexture(RenderFrame frame, in TargetView target)
    {
        var texture = target.Texture;
        if (!texture.IsCreated)
            return;
        if (!_targets.TryGetValue(texture, out var surface))
        {
            surface = SceneSurface.Create(texture.Width, texture.Height, _multisample);
            if (surface == null)
            {
                Log.Error($"Cannot make the off-screen surface for {texture}");
                return;
            }
            _targets[texture] = surface;
        }
        surface.LastUsedFrame = _presented;
        surface.Begin();
        DrawScene(frame, target.View, surface.Width, surface.Height, stencil: true);
        surface.End();
    }

    /// <summary>The window-sized surface the scene is drawn into; none when the driver cannot make one.</summary>
    private SceneSurface? ScenePicture(int width, int height)
    {
        if (_scenePicture != null && (_scenePicture.Width != width || _scenePicture.Height != height))
        {
            _scenePicture.Dispose();
            _scenePicture = null;
        }
        if (_scenePicture == null && !_scenePictureFailed)
        {
            _scenePicture = SceneSurface.Create(width, height, _multisample);
            if (_scenePicture == null)
            {
                _scenePictureFailed = true;
                Log.Warning(_windowHasStencil
                    ? "No off-screen surface for the scene; drawing straight to the window"
                    : "No off-screen surface for the scene and no stencil in the window; outlines fall back to inverted hulls");
            }
        }
        return _scenePicture;
    }

    private void DropUnused()
    {
        _meshes.DropUnused(_presented);
        _staleTargets.Clear();
        foreach (var (texture, surface) in _targets)
        {
            if (!texture.IsCreated || _presented - surface.LastUsedFrame > KeepUnusedTargets)
                _staleTargets.Add(texture);
        }
        foreach (var texture in _staleTargets)
        {
            _targets[texture].Dispose();
            _targets.Remove(texture);
        }
    }

    private void ExportTextures(RenderFrame frame)
    {
        for (int i = _exports.Count - 1; i >= 0; i--)
        {
            var export = _exports[i];
            bool drawn = false;
            foreach (var target in frame.Targets)
                drawn |= ReferenceEquals(target.Texture, export.Texture);
            if (!drawn || !_targets.TryGetValue(export.Texture, out var surface))
                continue;
            _exports.RemoveAt(i);
            export.Done(SaveSurface(surface, export.Path, export.Silhouette));
        }
    }

    private static unsafe bool SaveSurface(SceneSurface surface, string path, Platform.Color? silhouette)
    {
        var image = Raylib.LoadImageFromTexture(surface.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL surfaces are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            if (silhouette is { } colour)
            {
                byte* pixels = (byte*)image.Data;
                byte r = ToByte(colour.R), g = ToByte(colour.G), b = ToByte(colour.B);
                for (int p = 0, n = image.Width * image.Height; p < n; p++)
                {
                    byte* px = pixels + p * 4;
                    px[0] = r;
                    px[1] = g;
                    px[2] = b;
                }
            }
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                Directory.CreateDirectory(folder);
            bool saved = Raylib.ExportImage(image, path);
            if (saved)
                Log.Info($"Saved {path}");
            else
                Log.Error($"Could not save {path}");
            return saved;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private sealed record TextureExport(Platform.Rendering.RenderTexture Texture, string Path, Platform.Color? Silhouette, Action<bool> Done);

    private void SaveScreenshot(string path)
    {
        _screenshotPath = null;
        // Draw what is still batched, then read the back buffer before it is swapped away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                Directory.CreateDirectory(folder);
            ScreenshotSaved = Raylib.ExportImage(image, path);
            if (ScreenshotSaved == true)
                Log.Info($"Saved a screenshot to {path}");
            else
                Log.Error($"Could not save the screenshot to {path}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        foreach (var surface in _targets.Values)
            surface.Dispose();
        _targets.Clear();
        _scenePicture?.Dispose();
        _shockWave.Dispose();
        _particles.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
    }
}
