/*
 * Measures an open screen and gathers its layout problems into one list, so a failing test names
 * them together instead of stopping at the first. Texts are measured in their own rectangle's
 * units and controls in window pixels, both with half a unit of tolerance for rounding. The screen
 * has to be open and the window size set before the call.
 */
using Panels;
using Platform.UI;

namespace Game.Tests.Panels;

/// <summary>Whether a screen reads at the current window size: every active text in its rectangle, every control in the window and above the banner.</summary>
public static class ScreenFit
{
    /// <summary>The tallest bottom banner, in canvas units.</summary>
    public const float BannerHeight = 270f;

    public static void AssertFitsAboveTheBanner(TestHost test, Panel screen)
    {
        Canvas.ForceUpdateCanvases();
        float width = test.Screen.Width, height = test.Screen.Height;
        var problems = new List<string>();
        var texts = screen.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled).ToList();
        // Without an active text the loop would check nothing and the first text's canvas below
        // could not be read.
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            var size = text.RectTransform.Rect.Size;
            var lines = text.GetLines(size);
            float tall = TextLayout.BlockHeight(lines.Count, text.Font, text.UsedFontSize, text.lineSpacing);
            float wide = lines.Count == 0 ? 0 : lines.Max(l => l.Width);
            if (wide > size.X + 0.5f || tall > size.Y + 0.5f)
                problems.Add($"\"{text.text}\" ({text.GameObject.Name}) needs {wide:0} x {tall:0} in {size.X:0} x {size.Y:0}");
        }
        // BannerHeight is in canvas units and the control rectangles are in pixels: at a scale of
        // 0.5 a control must start at 135 pixels or higher.
        float scale = texts[0].Canvas!.ScaleFactor;
        foreach (var control in screen.GetComponentsInChildren<Selectable>().Where(s => s.IsActiveAndEnabled))
        {
            var r = control.GetComponent<RectTransform>()!.GetScreenRect();
            if (r.XMin < -0.5f || r.YMin < -0.5f || r.XMax > width + 0.5f || r.YMax > height + 0.5f)
                problems.Add($"{control.GameObject.Name} at {r} leaves the {width} x {height} window");
            if (r.YMin < BannerHeight * scale - 0.5f)
                problems.Add($"{control.GameObject.Name} at {r} reaches into the banner");
        }
        Assert.True(problems.Count == 0, $"{screen.GameObject.Name} at {width} x {height}:\n" + string.Join("\n", problems));
    }
}
