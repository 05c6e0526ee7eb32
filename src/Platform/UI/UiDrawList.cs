using System.Numerics;
using Platform.Core;

namespace Platform.UI;

/// <summary>The user interface of one frame, in drawing order, in screen pixels from the bottom-left (y up).</summary>
/// <remarks>
/// Built after the 3D draw list, only for frames a back end wants: every root canvas in sorting order, every graphic
/// in hierarchy order, with the alpha of its canvas groups applied and the masks' clip areas given. Fully transparent,
/// clipped-away and off-screen graphics are left out. The lists are reused from frame to frame, so a steady user
/// interface builds without allocating.
/// </remarks>
public sealed class UiDrawList
{
    public List<UiDrawItem> Items { get; } = [];

    public List<UiVertex> Vertices { get; } = [];

    public List<UiTextRun> TextRuns { get; } = [];

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The asset folder that sprite and font files are relative to.</summary>
    public string AssetRoot { get; private set; } = "";

    internal void Build(GameHost host)
    {
        Items.Clear();
        Vertices.Clear();
        TextRuns.Clear();
        ScreenWidth = host.Render.Width;
        ScreenHeight = host.Render.Height;
        AssetRoot = host.Assets.Root;

        var ui = host.Ui;
        ui.UpdateLayout();
        var screen = new UiClip(0f, 0f, ScreenWidth, ScreenHeight);
        var nodes = ui.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            var graphic = node.Graphic;
            if (!node.Drawn || graphic.IsDestroyed)
                continue;
            // Scaled to nothing (a badge before it pops in): no picture. A text may have a flat rectangle and overflow it.
            if (graphic is not Text && (node.Max.X <= node.Min.X || node.Max.Y <= node.Min.Y))
                continue;
            var color = UiMath.Multiply(graphic.color, graphic.Tint);
            color = color with { A = color.A * node.Alpha };
            if (color.A <= 0f)
                continue;
            var clip = node.Clip.Intersect(screen);
            if (clip.IsEmpty || !clip.Overlaps(node.Min, node.Max))
                continue;
            node.Clip = node.Clip.IsUnbounded ? node.Clip : clip;
            graphic.Populate(this, node, color);
        }
    }

    /// <summary>Ends a mesh whose vertices were added from <paramref name="first"/> on.</summary>
    internal void AddMesh(int first, ITextureSource? texture, float textureScale, in UiNode node)
    {
        int count = Vertices.Count - first;
        if (count <= 0)
            return;
        Items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Mesh,
            First = first,
            Count = count,
            Clip = node.Clip,
            Texture = texture,
            TextureScale = textureScale,
            Color = Color.White,
            Source = node.Graphic.GameObject,
        });
    }

    internal void AddText(int first, UiFont font, float fontSize, Color color, in UiNode node)
    {
        int count = TextRuns.Count - first;
        if (count <= 0)
            return;
        var m = node.ToScreen;
        var axisX = new Vector2(m.M11, m.M12);
        var axisUp = new Vector2(m.M21, m.M22);
        Items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            First = first,
            Count = count,
            Clip = node.Clip,
            Font = font,
            FontSize = fontSize,
            Color = color,
            Origin = Vector2.Transform(new Vector2(node.Local.XMin, node.Local.YMax), m),
            AxisX = axisX,
            AxisDown = -axisUp,
            Source = node.Graphic.GameObject,
        });
    }
}
