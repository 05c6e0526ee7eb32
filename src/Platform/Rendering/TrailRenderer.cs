using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>A strip left behind a moving object, fading out over <see cref="time"/> seconds.</summary>
/// <remarks>
/// While <see cref="emitting"/>, a point is left each time the object has moved <see cref="minVertexDistance"/>
/// from the last one, and the strip's head follows the object. Points older than <see cref="time"/> go. Width and
/// colour run from the head (0) to the oldest point (1): <see cref="width"/> to <see cref="endWidth"/> times
/// <see cref="widthCurve"/>, and <see cref="colorGradient"/> (else <see cref="color"/> to <see cref="endColor"/>),
/// times the material's colour. Ages count in scaled time unless <see cref="useUnscaledTime"/>, in the late update.
/// </remarks>
public sealed class TrailRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[32];
    private float[] _births = new float[32];
    private int _start;
    private int _count;
    private float _clock;
    private bool _wasEmitting;

    /// <summary>Seconds a point lives.</summary>
    public float time = 0.5f;

    public float minVertexDistance = 0.1f;

    /// <summary>Width at the head, in world units.</summary>
    public float width = 0.2f;

    /// <summary>Width at the tail.</summary>
    public float endWidth;

    public Curve? widthCurve;

    public Color color = Color.White;

    /// <summary>Colour at the tail; none is <see cref="color"/> faded out.</summary>
    public Color? endColor;

    public Gradient? colorGradient;

    public bool emitting = true;

    public bool useUnscaledTime;

    public TexturePattern texture = TexturePattern.None;

    public Vector2 textureScale = Vector2.One;

    /// <summary>Points kept (the head included).</summary>
    public int PositionCount => _count + (IsHeadShown ? 1 : 0);

    private bool IsHeadShown => emitting && _count > 0;

    /// <summary>Point <paramref name="index"/>, the oldest first; the last is the object's position while emitting.</summary>
    public Vector3 GetPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, PositionCount);
        return index < _count ? _positions[(_start + index) % _positions.Length] : Transform.Position;
    }

    /// <summary>Drops every point, so an object that jumps leaves no streak behind.</summary>
    public void Clear()
    {
        _count = 0;
        _start = 0;
    }

    protected override void OnEnable()
    {
        Clear();
        _wasEmitting = false;
    }

    protected override void LateUpdate()
    {
        _clock += useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float life = MathF.Max(time, 1e-4f);
        while (_count > 0 && _clock - _births[_start] >= life)
        {
            _start = (_start + 1) % _positions.Length;
            _count--;
        }
        if (!emitting)
        {
            _wasEmitting = false;
            return;
        }
        var here = Transform.Position;
        if (!_wasEmitting || _count == 0 || Vector3.DistanceSquared(Last, here) >= minVertexDistance * minVertexDistance)
            Push(here);
        _wasEmitting = true;
    }

    private Vector3 Last => _positions[(_start + _count - 1) % _positions.Length];

    private void Push(Vector3 point)
    {
        if (_count == _positions.Length)
            Grow();
        int at = (_start + _count) % _positions.Length;
        _positions[at] = point;
        _births[at] = _clock;
        _count++;
    }

    private void Grow()
    {
        var positions = new Vector3[_positions.Length * 2];
        var births = new float[_births.Length * 2];
        for (int i = 0; i < _count; i++)
        {
            positions[i] = _positions[(_start + i) % _positions.Length];
            births[i] = _births[(_start + i) % _births.Length];
        }
        _positions = positions;
        _births = births;
        _start = 0;
    }

    internal override void Collect(RenderFrame frame)
    {
        int n = PositionCount;
        if (n < 2)
            return;
        float life = MathF.Max(time, 1e-4f);
        var tint = SharedMaterial?.color ?? Color.White;
        var tail = endColor ?? color.WithAlpha(0f);
        int first = frame.BeginLine();
        for (int i = 0; i < n; i++)
        {
            bool head = i >= _count;
            int at = (_start + i) % _positions.Length;
            float age = head ? 0f : Math.Clamp((_clock - _births[at]) / life, 0f, 1f);
            float w = MathX.Lerp(width, endWidth, age) * (widthCurve?.Evaluate(age) ?? 1f);
            var c = colorGradient?.Evaluate(age) ?? Color.Lerp(color, tail, age);
            frame.AddLinePoint(head ? Transform.Position : _positions[at], w, RenderFrame.Multiply(c, tint));
        }
        frame.EndLine(first, LineRenderer.LineTemplate(SharedMaterial, texture, LineTextureMode.Stretch, textureScale, Vector2.Zero,
            loop: false, renderOrder, this));
    }
}
