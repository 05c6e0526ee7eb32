using Orlix;
using Utils;
using Platform.Core;
using Platform.Rendering;

namespace Managers;

/// <summary>The materials of breakable walls for a range of level asset ids, both ends included.</summary>
[Serializable]
public class WallBreakableData
{
    public Material[] materials = [];
    public int minLevel;
    public int maxLevel;
}

/// <summary>Hands each breakable wall a material that belongs to the level asset just loaded.</summary>
public class WallBreakableManager : SingletonBehaviour<WallBreakableManager>
{
    public WallBreakableData[] wallBreakableData = [];

    /// <summary>Id of the level asset actually loaded.</summary>
    public IntVariable? var_ResourceLevelId;

    /// <summary>A material of the current level asset's row, drawn at random when it has several; none when it has none.</summary>
    public Material? GetMaterial()
    {
        if (wallBreakableData == null || wallBreakableData.Length == 0)
        {
            Log.Error($"WallBreakableManager: no wall material rows on '{Path}'");
            return null;
        }
        if (var_ResourceLevelId == null)
        {
            Log.Error($"WallBreakableManager: no level asset id on '{Path}'");
            return null;
        }
        var row = LevelRows.Choose(wallBreakableData, var_ResourceLevelId.Value, static r => r.minLevel, static r => r.maxLevel);
        var materials = row?.materials;
        if (materials == null || materials.Length == 0)
            return null;
        return materials.Length == 1 ? materials[0] : materials[RandomSource.Current.Next(materials.Length)];
    }
}
