using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Physics;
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
    Color Background,
    int CullingMask = Layers.AllLayers)
{
    /// <summary>Whether the camera draws what <paramref name="source"/> shows: its layer is in <see cref="CullingMask"/>.</summary>
    /// <remarks>A draw of no object counts as on the default layer.</remarks>
    public bool Draws(GameObject? source) => Layers.Contains(CullingMask, source?.Layer ?? Layers.Default);
}

/// <summary>One pass of a mesh: a built-in shape (or <see cref="CustomMesh"/>) with one material.</summary>
/// <remarks>Drawn in order of <see cref="Queue"/>, then <see cref="Order"/>, then as found.</remarks>
public readonly record struct MeshDraw(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, int Order, GameObject Source)
{
    /// <summary>A generated mesh drawn instead of <see cref="Mesh"/>.</summary>
    public Mesh? CustomMesh { get; init; }

    /// <summary>Which sub-mesh of <see cref="CustomMesh"/> this pass draws.</summary>
    public int SubMesh { get; init; }

    /// <summary>The pass's material; none is a plain lit colour.</summary>
    public Material? Material { get; init; }

    public int Queue { get; init; } = 2000;

    internal int Sequence { get; init; }
}

public readonly record struct TextDraw(string Text, Vector2 Position, float FontSize, Color Color, bool Centered);

/// <summary>A strip, drawn in order of <see cref="Order"/>, through <see cref="Count"/> points of <see cref="RenderFrame.LinePoints"/>, with their styles in <see cref="RenderFrame.LinePointStyles"/>.</summary>
/// <remarks><see cref="Width"/> and <see cref="Color"/> are the first point's; the texture runs from <see cref="TextureOffset"/> with <see cref="TextureScale"/> repeats.</remarks>
public readonly record struct LineDraw(int First, int Count, float Width, Color Color)
{
    public TexturePattern Pattern { get; init; }

    public Vector2 TextureScale { get; init; } = Vector2.One;

    public Vector2 TextureOffset { get; init; }

    public LineTextureMode TextureMode { get; init; }

    public bool Additive { get; init; }

    /// <summary>Whether the last point joins the first.</summary>
    public bool Loop { get; init; }

    public int Order { get; init; }

    public GameObject? Source { get; init; }
}

/// <summary>One frame's draw list in game coordinates; rebuilt each frame into the same lists.</summary>
public sealed class RenderFrame
{
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;

