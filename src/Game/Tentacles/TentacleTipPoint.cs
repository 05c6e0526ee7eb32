/*
 * Breaks props on trigger contact while the owning group moves this object with its first strand's
 * tip, arming it on release and disarming it on withdrawal or clear.
 */
using Blocks;
using Managers;
using Platform.Physics;
using Platform.Scene;

namespace Tentacles;

/// <summary>A trigger at the tip of a bundle's first strand that breaks the visible props it touches while armed.</summary>
public class TentacleTipPoint : Behaviour
{
    public const string BreakableTag = "Breakable";

    [SerializeField] private bool _active;
    private Collider? _collider;
    [SerializeField] private Transform? _startPoint;

    public bool IsArmed => _active;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        // Overrides the serialized flag; the collider is fetched first so it gets disabled too.
        SetActive(false);
    }

    public void SetActive(bool val)
    {
        _active = val;
        if (_collider != null)
            _collider.Enabled = val;
    }

    public void SetStartPoint(Transform start) => _startPoint = start;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_active || !other.IsAlive() || !other.GameObject.CompareTag(BreakableTag))
            return;
        // With no camera manager the result is null, not true, so nothing breaks.
        if (CameraManager.Instance?.CheckObjectIsVisible(other) != true)
            return;
        var breakable = other.GetComponent<BreakableObject>();
        // Falls back to the tip's own position once the start is gone.
        breakable?.Break(_startPoint.IsAlive() ? _startPoint.Position : Transform.Position);
    }
}
