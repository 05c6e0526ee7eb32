using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tweens;

namespace Tentacles;

/// <summary>
/// A line strip recomputed every frame as a helix wound around the straight line from <see cref="startPoint"/> to
/// <see cref="endPoint"/>. It grows on <see cref="Release"/>, shrinks on <see cref="UnRelease"/> and vanishes on
/// <see cref="Clear"/>; its group sets its parameters before each release.
/// </summary>
/// <remarks>Tweens and the frame delta run in scaled time, so slow motion slows growth, shrink, spin and scroll.</remarks>
public class Tentacle : Behaviour
{
    public Transform? startPoint;
    public Transform? endPoint;
    [NonSerialized] public Action? onReleaseComplete;
    [NonSerialized] public Action? onUnReleaseComplete;
    [NonSerialized] public Action<Vector3>? OnDrawTipPoint;
    public int numPoints = 100;
    public float radius = 1f;
    public Curve? radiusCurve;
    public Curve? radiusUnReleaseCurve;
    public float twists = 5f;
    public float releaseTime = 0.1f;
    public float unReleaseTime = 0.2f;
    public Vector2 offSetChange = new(5f, 3f);
    public bool playAnimation;
    public float animationSpeed = 1f;
    public LineRenderer? lineRenderer;
    [NonSerialized] public float currentHeight;
    [NonSerialized] public float currentTwists;
    [NonSerialized] public float currentRadius;
    [NonSerialized] public bool active;
    [NonSerialized] public bool releasing;
    [NonSerialized] public bool unReleasing;
    [NonSerialized] public Vector3 rotateAnimation;
    [NonSerialized] public float lerpCounter;

    /// <summary>The smallest strip that has a start and a tip.</summary>
    public const int MinPoints = 2;

    private const float SpinDegreesPerSecond = 100f;
    private const float CoincidentLength = 1e-5f;

    protected Tween<float>? heightTweener;
    protected Tween<float>? twistsTweener;
    protected Tween<float>? radiusTweener;

    // Made once so that a release or a withdrawal does not allocate its getters and setters again.
    private Func<float>? _getHeight, _getTwists, _getRadius;
    private Action<float>? _setHeight, _setTwists, _setRadius;
    private Action? _onGrown, _onShrunk;

