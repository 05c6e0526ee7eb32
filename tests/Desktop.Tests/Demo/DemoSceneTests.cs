/*
 * Loads scene files in a TestHost, steps frames and checks the result on live objects and on the
 * last rendered frame. One theory runs each gallery scene found on disk for a single frame. The
 * other tests go into the Demo scene: its countdown and ball, its ragdoll and ray, and one frame
 * that holds the gallery's parts together.
 */
using Platform.Rendering;
using Platform.UI;
using Platform.Scene;

namespace Desktop.Tests.Demo;

/// <summary>The demo scene file, run headless: what a player would see of its tween and its timed waits.</summary>
public class DemoSceneTests
{
    /// <summary>
    /// Scene names come from the assets folder, so a new scene file is tested without a change
    /// here. Ordinal order keeps the case list independent of the file system and culture; Boot and
    /// Main are left out.
    /// </summary>
    public static TheoryData<string> GalleryScenes()
    {
        var scenes = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(TestHost.AssetsFolder, "Scenes"), "*.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            if (name is not ("Boot" or "Main"))
                scenes.Add(name);
        }
        return scenes;
    }

    [Theory]
    [MemberData(nameof(GalleryScenes))]
    public void EveryGallerySceneLoadsWithTheProgramsTypesAndRunsAFrame(string scene)
    {
        using var t = new TestHost();
        SceneManager.LoadScene(scene);
        t.Step();

        Assert.Equal(scene, SceneManager.ActiveSceneName);
        Assert.NotEmpty(t.Host.ActiveScene.RootObjects);
    }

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
            // Records a text only when it differs from the last one, so 150 frames shrink to the
            // sequence of changes, and the second "wait 3" still counts because "go!" lies
            // between.
            if (seen.Count == 0 || seen[^1] != label.text)
                seen.Add(label.text);
        }
        // Half a second a step at 60 fps: three counts, "go!", and the count starts again.
        Assert.Equal(["wait 3", "wait 2", "wait 1", "go!", "wait 3"], seen);
        Assert.NotEqual(restY, ball.Position.Y);
        // The ball may rise at most 1.2 above its rest height; the small extra absorbs float
        // rounding.
        Assert.InRange(ball.Position.Y, restY, restY + 1.2f + 1e-4f);

        var frameSeen = t.Screen.LastFrame!;
        Assert.Contains(frameSeen.Meshes, m => m.Source.Name == "Cube");
        Assert.Contains(frameSeen.Ui.TextRuns, x => x.Text == "Demo");
        var bar = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("Panel/Countdown Bar/Fill")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0f, bar.fillAmount, 1e-4f);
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
        // The range alone would pass for a head that started low, so it must also have dropped
        // more than 5 units.
        Assert.True(startY > head.Position.Y + 5f);

        var line = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Ray Probe").GetComponent<LineRenderer>()!;
        var marker = t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Ray Hit");
        Assert.True(marker.ActiveSelf);
        Assert.Equal(marker.Transform.Position, line.points[1]);
        var toHit = line.points[1] - line.points[0];
        // Casts the ray afresh from the line's start; the extra 0.01 of length keeps rounding from
        // ending it just short of the surface.
        Assert.True(Platform.Physics.Physics.Raycast(line.points[0], toHit, out var hit, toHit.Length() + 0.01f));
        Assert.True(System.Numerics.Vector3.Distance(hit.Point, line.points[1]) < 0.05f, $"{hit} vs {line.points[1]}");
    }

    [Fact]
    public void SomeFrameShowsEveryPartOfTheGalleryAtOnce()
    {
        using var t = new TestHost();
        SceneManager.LoadScene("Demo");

        // Sparks come in bursts and the drum's shock wave every two seconds: a screenshot catches them together.
        int frames = t.StepUntil(() => ShowsEverything(t.Screen.LastFrame), maxFrames: 240, what: "a frame with every part of the gallery");
        Assert.True(frames > 0);
    }

    /// <summary>
    /// A null frame means nothing has been rendered yet and counts as "not yet", so StepUntil goes
    /// on. The conditions must hold on the same frame, since bursts and shock waves come and go.
    /// </summary>
    private static bool ShowsEverything(RenderFrame? frame)
    {
        if (frame == null)
            return false;
        string[] words = ["Demo", "Play", "Settings", "Item 1", "A: show an ad"];
        return frame.Meshes.Any(m => m.Source.Name == "Capsule" && m.Material?.shader == MaterialShader.OutlineFill)
            // The dragged line is empty until a drag: the strips are the ray and the ball's trail.
            && frame.Lines.Count(l => l.Count >= 2) == 2
            && frame.Particles.Count > 0
            && frame.ShockWaves.Count > 0
            && frame.Targets.Any(v => v.Texture.Width == 880)
            && frame.Ui.Items.Any(i => i.Texture is RenderTexture)
            && words.All(w => frame.Ui.TextRuns.Any(r => r.Text == w));
    }

    /// <summary>
    /// Looks under the Canvas root's Panel; a wrong name ends in a null reference, not in an
    /// assertion message.
    /// </summary>
    private static Text FindText(TestHost t, string name) =>
        t.Host.ActiveScene.RootObjects.Single(o => o.Name == "Canvas").Transform.Find("Panel/" + name)!.GameObject.GetComponent<Text>()!;
}
