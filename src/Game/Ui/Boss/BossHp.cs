using Platform.Scene;

namespace Ui.Boss;

/// <summary>A boss's hit-point bar: one segment per hit left, drained in order as the boss is hit.</summary>
/// <remarks>The boss drives it; a bar with fewer segments than hit points stays empty for the last hits.</remarks>
public class BossHp : Behaviour
{
    public BossHpItem[] bossHpItems = [];

    /// <summary>Drains the first segment still standing; nothing when none is left.</summary>
    public void OnAddDamage()
    {
        foreach (var item in bossHpItems)
        {
            if (item.IsAlive() && item.IsActive())
            {
                item.Disable();
                return;
            }
        }
    }

    /// <summary>Fills every segment again.</summary>
    public void Clear()
    {
        foreach (var item in bossHpItems)
        {
            if (item.IsAlive())
                item.Clear();
        }
    }
}