    protected override void Awake()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        if (numPoints < MinPoints)
        {
            Log.Error($"{GetType().Name} on '{Path}': numPoints is {numPoints}, expected at least {MinPoints}");
            numPoints = MinPoints;
        }
    }

    protected override void Update()
    {
        if (!active || startPoint == null || endPoint == null || !startPoint.IsAlive() || !endPoint.IsAlive())
            return;
        if (!releasing && !unReleasing)
        {
            // Out: the strand stretches with its moving ends.
            currentHeight = GetHeight();
            currentTwists = twists;
            currentRadius = radius;
        }
        Draw();
    }

    public float GetHeight() =>
        startPoint == null || endPoint == null ? 0f : Vector3.Distance(startPoint.Position, endPoint.Position);

    /// <summary>The helix point at <paramref name="t"/> (0 at the start, 1 at the tip), turned by <paramref name="rotate"/>.</summary>
    public Vector3 GetLinePosition(float r, float t, Quaternion rotate)
    {
        float angle = 2f * MathF.PI * currentTwists * t;
        return Vector3.Transform(new Vector3(r * MathF.Cos(angle), currentHeight * t, r * MathF.Sin(angle)), rotate);
    }

    public virtual void Draw()
    {
        var line = LineRenderer;
        if (line == null || startPoint == null || endPoint == null)
            return;
        float dt = Time.DeltaTime;
        int n = Math.Max(numPoints, MinPoints);
        line.PositionCount = n;
        var start = startPoint.Position;
        var q = AxisRotation(start, endPoint.Position, dt);
        var tip = start;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            tip = start + HelixOffset(t, q);
            line.SetPosition(i, tip);
        }
        OnDrawTipPoint?.Invoke(tip);
        AdvanceShrinkAndScroll(dt);
    }

    public virtual void Release()
    {
        unReleasing = false;
        active = true;
        releasing = true;
        currentHeight = 0f;
        currentTwists = 0f;
        float height = GetHeight();
        heightTweener?.Kill();
        twistsTweener?.Kill();
        EnsureDelegates();
        heightTweener = Tweening.To(_getHeight!, _setHeight!, height, releaseTime)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(_onGrown!);
        twistsTweener = Tweening.To(_getTwists!, _setTwists!, twists, releaseTime).SetTarget(this);
    }

    public void UnRelease()
    {
        releasing = false;
        unReleasing = true;
        lerpCounter = 0f;
        KillTweens();
        EnsureDelegates();
        heightTweener = Tweening.To(_getHeight!, _setHeight!, 0f, unReleaseTime).SetTarget(this).OnComplete(_onShrunk!);
        twistsTweener = Tweening.To(_getTwists!, _setTwists!, 0f, unReleaseTime).SetTarget(this);
        radiusTweener = Tweening.To(_getRadius!, _setRadius!, 0f, unReleaseTime).SetTarget(this);
    }

    /// <summary>Stops at once and draws nothing; no completion runs.</summary>
    /// <remarks>The scroll rate is left as configured: it only moves while the strand is drawn.</remarks>
    public void Clear()
    {
        active = false;
        releasing = false;
        unReleasing = false;
        if (LineRenderer is { } line)
            line.PositionCount = 0;
        rotateAnimation = Vector3.Zero;
        KillTweens();
    }

    public void UseSkin(Material material)
    {
        if (LineRenderer is { } line)
            line.SharedMaterial = material;
    }

    /// <summary>The strip on the same object, found on first use when the object was made hidden.</summary>
    protected LineRenderer? LineRenderer => lineRenderer ??= GetComponent<LineRenderer>();

    /// <summary>Turns world up onto the axis and, while spinning, about it.</summary>
    protected Quaternion AxisRotation(Vector3 start, Vector3 end, float dt)
    {
        var axis = end - start;
        float length = axis.Length();
        axis = length > CoincidentLength ? axis / length : Vector3.Zero;
        var q = MathX.FromToRotation(Vector3.UnitY, axis);
        if (playAnimation)
        {
            // Kept within a turn, so a strand held out for hours spins as smoothly as a fresh one.
            rotateAnimation.Y = (rotateAnimation.Y + dt * animationSpeed * SpinDegreesPerSecond) % 360f;
            q *= MathX.FromEuler(rotateAnimation);
        }
        return q;
    }

    /// <summary>The helix offset at <paramref name="t"/>, morphed towards the shrinking profile while withdrawing.</summary>
    protected Vector3 HelixOffset(float t, Quaternion q)
    {
        var a = GetLinePosition(radius * (radiusCurve?.Evaluate(t) ?? 1f), t, q);
        if (!unReleasing)
            return a;
        var b = GetLinePosition(currentRadius * (radiusUnReleaseCurve?.Evaluate(t) ?? 1f), t, q);
        float k = unReleaseTime > 0f ? Math.Clamp(lerpCounter / unReleaseTime, 0f, 1f) : 1f;
        return a + (b - a) * k;
    }

    /// <summary>The texture scrolls outward while out and back while shrinking.</summary>
    protected void AdvanceShrinkAndScroll(float dt)
    {
        float s = -1f;
        if (unReleasing)
        {
            lerpCounter = MathF.Min(lerpCounter + dt, unReleaseTime);
            s = 1f;
        }
        if (LineRenderer is { } line)
            line.textureOffset += dt * s * offSetChange;
    }

    private void KillTweens()
    {
        heightTweener?.Kill();
        twistsTweener?.Kill();
        radiusTweener?.Kill();
        heightTweener = twistsTweener = radiusTweener = null;
    }

    private void EnsureDelegates()
    {
        if (_getHeight != null)
            return;
        _getHeight = () => currentHeight;
        _setHeight = v => currentHeight = v;
        _getTwists = () => currentTwists;
        _setTwists = v => currentTwists = v;
        _getRadius = () => currentRadius;
        _setRadius = v => currentRadius = v;
        _onGrown = () =>
        {
            releasing = false;
            onReleaseComplete?.Invoke();
        };
        _onShrunk = () =>
        {
            unReleasing = false;
            active = false;
            Clear();
            onUnReleaseComplete?.Invoke();
        };
    }
}
