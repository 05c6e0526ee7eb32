/*
 * Each test builds its own headless canvas with UiRig, starts tweens on an element, steps the
 * host's frames and then checks the result. Some checks read the component's values, others the
 * screen rectangle or the draw list of the last stepped frame, so frames must be stepped before
 * the draw list is read.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Tweens of user-interface values: fill, anchored position, fades of graphics and groups, and scale, as drawn.</summary>
public class UiTweenTests
{
    [Fact]
    public void FillAndAnchoredPositionTweensReachTheirEndsOnTime()
    {
        using var ui = new UiRig();
        var image = ui.Image("Bar", Vector2.Zero, new Vector2(200, 50));
        image.fillAmount = 1f;
        image.DoFillAmount(0f, 1f).SetEase(Ease.Linear);
        image.RectTransform.DoAnchorPos(new Vector2(100, -50), 0.5f).SetEase(Ease.Linear);
        ui.Host.StepSeconds(0.25f);
        // A quarter of the one-second fill leaves 1 - 0.25 = 0.75, while the half-second move is
        // halfway, at (50, -25).
        Assert.Equal(0.75f, image.fillAmount, 3);
        Assert.Equal(new Vector2(50, -25), image.RectTransform.anchoredPosition);
        // The total of 1.05 s outlasts both tweens, so the end values are checked.
        ui.Host.StepSeconds(0.8f);
        Assert.Equal(0f, image.fillAmount, 5);
        // Canvas centre 540, plus the 100 moved, minus half the 200 width.
        Assert.Equal(540 + 100 - 100, UiRig.ScreenRect(image.RectTransform).XMin, 3);
    }

    [Fact]
    public void FadesOfGraphicsAndGroupsShowInTheDrawnAlpha()
    {
        using var ui = new UiRig();
        var panel = ui.Rect("Panel", Vector2.Zero, new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var image = ui.Image("Icon", Vector2.Zero, new Vector2(100, 100), panel.Transform);
        var label = ui.Add<Text>("Label", Vector2.Zero, new Vector2(300, 100), panel.Transform);
        label.text = "go";
        label.color = Color.Black;
        image.DoFade(0.5f, 0.2f);
        group.DoFade(0.5f, 0.2f);
        label.DoColor(Color.Red, 0.2f);
        ui.Host.StepSeconds(0.3f);
        // The image's own 0.5 times the group's 0.5 gives 0.25.
        Assert.Equal(0.25f, ui.VerticesOf(ui.ItemsOf(image).Single())[0].Color.A, 4);
        var text = ui.ItemsOf(label).Single();
        // The label's colour tween ends opaque, so only the group's 0.5 lowers its alpha.
        Assert.Equal(new Color(1, 0, 0, 0.5f), text.Color);
    }

    [Fact]
    public void AScaleTweenOnTheTransformGrowsTheDrawnImageAboutItsPivot()
    {
        using var ui = new UiRig();
        var image = ui.Image("Badge", Vector2.Zero, new Vector2(100, 100));
        image.Transform.LocalScale = Vector3.Zero;
        ui.Step();
        // At zero scale the image yields no draw items.
        Assert.Empty(ui.ItemsOf(image));
        image.Transform.DoScale(2f, 0.2f);
        ui.Host.StepSeconds(0.3f);
        // Doubled about the centre (540, 960), the 100-unit square reaches 100 each way, from
        // (440, 860).
        Assert.Equal(new Rect(440, 860, 200, 200), UiRig.ScreenRect(image.RectTransform));
    }

    [Fact]
    public void TweensOfADestroyedImageStopQuietly()
    {
        using var ui = new UiRig();
        var image = ui.Image("Bar", Vector2.Zero, new Vector2(200, 50));
        var tween = image.DoFillAmount(0f, 1f);
        ui.Step();
        EngineObject.Destroy(image.GameObject);
        ui.Step(2);
        Assert.False(tween.IsActive);
        // DoKill returns zero because no tween is left on the image.
        Assert.Equal(0, image.DoKill());
    }
}
