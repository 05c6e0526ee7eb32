using System.Numerics;
using Characters.Enemies;
using Platform;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Utils;

namespace Weapons;

/// <summary>
/// One of <see cref="Tarsk"/>'s rope tentacles (not the hero's): a line from the boss's tentacle point whose end races
/// to its target while the middle ripples with a damped spring wave.
/// </summary>
/// <remarks>
/// Drawn after every frame in scaled time, so slow motion slows it too; the line's points are reused, so drawing
/// allocates nothing. <see cref="onShootComplete"/> runs once per shot, when the end arrives.
/// </remarks>
public class Tentacle : Behaviour
{
    public const float ShootApproach = 30f;
    public const float EndShootClear = 0.25f;
    private const float Arrived = 1e-10f;

    /// <summary>The rope has this many points and one.</summary>
    public int quality = 40;

    public float damper = 14f;

    public float strength = 800f;

    /// <summary>The wave spring's velocity when the rope first shows.</summary>
    public float velocity = 15f;

    /// <summary>Half-waves along the rope.</summary>
    public float waveCount = 3f;

    public float waveHeight = 1f;

    /// <summary>The wave's weight along the rope, from its start (0) to its end (1).</summary>
    public Curve affectCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Run once when the end reaches its target.</summary>
    public Action? onShootComplete;

    private bool _isShooting;
    private Vector3 _grapplePoint;
    private readonly Spring _spring = new();
    private LineRenderer? _lineRenderer;
    private Vector3 _currentGrapplePosition;
    private Tarsk? _tarsk;
    private float _shootSpeed = 1f;
    private bool _triggerOnShootComplete;

    /// <summary>The rope is out.</summary>
    public bool IsShooting => _isShooting;

    /// <summary>Where the rope's end is now.</summary>
    public Vector3 CurrentGrapplePosition => _currentGrapplePosition;

    public LineRenderer Line => _lineRenderer ?? throw new InvalidOperationException($"'{Path}': Tentacle is not created.");

    protected override void Awake()
    {
        if (quality < 1)
            throw new InvalidDataException($"'{Path}': Tentacle quality is {quality}; expected at least 1.");
        _lineRenderer = GetComponent<LineRenderer>()
            ?? throw new InvalidDataException($"'{Path}': Tentacle has no LineRenderer on its object.");
        _lineRenderer.PositionCount = 0;
        _spring.SetTarget(0f);
    }

    public void SetEnemy(Tarsk e) => _tarsk = e;

    /// <summary>Sends the end to <paramref name="target"/> at <paramref name="shootSpeed"/> times the usual approach.</summary>
    public void Shoot(Vector3 target, float shootSpeed)
    {
        _grapplePoint = target;
        _isShooting = true;
        _shootSpeed = shootSpeed;
    }

    /// <summary>Takes the rope in at once: nothing drawn, the end back at the tentacle point, no completion pending.</summary>
    public void Clear()
    {
        _isShooting = false;
        if (_tarsk.IsAlive() && _tarsk.GetTentaclePosition() is { } start)
            _currentGrapplePosition = start;
        _spring.Reset();
        if (_lineRenderer != null)
            _lineRenderer.PositionCount = 0;
        onShootComplete = null;
        _triggerOnShootComplete = false;
    }

    /// <summary>Brings the end back to the boss, then clears the rope.</summary>
    public void EndShoot()
    {
        _shootSpeed = 1f;
        if (_tarsk.IsAlive() && _tarsk.GetTentaclePosition() is { } start)
            _grapplePoint = start;
        _isShooting = true;
        ClearLater().Forget();
    }

    private async Task ClearLater()
    {
        await Wait.Seconds(EndShootClear);
        if (this.IsAlive())
            Clear();
    }

    protected override void LateUpdate() => DrawRope();

    private void DrawRope()
    {
        if (!_tarsk.IsAlive() || !_isShooting || _lineRenderer == null)
            return;
        if (_tarsk.GetTentaclePosition() is not { } start)
            return;
        if (_lineRenderer.PositionCount == 0)
        {
            _spring.SetVelocity(velocity);
            _lineRenderer.PositionCount = quality + 1;
        }
        float dt = Time.DeltaTime;
        _spring.SetDamper(damper);
        _spring.SetStrength(strength);
        _spring.Update(dt);

        var toward = _grapplePoint - start;
        var up = toward.LengthSquared() > 0f
            ? Vector3.Transform(Vector3.UnitY, MathX.LookRotation(Vector3.Normalize(toward), Vector3.UnitY))
            : Vector3.UnitY;
        float t = Math.Clamp(dt * ShootApproach * _shootSpeed, 0f, 1f);
        _currentGrapplePosition += (_grapplePoint - _currentGrapplePosition) * t;
        if (!_triggerOnShootComplete && Vector3.DistanceSquared(_currentGrapplePosition, _grapplePoint) < Arrived)
        {
            _triggerOnShootComplete = true;
            onShootComplete?.Invoke();
        }
        for (int i = 0; i <= quality; i++)
        {
            float d = (float)i / quality;
            var offset = up * (waveHeight * MathF.Sin(d * waveCount * MathF.PI) * _spring.Value * affectCurve.Evaluate(d));
            _lineRenderer.SetPosition(i, start + (_currentGrapplePosition - start) * d + offset);
        }
    }
}
