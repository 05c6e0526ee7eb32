using System.Numerics;
using Platform.Core;
using Platform.Tweens;

namespace Platform.Rendering;

/// <summary>A strip of straight segments through points, facing the camera: beams, aim lines, ropes, tentacles.</summary>
/// <remarks>
/// Width and colour run from <see cref="width"/> and <see cref="color"/> at the first point to <see cref="endWidth"/>
/// and <see cref="endColor"/> at the last (each the same as the start when unset), times <see cref="widthCurve"/> and
/// replaced by <see cref="colorGradient"/> when given, both over 0..1 of the length; the colour is then multiplied by
/// the material's. The texture is the material's (else <see cref="texture"/>), placed by <see cref="textureScale"/> and
/// <see cref="textureOffset"/> on top of the material's own scale and offset. <see cref="scrollSpeed"/> moves
/// <see cref="textureOffset"/> every frame in scaled time.
/// </remarks>
public sealed class LineRenderer : Renderer, IColorTarget
{
    public List<Vector3> points = [];

    /// <summary>Width at the first point, in world units.</summary>
    public float width = 0.05f;

    /// <summary>Width at the last point; none is <see cref="width"/>.</summary>
    public float? endWidth;

    /// <summary>Colour at the first point.</summary>
    public Color color = Color.White;

    /// <summary>Colour at the last point; none is <see cref="color"/>.</summary>
    public Color? endColor;

    /// <summary>Multiplies the width over 0..1 of the length.</summary>
    public Curve? widthCurve;

    /// <summary>Replaces the start and end colours over 0..1 of the length.</summary>
    public Gradient? colorGradient;

    /// <summary>Points in world space (true) or in the object's space (false).</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>The texture when the material has none.</summary>
    public TexturePattern texture = TexturePattern.None;

    public LineTextureMode textureMode = LineTextureMode.Stretch;

    /// <summary>How many times the texture repeats along (x) and across (y).</summary>
    public Vector2 textureScale = Vector2.One;

    /// <summary>Where the texture starts, in repeats.</summary>
    public Vector2 textureOffset;

    /// <summary>Texture offset change per second of scaled time.</summary>
    public Vector2 scrollSpeed;

    /// <summary>Colour tweens drive the start colour, and the end colour with it when it is the same.</summary>
    Color IColorTarget.Color
    {
        get => color;
        set
        {
            if (endColor == color)
                endColor = value;
            color = value;
        }
    }

    public float StartWidth
    {
        get => width;
        set => width = value;
    }

    public float EndWidth
    {
        get => endWidth ?? width;
        set => endWidth = value;
    }

    public Color StartColor
    {
        get => color;
        set => color = value;
    }

    public Color EndColor
    {
        get => endColor ?? color;
        set => endColor = value;
    }

    /// <summary>How many points the strip has; growing it adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < points.Count)
                points.RemoveRange(value, points.Count - value);
            else
            {
                if (points.Capacity < value)
                    points.Capacity = value;
                while (points.Count < value)
                    points.Add(Vector3.Zero);
            }
        }
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public void SetPositions(params Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        points.Clear();
        points.AddRange(positions);
    }

    /// <summary>Copies the points into <paramref name="into"/>; returns how many there were.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, points.Count);
        for (int i = 0; i < n; i++)
            into[i] = points[i];
        return points.Count;
    }

    protected override void Update()
    {
        if (scrollSpeed != Vector2.Zero)
            textureOffset += scrollSpeed * Time.DeltaTime;
    }

    internal override void Collect(RenderFrame frame)
    {
        int n = points.Count;
        if (n < 2)
            return;
        var world = Transform.LocalToWorldMatrix;
        float total = 0f;
        for (int i = 1; i < n; i++)
            total += Vector3.Distance(points[i - 1], points[i]);
        var tint = SharedMaterial?.color ?? Color.White;
        float startWidth = width, lastWidth = EndWidth;
        var startColor = color;
        var lastColor = EndColor;

        int first = frame.BeginLine();
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i > 0)
                along += Vector3.Distance(points[i - 1], points[i]);
            float s = total > 0f ? along / total : (float)i / (n - 1);
            float w = MathX.Lerp(startWidth, lastWidth, s) * (widthCurve?.Evaluate(s) ?? 1f);
            var c = colorGradient?.Evaluate(s) ?? Color.Lerp(startColor, lastColor, s);
            var p = useWorldSpace ? points[i] : Vector3.Transform(points[i], world);
            frame.AddLinePoint(p, w, RenderFrame.Multiply(c, tint));
        }
        frame.EndLine(first, LineTemplate(SharedMaterial, texture, textureMode, textureScale, textureOffset, loop, renderOrder, this));
    }

    /// <summary>The texture placement and blending shared by strips and trails.</summary>
    internal static LineDraw LineTemplate(Material? material, TexturePattern fallback, LineTextureMode mode, Vector2 scale,
        Vector2 offset, bool loop, int order, Renderer source)
    {
        var pattern = material != null && material.texture != TexturePattern.None ? material.texture : fallback;
        var materialScale = material?.mainTextureScale ?? Vector2.One;
        var materialOffset = material?.mainTextureOffset ?? Vector2.Zero;
        return new LineDraw(0, 0, 0f, Color.White)
        {
            Pattern = pattern,
            TextureScale = scale * materialScale,
            TextureOffset = offset + materialOffset,
            TextureMode = mode,
            Additive = material?.shader == MaterialShader.Additive,
            Loop = loop,
            Order = order,
            Source = source.GameObject,
        };
    }
}
