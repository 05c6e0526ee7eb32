using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Platform.Rendering;

/// <summary>What the camera sees, for a back end to draw.</summary>
public readonly record struct CameraView(
    Vector3 Position,
    Quaternion Rotation,
    bool Orthographic,
    float OrthographicSize,
    float FieldOfView,
    float NearClip,
    float FarClip,
    Color Background);

public readonly record struct MeshDraw(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, int Order, GameObject Source);

public readonly record struct TextDraw(string Text, Vector2 Position, float FontSize, Color Color, bool Centered);

public readonly record struct LineDraw(int First, int Count, float Width, Color Color);

/// <summary>One frame's draw list in game coordinates; rebuilt each frame into the same lists.</summary>
public sealed class RenderFrame
{
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<ScreenText> _texts = [];
    private readonly List<LineRenderer> _lines = [];
    private static readonly Comparison<MeshDraw> _byOrder = static (a, b) => a.Order.CompareTo(b.Order);

    public CameraView Camera { get; private set; }

    public List<MeshDraw> Meshes { get; } = [];

    public List<TextDraw> Texts { get; } = [];

    public List<LineDraw> Lines { get; } = [];

    /// <summary>The points of every line, which <see cref="LineDraw"/> indexes.</summary>
    public List<Vector3> LinePoints { get; } = [];

    public int FrameNumber { get; private set; }

    /// <summary>The user interface, drawn over the scene.</summary>
    public UiDrawList Ui { get; } = new();

    internal void Build(GameHost host)
    {
        FrameNumber = host.Clock.FrameCount;
        Meshes.Clear();
        Texts.Clear();
        Lines.Clear();
        LinePoints.Clear();

        var cam = Cameras.Camera.Main;
        Camera = cam == null
            ? new CameraView(new Vector3(0, 0, -10), Quaternion.Identity, true, 5f, 60f, 0.3f, 1000f, Color.Black)
            : new CameraView(cam.Transform.Position, cam.Transform.Rotation, cam.orthographic, cam.orthographicSize,
                cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, cam.backgroundColor);

        foreach (var root in host.AllRootObjects())
        {
            root.GetComponentsInChildren(false, _meshes);
            foreach (var m in _meshes)
            {
                if (m.IsActiveAndEnabled)
                    Meshes.Add(new MeshDraw(m.mesh, m.Transform.LocalToWorldMatrix, m.color, m.renderOrder, m.GameObject));
            }
            root.GetComponentsInChildren(false, _texts);
            foreach (var t in _texts)
            {
                if (t.IsActiveAndEnabled && t.text.Length > 0)
                    Texts.Add(new TextDraw(t.text, t.position, t.fontSize, t.color, t.centered));
            }
            root.GetComponentsInChildren(false, _lines);
            foreach (var l in _lines)
            {
                if (!l.IsActiveAndEnabled || l.points.Count < 2)
                    continue;
                Lines.Add(new LineDraw(LinePoints.Count, l.points.Count, l.width, l.color));
                LinePoints.AddRange(l.points);
            }
        }
        Meshes.Sort(_byOrder);
        Ui.Build(host);
    }
}
