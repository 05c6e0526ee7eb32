using System.Collections;
using Characters;
using Characters.Enemies;
using Orlix;
using Platform.Assets;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Managers;

/// <summary>
/// Owns the current level of the main scene: maps a level id to a level asset, loads and preloads it, swaps the
/// preload in, replaces a dead hero on revive and keeps the attempt's played-time clock.
/// </summary>
/// <remarks>
/// Level ids up to 30 are their own assets; above that each load draws an asset from 2 to 29 that is none of the
/// last ten loaded or preloaded. Loads run one step per frame and set <see cref="levelLoaded"/> on their last.
/// A level asset that cannot be loaded is replaced by the first level, with a notice on screen; only when that
/// one fails too does <see cref="levelLoadFailed"/> tell the game flow to stop waiting.
/// </remarks>
public class LevelManager : Behaviour
{
    public const string LevelPathFormat = "Levels/Level{0}";
    public const string StageTextFormat = "STAGE {0}";

    /// <summary>The level shown instead of one whose asset cannot be loaded.</summary>
    public const int FallbackLevelAssetId = 1;

    private const float NoticeSeconds = 4f;

    private static readonly HostLocal<LevelManager> _instance = new();

    public List<Text> levelTexts = [];
    public SharedVariable<int>? game_CurrentLevelId;
    public SharedVariable<int>? var_ResourceLevelId;

    /// <summary>Where the player reads that a level could not be loaded; hidden otherwise.</summary>
    public Text? loadErrorText;

    public bool levelLoaded;
    public Level? currentLevel;
    public DynamicObjects? currentDynamicObjects;
    public Hero? currentHero;
    public List<Enemy>? currentEnemies;

    /// <summary>Neither the asked level nor the fallback could be loaded; nothing will set <see cref="levelLoaded"/>.</summary>
    public bool levelLoadFailed;

    private bool _loadTemporaryLevel;
    private Level? _temporaryLevel;
    private float _timer;
    private float? _playedTime;
    private Queue<int>? _levelsPlayed;
    private RoutineHandle? _loadRoutine;
    private RoutineHandle? _preloadRoutine;
    private RoutineHandle? _noticeRoutine;

    public static LevelManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    /// <summary>The asset ids last loaded or preloaded, oldest first.</summary>
    public IReadOnlyCollection<int> LevelsPlayed => _levelsPlayed ??= new Queue<int>();

    protected override void Awake()
    {
        if (Instance == null)
            _instance.Value = this;
        loadErrorText?.GameObject.SetActive(false);
    }

    /// <summary>Destroys the current level and starts loading <paramref name="level"/>.</summary>
    public void SetUp(int level)
    {
        StopRoutine(ref _loadRoutine);
        if (currentLevel.IsAlive())
            Destroy(currentLevel.GameObject);
        _loadRoutine = StartCoroutine(LoadLevel(level));
    }

    /// <summary>Starts preloading the level of <see cref="game_CurrentLevelId"/>, switched off, to swap in later.</summary>
    public void SetUpTemporary()
    {
        // A second preload replaces the first instead of leaving it in the scene.
        StopRoutine(ref _preloadRoutine);
        DestroyTemporaryLevel();
        _preloadRoutine = StartCoroutine(LoadTemporaryLevel());
    }

    /// <summary>Makes the preloaded level current; without a finished preload, loads the current level id instead.</summary>
    public void ConvertTemporaryLevelToCurrentLevel()
    {
        if (!_loadTemporaryLevel || !_temporaryLevel.IsAlive())
        {
            // Staying on the level just won would replay it under the next level's number.
            Log.Warning("LevelManager: no preloaded level to swap in; loading it now");
            StopRoutine(ref _preloadRoutine);
            DestroyTemporaryLevel();
            SetUp(game_CurrentLevelId?.Value ?? 1);
            return;
        }
        if (currentLevel.IsAlive())
            Destroy(currentLevel.GameObject);
        var level = _temporaryLevel;
        SetUpCurrentLevelComponents(level);
        level.GameObject.SetActive(true);
        _temporaryLevel = null;
        _loadTemporaryLevel = false;
        levelLoaded = true;
    }

    /// <summary>Replaces the dead hero by a new one at its start position, leaving the rest of the level as it is.</summary>
    public async Task Revive()
    {
        var template = CharacterManager.Instance?.heroTemplate;
        if (template == null || currentDynamicObjects == null)
            return;
        var initData = currentHero != null ? currentHero.initData : default;
        if (currentHero.IsAlive())
        {
            // The level stays: a robot the old hero rode would stay bonded, immune and unwinnable.
            currentHero.FinishRiddenEnemy();
            Destroy(currentHero.GameObject);
        }

        currentHero = Instantiate(template, currentDynamicObjects.Transform);
        currentHero.Init(initData);
        AimController.Instance?.SetHero(currentHero);
        GameManager.Instance?.ResetFlags();
        if (CameraManager.Instance is { } cameras)
            await cameras.SetTarget(currentHero.Transform);
    }

    public void StartCountPlayedTime()
    {
        _timer = Time.UnscaledTime;
        _playedTime = null;
    }

    /// <summary>Seconds played since play started, fixed at the first read.</summary>
    public float GetPlayedTime()
    {
        _playedTime ??= Time.UnscaledTime - _timer;
        return _playedTime.Value;
    }

