using System.Numerics;
using Platform.Input;
using Platform.Scene;
using Platform.Services;
using Platform.UI;

namespace Desktop.Tests.Demo;

/// <summary>The demo scene's ad: the key A brings up a rewarded card over the scene, and its button takes it away.</summary>
public class AdDemoTests
{
    [Fact]
    public void PressingAShowsARewardedCardOverTheSceneAndItsButtonSkipsIt()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("Demo");
        var hint = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Ad Demo").GetComponentInChildren<Text>()!;
        t.StepSeconds(1f);
        Assert.Equal("A: show an ad", hint.text);
        var ads = ServiceHub.Current.Ads;

        t.Input.PressKey(Key.A);
        t.StepUntil(() => ads.Card != null, what: "the card is up");
        t.Step();
        var card = ads.Card!;
        Assert.Equal((AdFormat.Rewarded, "demo"), (card.Format, card.Placement));
        var view = ServiceHub.Current.CardView;
        Assert.Same(view.Root!.GetComponent<Canvas>(), t.Host.Ui.Canvases[^1]);
        Assert.Contains(t.Screen.LastFrame!.Ui.Items, i => i.Source == view.CloseButton!.GameObject);
        // Drawn last: nothing of the scene's own canvas covers it.
        Assert.DoesNotContain(t.Screen.LastFrame.Ui.Items.SkipWhile(i => !i.Source!.Transform.IsChildOf(view.Root.Transform)),
            i => !i.Source!.Transform.IsChildOf(view.Root.Transform));

        var node = t.Host.Ui.Nodes.Single(n => n.Graphic.GameObject == view.CloseButton!.GameObject);
        var at = (node.Min + node.Max) * 0.5f;
        t.Press(at.X, at.Y);
        t.Step();
        t.Release(at.X, at.Y);
        t.StepFrames(2);

        Assert.Null(ads.Card);
        Assert.False(card.RewardEarned);
        Assert.True(t.Log.Contains("closed before its end: no reward"));
        Assert.False(UiRaycast.IsPointerOverUi(at));
        // The next ad loads at once, so another press of A shows it without a wait.
        t.StepSeconds(1.1f);
        t.Input.PressKey(Key.A);
        t.Step();
        Assert.NotNull(ads.Card);
    }
}
