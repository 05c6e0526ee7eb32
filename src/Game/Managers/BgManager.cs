using Platform.Core;
using Platform.Scene;

namespace Managers;

// Placeholder until the backgrounds land.
public class BgManager : Behaviour
{
    private static readonly HostLocal<BgManager> _instance = new();

    public static BgManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    public void SetBackground()
    {
    }
}
