using Platform.Core;
using Platform.Scene;

namespace Managers;

// Placeholder until the effect pools land.
public class VfxManager : Behaviour
{
    private static readonly HostLocal<VfxManager> _instance = new();

    public static VfxManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    public void Clear()
    {
    }
}
