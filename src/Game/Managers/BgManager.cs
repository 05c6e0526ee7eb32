using Orlix;
using Utils;
using Platform.Core;
using Platform.Scene;

namespace Managers;

/// <summary>One background set-piece of the main scene and the level asset ids it belongs to, both ends included.</summary>
[Serializable]
public class BgData
{
    public GameObject? bgObject;
    public int minLevel;
    public int maxLevel;
}

/// <summary>Shows the background that belongs to the level asset just loaded and hides the others.</summary>
public class BgManager : Behaviour
{
    private static readonly HostLocal<BgManager> _instance = new();

    /// <summary>Id of the level asset actually loaded.</summary>
    public IntVariable? var_ResourceLevelId;

    public BgData[] bgData = [];

    /// <summary>The latest background manager created.</summary>
    public static BgManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    protected override void Awake() => _instance.Value = this;

    public void SetBackground()
    {
        if (bgData == null || bgData.Length == 0)
        {
            Log.Error($"BgManager: no background rows on '{Path}'");
            return;
        }
        if (var_ResourceLevelId == null)
        {
            Log.Error($"BgManager: no level asset id on '{Path}'");
            return;
        }
        var chosen = LevelRows.Choose(bgData, var_ResourceLevelId.Value, static r => r.minLevel, static r => r.maxLevel);
        foreach (var row in bgData)
        {
            if (row?.bgObject != null)
                row.bgObject.SetActive(false);
        }
        chosen?.bgObject?.SetActive(true);
    }
}
