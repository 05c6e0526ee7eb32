using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scene;

namespace Characters.Allies;

/// <summary>A web rope from a start transform to a fixed point or a moving transform, drawn as a plain strip.</summary>
public class LurrowWeb : Behaviour
{
    private LineRenderer? _lineRenderer;
    private Transform? _start;
    private Vector3? _grapplePosition;
    private Transform? _target;

    protected override void Awake() => _lineRenderer = GetComponent<LineRenderer>();

    public void Shoot(Transform start, Vector3 grapplePosition)
    {
        _start = start;
        _grapplePosition = grapplePosition;
        _target = null;
    }

    public void Shoot(Transform start, Transform target)
    {
        _start = start;
        _grapplePosition = null;
        _target = target;
    }

    public void Clear()
    {
        _start = null;
        _grapplePosition = null;
        _target = null;
        _lineRenderer?.points.Clear();
    }

    public void SetColor(Color color)
    {
        if (_lineRenderer != null)
            _lineRenderer.color = color;
    }

    /// <summary>Whether the rope is drawn toward an end.</summary>
    public bool IsShooting => _start != null && (_target != null || _grapplePosition != null);

    protected override void LateUpdate()
    {
        if (_lineRenderer == null || _start == null || !IsShooting)
            return;
        var end = _target != null ? _target.Position : _grapplePosition!.Value;
        _lineRenderer.points.Clear();
        _lineRenderer.points.Add(_start.Position);
        _lineRenderer.points.Add(end);
    }
}