    private readonly List<Behaviour> _drawables = [];
    private readonly List<ScreenText> _texts = [];
    private static readonly Comparison<MeshDraw> _byOrder = static (a, b) =>
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c == 0)
            c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    // Strips and particle batches are added in the order their points are, so First breaks ties as found.
    private static readonly Comparison<LineDraw> _linesByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.First.CompareTo(b.First);

    private static readonly Comparison<ParticleBatch> _batchesByOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.First.CompareTo(b.First);

    public CameraView Camera { get; private set; }

    public List<MeshDraw> Meshes { get; } = [];

    public List<TextDraw> Texts { get; } = [];

    public List<LineDraw> Lines { get; } = [];

    /// <summary>The points of every line, which <see cref="LineDraw"/> indexes.</summary>
    public List<Vector3> LinePoints { get; } = [];

    /// <summary>Width and colour at each of <see cref="LinePoints"/>.</summary>
    public List<LinePointStyle> LinePointStyles { get; } = [];

    /// <summary>Every living particle, which <see cref="ParticleBatch"/> indexes.</summary>
    public List<ParticleDraw> Particles { get; } = [];

    public List<ParticleBatch> ParticleBatches { get; } = [];

    /// <summary>The cameras that draw into render textures, drawn before the screen.</summary>
    public List<TargetView> Targets { get; } = [];

    /// <summary>Screen distortion rings, applied over the finished 3D picture.</summary>
    public List<ShockWaveDraw> ShockWaves { get; } = [];

    public float ShadowDistance { get; private set; }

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
        LinePointStyles.Clear();
        Particles.Clear();
        ParticleBatches.Clear();
        Targets.Clear();
        ShockWaves.Clear();
        ShadowDistance = host.Rendering.ShadowDistance;

        var cam = Cameras.Camera.Main;
        // A camera that draws into a texture does not draw the screen as well.
        if (cam != null && cam.targetTexture != null)
            cam = null;
        Camera = cam == null
            ? new CameraView(new Vector3(0, 0, -10), Quaternion.Identity, true, 5f, 60f, 0.3f, 1000f, Color.Black)
            : ViewOf(cam);

        for (int r = 0; r < host.RootCount; r++)
        {
            var root = host.RootAt(r);
            root.GetComponentsInChildren(false, _drawables);
            foreach (var b in _drawables)
            {
                if (!b.IsActiveAndEnabled)
                    continue;
                if (b is IDrawable drawable)
                    drawable.Collect(this);
                else if (b is Cameras.Camera { targetTexture: { IsCreated: true } } target)
                    AddTarget(target);
            }
            root.GetComponentsInChildren(false, _texts);
            foreach (var t in _texts)
            {
                if (t.IsActiveAndEnabled && t.text.Length > 0 && PlaceOf(t, host) is { } at)
                    Texts.Add(new TextDraw(t.text, at, t.fontSize, t.color, t.centered));
            }
        }
        Meshes.Sort(_byOrder);
        Lines.Sort(_linesByOrder);
        ParticleBatches.Sort(_batchesByOrder);
        Ui.Build(host);
    }

    /// <summary>Where a label goes on the reference screen; null for a label that follows its object with no camera to see it.</summary>
    private static Vector2? PlaceOf(ScreenText text, GameHost host)
    {
        if (!text.followObject)
            return text.position;
        var cam = host.Cameras.Main;
        if (cam == null)
            return null;
        var v = cam.WorldToViewportPoint(text.Transform.Position);
        return new Vector2(v.X * ReferenceWidth, v.Y * ReferenceHeight) + text.position;
    }

    private static CameraView ViewOf(Cameras.Camera cam) =>
        new(cam.Transform.Position, cam.Transform.Rotation, cam.orthographic, cam.orthographicSize,
            cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, cam.backgroundColor, cam.cullingMask);

    private void AddTarget(Cameras.Camera cam)
    {
        var texture = cam.targetTexture!;
        if (cam.PixelWidth != texture.Width || cam.PixelHeight != texture.Height)
            cam.SetTargetSize(texture.Width, texture.Height);
        texture.LastRenderedFrame = FrameNumber;
        Targets.Add(new TargetView(ViewOf(cam), texture, cam.GameObject));
    }

    /// <summary>One draw per material (or one plain one without materials), each on the sub-mesh it belongs to.</summary>
    internal void AddMeshPasses(PrimitiveMesh primitive, Mesh? custom, in Matrix4x4 world, Color tint, Material?[] materials,
        int order, GameObject source)
    {
        int subMeshes = custom == null ? 1 : custom.SubMeshCount;
        if (subMeshes == 0)
            return;
        if (materials.Length == 0)
        {
            for (int s = 0; s < subMeshes; s++)
                AddMesh(new MeshDraw(primitive, world, tint, order, source) { CustomMesh = custom, SubMesh = s });
            return;
        }
        for (int i = 0; i < materials.Length; i++)
        {
            var m = materials[i];
            if (m == null)
                continue;
            AddMesh(new MeshDraw(primitive, world, Multiply(tint, m.color), order, source)
            {
                CustomMesh = custom,
                SubMesh = Math.Min(i, subMeshes - 1),
                Material = m,
                Queue = m.RenderQueue,
            });
        }
    }

    private void AddMesh(MeshDraw draw) => Meshes.Add(draw with { Sequence = Meshes.Count });

    /// <summary>Starts a strip; add its points with <see cref="AddLinePoint"/> and finish it with <see cref="EndLine"/>.</summary>
    internal int BeginLine() => LinePoints.Count;

    internal void AddLinePoint(Vector3 point, float width, Color color)
    {
        LinePoints.Add(point);
        LinePointStyles.Add(new LinePointStyle(width, color));
    }

    /// <summary>Keeps the strip begun at <paramref name="first"/> when it has two points or more.</summary>
    internal void EndLine(int first, in LineDraw template)
    {
        int count = LinePoints.Count - first;
        if (count < 2)
        {
            LinePoints.RemoveRange(first, count);
            LinePointStyles.RemoveRange(first, count);
            return;
        }
        var style = LinePointStyles[first];
        Lines.Add(template with { First = first, Count = count, Width = style.Width, Color = style.Color });
    }

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
