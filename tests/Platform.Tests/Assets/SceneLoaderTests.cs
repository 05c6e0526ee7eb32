/*
 * Checks how scene files replace the active scene, both at once through `LoadScene` and over
 * several frames through `LoadSceneAsync`. Each test builds a `Stage`, which holds a host, one
 * object marked to survive loads and one that is not, and a journal of their lifecycle events. The
 * tests then load a scene, step the host where frames matter, and compare root objects, journal
 * entries and load progress. `Recorder.Ambient` is static, so a stage must be disposed before the
 * next one is used.
 */
using Platform.Assets;
using Platform.Cameras;
using Platform.Scene;

namespace Platform.Tests.AssetLoading;

public class SceneLoaderTests
{
    /// <summary>A host on the fixture assets with one kept object and one that a scene load must destroy.</summary>
    private sealed class Stage : IDisposable
    {
        public Stage(string? assetRoot = null)
        {
            // This comes before any recorder is added, so that the objects below write to this
            // stage's journal.
            Recorder.Ambient = Journal;
            Host = new TestHost(assetRoot: assetRoot ?? AssetFixtures.Root);
            Kept = new GameObject("Kept");
            Kept.AddComponent<Recorder>().label = "kept";
            EngineObject.DontDestroyOnLoad(Kept);
            Doomed = new GameObject("Doomed");
            Doomed.AddComponent<Recorder>().label = "doomed";
            // Creating the two objects has already logged events; dropping them lets a test's
            // journal begin with the load itself.
            Journal.Clear();
        }

        public Journal Journal { get; } = [];

        public TestHost Host { get; }

        public GameObject Kept { get; }

        public GameObject Doomed { get; }

        public string[] RootNames => Host.Host.AllRootObjects().Select(g => g.Name).ToArray();

        public void Dispose()
        {
            Recorder.Ambient = null;
            Host.Dispose();
        }
    }

    [Fact]
    public void LoadingASceneDestroysWhatIsNotKeptAndAwakensTheScenesObjects()
    {
        using var s = new Stage();

        var scene = SceneManager.LoadScene("Arena");

        Assert.Equal("Arena", SceneManager.ActiveSceneName);
        Assert.Same(scene, s.Host.Host.ActiveScene);
        Assert.False(s.Doomed.IsAlive());
        Assert.True(s.Kept.IsAlive());
        Assert.Equal(["Hero", "Main Camera", "Spinner", "Kept"], s.RootNames);
        // The order matters: the old object is fully torn down before the new one wakes. The kept
        // object logs nothing, since it is neither disabled nor woken again.
        Assert.Equal(["doomed.OnDisable", "doomed.OnDestroy", "hero.Awake", "hero.OnEnable"], s.Journal);

        s.Host.Step();
        // `Skip(4)` passes over the four load entries above, and the filter drops the kept
        // object's updates. `Start` waits for the first frame after the load.
        Assert.Equal(["hero.Start", "hero.Update", "hero.LateUpdate"], s.Journal.Skip(4).Where(l => l.StartsWith("hero.")));
    }

    [Fact]
    public void ReferencesBetweenRootsOfASceneFilePointAtTheLiveObjects()
    {
        using var s = new Stage();
        var scene = SceneManager.LoadScene("Arena");

        // Roots keep the order of the file: Hero at 0, Main Camera at 1, Spinner at 2.
        var probe = scene.RootObjects[0].GetComponent<FixtureProbe>()!;
        var camera = scene.RootObjects[1];
        Assert.Same(camera.Transform, probe.target);
        Assert.Same(scene.RootObjects[2].GetComponent<FixtureSpinner>(), probe.spinner);
        Assert.Equal(1, probe.awakeCount);
        Assert.Equal(6f, camera.GetComponent<Camera>()!.orthographicSize);
        Assert.Same(camera.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void ABackgroundLoadHoldsAtNineTenthsUntilActivationIsAllowed()
    {
        using var s = new Stage();
        var load = SceneManager.LoadSceneAsync("Arena");
        // Set before any frame is stepped, so the load cannot activate first.
        load.AllowSceneActivation = false;
        bool resumed = false;
        async Task AwaitLoad()
        {
            await load;
            resumed = SceneManager.ActiveSceneName == "Arena";
        }
        // The local function runs up to its `await` and returns a pending task; it goes on only
        // once the load completes.
        var waiting = AwaitLoad();
        Assert.Equal(0f, load.Progress);

        s.Host.Step();
        Assert.Equal(0.9f, load.Progress);
        // Thirty further frames show that 0.9 is a hold and not a passing value, with the old
        // scene still untouched.
        s.Host.StepFrames(30);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.True(s.Doomed.IsAlive());
        Assert.NotEqual("Arena", SceneManager.ActiveSceneName);
        Assert.Equal(["Doomed", "Kept"], s.RootNames);

        load.AllowSceneActivation = true;
        s.Host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Arena", SceneManager.ActiveSceneName);
        Assert.Same(s.Host.Host.ActiveScene, load.Scene);
        Assert.False(s.Doomed.IsAlive());
        Assert.True(s.Kept.IsAlive());
        // The awaiting code resumed within the same step, and `resumed` is true only if the new
        // scene was already active by then.
        Assert.True(waiting.IsCompletedSuccessfully);
        Assert.True(resumed);
    }

    [Fact]
    public void BackgroundLoadsRunInTurnAndAFailedOneLeavesTheSceneAsItWas()
    {
        using var s = new Stage();
        s.Host.ExpectErrors = true;
        var missing = SceneManager.LoadSceneAsync("Nope");
        var arena = SceneManager.LoadSceneAsync("Arena");

        // One step settles only the first request. The second still stands at 0, which shows that
        // loads queue, and the failure does not block it.
        s.Host.Step();
        Assert.True(missing.IsDone);
        Assert.IsType<AssetNotFoundException>(missing.Error);
        Assert.True(missing.Task.IsFaulted);
        Assert.True(s.Doomed.IsAlive());
        Assert.Contains("Loading the scene 'Nope' failed: missing asset 'Scenes/Nope'", s.Host.Log.Errors.Single().Message);
        Assert.Equal(0f, arena.Progress);

        s.Host.StepUntil(() => arena.IsDone, maxFrames: 3);
        Assert.Equal("Arena", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void ABadSceneFileThrowsBeforeTheActiveSceneIsTouched()
    {
        using var folder = AssetFixtures.Folder(("Scenes/Broken", """{ "objects": [{ "name": "A" }, { "components": [{ "$type": "FixtureSpinner", "speed": "fast" }] }] }"""));
        using var s = new Stage(folder.Path);
        string before = SceneManager.ActiveSceneName;

        // The first object is valid and only the second has a bad value, so the empty journal and
        // the living `Doomed` show that the whole file is checked before anything is swapped.
        var e = Assert.Throws<AssetFormatException>(() => SceneManager.LoadScene("Broken"));

        Assert.Equal("Scenes/Broken.json", e.File);
        Assert.Equal("$.objects[1].components[0].speed", e.JsonPath);
        Assert.Equal(before, SceneManager.ActiveSceneName);
        Assert.True(s.Doomed.IsAlive());
        Assert.Empty(s.Journal);
    }
}
