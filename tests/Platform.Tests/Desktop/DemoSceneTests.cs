using Platform.Rendering;
using Platform.Scene;
using Platform.Tests.Support;

namespace Platform.Tests.Desktop;

/// <summary>The demo scene file, run headless: what a player would see of its tween and its timed waits.</summary>
public class DemoSceneTests
{
    [Fact]
    public void TheCountdownStepsOnItsTimedWaitsAndTheBallBobsOnItsTween()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("Demo");
        var label = FindText(t, "Countdown Label");
        var ball = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Ball").Transform;
        float restY = ball.Position.Y;

        var seen = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            t.Step();
            if (seen.Count == 0 || seen[^1] != label.text)
                seen.Add(label.text);
        }
        // Half a second a step at 60 fps: three counts, "go!", and the count starts again.
        Assert.Equal(["wait 3", "wait 2", "wait 1", "go!", "wait 3"], seen);
        Assert.NotEqual(restY, ball.Position.Y);
        Assert.InRange(ball.Position.Y, restY, restY + 1.2f + 1e-4f);

        var frameSeen = t.Screen.LastFrame!;
        Assert.Equal(7, frameSeen.Meshes.Count);
        Assert.Contains(frameSeen.Texts, x => x.Text == "Demo");
    }

    private static ScreenText FindText(TestHost t, string name) =>
        t.Host.ActiveScene.RootObjects.Single(o => o.Name == name).GetComponent<ScreenText>()!;
}
