/*
 * Drives UI buttons through simulated pointer input and checks when they click, who hears of it
 * and how they are tinted. A test builds its own UiRig, puts buttons at the centre of the screen,
 * then presses, moves and releases at one of two fixed points. Clicks are seen through string
 * lists that the listeners append to, so their order and number can be compared. The tint is read
 * from the drawn vertices, and failures inside listeners from the host's error log.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Buttons click once for a press and a release over them, and only when they and their groups are interactable.</summary>
public class ButtonTests
{
    /// <summary>
    /// The middle of the 1080 x 1920 screen. A 300 x 120 button placed at offset zero spans x
    /// 390..690 and y 900..1020, so it contains this point.
    /// </summary>
    private static readonly Vector2 _onButton = new(540, 960);
    /// <summary>
    /// Below even the 600 x 600 "Behind" button, whose lower edge is at y 660, so nothing that
    /// these tests create lies here.
    /// </summary>
    private static readonly Vector2 _elsewhere = new(540, 300);

    [Theory]
    [InlineData("press and release on it", 1)]
    [InlineData("press on it, release elsewhere", 0)]
    [InlineData("press elsewhere, release on it", 0)]
    [InlineData("press on it, wander off and come back", 1)]
    [InlineData("press and release in one frame", 1)]
    public void AClickNeedsThePressAndTheReleaseOverTheButton(string gesture, int clicks)
    {
        using var ui = new UiRig();
        var clicked = new List<string>();
        ui.Button("OK", Vector2.Zero, new Vector2(300, 120), clicked);
        switch (gesture)
        {
            case "press and release on it":
                ui.Tap(_onButton);
                break;
            case "press on it, release elsewhere":
                ui.Press(_onButton);
                ui.Release(_elsewhere);
                break;
            case "press elsewhere, release on it":
                ui.Press(_elsewhere);
                ui.Release(_onButton);
                break;
            case "press on it, wander off and come back":
                ui.Press(_onButton);
                ui.Move(_elsewhere);
                ui.Move(_onButton);
                ui.Release(_onButton);
                break;
            default:
                // Both events go to the host before the single Step, so one frame has to notice a
                // press that is already over. The other gestures go through the rig's own helpers.
                ui.Host.Press(_onButton.X, _onButton.Y);
                ui.Host.Release(_onButton.X, _onButton.Y);
                ui.Step();
                break;
        }
        // Extra frames give a late or repeated click time to arrive before the count is taken.
        ui.Step(3);
        Assert.Equal(clicks, clicked.Count);
    }

    [Fact]
    public void AButtonThatIsNotInteractableCatchesThePressButDoesNothing()
    {
        using var ui = new UiRig();
        var clicked = new List<string>();
        // Both buttons write to the same list and both cover the tapped point, so a press that
        // fell through the front one would show up as "Behind".
        ui.Button("Behind", Vector2.Zero, new Vector2(600, 600), clicked);
        var front = ui.Button("Front", Vector2.Zero, new Vector2(300, 120), clicked);
        front.interactable = false;
        ui.Tap(_onButton);
        Assert.Empty(clicked);

        front.interactable = true;
        // The button's own flag is true again here, so only the group on the same object can be
        // what stops the click.
        var group = front.GameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        ui.Tap(_onButton);
        Assert.Empty(clicked);
        Assert.False(front.IsInteractable());

        group.interactable = true;
        ui.Tap(_onButton);
        // The list was never cleared, so this also shows that the two earlier taps left nothing to
        // be delivered later.
        Assert.Equal(["Front"], clicked);
    }

    [Fact]
    public void ListenersRunInOrderAndCanBeRemoved()
    {
        // One listener throws on purpose, and the test reads the logged error, so the rig is told
        // to expect errors.
        using var ui = new UiRig { ExpectErrors = true };
        var log = new List<string>();
        var button = ui.Button("OK", Vector2.Zero, new Vector2(300, 120), log);
        // Kept in a variable because RemoveListener needs the same delegate again; writing the
        // lambda a second time would make a different one.
        Action second = () => log.Add("second");
        button.onClick.AddListener(second);
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => log.Add("after the throw"));
        ui.Tap(_onButton);
        // "OK" comes first because the rig's Button helper had added its listener before these.
        // The throw in third place does not stop the fourth.
        Assert.Equal(["OK", "second", "after the throw"], log);
        Assert.Contains(ui.Host.Log.Errors, e => e.Message.Contains("boom") && e.Message.Contains("Canvas/OK"));

        log.Clear();
        button.onClick.RemoveListener(second);
        ui.Tap(_onButton);
        Assert.Equal(["OK", "after the throw"], log);

        log.Clear();
        // This takes away the helper's "OK" listener too, which is why the log stays empty.
        button.onClick.RemoveAllListeners();
        ui.Tap(_onButton);
        Assert.Empty(log);
    }

    [Fact]
    public void AListenerThatRemovesItselfStillLetsTheOthersRunThisTime()
    {
        using var ui = new UiRig();
        var log = new List<string>();
        // Built from an image and a bare Button rather than with the rig's helper, so the log
        // holds only what the two listeners below write.
        var button = ui.Add<Image>("OK", Vector2.Zero, new Vector2(300, 120)).GameObject.AddComponent<Button>();
        Action? once = null;
        once = () =>
        {
            log.Add("once");
            // Removes the listener while the event is still calling its list. The variable is
            // assigned before any tap can run the lambda, hence the null-forgiving mark.
            button.onClick.RemoveListener(once!);
        };
        button.onClick.AddListener(once);
        button.onClick.AddListener(() => log.Add("always"));
        ui.Tap(_onButton);
        ui.Tap(_onButton);
        // The first tap gives "once" and "always", the second only "always". If the removal
        // shifted the list under the running loop, the first "always" would be missing.
        Assert.Equal(["once", "always", "always"], log);
    }

    /// <summary>
    /// Target for calls that name their method by a string. The methods write down the argument
    /// they received, so the entries show both that the call arrived and what its text was
    /// converted to.
    /// </summary>
    public sealed class Tally : Behaviour
    {
        public List<string> seen = [];

        public void Add(int n) => seen.Add($"add {n}");

        public void Pick(ImageType type) => seen.Add($"pick {type}");

        public void Track(float value) => seen.Add($"track {value}");

        public void Ping() => seen.Add("ping");
    }

    [Fact]
    public void CallsWrittenInDataReachTheirMethodsWithTheirArguments()
    {
        using var ui = new UiRig { ExpectErrors = true };
        var button = ui.Button("OK", Vector2.Zero, new Vector2(300, 120), []);
        var tally = button.GameObject.AddComponent<Tally>();
        // Arguments are stored as text and converted to the parameter's type: "3" arrives as the
        // int 3, and "Sliced" below as the enum value.
        button.onClick.calls.Add(new PersistentCall { target = tally, method = "Add", argument = "3" });
        button.onClick.calls.Add(new PersistentCall { target = tally, method = "Pick", argument = "Sliced" });
        // Tally has no such method. The call is logged as an error with the object's path, and
        // "Ping" after it must still run.
        button.onClick.calls.Add(new PersistentCall { target = tally, method = "Nope" });
        button.onClick.calls.Add(new PersistentCall { target = tally, method = "Ping" });
        ui.Tap(_onButton);
        Assert.Equal(["add 3", "pick Sliced", "ping"], tally.seen);
        Assert.Contains(ui.Host.Log.Errors, e => e.Message.Contains("'Nope'") && e.Message.Contains("Canvas/OK"));

        // An event with a value hands it to a method that takes one.
        var bar = button.GameObject.AddComponent<Scrollbar>();
        // No argument is stored here, so the float that Track receives has to be the event's own
        // value.
        bar.onValueChanged.calls.Add(new PersistentCall { target = tally, method = "Track" });
        // Setting the value raises the event at once; no Step is needed before the check. The last
        // entry is read because the tap left three before it.
        bar.Value = 0.25f;
        Assert.Equal("track 0.25", tally.seen[^1]);
    }

    [Fact]
    public void APressedButtonIsTintedWhileThePointerIsOverIt()
    {
        using var ui = new UiRig();
        var button = ui.Button("OK", Vector2.Zero, new Vector2(300, 120), []);
        // With no fade the tint reaches its final colour at once, so exact colours can be compared
        // after a single frame.
        button.colors.fadeDuration = 0f;
        ui.Step();
        Assert.Equal(Color.White, ColourOf(ui, button));

        ui.Press(_onButton);
        Assert.Equal(button.colors.pressedColor, ColourOf(ui, button));
        // The button is still held here; leaving it is enough to bring back the normal colour.
        ui.Move(_elsewhere);
        Assert.Equal(Color.White, ColourOf(ui, button));
        ui.Release(_elsewhere);

        button.interactable = false;
        ui.Step();
        Assert.Equal(button.colors.disabledColor, ColourOf(ui, button));
    }

    [Fact]
    public void ADestroyedButtonNoLongerClicksNorBlocks()
    {
        using var ui = new UiRig();
        var clicked = new List<string>();
        ui.Button("Behind", Vector2.Zero, new Vector2(600, 600), clicked);
        var front = ui.Button("Front", Vector2.Zero, new Vector2(300, 120), clicked);
        ui.Press(_onButton);
        // The button goes away while it holds the press. The release then falls on "Behind", which
        // never had the press and so must not click.
        EngineObject.Destroy(front.GameObject);
        ui.Step();
        ui.Release(_onButton);
        Assert.Empty(clicked);
        ui.Tap(_onButton);
        Assert.Equal(["Behind"], clicked);
    }

    /// <summary>
    /// Takes the first vertex as the colour of the whole button. Single throws unless the button
    /// has exactly one draw item.
    /// </summary>
    private static Color ColourOf(UiRig ui, Component button) => ui.VerticesOf(ui.ItemsOf(button).Single())[0].Color;
}
