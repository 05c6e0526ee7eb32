using System.Numerics;
using Desktop.Ui;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws each frame's draw list into the raylib window.</summary>
/// <remarks>Main thread only; needs an open window (see <see cref="RaylibWindow"/>) for its whole life.</remarks>
internal sealed class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private const float EdgeShade = 0.55f;
    private const int LineSides = 8;

    private static readonly Vector3[] _cubeCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    private static readonly (int A, int B)[] _cubeEdges =
    [
        (0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (7, 4), (0, 4), (1, 5), (2, 6), (3, 7),
    ];

    private readonly MeshLibrary _meshes = new();
    private readonly TextPainter _text = new();
    private readonly UiPainter _ui = new();
    private readonly Vector3[] _corners = new Vector3[8];
    private string? _screenshotPath;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool WantsFrames => true;

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool? ScreenshotSaved { get; private set; }

    /// <summary>Saves the next presented frame as a PNG at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        _screenshotPath = path;
        ScreenshotSaved = null;
    }

    public void Present(RenderFrame frame)
    {
        Raylib.BeginDrawing();
        var view = frame.Camera;
        Raylib.ClearBackground(RaylibColors.From(view.Background));

        var pose = RaylibSpace.Camera(view);
        Rlgl.SetClipPlanes(view.NearClip, view.FarClip);
        Raylib.BeginMode3D(new Camera3D(pose.Position, pose.Target, pose.Up, pose.FovY,
            pose.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective));
        foreach (var draw in frame.Meshes)
        {
            var world = RaylibSpace.World(draw.World);
            _meshes.Draw(draw.Mesh, world, RaylibColors.From(draw.Color));
            if (draw.Mesh == PrimitiveMesh.Cube)
                DrawEdges(world, RaylibColors.Shade(draw.Color, EdgeShade));
        }
        foreach (var line in frame.Lines)
            DrawLine(frame.LinePoints, line);
        Raylib.EndMode3D();
        _ui.Draw(frame.Ui);

        int width = Width, height = Height;
        float textScale = ScreenMapping.TextScale(width, height);
        foreach (var text in frame.Texts)
        {
            var at = ScreenMapping.ToWindow(text.Position, width, height);
            _text.Draw(text.Text, at, text.FontSize * textScale, RaylibColors.From(text.Color), text.Centered);
        }

        if (_screenshotPath != null)
            SaveScreenshot(_screenshotPath);
        Raylib.EndDrawing();
    }

    private void DrawEdges(in Matrix4x4 world, Color color)
    {
        for (int i = 0; i < _corners.Length; i++)
            _corners[i] = Vector3.Transform(_cubeCorners[i], world);
        foreach (var (a, b) in _cubeEdges)
            Raylib.DrawLine3D(_corners[a], _corners[b], color);
    }

    private static void DrawLine(List<Vector3> points, LineDraw line)
    {
        var color = RaylibColors.From(line.Color);
        float radius = line.Width / 2f;
        var previous = RaylibSpace.Point(points[line.First]);
        for (int i = 1; i < line.Count; i++)
        {
            var next = RaylibSpace.Point(points[line.First + i]);
            Raylib.DrawCylinderEx(previous, next, radius, radius, LineSides, color);
            // Round joints, so a bent strip has no notches.
            if (i < line.Count - 1)
                Raylib.DrawSphereEx(next, radius, 4, LineSides, color);
            previous = next;
        }
    }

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
        _meshes.Dispose();
    }
}
