using Orlix;
using Platform.Core;
using Platform.Storage;

namespace Managers;

/// <summary>Reads the save record once into the shared variables and writes it back whole on every save request.</summary>
/// <remarks>
/// Lives in the boot scene and is kept across the load of the main scene, so that saves raised there reach it.
/// Nothing else reads or writes the record.
/// </remarks>
public class SaveLoadManager : SingletonBehaviour<SaveLoadManager>
{
    public const string GameDataKey = "gameData";

    public EventChannel? event_LoadData;
    public SharedVariable<bool>? var_IsFirstSession;
    public SharedVariable<int>? game_Coins;
    public SharedVariable<bool>? game_RemoveAds;
    public SharedVariable<int>? game_CurrentLevelId;
    public SharedVariable<int>? game_CurrentSkinId;
    public SharedIntList? game_UnlockSkinIds;
    public SharedVariable<bool>? game_CloseTutorial;
    public SharedVariable<bool>? game_Rated;
    public SharedVariable<bool>? setting_MusicEnable;
    public SharedVariable<bool>? setting_SoundEnable;
    public SharedVariable<bool>? setting_VibrateEnable;
    public SharedVariable<int>? stat_HeroLevel;
    public SharedVariable<float>? stat_Hp;
    public SharedVariable<float>? stat_CurrentHp;
    public SharedVariable<float>? stat_Speed;
    public SharedVariable<int>? stat_HpProgressPoint;
    public SharedVariable<int>? stat_SpeedProgressPoint;
    public SharedVariable<int>? skill_TeamUpCount;
    public SharedVariable<int>? skill_StrengthBuffCount;

    private GameData? _gameData;
    private ObjectStore? _store;

    protected override void Start() => Load();

    /// <summary>Reads the record, or makes and writes a first-run one, fills the shared variables and raises <see cref="event_LoadData"/>.</summary>
    public void Load()
    {
        _store = OpenStore();
        bool exists = _store != null && _store.Exists(GameDataKey);
        GameData? data = exists ? _store!.Load<GameData>(GameDataKey) : null;
        if (data != null)
        {
            Log.Info("Load gameData");
        }
        else
        {
            Log.Info("Init gameData");
            data = new GameData { UnlockSkins = [1] };
            _store?.Save(GameDataKey, data);
        }
        // Records written before skins could be unlocked have no list; skin 1 is everyone's.
        data.UnlockSkins ??= [1];
        _gameData = data;

        Set(var_IsFirstSession, !exists);
        Set(game_Coins, data.Coins);
        Set(game_RemoveAds, data.DisableAds);
        Set(game_CurrentLevelId, data.CurrentLevelId);
        Set(game_CurrentSkinId, data.SkinId);
        if (game_UnlockSkinIds != null)
        {
            game_UnlockSkinIds.Clear();
            foreach (int id in data.UnlockSkins)
                game_UnlockSkinIds.Add(id);
        }
        Set(game_CloseTutorial, data.CloseTutorial);
        Set(game_Rated, data.Rated);
        Set(setting_MusicEnable, data.MusicEnable);
        Set(setting_SoundEnable, data.SoundEnable);
        Set(setting_VibrateEnable, data.VibrateEnable);
        Set(stat_HeroLevel, data.HeroLevel);
        Set(stat_Hp, data.Hp);
        Set(stat_CurrentHp, data.CurrentHp);
        Set(stat_Speed, data.Speed);
        Set(stat_HpProgressPoint, data.HpProgressPoint);
        Set(stat_SpeedProgressPoint, data.SpeedProgressPoint);
        Set(skill_TeamUpCount, data.TeamUpCount);
        Set(skill_StrengthBuffCount, data.StrengthBuffCount);

        event_LoadData?.Raise();
    }

    /// <summary>Copies every shared variable into the record and writes it whole.</summary>
    public void Save()
    {
        // Before the load the variables hold no player's values; writing them would replace the saved record.
        if (_gameData == null)
        {
            Log.Warning("SaveLoadManager: save asked for before the record was loaded; ignored");
            return;
        }
        var data = _gameData;
        data.Coins = Get(game_Coins, data.Coins);
        data.DisableAds = Get(game_RemoveAds, data.DisableAds);
        data.CurrentLevelId = Get(game_CurrentLevelId, data.CurrentLevelId);
        data.SkinId = Get(game_CurrentSkinId, data.SkinId);
        if (game_UnlockSkinIds != null)
            data.UnlockSkins = [.. game_UnlockSkinIds.Value];
        data.CloseTutorial = Get(game_CloseTutorial, data.CloseTutorial);
        data.MusicEnable = Get(setting_MusicEnable, data.MusicEnable);
        data.SoundEnable = Get(setting_SoundEnable, data.SoundEnable);
        data.VibrateEnable = Get(setting_VibrateEnable, data.VibrateEnable);
        data.Rated = Get(game_Rated, data.Rated);
        data.HeroLevel = Get(stat_HeroLevel, data.HeroLevel);
        data.Hp = Get(stat_Hp, data.Hp);
        data.CurrentHp = Get(stat_CurrentHp, data.CurrentHp);
        data.Speed = Get(stat_Speed, data.Speed);
        data.HpProgressPoint = Get(stat_HpProgressPoint, data.HpProgressPoint);
        data.SpeedProgressPoint = Get(stat_SpeedProgressPoint, data.SpeedProgressPoint);
        data.TeamUpCount = Get(skill_TeamUpCount, data.TeamUpCount);
        data.StrengthBuffCount = Get(skill_StrengthBuffCount, data.StrengthBuffCount);
        _store?.Save(GameDataKey, data);
        Log.Info("Save game data");
    }

    private static ObjectStore? OpenStore()
    {
        var host = GameHost.Current;
        if (host.Options.DataDirectory == null)
        {
            Log.Warning("SaveLoadManager: no data folder; progress lives only until the game closes");
            return null;
        }
        return new ObjectStore(host);
    }

    private static void Set<T>(SharedVariable<T>? variable, T value)
    {
        if (variable != null)
            variable.Value = value;
    }

    private static T Get<T>(SharedVariable<T>? variable, T fallback) => variable != null ? variable.Value : fallback;
}
