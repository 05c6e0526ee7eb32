using Managers;
using Orlix;
using Orlix.Ads;
using Platform.Scene;
using Platform.Services;
using Platform.Storage;
using Assets = Platform.Assets.Assets;

namespace TestKit;

/// <summary>
/// The real game, headless: a data folder (optionally with a saved record), the boot scene, and the main scene
/// with its first level, stepped frame by frame.
/// </summary>
public sealed class GameRun : IDisposable
{
    private readonly bool _ownsData;

    /// <summary>
    /// How long the test stand-in of the ad service takes to start: longer than any test runs, so a test that is not
    /// about ads never sits under an ad card, and the loading bar runs its own time lines.
    /// </summary>
    public const double QuietAdsInitDelay = 1e6;

    /// <param name="record">Writes a saved record first (a returning player), changed as given.</param>
    /// <param name="seed">The services' seed setting, as services.json or the command line would give it.</param>
    /// <param name="services">The stand-ins' settings for this run (fill, delays, ad lengths, no service), from
    /// <see cref="QuietAds"/>; <see cref="LiveAds"/> gives a service that starts and fills as the desktop's does.</param>
    public GameRun(Action<GameData>? record = null, TempFolder? data = null, int? seed = null, Func<ServiceOptions, ServiceOptions>? services = null)
    {
        _ownsData = data == null;
        Data = data ?? new TempFolder();
        if (record != null)
        {
            var saved = new GameData { UnlockSkins = [1], CloseTutorial = true };
            record(saved);
            Store.Save(SaveLoadManager.GameDataKey, saved);
        }
        Test = new TestHost(dataDirectory: Data.Path);
        var options = QuietAds(Data.Path) with { Seed = seed ?? new ServiceOptions().Seed };
        Services = ServiceHub.Install(services?.Invoke(options) ?? options);
    }

    /// <summary>The test default: an ad service that does not start within a test.</summary>
    public static ServiceOptions QuietAds(string dataFolder) => new() { DataFolder = dataFolder, AdsInitDelay = QuietAdsInitDelay };

    /// <summary>An ad service that starts in half a second and fills every load after one, as on the desktop.</summary>
    public static ServiceOptions LiveAds(ServiceOptions options) => options with { AdsInitDelay = new ServiceOptions().AdsInitDelay };

    public ServiceHub Services { get; }

    /// <summary>The full-screen ad on screen now, or null.</summary>
    public AdCard? Card => Services.Ads.Card;

    /// <summary>Steps until a full-screen ad is on screen and drawn.</summary>
    public AdCard StepUntilCard(int maxFrames = 600)
    {
        Test.StepUntil(() => Services.CardView.Shown != null, maxFrames, what: "an ad card");
        Test.Step();
        return Card!;
    }

    /// <summary>Presses and releases the card's close button where it is drawn, then steps until the service has reported the close.</summary>
    public void CloseCard()
    {
        var button = Services.CardView.CloseButton ?? throw new InvalidOperationException("no ad card was shown");
        int i = Test.Host.Ui.Nodes.FindIndex(n => n.Graphic.GameObject == button.GameObject);
        if (i < 0)
            throw new InvalidOperationException("the card's close button is not drawn");
        var node = Test.Host.Ui.Nodes[i];
        var at = (node.Min + node.Max) * 0.5f;
        Test.Press(at.X, at.Y);
        Test.Step();
        Test.Release(at.X, at.Y);
        Test.Step();
        Test.Step();
    }

    public TempFolder Data { get; }

    public TestHost Test { get; }

    public ObjectStore Store => new(Data.Path);

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");

    public LevelManager Levels => LevelManager.Instance ?? throw new InvalidOperationException("no level manager");

    public static T So<T>(string name) where T : class => Assets.Load<T>("SO/" + name) ?? throw new InvalidOperationException(name);

    public static SharedVariable<int> Int(string name) => So<SharedVariable<int>>(name);

    public static SharedVariable<bool> Bool(string name) => So<SharedVariable<bool>>(name);

