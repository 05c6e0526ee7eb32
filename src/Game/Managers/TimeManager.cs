using Platform.Core;
using Platform.Scene;

namespace Managers;

// Placeholder until slow motion lands.
public class TimeManager : Behaviour
{
    private static readonly HostLocal<TimeManager> _instance = new();

    public static TimeManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    public void DisableSlowMotion(bool strict)
    {
    }
}