    /// <summary>The level asset id for a level id.</summary>
    public int GetLevelId(int levelId)
    {
        if (levelId <= Constants.LevelStartRandomLevels)
            return levelId;
        var played = _levelsPlayed ??= new Queue<int>();
        int id;
        do
            id = RandomSource.Current.Next(Constants.MinLevelPlayable, Constants.TotalLevels);
        while (played.Contains(id));
        return id;
    }

    public void AddToLevelPlayed(int levelId)
    {
        var played = _levelsPlayed ??= new Queue<int>();
        played.Enqueue(levelId);
        while (played.Count > Constants.LevelPlayedQueueSize)
            played.Dequeue();
    }

    /// <summary>Makes <paramref name="level"/> current: its texts, its container and its characters.</summary>
    public void SetUpCurrentLevelComponents(Level level)
    {
        currentLevel = level;
        SetLevelTexts();
        currentDynamicObjects = level.dynamicObjects;
        SetupCharacters();
        GameManager.Instance?.ResetFlags();
    }

    public void SetLevelTexts()
    {
        if (currentLevel == null)
            return;
        string text = string.Format(System.Globalization.CultureInfo.InvariantCulture, StageTextFormat, game_CurrentLevelId?.Value ?? 1);
        foreach (var label in levelTexts)
        {
            if (label != null)
                label.text = text;
        }
    }

    public void SetupCharacters()
    {
        if (currentDynamicObjects == null)
        {
            currentEnemies = [];
            currentHero = null;
            return;
        }
        currentEnemies = [.. currentDynamicObjects.GetComponentsInChildren<Enemy>()];
        currentHero = currentDynamicObjects.GetComponentInChildren<Hero>();
    }

    public void DestroyLevel()
    {
        if (currentLevel.IsAlive())
            Destroy(currentLevel.GameObject);
        currentLevel = null;
        currentEnemies = null;
        currentDynamicObjects = null;
    }

    /// <summary>The shop hides nothing of the level; kept for its callers.</summary>
    public void SetActive(bool val)
    {
    }

    private IEnumerator LoadLevel(int level)
    {
        int assetId = GetLevelId(level);
        if (var_ResourceLevelId != null)
            var_ResourceLevelId.Value = assetId;
        AddToLevelPlayed(assetId);
        levelLoaded = false;
        levelLoadFailed = false;
        yield return null;

        var loaded = LoadLevelAsset(assetId);
        if (loaded == null)
        {
            levelLoaded = false;
            yield return null;
            Log.Warning("LevelManager.SetUp: Load level fail");
            if (assetId == FallbackLevelAssetId || (loaded = LoadLevelAsset(FallbackLevelAssetId)) == null)
            {
                levelLoadFailed = true;
                ShowNotice("This stage could not be loaded. Please reinstall the game.", forever: true);
                yield break;
            }
            if (var_ResourceLevelId != null)
                var_ResourceLevelId.Value = FallbackLevelAssetId;
            ShowNotice($"Stage {level} could not be loaded; playing stage {FallbackLevelAssetId}'s map instead.", forever: false);
        }
        SetUpCurrentLevelComponents(loaded);
        yield return null;
        levelLoaded = true;
        _loadRoutine = null;
    }

    private IEnumerator LoadTemporaryLevel()
    {
        _loadTemporaryLevel = false;
        yield return null;

        int assetId = GetLevelId(game_CurrentLevelId?.Value ?? 1);
        if (var_ResourceLevelId != null)
            var_ResourceLevelId.Value = assetId;
        AddToLevelPlayed(assetId);
        var level = LoadLevelAsset(assetId);
        if (level == null)
        {
            _loadTemporaryLevel = false;
            yield return null;
            Log.Warning("LevelManager.LoadTemporaryLevel: Load level fail");
            yield break;
        }
        level.GameObject.SetActive(false);
        _temporaryLevel = level;
        yield return null;
        _loadTemporaryLevel = true;
        _preloadRoutine = null;
    }

    /// <summary>A copy of the level asset under this object, or null (logged) when it is missing or broken.</summary>
    private Level? LoadLevelAsset(int assetId)
    {
        string path = string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelPathFormat, assetId);
        var assets = GameHost.Current.Assets;
        if (!assets.Exists(path))
        {
            Log.Error($"LevelManager: no level asset '{path}'");
            return null;
        }
        GameObject? template;
        try
        {
            template = assets.Load<GameObject>(path);
        }
        catch (AssetFormatException e)
        {
            Log.Error(e.Message);
            return null;
        }
        if (template == null)
            return null;
        if (template.GetComponent<Level>() == null)
        {
            Log.Error($"LevelManager: '{path}' has no Level on its root");
            return null;
        }
        return Instantiate(template, Transform).GetComponent<Level>();
    }

    private void DestroyTemporaryLevel()
    {
        if (_temporaryLevel.IsAlive())
            Destroy(_temporaryLevel.GameObject);
        _temporaryLevel = null;
        _loadTemporaryLevel = false;
    }

    private void ShowNotice(string message, bool forever)
    {
        if (loadErrorText == null)
            return;
        StopRoutine(ref _noticeRoutine);
        loadErrorText.text = message;
        loadErrorText.GameObject.SetActive(true);
        if (!forever)
            _noticeRoutine = StartCoroutine(HideNotice());
    }

    private IEnumerator HideNotice()
    {
        yield return new WaitForSecondsRealtime(NoticeSeconds);
        loadErrorText?.GameObject.SetActive(false);
        _noticeRoutine = null;
    }

    private void StopRoutine(ref RoutineHandle? routine)
    {
        if (routine is { } running)
            StopCoroutine(running);
        routine = null;
    }
}
