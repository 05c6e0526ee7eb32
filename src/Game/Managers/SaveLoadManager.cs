using Characters;
using Orlix;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;
using Platform.Assets;

namespace Managers;

/// <summary>Reads the save record once into the shared variables and writes it back whole on every save request.</summary>
/// <remarks>
/// Lives in the boot scene and is kept across the load of the main scene, so that saves raised there reach it.
/// Nothing else reads or writes the record. Values no play can make are mended on the way in and out. When the record
/// cannot be written the game plays on with a notice on screen, and every later save tries again; a record that is
/// there but cannot be read is never written over.
/// </remarks>
public class SaveLoadManager : SingletonBehaviour<SaveLoadManager>
{
    public const string GameDataKey = "gameData";
    public const string SaveFailedFormat = "Progress can't be saved: {0}";

    [Required]
    public EventChannel? event_LoadData;
    [Required]
    public SharedVariable<bool>? var_IsFirstSession;
    [Required]
    public SharedVariable<int>? game_Coins;
    [Required]
    public SharedVariable<bool>? game_RemoveAds;
    [Required]
    public SharedVariable<int>? game_CurrentLevelId;
    [Required]
    public SharedVariable<int>? game_CurrentSkinId;
    [Required]
    public SharedIntList? game_UnlockSkinIds;
    [Required]
    public SharedVariable<bool>? game_CloseTutorial;
    [Required]
    public SharedVariable<bool>? game_Rated;
    [Required]
    public SharedVariable<bool>? setting_MusicEnable;
    [Required]
    public SharedVariable<bool>? setting_SoundEnable;
    [Required]
    public SharedVariable<bool>? setting_VibrateEnable;
    [Required]
    public SharedVariable<int>? stat_HeroLevel;
    [Required]
    public SharedVariable<float>? stat_Hp;
    [Required]
    public SharedVariable<float>? stat_CurrentHp;
    [Required]
    public SharedVariable<float>? stat_Speed;
    [Required]
    public SharedVariable<int>? stat_HpProgressPoint;
    [Required]
    public SharedVariable<int>? stat_SpeedProgressPoint;
    [Required]
    public SharedVariable<int>? skill_TeamUpCount;
    [Required]
    public SharedVariable<int>? skill_StrengthBuffCount;

    /// <summary>The hero stat table, which bounds the saved hero level and points; the same as the stat manager's.</summary>
    [Required]
    public HeroStatCondition[] heroStatConditions = [];

    /// <summary>The notice that progress cannot be saved, shown and hidden whole.</summary>
    public GameObject? saveNotice;

    /// <summary>Where the player reads why progress cannot be saved, inside <see cref="saveNotice"/>.</summary>
    [Required]
    public Text? saveErrorText;

    private GameData? _gameData;
    private ObjectStore? _store;
    private StoreException? _unreadRecord;

    /// <summary>The store the record lives in; null without a data folder.</summary>
    internal ObjectStore? Store => _store;

    protected override void AwakeSingleton() => HideNotice();

    protected override void Start() => Load();

    /// <summary>Reads the record, or makes and writes a first-run one, fills the shared variables and raises <see cref="event_LoadData"/>.</summary>
    public void Load()
    {
        _store ??= OpenStore();
        bool exists = false;
        GameData? data = null;
        try
        {
            exists = _store != null && _store.Exists(GameDataKey);
            data = exists ? _store!.Load<GameData>(GameDataKey) : null;
        }
        catch (StoreException e)
        {
            // The player's progress may be in there: play from defaults, but never write over it.
            _unreadRecord = e;
            exists = true;
            Log.Warning($"SaveLoadManager: the record cannot be read, so nothing will be saved this run: {e.Message}");
            ShowNotice(e.Reason);
        }
        if (data != null)
        {
            Log.Info("Load gameData");
        }
        else
        {
            Log.Info("Init gameData");
            data = new GameData { UnlockSkins = [1] };
            if (_unreadRecord == null)
                Write(data);
        }
        // Records written before skins could be unlocked have no list; skin 1 is everyone's.
        data.UnlockSkins ??= [1];
        data.Mend(heroStatConditions);
        _gameData = data;

        if (var_IsFirstSession != null)
            var_IsFirstSession.Value = !exists;
        foreach (var pair in _pairs)
            pair.ToVariable(this, data);
        if (game_UnlockSkinIds != null)
        {
            game_UnlockSkinIds.Clear();
            foreach (int id in data.UnlockSkins)
                game_UnlockSkinIds.Add(id);
        }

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
        foreach (var pair in _pairs)
            pair.ToRecord(this, data);
        if (game_UnlockSkinIds != null)
            data.UnlockSkins = [.. game_UnlockSkinIds.Value];
        // Whatever play made of the variables, the file gets only values a later load accepts.
        data.Mend(heroStatConditions);
        if (_unreadRecord != null)
        {
            Log.Warning($"SaveLoadManager: not saved, since the record that is there could not be read: {_unreadRecord.FilePath}");
            return;
        }
        if (Write(data))
            Log.Info("Save game data");
    }

