using System.Numerics;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Utils;

namespace Characters.Allies;

/// <summary>
/// One web rope, drawn as a line strip from a start transform to a fixed point or a moving transform. A shot rope's
/// tip races out from the start, and the rope wobbles sideways in a standing wave that a damped spring dies away.
/// </summary>
/// <remarks>Drawn after every update of the frame, in game time, so slow motion slows the shot and the wobble.</remarks>
public class LurrowWeb : Behaviour
{
    // Share of the remaining way the tip covers per second of game time: all of it in one frame of 20 ms or more.
    private const float TipSpeed = 50f;
    private const float SameSpot = 0.00001f;

    /// <summary>Segments of the rope; the line has one point more.</summary>
    public int quality = 20;

    public float damper = 20f;

    public float strength = 800f;

    /// <summary>The spring's speed on the first drawn frame of a shot.</summary>
    public float velocity = 15f;

    /// <summary>Half waves along the rope.</summary>
    public float waveCount = 3f;

    public float waveHeight = 0.6f;

    /// <summary>How much each point wobbles, over 0 (the start) to 1 (the tip).</summary>
    public Curve? affectCurve;

    private bool _isShooting;
    private readonly Spring _spring = new();
    private LineRenderer? _lineRenderer;
    private Vector3 _currentGrapplePosition;
    private Transform? _start;
    private Vector3? _grapplePosition;
    private Transform? _target;

    /// <summary>Where the drawn tip is now.</summary>
    public Vector3 TipPosition => _currentGrapplePosition;

    public bool IsShooting => _isShooting;

    protected override void Awake()
    {
        _lineRenderer = GetComponent<LineRenderer>()
            ?? throw new InvalidDataException($"'{Path}': a web needs a LineRenderer on its own object.");
        _spring.SetTarget(0f);
        _lineRenderer.PositionCount = 0;
    }

    /// <summary>A rope from <paramref name="start"/> to a fixed point; a rope still out keeps its wobble, only its tip restarts.</summary>
    public void Shoot(Transform start, Vector3 grapplePosition)
    {
        _start = start;
        _grapplePosition = grapplePosition;
        _target = null;
        _isShooting = true;
        _currentGrapplePosition = start.Position;
    }

    /// <summary>A rope from <paramref name="start"/> to <paramref name="target"/>, which it follows every frame.</summary>
    public void Shoot(Transform start, Transform target)
    {
        _start = start;
        _grapplePosition = null;
        _target = target;
        _isShooting = true;
        _currentGrapplePosition = start.Position;
    }

    /// <summary>Hides the rope and forgets its ends.</summary>
    public void Clear()
    {
        _start = null;
        _isShooting = false;
        _spring.Reset();
        if (_lineRenderer != null)
            _lineRenderer.PositionCount = 0;
        _target = null;
        _grapplePosition = null;
    }

    public void SetColor(Color color)
    {
        if (_lineRenderer?.SharedMaterial is { } material)
            material.color = color;
    }

    protected override void LateUpdate() => Draw();

    private void Draw()
    {
        // A target or start destroyed under the rope leaves it with no end to draw to.
        if (!_target.IsAlive())
            _target = null;
        if (!_isShooting || !_start.IsAlive() || (_grapplePosition == null && _target == null) || _lineRenderer == null)
            return;
        if (_lineRenderer.PositionCount == 0)
        {
            _spring.SetVelocity(velocity);
            _lineRenderer.PositionCount = quality + 1;
        }

        float dt = Time.DeltaTime;
        _spring.SetStrength(strength);
        _spring.SetDamper(damper);
        _spring.Update(dt);

        var s = _start.Position;
        var e = _target != null ? _target.Position : _grapplePosition ?? s;
        var along = e - s;
        var forward = along.Length() < SameSpot ? Vector3.Zero : Vector3.Normalize(along);
        var up = Vector3.Transform(Vector3.UnitY, MathX.LookRotation(forward, Vector3.UnitY));

        _currentGrapplePosition += (e - _currentGrapplePosition) * Math.Clamp(dt * TipSpeed, 0f, 1f);
        for (int i = 0; i <= quality; i++)
        {
            float t = i / (float)quality;
            float affect = affectCurve?.Evaluate(t) ?? 1f;
            var point = s + (_currentGrapplePosition - s) * t
                + up * (waveHeight * MathF.Sin(t * waveCount * MathF.PI) * _spring.Value * affect);
            _lineRenderer.SetPosition(i, point);
        }
    }
}
