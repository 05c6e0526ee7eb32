using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// A ring that ripples over the finished picture from a point, pushing pixels outward as it passes: the screen
/// shock wave. Reversed, the ring closes in from its largest size to the point.
/// </summary>
/// <remarks>
/// Sizes are in heights of the screen: a radius of 0.5 reaches from the centre to the top edge. The ring grows by
/// <c>speed</c> heights a second up to <c>maxRadius</c> (or shrinks from it), pushes by up to <c>amplitude</c> across
/// a band <c>waveSize</c> wide, and fades in quickly and out as it ends. A wave centred on an object follows it.
/// Advanced in the update on scaled time (real time with <see cref="useUnscaledTime"/>); one wave at a time per
/// component, a new start replacing the running one.
/// </remarks>
public sealed class ScreenShockWave : Behaviour, IDrawable
{
    private bool _playing;
    private bool _reverse;
    private float _progress;
    private float _speed;
    private float _maxRadius;
    private float _amplitude;
    private float _waveSize;
    private Transform? _follow;
    private Vector3 _worldCenter;
    private Vector2? _viewportCenter;
    private float _repeatClock;
    private bool _repeatedOnce;

    /// <summary>Defaults for <see cref="Play(bool)"/>: growth in screen heights per second.</summary>
    public float speed = 1.5f;

    public float maxRadius = 0.9f;

    public float amplitude = 0.03f;

    public float waveSize = 0.1f;

    public bool useUnscaledTime;

    /// <summary>Where <see cref="Play(bool)"/> centres the wave; none is this object.</summary>
    public Transform? center;

    /// <summary>Starts a wave by itself every so many seconds (0: only when asked).</summary>
    public float repeatEvery;

    /// <summary>With <see cref="repeatEvery"/>: seconds before the first of those waves (0: one period).</summary>
    public float repeatDelay;

    public bool IsPlaying => _playing;

    public bool IsReversed => _reverse;

    /// <summary>0 when a wave starts, 1 when it ends.</summary>
    public float Progress => _progress;

    /// <summary>The ring's radius now, in screen heights.</summary>
    public float Radius => _reverse ? _maxRadius * (1f - _progress) : _maxRadius * _progress;

    /// <summary>How far the ring pushes now, in screen heights.</summary>
    public float CurrentAmplitude => _playing ? _amplitude * MathF.Min(1f, _progress * 6f) * (1f - _progress) : 0f;

    /// <summary>Starts a wave with this component's own settings at <see cref="center"/>.</summary>
    public void Play(bool reverse = false) => Play(center ?? Transform, speed, maxRadius, amplitude, waveSize, reverse);

    /// <summary>Starts a wave centred on <paramref name="target"/>, following it.</summary>
    public void Play(Transform target, float speed, float maxRadius, float amplitude, float waveSize, bool reverse = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        Begin(speed, maxRadius, amplitude, waveSize, reverse);
        _follow = target;
    }

    /// <summary>Starts a wave centred on a world point.</summary>
    public void Play(Vector3 worldCenter, float speed, float maxRadius, float amplitude, float waveSize, bool reverse = false)
    {
        Begin(speed, maxRadius, amplitude, waveSize, reverse);
        _worldCenter = worldCenter;
    }

    /// <summary>Starts a wave centred on a viewport point (0..1 across, 0..1 up).</summary>
    public void PlayAtViewport(Vector2 viewportCenter, float speed, float maxRadius, float amplitude, float waveSize, bool reverse = false)
    {
        Begin(speed, maxRadius, amplitude, waveSize, reverse);
        _viewportCenter = viewportCenter;
    }

    public void Stop() => _playing = false;

    private void Begin(float speed, float maxRadius, float amplitude, float waveSize, bool reverse)
    {
        _playing = maxRadius > 0f && speed > 0f;
        _reverse = reverse;
        _progress = 0f;
        _speed = speed;
        _maxRadius = maxRadius;
        _amplitude = amplitude;
        _waveSize = MathF.Max(waveSize, 1e-3f);
        _follow = null;
        _viewportCenter = null;
    }

    protected override void OnDisable() => _playing = false;

    protected override void Update()
    {
        float dt = useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (repeatEvery > 0f)
        {
            _repeatClock += dt;
            float wait = !_repeatedOnce && repeatDelay > 0f ? repeatDelay : repeatEvery;
            if (_repeatClock >= wait)
            {
                _repeatClock -= wait;
                _repeatedOnce = true;
                Play();
                return;
            }
        }
        if (!_playing)
            return;
        _progress += _speed * dt / _maxRadius;
        if (_progress >= 1f)
        {
            _progress = 1f;
            _playing = false;
        }
    }

    void IDrawable.Collect(RenderFrame frame)
    {
        if (!_playing)
            return;
        Vector2 at;
        if (_viewportCenter is { } fixedPoint)
            at = fixedPoint;
        else
        {
            var cam = Cameras.Camera.Main;
            if (cam == null)
                return;
            var world = _follow.IsAlive() ? _follow.Position : _worldCenter;
            var v = cam.WorldToViewportPoint(world);
            at = new Vector2(v.X, v.Y);
        }
        frame.ShockWaves.Add(new ShockWaveDraw(at, Radius, _waveSize, CurrentAmplitude));
    }
}
