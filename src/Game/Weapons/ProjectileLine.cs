using System.Numerics;
using Managers;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;

namespace Weapons;

/// <summary>The two-point aim line a shooter shows while it aims, its dashes scrolling along it.</summary>
/// <remarks>
/// The pool reserves a line when it hands it out, so two shooters never share one; the holder draws it every frame
/// it aims and clears it when it stops, which frees it. A holder drops its reference when it clears
/// (<see cref="Release"/>), so it never draws or hides a line that has since gone to another shooter. Every line
/// shares its template's material; the dashes move one step a frame however many lines are drawn.
/// </remarks>
public class ProjectileLine : Behaviour
{
    private const float ScrollRate = -2f;

    private LineRenderer? _lineRenderer;

    private bool _active;

    // Handed out by the pool and not yet cleared: not free even before the first draw.
    private bool _reserved;

    private readonly Vector3[] _points = new Vector3[2];

    protected override void Awake()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer != null)
        {
            _lineRenderer.PositionCount = 0;
            _lineRenderer.Enabled = false;
        }
    }

    /// <summary>Free for the pool: neither drawn nor held.</summary>
    public bool IsReady() => !_active && !_reserved;

    /// <summary>Whether the line shows now.</summary>
    public bool IsDrawn => _active;

    /// <summary>The pool's hold on a line it hands out, until the holder clears it.</summary>
    internal void Reserve() => _reserved = true;

    /// <summary>Shows the line from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public void Draw(Vector3 start, Vector3 end)
    {
        _active = true;
        _reserved = true;
        GameObject.SetActive(true);
        if (_lineRenderer == null)
            return;
        _lineRenderer.Enabled = true;
        if (_lineRenderer.PositionCount != 2)
            _lineRenderer.PositionCount = 2;
        _lineRenderer.SetPosition(0, start);
        _lineRenderer.SetPosition(1, end);
    }

    /// <summary>Hides the line and frees it; the object stays active with no points.</summary>
    public void Clear()
    {
        _active = false;
        _reserved = false;
        if (_lineRenderer == null)
            return;
        _lineRenderer.PositionCount = 0;
        _lineRenderer.Enabled = false;
    }

    /// <summary>Clears the line a shooter holds, if any, and drops the shooter's reference to it.</summary>
    public static void Release(ref ProjectileLine? held)
    {
        held?.Clear();
        held = null;
    }

    protected override void Update()
    {
        if (!_active || _lineRenderer?.SharedMaterial is not { } material)
            return;
        var pool = EnemyWeaponManager.Instance;
        if (pool != null && !pool.ClaimLineScroll(material, Time.FrameCount))
            return;
        material.mainTextureOffset += new Vector2(ScrollRate * Time.DeltaTime, 0f);
    }
}