    /// <summary>
    /// Loads the boot scene and steps until the main scene has its level and the overlay is gone, or until a
    /// full-screen ad is up over it: play stands still behind a card, so the overlay goes only once it is closed.
    /// </summary>
    /// <param name="adsReady">The app-open ad (or, in a first session, the ad service) is ready at once, so the bar runs 0.5 s.</param>
    public GameRun Boot(bool adsReady = true)
    {
        SceneManager.LoadScene("Boot");
        if (adsReady)
        {
            So<EventChannel<AdResult>>("e_AppOpen_LoadSuccess").Raise(new AdResult());
            So<EventChannel>("e_MediationAdsReady").Raise();
        }
        Test.StepUntil(() => SceneManager.ActiveSceneName == "Main" && LevelManager.Instance?.levelLoaded == true
            && Bool("var_RunFromLoading").Value == false && (LoadingPanelHidden || Card != null), maxFrames: 1200, what: "the main scene with its level");
        Test.StepFrames(2);
        return this;
    }

    private static bool LoadingPanelHidden => LoadingManager.Instance?.panel?.ActiveSelf == false;

    /// <summary>Starts play and steps a frame.</summary>
    public void Play()
    {
        Game.Play_Tavik();
        Test.Step();
    }

    /// <summary>Kills every living enemy of the current level.</summary>
    public void KillAllEnemies()
    {
        // No blow lowers a boss's hit points; it is killed outright.
        foreach (var enemy in Levels.currentEnemies!.ToList())
        {
            if (enemy is Characters.Enemies.BossEnemy boss)
                boss.SetDead();
            else
                enemy.TakeDamage(1000);
        }
    }

    public void KillHero() => Levels.currentHero!.TakeDamage(1000);

    /// <summary>Steps until the lose screen is up after the hero's death: its real second of slow motion, then the loss's fifth of a second.</summary>
    public void StepThroughLoss() => Test.StepSeconds(1.3f);

    /// <summary>Steps through the slow motion of a kill on camera (a real second) until time runs at its normal rate.</summary>
    public void StepThroughDeathSlowMotion() =>
        Test.StepUntil(() => Platform.Core.Time.TimeScale == TimeManager.DefaultTimeScale, maxFrames: 120, what: "normal time after a death's slow motion");

    /// <summary>Steps through a level transition (it covers, runs its action and uncovers in 1.2 s) and the load after it.</summary>
    public void StepThroughTransition()
    {
        Test.StepSeconds(1.4f);
        Test.StepUntil(() => Levels.levelLoaded, what: "the level after the transition");
        Test.StepFrames(2);
    }

    /// <summary>Revives the hero, or plays the level again, through the transition; a retry is then started.</summary>
    public void ReviveOrRetry(bool revive)
    {
        if (revive)
            Game.Revive();
        else
            Game.DoRetry();
        StepThroughTransition();
        if (!revive)
            Play();
    }

    public GameData? Saved => Store.Load<GameData>(SaveLoadManager.GameDataKey);

    public void Dispose()
    {
        Test.Dispose();
        if (_ownsData)
            Data.Dispose();
    }
}

/// <summary>Records the raises of named channels, in order, as "name" or "name payload".</summary>
public sealed class ChannelLog
{
    public List<string> Heard { get; } = [];

    public ChannelLog(params string[] names)
    {
        foreach (string name in names)
            Listen(name);
    }

    private void Listen(string name)
    {
        object channel = Assets.Load<object>("SO/" + name) ?? throw new InvalidOperationException(name);
        switch (channel)
        {
            case EventChannel plain:
                plain.RegisterListener(() => Heard.Add(name));
                break;
            case EventChannel<string> text:
                text.RegisterListener(v => Heard.Add($"{name} {v}"));
                break;
            case EventChannel<int> number:
                number.RegisterListener(v => Heard.Add($"{name} {v}"));
                break;
            case EventChannel<StartLevel> start:
                start.RegisterListener(v => Heard.Add($"{name} {v.levelId}/{v.enemyCount}"));
                break;
            case EventChannel<FinishLevel> finish:
                finish.RegisterListener(v => Heard.Add($"{name} {v.levelId} {(v.isWin ? "win" : "loss")}"));
                break;
            case EventChannel<AdResult> ad:
                ad.RegisterListener(v => Heard.Add($"{name} {v.placement}"));
                break;
            default:
                throw new InvalidOperationException($"{name} is a {channel.GetType().Name}");
        }
    }

    public void Clear() => Heard.Clear();
}
