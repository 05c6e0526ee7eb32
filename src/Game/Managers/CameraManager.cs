using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Managers;

// Placeholder until the camera rig lands.
public class CameraManager : Behaviour
{
    private static readonly HostLocal<CameraManager> _instance = new();

    public static CameraManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    public void EnableCmCamera(CmCamera cmCamera, float time)
    {
    }

    public Task SetTarget(Transform target) => Task.CompletedTask;

    public void SetConfiner(Collider2D? confinerCollider)
    {
    }

    public bool CheckObjectIsVisible(Collider col) => true;
}
