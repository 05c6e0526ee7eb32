using Platform.Assets;
using Orlix;

namespace Desktop;

/// <summary>The level the command line asks for, put over the saved one each time the save is read.</summary>
internal static class LevelChoice
{
    // The main scene reads the level id as it opens, which is after the save has been read, so setting it any
    // earlier would be overwritten by the record.
    public static void Apply(AssetDatabase assets, int level)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (!assets.Exists("SO/event_LoadData") || !assets.Exists("SO/game_CurrentLevelId"))
            return;
        var loaded = assets.Load<EventChannel>("SO/event_LoadData");
        var levelId = assets.Load<SharedVariable<int>>("SO/game_CurrentLevelId");
        if (loaded != null && levelId != null)
            loaded.RegisterListener(() => levelId.Value = level);
    }
}
