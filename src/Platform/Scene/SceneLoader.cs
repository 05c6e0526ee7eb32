using Platform.Assets;
using Platform.Core;

namespace Platform.Scene;

/// <summary>Loads scene assets (the file "Scenes/{name}") into the host, at once or over several frames.</summary>
/// <remarks>
/// Loading a scene replaces the active scene: every object not kept with <c>EngineObject.DontDestroyOnLoad</c> is
/// destroyed, then the scene's root objects join the new scene and run their creation steps. Background loads run one
/// after another on the main loop, in the update phase of the frames that follow the call. Main thread only.
/// </remarks>
public sealed class SceneLoader
{
    private readonly AssetDatabase _assets;
    private readonly Queue<SceneLoadOperation> _queue = new();
    private SceneLoadRunner? _runner;

    internal SceneLoader(AssetDatabase assets)
    {
        _assets = assets;
    }

    /// <summary>The name of the host's active scene.</summary>
    public string ActiveSceneName => GameHost.Current.ActiveScene.Name;

    /// <summary>The asset path of the scene called <paramref name="name"/>.</summary>
    public static string AssetPathOf(string name) => "Scenes/" + name;

    /// <summary>Replaces the active scene by the scene <paramref name="name"/> now; its objects have awoken on return.</summary>
    /// <exception cref="AssetNotFoundException">There is no such scene file.</exception>
    /// <exception cref="AssetFormatException">The file cannot be read; the active scene is left as it was.</exception>
    public Scene LoadScene(string name) => Activate(name, ReadRoots(name));

    /// <summary>Starts loading the scene <paramref name="name"/> in the background.</summary>
    /// <remarks>
    /// The file is read in the next frame (progress 0.9); the scene replaces the active one in a later frame, once
    /// <see cref="SceneLoadOperation.AllowSceneActivation"/> is true (progress 1, done). A load that fails is logged and
    /// ends done, with its error, leaving the active scene as it was.
    /// </remarks>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var operation = new SceneLoadOperation(name);
        _queue.Enqueue(operation);
        Runner().Enabled = true;
        return operation;
    }

    internal List<GameObject> ReadRoots(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return _assets.ReadSceneRoots(AssetPathOf(name));
    }

    internal Scene Activate(string name, List<GameObject> roots)
    {
        var scene = GameHost.Current.BeginNewScene(name);
        foreach (var root in roots)
        {
            root.SetSceneRecursive(scene);
            scene.AddRoot(root);
        }
        foreach (var root in roots)
        {
            if (!root.IsDestroyed && root.Scene == scene)
                root.OnHierarchyActiveMayHaveChanged();
        }
        return scene;
    }

    /// <summary>Advances the first queued background load; called once a frame while any is queued.</summary>
    internal void RunFrame()
    {
        if (_queue.Count > 0 && _queue.Peek().Advance(this))
            _queue.Dequeue();
        if (_queue.Count == 0 && _runner != null)
            _runner.Enabled = false;
    }

    private SceneLoadRunner Runner()
    {
        if (_runner.IsAlive())
            return _runner;
        // The runner lives in a scene of its own, so no scene load destroys it and no object search finds it.
        var holder = new GameObject("Scene loading", new Scene("Scene loading"));
        _runner = holder.AddComponent<SceneLoadRunner>();
        _runner.Loader = this;
        return _runner;
    }
}
