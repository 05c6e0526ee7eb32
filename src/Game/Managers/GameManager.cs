using Orlix;
using Orlix.Ads;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;
using Platform.Tasks;
using Ui;
using Utils;

namespace Managers;

/// <summary>
/// Runs one level attempt from its start to its end and decides what follows: the first level load, play, win and
/// loss, the pop-ups between a won level and the next, the chain before a retry, the revive, and the app-open ad on
/// resume. The screens and the ad services are reached only through channels.
/// </summary>
/// <remarks>
/// An attempt goes loaded, playing (<see cref="startLevel"/>), finished (<see cref="finishLevel"/>), then revived or
/// replaced by a retry or the next level. One level change runs at a time, from its call until its curtain is gone:
/// a retry, next level or revive asked for while the curtain covers is ignored with a logged line; one asked for
/// while it uncovers, after its swap, runs when it is gone. A play asked for while a level is being set up is held
/// and started once the level is in place. The delayed win and lose screens belong to their attempt and never
/// show over the one that replaced it.
/// </remarks>
public class GameManager : Behaviour
{
    public const string PlacementNextLevel = "next_level";
    public const string PlacementRetry = "retry";
    public const string PlacementRevive = "revive";
    public const float TransitionIdleTime = 0.6f;
    public const float WinPanelDelay = 2f;
    public const float LosePanelDelay = 0.2f;

    private static readonly HostLocal<GameManager> _instance = new();

    public LevelTransfer? levelTransfer;
    public AudioClip[] startSfx = [];
    public SharedVariable<int>? stat_HeroLevel;
    public SharedVariable<float>? stat_Hp;
    public SharedVariable<float>? stat_CurrentHp;
    public SharedVariable<float>? stat_Speed;
    public SharedVariable<int>? game_CurrentLevelId;
    public SharedVariable<int>? var_LoseCount;
    public SharedVariable<bool>? game_Rated;
    public SharedVariable<bool>? game_CloseTutorial;
    public SharedVariable<bool>? game_RemoveAds;
    public SharedVariable<bool>? var_RunFromLoading;
    public SharedVariable<string>? var_UpgradeStatOpenPosition;
    public SharedVariable<int>? remoteConfig_MinLevelShowAds;
    public SharedIntList? remoteConfig_ShowRateLevels;
    public SharedVariable<int>? remoteConfig_MinLevelShowCollapsibleBanner;
    public EventChannel? event_SaveData;
    public EventChannel<string>? event_PanelShow;
    public EventChannel<string>? event_PanelHide;
    public EventChannel<string>? event_PanelActive;
    public EventChannel<StartLevel>? event_StartLevel;
    public EventChannel<FinishLevel>? event_FinishLevel;
    public EventChannel<int>? event_NextLevel;
    public EventChannel<int>? event_Retry;
    public EventChannel? event_LoadingPanelShow;
    public EventChannel? event_LoadingPanelHide;
    public EventChannel? event_BannerAdsShow;
    public EventChannel? event_AppOpenAdsShow;
    public EventChannel? event_CollapsibleBannerShowAndLoad;
    public EventChannel<string>? event_InterstitialAdsShow;

    /// <summary>Play of the current attempt has started.</summary>
    public bool startLevel;

    /// <summary>The current attempt has ended in a win or a loss.</summary>
    public bool finishLevel;

    private bool _allowShowRateUs = true;
    private bool _allowShowSkinAlert = true;
    private bool _allowShowUpgradeStat = true;
    private bool _revive;
    private float _heroStartHp;
    private bool _levelChanging;
    private bool _levelChangeSwapped;
    private Action? _heldLevelChange;
    private int _settingUp;
    private bool _playHeld;
    private int _attempt;
    private CancellationTokenSource _attemptDelays = new();

    public static GameManager? Instance => _instance.Value.IsAlive() ? _instance.Value : null;

    private int LevelId => game_CurrentLevelId?.Value ?? 1;

    private bool AdsApply => game_RemoveAds?.Value != true && LevelId >= (remoteConfig_MinLevelShowAds?.Value ?? 0);

    /// <summary>Counts the attempts: a retry, a next level or a revive starts a new one, so a late callback can tell it is stale.</summary>
    public int Attempt => _attempt;

    /// <summary>A level change (retry, next level, revive) is under way: its curtain has not yet gone.</summary>
    public bool IsLevelChanging => _levelChanging;

    /// <summary>A level is about to be set up or is being set up; a play asked for now would be reset by it.</summary>
    private bool SettingUpLevel =>
        _settingUp > 0 || (_levelChanging && !_levelChangeSwapped) || var_RunFromLoading?.Value == true;

    protected override void Awake() => _instance.Value = this;

