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
        Assert.Contains(frameSeen.Meshes, m => m.Source.Name == "Cube");
        Assert.Contains(frameSeen.Texts, x => x.Text == "Demo");
    }

    [Fact]
    public void TheRagdollFallsToTheGroundAndTheRayEndsOnWhatItHits()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("Demo");
        var ragdoll = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Ragdoll");
        var head = ragdoll.Transform.Find("Chest/Head_M")!;
        float startY = head.Position.Y;

        t.StepSeconds(5f);
        // The ground's top is at y = -6; a figure lying on it keeps its head below a standing height.
        Assert.InRange(head.Position.Y, -6f, -5f);
        Assert.True(startY > head.Position.Y + 5f);

        var line = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Ray Probe").GetComponent<LineRenderer>()!;
        var marker = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Ray Hit");
        Assert.True(marker.ActiveSelf);
        Assert.Equal(marker.Transform.Position, line.points[1]);
        var toHit = line.points[1] - line.points[0];
        Assert.True(Platform.Physics.Physics.Raycast(line.points[0], toHit, out var hit, toHit.Length() + 0.01f));
        Assert.True(System.Numerics.Vector3.Distance(hit.Point, line.points[1]) < 0.05f, $"{hit} vs {line.points[1]}");
    }

    private static ScreenText FindText(TestHost t, string name) =>
        t.Host.ActiveScene.RootObjects.Single(o => o.Name == name).GetComponent<ScreenText>()!;
}
