using System.Numerics;
using Managers;
using Orlix;
using Platform;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Cameras;
using Platform.Scene;
using Platform.Services;

namespace Desktop.Dev;

/// <summary>
/// A developer's stand-in for the screens that do not exist yet: a line of text at the bottom of the window says
/// which screen the game asked for, and a few keys answer it, so the game flow can be driven by hand. Ad requests are
/// the ad manager's to answer; the line only asks.
/// </summary>
/// <remarks>
/// Only the desktop program installs it, on a kept object; tests never see it. It goes when the screens come.
/// </remarks>
public sealed class FlowOverlay : Behaviour
{
    public const string ObjectName = "[Developer Overlay]";

    private static readonly string[] _panels =
        [PanelName.Home, PanelName.Tutorial, PanelName.Win, PanelName.Lose, PanelName.RateUs, PanelName.UpgradeStat, PanelName.SkinAlert];

    private const float Margin = 24f;
    private const float ReferenceHeight = 1920f;

    private ScreenText? _line;
    private string _panel = PanelName.Home;
    private EventChannel<string>? _panelShow;
    private EventChannel<string>? _rewarded;
    private EventChannel? _saveData;
    private SharedVariable<bool>? _closeTutorial;
    private SharedVariable<string>? _upgradePosition;
    private Action<string>? _onPanel;

    private int? _level;
    private EventChannel? _loadData;
    private Action? _onLoadData;

    /// <summary>Adds the overlay to the current host, kept across scene loads.</summary>
    /// <param name="level">The level to open instead of the saved one, once the save is read.</param>
    public static FlowOverlay Install(int? level = null)
    {
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var overlay = go.AddComponent<FlowOverlay>();
        overlay._level = level;
        return overlay;
    }

    protected override void Awake()
    {
        _line = GameObject.AddComponent<ScreenText>();
        _line.position = new Vector2(Margin, Margin);
        _line.fontSize = 34;
        _line.color = new Color(1f, 0.86f, 0.4f);
        var assets = GameHost.Current.Assets;
        if (!assets.Exists("SO/event_PanelShow"))
            return;
        _panelShow = assets.Load<EventChannel<string>>("SO/event_PanelShow");
        _rewarded = assets.Load<EventChannel<string>>("SO/event_RewardedAdsShow");
        _saveData = assets.Load<EventChannel>("SO/event_SaveData");
        _closeTutorial = assets.Load<SharedVariable<bool>>("SO/game_CloseTutorial");
        _upgradePosition = assets.Load<SharedVariable<string>>("SO/var_UpgradeStatOpenPosition");
        _loadData = assets.Load<EventChannel>("SO/event_LoadData");
        _loadData?.RegisterListener(_onLoadData = OnLoadData);
        _panelShow?.RegisterListener(_onPanel = OnPanelShown);
    }

    protected override void OnDestroy()
    {
        if (_onLoadData != null)
            _loadData?.UnregisterListener(_onLoadData);
        if (_onPanel != null)
            _panelShow?.UnregisterListener(_onPanel);
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (_line == null)
            return;
        if (game == null)
        {
            _line.text = "";
            return;
        }
        HandleKeys(game);
        _line.text = $"[dev] {Prompt(game)}";
        _line.position = new Vector2(Margin, Margin + BottomAdHeight() * ReferenceHeight / MathF.Max(1f, Screen.Height));
    }

    // The line sits above a bottom banner, which would hide it.
    private static float BottomAdHeight()
    {
        var services = ServiceHub.Current;
        float height = 0f;
        var views = services.Ads.Views;
        for (int i = 0; i < views.Count; i++)
        {
            if (views[i] is { Visible: true, Loaded: true, Position: AdViewPosition.BottomCenter } view)
                height = MathF.Max(height, view.HeightPixels);
        }
        var banners = services.Banners.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            if (banners[i] is { Visible: true, IsLoaded: true, Anchor: BannerAnchor.Bottom } banner)
                height = MathF.Max(height, banner.HeightInPixels);
        }
        return height;
    }

    private string Prompt(GameManager game)
    {
        if (game.startLevel && !game.finishLevel)
            return "playing · K kill an enemy · D hero dies";
        return _panel switch
        {
            PanelName.Tutorial => "tutorial · T close it and play",
            PanelName.Win => "won · N next",
            PanelName.Lose => "lost · R revive (rewarded ad) · N no thanks",
            PanelName.RateUs => "rate us? · N later",
            PanelName.UpgradeStat => "upgrade stats · N continue",
            PanelName.SkinAlert => "new skin · N skip",
            _ => game.finishLevel ? "level over" : "home · P play",
        };
    }

    private void HandleKeys(GameManager game)
    {
        if (game.startLevel && !game.finishLevel)
        {
            if (Keyboard.WasPressed(Key.K))
                LevelManager.Instance?.currentEnemies?.FirstOrDefault(e => e.IsAlive() && !e.isDead)?.TakeDamage(float.MaxValue);
            if (Keyboard.WasPressed(Key.D))
                LevelManager.Instance?.currentHero?.TakeDamage(float.MaxValue);
            return;
        }
        switch (_panel)
        {
            case PanelName.Tutorial when Keyboard.WasPressed(Key.T):
                if (_closeTutorial != null)
                    _closeTutorial.Value = true;
                _saveData?.Raise();
                Answered("");
                game.Play_Tavik();
                break;
            case PanelName.Win or PanelName.RateUs or PanelName.SkinAlert when Keyboard.WasPressed(Key.N):
                Answered("");
                game.NextLevelOrShowPopUp();
                break;
            case PanelName.UpgradeStat when Keyboard.WasPressed(Key.N):
                Answered("");
                if (_upgradePosition?.Value == PanelName.Lose)
                    game.RetryOrShowPopUp();
                else
                    game.NextLevelOrShowPopUp();
                break;
            // The lose screen stays until the revive comes: a skipped or unavailable ad leaves R and N open.
            case PanelName.Lose when Keyboard.WasPressed(Key.R):
                _rewarded?.Raise(GameManager.PlacementRevive);
                break;
            case PanelName.Lose when Keyboard.WasPressed(Key.N):
                Answered("");
                game.RetryOrShowPopUp();
                break;
            case PanelName.Home when Keyboard.WasPressed(Key.P):
                Answered("");
                game.Play_Tavik();
                break;
        }
    }

    private void Answered(string panel) => _panel = panel;

    // The main scene reads the level id as it opens, which is after the save has been read.
    private void OnLoadData()
    {
        if (_level is not int level)
            return;
        var levelId = GameHost.Current.Assets.Load<SharedVariable<int>>("SO/game_CurrentLevelId");
        if (levelId != null)
            levelId.Value = level;
    }

    private void OnPanelShown(string panel)
    {
        if (Array.IndexOf(_panels, panel) < 0)
            return;
        _panel = panel;
        // The win screen preloads the next level as it shows.
        if (panel == PanelName.Win)
            LevelManager.Instance?.SetUpTemporary();
    }
}