    /// <summary>Writes the record; on a failure the notice tells the player, and the next save tries again.</summary>
    private bool Write(GameData data)
    {
        if (_store == null)
            return true;
        try
        {
            _store.Save(GameDataKey, data);
        }
        catch (StoreException e)
        {
            Log.Warning($"SaveLoadManager: progress not saved: {e.Message}");
            ShowNotice(e.Reason);
            return false;
        }
        HideNotice();
        return true;
    }

    private void ShowNotice(string reason)
    {
        if (saveErrorText == null)
            return;
        saveErrorText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, SaveFailedFormat, reason);
        (saveNotice ?? saveErrorText.GameObject).SetActive(true);
    }

    private void HideNotice() => (saveNotice ?? saveErrorText?.GameObject)?.SetActive(false);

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

    /// <summary>A field of the record and the shared variable it fills on load and is read from on save.</summary>
    private abstract class Pair
    {
        public abstract void ToVariable(SaveLoadManager manager, GameData data);

        public abstract void ToRecord(SaveLoadManager manager, GameData data);
    }

    private sealed class Pair<T>(Func<SaveLoadManager, SharedVariable<T>?> variable, Func<GameData, T> read, Action<GameData, T> write) : Pair
    {
        public override void ToVariable(SaveLoadManager manager, GameData data)
        {
            if (variable(manager) is { } v)
                v.Value = read(data);
        }

        public override void ToRecord(SaveLoadManager manager, GameData data)
        {
            if (variable(manager) is { } v)
                write(data, v.Value);
        }
    }

    /// <summary>Every field of the record but the unlocked skins (a list), each named once for both directions.</summary>
    private static readonly Pair[] _pairs =
    [
        new Pair<int>(m => m.game_Coins, d => d.Coins, (d, v) => d.Coins = v),
        new Pair<bool>(m => m.game_RemoveAds, d => d.DisableAds, (d, v) => d.DisableAds = v),
        new Pair<int>(m => m.game_CurrentLevelId, d => d.CurrentLevelId, (d, v) => d.CurrentLevelId = v),
        new Pair<int>(m => m.game_CurrentSkinId, d => d.SkinId, (d, v) => d.SkinId = v),
        new Pair<bool>(m => m.game_CloseTutorial, d => d.CloseTutorial, (d, v) => d.CloseTutorial = v),
        new Pair<bool>(m => m.game_Rated, d => d.Rated, (d, v) => d.Rated = v),
        new Pair<bool>(m => m.setting_MusicEnable, d => d.MusicEnable, (d, v) => d.MusicEnable = v),
        new Pair<bool>(m => m.setting_SoundEnable, d => d.SoundEnable, (d, v) => d.SoundEnable = v),
        new Pair<bool>(m => m.setting_VibrateEnable, d => d.VibrateEnable, (d, v) => d.VibrateEnable = v),
        new Pair<int>(m => m.stat_HeroLevel, d => d.HeroLevel, (d, v) => d.HeroLevel = v),
        new Pair<float>(m => m.stat_Hp, d => d.Hp, (d, v) => d.Hp = v),
        new Pair<float>(m => m.stat_CurrentHp, d => d.CurrentHp, (d, v) => d.CurrentHp = v),
        new Pair<float>(m => m.stat_Speed, d => d.Speed, (d, v) => d.Speed = v),
        new Pair<int>(m => m.stat_HpProgressPoint, d => d.HpProgressPoint, (d, v) => d.HpProgressPoint = v),
        new Pair<int>(m => m.stat_SpeedProgressPoint, d => d.SpeedProgressPoint, (d, v) => d.SpeedProgressPoint = v),
        new Pair<int>(m => m.skill_TeamUpCount, d => d.TeamUpCount, (d, v) => d.TeamUpCount = v),
        new Pair<int>(m => m.skill_StrengthBuffCount, d => d.StrengthBuffCount, (d, v) => d.StrengthBuffCount = v),
    ];
}
