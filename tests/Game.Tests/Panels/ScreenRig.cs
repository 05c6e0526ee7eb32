using System.Numerics;
using Managers;
using Orlix;
using Orlix.Ads;
using Panels;
using Platform.Scene;
using Platform.UI;
using Assets = Platform.Assets.Assets;

namespace Game.Tests.Panels;

/// <summary>
/// The real game at a window size, with the win and lose screens of their prefab files shown by name the way the
/// screen registry does it: the scene's registry takes the fresh copies when the scene has one, otherwise a canvas
/// of screens is made and the four screen channels reach the two screens directly. By default the tests give the ad
/// service's answers to the screens' rewarded requests themselves, so the ad manager is kept from answering them
/// first; with <c>services</c> given, the manager answers over that service as in the game.
/// </summary>
public sealed class ScreenRig : IDisposable
{
    /// <summary>The medium rectangle's size at the bottom centre, in canvas units.</summary>
    public static readonly Vector2 MrecSize = new(900, 750);

    public static readonly TheoryData<int, int> Windows = new() { { 540, 960 }, { 1280, 720 } };

    public ScreenRig(int width = 540, int height = 960, Action<GameData>? record = null, Func<Platform.Services.ServiceOptions, Platform.Services.ServiceOptions>? services = null)
    {
        Run = new GameRun(record ?? (_ => { }), services: services);
        Run.Test.Screen.Width = width;
        Run.Test.Screen.Height = height;
        Run.Boot();
        PlaceScreens();
        if (services == null)
            LeaveRewardedRequestsUnanswered();
    }

    public GameRun Run { get; }

    public TestHost Test => Run.Test;

    public WinPanel Win { get; private set; } = null!;

    public LosePanel Lose { get; private set; } = null!;

    public Canvas Canvas { get; private set; } = null!;

    public static void Answer(string channel, string placement, string errorCode = "") =>
        GameRun.So<EventChannel<AdResult>>(channel).Raise(new AdResult { placement = placement, errorCode = errorCode });

    public static void Unavailable(string placement) => GameRun.So<EventChannel<string>>("e_RewardedAd_Unavailable").Raise(placement);

    /// <summary>Presses and releases the pointer at the centre of <paramref name="button"/> as it is on screen.</summary>
    public void Tap(Button button)
    {
        var at = Centre(button);
        Test.Press(at.X, at.Y);
        Test.Step();
        Test.Release(at.X, at.Y);
        Test.Step();
    }

    public static Vector2 Centre(Component control) => control.GetComponent<RectTransform>()!.GetScreenRect().Center;

    /// <summary>Plays the level, kills every enemy and steps until the win screen is up.</summary>
    public void WinLevel()
    {
        Run.Play();
        Run.KillAllEnemies();
        Test.StepUntil(() => Win.IsShowing && Win.GameObject.ActiveSelf, maxFrames: 400, what: "the win screen");
    }

    /// <summary>Plays the level, kills the hero and steps until the lose screen is up.</summary>
    public void LoseLevel()
    {
        Run.Play();
        Run.KillHero();
        Test.StepUntil(() => Lose.GameObject.ActiveSelf, maxFrames: 200, what: "the lose screen");
    }

    /// <summary>
    /// Every active text of <paramref name="screen"/> fits its rectangle in width and height as laid out, and every
    /// control lies inside the window and above the medium rectangle at the bottom centre.
    /// </summary>
    public void AssertLaidOutWell(Panel screen)
    {
        Test.Step();
        float scale = Canvas.ScaleFactor;
        float width = Test.Screen.Width, height = Test.Screen.Height;
        var mrec = new Platform.UI.Rect(new Vector2(width / 2 - MrecSize.X / 2 * scale, 0), MrecSize * scale);
        var problems = new List<string>();
        foreach (var text in screen.GetComponentsInChildren<Text>())
        {
            var size = text.RectTransform.Rect.Size;
            var lines = text.GetLines(size);
            float tall = TextLayout.BlockHeight(lines.Count, text.Font, text.UsedFontSize, text.lineSpacing);
            float wide = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            if (wide > size.X + 0.5f || tall > size.Y + 0.5f)
                problems.Add($"\"{text.text}\" ({text.GameObject.Name}) needs {wide:0} x {tall:0} in {size.X:0} x {size.Y:0}");
        }
        foreach (var control in screen.GetComponentsInChildren<Selectable>())
        {
            var r = control.GetComponent<RectTransform>()!.GetScreenRect();
            if (r.XMin < 0 || r.YMin < 0 || r.XMax > width || r.YMax > height)
                problems.Add($"{control.GameObject.Name} at {r} leaves the {width} x {height} window");
            bool over = r.XMax > mrec.XMin && r.XMin < mrec.XMax;
            if (over && r.YMin < mrec.YMax)
                problems.Add($"{control.GameObject.Name} at {r} reaches into the medium rectangle below {mrec.YMax:0}");
        }
        Assert.True(problems.Count == 0, $"At {width} x {height}:\n" + string.Join("\n", problems));
    }

    private void PlaceScreens()
    {
        var registry = EngineObject.FindObjectOfType<UiManager>(includeInactive: true);
        var parent = registry?.winPanel?.Transform.Parent;
        if (parent == null)
        {
            var screens = new GameObject("Screens");
            Canvas = screens.AddComponent<Canvas>();
            Canvas.sortingOrder = 5;
            screens.AddComponent<GraphicRaycaster>();
            parent = screens.Transform;
        }
        else
        {
            Canvas = parent.GameObject.GetComponentInParent<Canvas>()!;
        }
        Win = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Ui/WinPanel")!, parent).GetComponent<WinPanel>()!;
        Lose = EngineObject.Instantiate(Assets.Load<GameObject>("Prefabs/Ui/LosePanel")!, parent).GetComponent<LosePanel>()!;
        if (registry != null)
        {
            SwapInto(Win, ref registry.winPanel);
            SwapInto(Lose, ref registry.losePanel);
            return;
        }
        GameRun.So<EventChannel<string>>("event_PanelShow").RegisterListener(name => Named(name)?.Show());
        GameRun.So<EventChannel<string>>("event_PanelHide").RegisterListener(name => Named(name)?.Hide());
        GameRun.So<EventChannel<string>>("event_PanelActive").RegisterListener(name => Named(name)?.GameObject.SetActive(true));
        GameRun.So<EventChannel<string>>("event_PanelInactive").RegisterListener(name => Named(name)?.GameObject.SetActive(false));
    }

    // With no ad loaded the manager answers a request as unavailable within the raise, before a test could answer it.
    private static void LeaveRewardedRequestsUnanswered()
    {
        var request = GameRun.So<EventChannel<string>>("event_RewardedAdsShow");
        var listener = MediationAdsManager.Instance.GameObject.GetComponents<StringGameEventListener>().Single(l => l.gameEvent == request);
        listener.Enabled = false;
    }

    /// <summary>Puts the fresh screen where the scene's was, in its place in the drawing order, and drops the old one.</summary>
    private static void SwapInto(Panel fresh, ref Panel? field)
    {
        if (field.IsAlive())
        {
            fresh.Transform.SetSiblingIndex(field.Transform.GetSiblingIndex());
            EngineObject.Destroy(field.GameObject);
        }
        field = fresh;
    }

    private Panel? Named(string name) => name switch
    {
        PanelName.Win => Win,
        PanelName.Lose => Lose,
        _ => null,
    };

    public void Dispose() => Run.Dispose();
}
