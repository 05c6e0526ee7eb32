/*
 * Covers two scene helpers: one that fits a panel's anchors to the screen's safe area, and one
 * that passes physics contacts on to events. The safe-area tests change insets or screen size on a
 * test host and compare anchors as fractions of the screen. The contact test drops a ball through
 * a trigger onto a floor in a physics scene and checks the order of the events it hears.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Physics;
using Platform.Scene;
using Platform.UI;
using Utils;
using static TestKit.PhysicsScene;

namespace Game.Tests.Utils;

public class ScreenAndContactTests
{
    /// <summary>
    /// The object is inactive while it is put together, so the component first wakes with its flags
    /// already set. Adding it to an active object would let it start with its default flags.
    /// </summary>
    private static (RectTransform Panel, SafeArea Area) Panel(bool conformX = true, bool conformY = true, bool logging = false)
    {
        var go = new GameObject("Panel");
        go.SetActive(false);
        var panel = go.AddComponent<RectTransform>();
        var area = go.AddComponent<SafeArea>();
        area.ConformX = conformX;
        area.ConformY = conformY;
        area.Logging = logging;
        go.SetActive(true);
        return (panel, area);
    }

    /// <summary>
    /// Anchors are pixels over screen size: 54 / 540 = 0.1 on the left, 48 / 960 = 0.05 at the
    /// bottom and (960 - 96) / 960 = 0.9 at the top. An axis that does not conform keeps the full
    /// range from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.1f, 0.05f, 0.9f, 0.9f)]
    [InlineData(false, true, 0f, 0.05f, 1f, 0.9f)]
    [InlineData(true, false, 0.1f, 0f, 0.9f, 1f)]
    public void APanelIsAnchoredToTheSafeAreaOnTheAxesItConformsTo(bool conformX, bool conformY, float minX, float minY, float maxX, float maxY)
    {
        // 540 x 960 with 54 pixels cut at each side, 48 at the bottom and 96 at the top.
        using var t = new TestHost();
        t.Host.Cameras.ScreenSettings.SafeAreaInsets = new ScreenInsets(54f, 54f, 48f, 96f);
        var (panel, area) = Panel(conformX, conformY);

        Assert.True(area.apply);
        Assert.Equal(new Vector2(minX, minY), panel.anchorMin, new Vec2Comparer());
        Assert.Equal(new Vector2(maxX, maxY), panel.anchorMax, new Vec2Comparer());
    }

    [Fact]
    public void ANewSafeAreaOrScreenSizeRefitsThePanelOnTheNextFrame()
    {
        using var t = new TestHost();
        var (panel, area) = Panel(logging: true);
        Assert.Equal(Vector2.Zero, panel.anchorMin);
        Assert.Equal(Vector2.One, panel.anchorMax);

        t.Host.Cameras.ScreenSettings.SafeAreaInsets = new ScreenInsets(0f, 0f, 96f, 0f);
        t.Step();
        Assert.Equal(new Vector2(0f, 0.1f), panel.anchorMin, new Vec2Comparer());

        // The inset stays at 96 pixels while the height doubles, so the anchor must fall from 96 /
        // 960 = 0.1 to 96 / 1920 = 0.05 although the insets did not change.
        t.Screen.Height = 1920;
        t.Step();
        Assert.Equal(new Vector2(0f, 0.05f), panel.anchorMin, new Vec2Comparer());
        Assert.Equal((540, 1920), area.LastScreenSize);
        Assert.True(t.Log.Contains("New safe area applied to Panel: x=0, y=96, w=540, h=1824 on full extents w=540, h=1920"));
    }

    [Fact]
    public void ASafeAreaWithoutARectangleIsRemovedWithAnError()
    {
        // Errors are declared as expected because this case logs one on purpose.
        using var t = new TestHost { ExpectErrors = true };
        var go = new GameObject("Header");
        go.AddComponent<SafeArea>();
        t.Step();

        // The whole object is destroyed, not only the component.
        Assert.True(go.IsDestroyed);
        Assert.Contains(t.Log.Errors, e => e.Message == "Cannot apply safe area - no RectTransform found on Header");
    }

    [Fact]
    public void ContactsAndTriggerCrossingsReachTheWiredEvents()
    {
        using var s = new PhysicsScene();
        Floor();
        var zone = Box("Zone", new Vector3(0f, 3f, 0f), new Vector3(2f, 1f, 2f), trigger: true);
        // The ball starts above the zone, which spans heights 2.5 to 3.5, and falls through it to
        // the floor, since a trigger does not stop a body.
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f), 0.3f);
        Body(ball);
        var relay = ball.AddComponent<OnCollisionEvent>();
        var heard = new List<string>();
        // The events are created by hand here because the component is added in code.
        relay.onCollisionEnterEvent = new UiEvent<Collision>();
        relay.onCollisionEnterEvent.AddListener(c => heard.Add("hit " + c.Collider.Name));
        relay.onTriggerEnterEvent = new UiEvent<Collider>();
        relay.onTriggerEnterEvent.AddListener(c => heard.Add("enter " + c.Name));
        relay.onTriggerExitEvent = new UiEvent<Collider>();
        relay.onTriggerExitEvent.AddListener(c => heard.Add("exit " + c.Name));

        s.StepUntil(() => heard.Contains("hit Floor"), maxSteps: 300, what: "the ball lands");

        // Comparing the whole list checks the order and also that each event came once by the time
        // of landing.
        Assert.Equal(["enter Zone", "exit Zone", "hit Floor"], heard);
    }

    private sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that differ slightly count as equal, and equal values must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