    protected override void OnDestroy() => _attemptDelays.Cancel();

    protected override void Start()
    {
        if (var_RunFromLoading?.Value != true)
            return;
        var_RunFromLoading.Value = false;
        EnterFromLoading().Forget();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && game_RemoveAds?.Value != true)
            event_AppOpenAdsShow?.Raise();
    }

    /// <summary>Starts play of the loaded level; before the tutorial has been closed, shows it instead.</summary>
    public void Play_Tavik()
    {
        if (startLevel)
            return;
        if (game_CloseTutorial?.Value != true)
        {
            event_PanelShow?.Raise(PanelName.Tutorial);
            return;
        }
        if (SettingUpLevel)
        {
            _playHeld = true;
            return;
        }
        var levels = LevelManager.Instance;
        if (levels == null || !levels.levelLoaded)
        {
            Log.Warning("GameManager: no level is loaded to play; ignored");
            return;
        }
        AimController.Instance?.ActiveAim();
        startLevel = true;
        levels?.StartCountPlayedTime();
        CharacterManager.Instance?.HandleHeroHpWhenStartLevel();
        _heroStartHp = stat_CurrentHp?.Value ?? 0;
        _revive = false;
        if (startSfx.Length > 0)
            SoundManager.Instance?.PlaySfx(startSfx, 1f);
        event_StartLevel?.Raise(new StartLevel { levelId = LevelId, enemyCount = levels?.currentEnemies?.Count ?? 0 });
    }

    /// <summary>Wins, or loses when the hero died too, once every enemy of the level is dead.</summary>
    public void CheckWinOrLose()
    {
        Log.Info("CheckWinOrLose");
        var levels = LevelManager.Instance;
        if (levels == null || levels.currentLevel == null || levels.currentHero == null)
            return;
        var enemies = levels.currentEnemies;
        if (enemies != null && CharacterManager.Instance?.deadEnemiesCount == enemies.Count)
        {
            if (levels.currentHero.isDead || levels.currentHero.IsDying)
                Lose_OrlixGames();
            else
                Win_OrlixGames();
        }
    }

    public void Win_OrlixGames()
    {
        if (finishLevel)
            return;
        finishLevel = true;
        event_FinishLevel?.Raise(NewFinishLevel(isWin: true));
        Log.Info("Win");
        EndPlayInput();
        if (game_CurrentLevelId != null)
            game_CurrentLevelId.Value = NextLevelId(game_CurrentLevelId.Value);
        event_SaveData?.Raise();
        ShowFinishScreen(PanelName.Win, WinPanelDelay);
    }

    public void Lose_OrlixGames()
    {
        if (finishLevel)
            return;
        finishLevel = true;
        event_FinishLevel?.Raise(NewFinishLevel(isWin: false));
        if (var_LoseCount != null)
            var_LoseCount.Value += 1;
        Log.Info("Lose");
        EndPlayInput();
        ShowFinishScreen(PanelName.Lose, LosePanelDelay);
    }

    /// <summary>The next step between a won level and the next: a pop-up whose rule holds, the interstitial, or the level.</summary>
    public void NextLevelOrShowPopUp()
    {
        int level = LevelId;
        if (remoteConfig_ShowRateLevels?.Contains(level) == true && game_Rated?.Value != true && _allowShowRateUs)
        {
            event_PanelShow?.Raise(PanelName.RateUs);
            _allowShowRateUs = false;
        }
        else if (_allowShowUpgradeStat && !IsHeroMaxLevel())
        {
            SetUpgradeStatOpenPosition(PanelName.Win);
            event_PanelShow?.Raise(PanelName.UpgradeStat);
            _allowShowUpgradeStat = false;
        }
        else if (_allowShowSkinAlert && CharacterManager.Instance?.GetHeroSkinAvailableInSkinAlert(level) != null)
        {
            event_PanelShow?.Raise(PanelName.SkinAlert);
            _allowShowSkinAlert = false;
        }
        else if (AdsApply)
        {
            event_InterstitialAdsShow?.Raise(PlacementNextLevel);
        }
        else
        {
            NextLevel();
        }
    }

    /// <summary>The step before a retry: the stat-upgrade screen once on every fourth level, else the retry.</summary>
    public void RetryOrShowPopUp()
    {
        if (_allowShowUpgradeStat && (LevelId & 3) == 0 && !IsHeroMaxLevel())
        {
            SetUpgradeStatOpenPosition(PanelName.Lose);
            event_PanelShow?.Raise(PanelName.UpgradeStat);
            _allowShowUpgradeStat = false;
            return;
        }
        Retry();
    }

    public void Retry()
    {
        if (AdsApply)
            event_InterstitialAdsShow?.Raise(PlacementRetry);
        else
            DoRetry();
    }

    /// <summary>Behind the transition, loads the same level id again.</summary>
    public void DoRetry() => ChangeLevel(() =>
    {
        NewAttempt();
        startLevel = false;
        finishLevel = false;
        event_Retry?.Raise(LevelId);
        CameraManager.Instance?.EnableCmCamera(CmCamera.Main, 0.2f);
        SetUpLevel(false).Forget();
        event_PanelShow?.Raise(PanelName.Home);
        event_PanelShow?.Raise(PanelName.InGame);
        VfxManager.Instance?.Clear();
        EnemyWeaponManager.Instance?.Clear();
        CharacterManager.Instance?.OnPlayOrRetryLevel();
        CollapsibleBannerGate();
    });

    /// <summary>Behind the transition, swaps in the level preloaded while the win screen showed.</summary>
    public void NextLevel() => ChangeLevel(() =>
    {
        NewAttempt();
        // Cleared here too, so a level that fails to load does not leave the won attempt blocking play.
        startLevel = false;
        finishLevel = false;
        event_NextLevel?.Raise(LevelId);
        CameraManager.Instance?.EnableCmCamera(CmCamera.Main, 0.2f);
        SetUpLevel(true).Forget();
        event_PanelShow?.Raise(PanelName.InGame);
        event_PanelShow?.Raise(PanelName.Home);
        _allowShowRateUs = true;
        _allowShowSkinAlert = true;
        _allowShowUpgradeStat = true;
        CollapsibleBannerGate();
    });

    /// <summary>Behind the transition, puts a new hero at the start of the level as it stands and resumes play.</summary>
    public void Revive()
    {
        if (!CanRevive())
            return;
        ChangeLevel(ReviveAction);
    }

    private void ReviveAction()
    {
        // Behind the curtain the attempt may have been replaced, or its level lost.
        if (!CanRevive())
            return;
        NewAttempt();
        var levels = LevelManager.Instance;
        levels?.Revive().Forget();
        AimController.Instance?.ActiveAim();
        VfxManager.Instance?.Clear();
        CharacterManager.Instance?.HandleHeroHpWhenStartLevel();
        event_PanelActive?.Raise(PanelName.InGame);
        event_PanelHide?.Raise(PanelName.Lose);
        startLevel = true;
        finishLevel = false;
        _revive = true;
        _heroStartHp = stat_CurrentHp?.Value ?? 0;
        int living = levels?.currentEnemies?.Count(e => !e.isDead) ?? 0;
        event_StartLevel?.Raise(new StartLevel { levelId = LevelId, enemyCount = living });
    }

    /// <summary>A revive needs a finished attempt on a level that is in place.</summary>
    private bool CanRevive()
    {
        var levels = LevelManager.Instance;
        if (finishLevel && levels != null && levels.levelLoaded && levels.currentDynamicObjects != null)
            return true;
        Log.Warning("GameManager: no finished attempt on a loaded level to revive; ignored");
        return false;
    }

    /// <summary>A level's components were set up, or its hero revived: a fresh attempt.</summary>
    public void ResetFlags()
    {
        NewAttempt();
        startLevel = false;
        finishLevel = false;
        if (var_LoseCount != null)
            var_LoseCount.Value = 0;
    }

    /// <summary>The interstitial was shown and closed, or failed to show.</summary>
    public void OnEventInterstitialAdsResponse(AdResult adResult) => OnEventInterstitialAdsUnavailableResponse(adResult.placement);

    /// <summary>No interstitial could be shown for <paramref name="placement"/>.</summary>
    public void OnEventInterstitialAdsUnavailableResponse(string? placement)
    {
        switch (placement)
        {
            case PlacementNextLevel:
                NextLevel();
                break;
            case PlacementRetry:
                DoRetry();
                break;
        }
    }

    public void OnEventRewardedAdsSuccessResponse(AdResult adResult)
    {
        if (adResult.placement == PlacementRevive)
            Revive();
    }

    /// <summary>Makes a level current and hands it to the aim, the background and the cameras.</summary>
    public async Task SetUpLevel(bool loadFromTemporary)
    {
        CharacterManager.Instance?.OnPlayOrRetryLevel();
        var levels = LevelManager.Instance;
        if (levels == null)
            return;
        bool loaded;
        _settingUp++;
        try
        {
            if (loadFromTemporary)
                levels.ConvertTemporaryLevelToCurrentLevel();
            else
                levels.SetUp(LevelId);
            await Wait.Until(() => levels.levelLoaded || levels.levelLoadFailed || !levels.IsAlive(), DestroyToken);
            loaded = levels.IsAlive() && levels.levelLoaded;
            if (loaded)
            {
                AimController.Instance?.SetHero(levels.currentHero);
                BgManager.Instance?.SetBackground();
            }
        }
        finally
        {
            _settingUp--;
        }
        StartHeldPlay();
        if (!loaded)
            return;

        var hero = levels.currentHero;
        if (hero != null && CameraManager.Instance is { } cameras)
        {
            cameras.SetConfiner(levels.currentLevel?.confiner);
            await cameras.SetTarget(hero.Transform);
        }
    }

    private async Task EnterFromLoading()
    {
        event_LoadingPanelShow?.Raise();
        await SetUpLevel(false);
        event_LoadingPanelHide?.Raise();
        event_BannerAdsShow?.Raise();
    }

    private void ChangeLevel(Action action)
    {
        if (!_levelChanging)
        {
            RunLevelChange(action).Forget();
            return;
        }
        // Once the swap is done only the curtain is left to go; the change waits for it rather than being lost.
        if (_levelChangeSwapped && _heldLevelChange == null)
        {
            _heldLevelChange = action;
            return;
        }
        Log.Warning("GameManager: a level change is already under way; ignored");
    }

    /// <summary>Runs <paramref name="action"/> behind the curtain; the change lasts until the curtain is gone or cut short.</summary>
    private async Task RunLevelChange(Action action)
    {
        _levelChanging = true;
        _levelChangeSwapped = false;
        // A change asked for while the hero's danger sense slows time would run the curtain, and the attempt after
        // it, slowed.
        TimeManager.Instance?.DisableSlowMotion(false);
        void Swap()
        {
            _levelChangeSwapped = true;
            action();
        }
        try
        {
            if (levelTransfer.IsAlive())
                await levelTransfer.Play(TransitionIdleTime, Swap);
            else
                Swap();
        }
        finally
        {
            _levelChanging = false;
            _levelChangeSwapped = false;
        }
        var held = _heldLevelChange;
        _heldLevelChange = null;
        if (!this.IsAlive())
            return;
        if (held != null)
            ChangeLevel(held);
        else
            StartHeldPlay();
    }

    /// <summary>Starts the play asked for while a level was being set up, once nothing is left to reset it.</summary>
    private void StartHeldPlay()
    {
        if (!_playHeld || SettingUpLevel || !this.IsAlive())
            return;
        _playHeld = false;
        Play_Tavik();
    }

    /// <summary>Shows an attempt's finish screen after <paramref name="delay"/>, unless the attempt was replaced by then.</summary>
    private void ShowFinishScreen(string panel, float delay)
    {
        int attempt = _attempt;
        Util.ActionDelay(() =>
        {
            if (attempt != _attempt || !finishLevel)
                return;
            event_PanelHide?.Raise(PanelName.InGame);
            event_PanelShow?.Raise(panel);
        }, delay, _attemptDelays.Token).Forget();
    }

    /// <summary>The attempt before is over for good: its pending screens are dropped.</summary>
    private void NewAttempt()
    {
        _attempt++;
        _attemptDelays.Cancel();
        _attemptDelays.Dispose();
        _attemptDelays = new CancellationTokenSource();
    }

    /// <summary>Stops aiming when an attempt ends, and gives back normal time even if the player was mid-aim.</summary>
    private void EndPlayInput()
    {
        AimController.Instance?.DisableAim();
        TimeManager.Instance?.DisableSlowMotion(false);
    }

    private FinishLevel NewFinishLevel(bool isWin) => new()
    {
        levelId = LevelId,
        isWin = isWin,
        timePlayed = (int)(LevelManager.Instance?.GetPlayedTime() ?? 0),
        revive = _revive,
        heroLevel = stat_HeroLevel?.Value ?? 0,
        heroSpeed = stat_Speed?.Value ?? 0,
        heroHp = stat_Hp?.Value ?? 0,
        heroStartHp = _heroStartHp,
        heroFinishHp = stat_CurrentHp?.Value ?? 0,
    };

    /// <summary>The id after <paramref name="levelId"/>; the largest id is followed by itself.</summary>
    private static int NextLevelId(int levelId) => levelId >= Constants.MaxLevelId ? Constants.MaxLevelId : levelId + 1;

    private static bool IsHeroMaxLevel() => HeroStatManager.Instance.IsHeroMaxLevel();

    private void SetUpgradeStatOpenPosition(string position)
    {
        if (var_UpgradeStatOpenPosition != null)
            var_UpgradeStatOpenPosition.Value = position;
    }

    private void CollapsibleBannerGate()
    {
        if (LevelId >= (remoteConfig_MinLevelShowCollapsibleBanner?.Value ?? 0))
            event_CollapsibleBannerShowAndLoad?.Raise();
    }
}
