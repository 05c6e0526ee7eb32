using Platform.Scene;

namespace Blocks;

/// <summary>While active, pins every connected point to one grapple point each frame.</summary>
public class GrappleObject : Behaviour
{
    public Transform? defaultGrapplePoint;

    public List<Transform?> connectPoints = [];

    private bool _active;

    public void SetActive(bool val) => _active = val;

    /// <summary>Appends a point; the same point twice is pinned twice.</summary>
    public void AddConnectPoint(Transform point) => connectPoints.Add(point);

    public void Clear()
    {
        connectPoints.Clear();
        _active = false;
    }

    protected override void Update()
    {
        if (!_active || defaultGrapplePoint == null)
            return;
        var at = defaultGrapplePoint.Position;
        foreach (var point in connectPoints)
        {
            if (point.IsAlive())
                point.Position = at;
        }
    }
}
