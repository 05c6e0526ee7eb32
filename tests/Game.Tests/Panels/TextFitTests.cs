using Orlix;
using Panels;
using Platform.Scene;
using Platform.UI;
using Ui;

namespace Game.Tests.Panels;

/// <summary>Every text of the home, HUD, tutorial and interim screens fits its rectangle with the largest values, and every control lies in the window above the banner.</summary>
public class TextFitTests
{
    private const float BannerHeight = 270f;

    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (string state in new[] { "home", "playing", "tutorial", PanelName.UpgradeStat, PanelName.Setting, PanelName.Shop, PanelName.RateUs, PanelName.SkinAlert })
        {
            foreach (var (width, height) in new[] { (540, 960), (1280, 720), (720, 1600) })
                cases.Add(state, width, height);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTextFitsAndEveryControlLiesInTheWindowAboveTheBanner(string state, int width, int height)
    {
        using var run = new ScreenRun(width, height, r => { r.CurrentLevelId = 9999; r.Coins = 99_999_999; }).Boot();
        switch (state)
        {
            case "home":
                break;
            case "playing":
                run.Run.Play();
                run.Hud.enemyCount!.SetEnemyCount(99);
                break;
            case "tutorial":
                run.Tutorial.Show();
                break;
            default:
                GameRun.So<EventChannel<string>>("event_PanelShow").Raise(state);
                break;
        }
        // The entrances are over by then: the tutorial's close button is in.
        run.Test.StepSeconds(2f);
        Canvas.ForceUpdateCanvases();
        var registry = run.Registry;
        var roots = new Panel[] { registry.homePanel!, registry.inGamePanel!, registry.tutorialPanel!, registry.upgradeStatPanel!,
            registry.settingPanel!, registry.shopPanel!, registry.rateUsPanel!, registry.skinAlertPanel! };
        // The shop puts the level's labels away with the HUD while it shows.
        if (state != PanelName.Shop)
            Assert.Contains(run.Run.Levels.levelTexts, t => t.text == "STAGE 9999" && t.GameObject.ActiveInHierarchy);

        var texts = roots.SelectMany(r => r.GetComponentsInChildren<Text>()).Where(t => t.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var size = text.RectTransform.Rect.Size;
            var lines = text.GetLines(size);
            float block = TextLayout.BlockHeight(lines.Count, text.Font, text.UsedFontSize, text.lineSpacing);
            Assert.True(lines.All(l => l.Width <= size.X + 0.5f) && block <= size.Y + 0.5f,
                $"{state} {width}x{height}: \"{text.text}\" in {text.GameObject.Name} needs {lines.Max(l => l.Width):0} x {block:0} of {size.X:0} x {size.Y:0}");
        }

        var scale = texts[0].Canvas!.ScaleFactor;
        foreach (var button in roots.SelectMany(r => r.GetComponentsInChildren<Button>()).Where(b => b.IsActiveAndEnabled))
        {
            var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
            // A control inside a clipping mask (a carousel's tiles) counts by what shows of it.
            if (button.GetComponentInParent<RectMask2D>() is { } mask)
            {
                var clip = mask.GetComponent<RectTransform>()!.GetScreenRect();
                float left = MathF.Max(rect.XMin, clip.XMin), right = MathF.Min(rect.XMax, clip.XMax);
                float bottom = MathF.Max(rect.YMin, clip.YMin), top = MathF.Min(rect.YMax, clip.YMax);
                if (right <= left || top <= bottom)
                    continue;
                rect = new Rect(left, bottom, right - left, top - bottom);
            }
            string what = $"{state} {width}x{height}: {button.GameObject.Name} at {rect}";
            Assert.True(rect.XMin >= -0.5f && rect.YMin >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, what + " leaves the window");
            // The play area is the whole screen; its press over the banner is the banner's.
            if (run.Home.playButtons.Contains(button))
                continue;
            Assert.True(rect.YMin >= BannerHeight * scale - 0.5f, what + " reaches into the banner");
        }
    }
}
