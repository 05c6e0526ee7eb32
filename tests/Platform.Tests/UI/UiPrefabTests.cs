using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>A user-interface prefab written as an asset file loads, lays out under a canvas and keeps its data wiring per copy.</summary>
public class UiPrefabTests
{
    [Fact]
    public void TheDialogPrefabLaysOutUnderACanvas()
    {
        using var ui = new UiRig(540, 960);
        var dialog = EngineObject.Instantiate(Platform.Assets.Assets.Load<GameObject>("Prefabs/Samples/UiDialog")!, ui.Root);
        ui.Step();
        // 800 x 600 in the middle of the reference screen, at half size in this window.
        Assert.Equal(new Rect(70, 330, 400, 300), UiRig.ScreenRect(dialog.GetComponent<RectTransform>()!));

        var close = dialog.Transform.Find("Buttons/Close")!.GetComponent<RectTransform>()!;
        var ok = dialog.Transform.Find("Buttons/OK")!.GetComponent<RectTransform>()!;
        // The row is 720 wide inside the dialog's sides; two buttons share it with 40 between them.
        Assert.Equal(new Vector2(340, 120), close.Rect.Size);
        Assert.Equal(new Rect(90, 350, 170, 60), UiRig.ScreenRect(close));
        Assert.Equal(new Rect(280, 350, 170, 60), UiRig.ScreenRect(ok));

        var message = dialog.Transform.Find("Message")!.GetComponent<Text>()!;
        var lines = message.GetLines(message.RectTransform.Rect.Size);
        Assert.Equal(680f, message.RectTransform.Rect.Width);
        Assert.InRange(lines.Count, 2, 3);
        Assert.Contains(ui.Drawn.Items, i => i.Source == message.GameObject && i.Kind == UiDrawKind.Text);
    }

    [Fact]
    public void TheCloseButtonsDataWiringSwitchesOffItsOwnCopy()
    {
        using var ui = new UiRig();
        var template = Platform.Assets.Assets.Load<GameObject>("Prefabs/Samples/UiDialog")!;
        var first = EngineObject.Instantiate(template, ui.Root);
        var second = EngineObject.Instantiate(template, ui.Root);
        first.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 500);
        second.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -500);
        ui.Step();

        var secondClose = second.Transform.Find("Buttons/Close")!.GetComponent<RectTransform>()!;
        ui.Tap(UiRig.ScreenRect(secondClose).Center);
        Assert.False(second.ActiveSelf);
        Assert.True(first.ActiveSelf);
        Assert.Equal(0, second.Transform.Find("Buttons/Close")!.GetComponent<Button>()!.onClick.ListenerCount);
    }
}
