using Platform.Animation;
using Platform.Assets;
using Platform.Audio;
using Platform.Cameras;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Core;

/// <summary>How a host is set up: its back ends and folders.</summary>
public sealed record HostOptions
{
    /// <summary>The folder that holds the data assets; "Levels/Level1" is {AssetRoot}/Levels/Level1.json.</summary>
    public string AssetRoot { get; init; } = AssetDatabase.FindDefaultRoot();

    /// <summary>The user's data folder for the stores and the log file.</summary>
    public string? DataDirectory { get; init; }

    public IRenderBackend? Render { get; init; }

    public IInputBackend? Input { get; init; }

    /// <summary>Where sounds play; a headless journal when omitted.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;
}

/// <summary>
/// Runs the game: owns the scenes, the clock and every engine facility, and steps them frame by frame.
/// </summary>
/// <remarks>
/// One frame (<see cref="Step"/>): input, fixed steps (physics, then contact callbacks), start of new behaviours,
/// update, task and routine continuations, tweens, animation and its events, late update, the camera brain,
/// end-of-frame destruction (then the waits on the destroyed behaviours' tokens end), draw. The host belongs to the
/// thread that made it and is the current host there until disposed; it installs a single-threaded
/// synchronization context on that thread so every awaited continuation resumes on the main loop.
/// </remarks>
public sealed class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? _current;

    private readonly GameHost? _previous;
    private readonly SynchronizationContext? _previousContext;
    private readonly UpdateList _updates = new(late: false);
    private readonly UpdateList _lateUpdates = new(late: true);
    private readonly List<Behaviour> _startQueue = [];
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Target, double At)> _delayedDestroys = [];
    private readonly int _thread;
    private readonly RenderFrame _frame = new();
    private double _fixedAccumulator;
    private bool _disposed;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        _thread = Environment.CurrentManagedThreadId;
        _previous = _current;
        _current = this;

        ActiveScene = new Scene.Scene("Untitled");
        PersistentScene = new Scene.Scene("DontDestroyOnLoad");
        Render = Options.Render ?? new HeadlessRenderBackend();
        InputBackend = Options.Input ?? new HeadlessInput();
        Input = new InputState(InputBackend);
        Assets = new AssetDatabase(Options.AssetRoot);
        Tasks = new MainLoopScheduler(this);
        Tweens = new TweenEngine();
        Physics = new PhysicsWorld();
        Animation = new AnimationSystem();
        Cameras = new CameraSystem();
        Audio = new AudioSystem(Options.Audio ?? new HeadlessAudioBackend(), Options.AssetRoot);
        Assets.Clips = name => Audio.Sounds.Find(name);
        Ui = new UiSystem(this);

        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Tasks.Context);
    }

    /// <summary>The host of this thread.</summary>
    public static GameHost Current =>
        _current ?? throw new InvalidOperationException("No game host runs on this thread; create a GameHost first.");

    public static bool HasCurrent => _current != null;

    public HostOptions Options { get; }

    public FrameClock Clock { get; } = new();

    public Scene.Scene ActiveScene { get; private set; }

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene.Scene PersistentScene { get; }

    public IRenderBackend Render { get; }

    public IInputBackend InputBackend { get; }

    public InputState Input { get; }

    public AssetDatabase Assets { get; }

    public MainLoopScheduler Tasks { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public CameraSystem Cameras { get; }

    public AudioSystem Audio { get; }

    /// <summary>The user interface: canvases, their layout, pointer events and ray casts.</summary>
    public UiSystem Ui { get; }

    /// <summary>Rendering state of this host: settings, built-in meshes, particle seeds.</summary>
    public RenderSystem Rendering { get; } = new();

    public bool ApplicationPaused { get; private set; }

    /// <summary>The values of <see cref="HostLocal{T}"/> fields for this host.</summary>
    internal Dictionary<object, object?> Locals { get; } = [];

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Step(float dt)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (Environment.CurrentManagedThreadId != _thread)
            throw new InvalidOperationException("A game host runs only on the thread that made it.");
        ArgumentOutOfRangeException.ThrowIfNegative(dt);

        Clock.Advance(dt);
        Input.BeginFrame();
        RunFixedSteps();
        RunStarts();
        RunUpdates(_updates, late: false);
        Tasks.RunFrame();
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Animation.Update(Clock.DeltaTime);
        RunUpdates(_lateUpdates, late: true);
        Cameras.LateUpdate(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        Audio.Update();
        RunDelayedDestroys();
        FlushDestroyed();
        // Waits on the destroy tokens of what was just destroyed end in this frame, not after the next frame's updates.
        Tasks.EndWaitsOfDestroyed();
        if (Render.WantsFrames)
        {
            _frame.Build(this);
            Render.Present(_frame);
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>Tells every behaviour that the application lost or regained the foreground.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (ApplicationPaused == paused)
            return;
        ApplicationPaused = paused;
        foreach (var root in AllRootObjects().ToArray())
        {
            foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: false))
            {
                if (b.IsActiveAndEnabled)
                    b.CallOnApplicationPause(paused);
            }
        }
    }

    /// <summary>The root objects of the active scene, then of the kept objects.</summary>
    public IEnumerable<GameObject> AllRootObjects()
    {
        foreach (var go in ActiveScene.RootObjects)
            yield return go;
        foreach (var go in PersistentScene.RootObjects)
            yield return go;
    }

    /// <summary>How many objects <see cref="AllRootObjects"/> yields; with <see cref="RootAt"/>, for loops that must not allocate.</summary>
    internal int RootCount => ActiveScene.Roots.Count + PersistentScene.Roots.Count;

    /// <summary>The root object at <paramref name="index"/> of <see cref="AllRootObjects"/>.</summary>
    internal GameObject RootAt(int index) =>
        index < ActiveScene.Roots.Count ? ActiveScene.Roots[index] : PersistentScene.Roots[index - ActiveScene.Roots.Count];

    /// <summary>Replaces the active scene by a new empty one, destroying every object not kept across loads.</summary>
    public Scene.Scene BeginNewScene(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.RootObjects.ToArray())
            DestroyNow(root);
        old.IsLoaded = false;
        ActiveScene = new Scene.Scene(name);
        return ActiveScene;
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.Scene == PersistentScene || root.Transform.Parent != null)
            return;
        root.Scene?.RemoveRoot(root);
        PersistentScene.AddRoot(root);
        root.SetSceneRecursive(PersistentScene);
    }

    // ---- life cycle -------------------------------------------------------------------------------------------

    /// <summary>Runs the creation step and, for an enabled behaviour, the enable step of a component whose object is active.</summary>
    internal void Activate(Component component)
    {
        if (component.IsDestroyed || component.DestroyRequested)
            return;
        component.RunAwake();
        if (component is Behaviour b && b.Enabled && b.GameObject.ActiveInHierarchy && !b.IsDestroyed)
            EnableBehaviour(b);
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.Live)
            return;
        b.Live = true;
        b.CallOnEnable();
        if (!b.Live)
            return;
        if (b.Started)
            Register(b);
        else if (!b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.Live)
            return;
        b.Live = false;
        Unregister(b);
        b.CallOnDisable();
    }

    internal void Deactivate(Behaviour b) => DisableBehaviour(b);

    internal void OnObjectDeactivated(GameObject go) => Tasks.StopRoutinesOf(go);

    private void Register(Behaviour b)
    {
        var hooks = BehaviourHooks.Of(b.GetType());
        if (hooks.Update)
            _updates.Add(b);
        if (hooks.LateUpdate)
            _lateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        _updates.Remove(b);
        _lateUpdates.Remove(b);
    }

    private void RunFixedSteps()
    {
        float step = Clock.FixedDeltaTime;
        _fixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            if (++steps > Options.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            Physics.Step(step);
            Physics.DeliverContacts();
        }
    }

    private void RunStarts()
    {
        // Behaviours enabled by a Start start in the same frame, before any update.
        for (int pass = 0; pass < 16 && _startQueue.Count > 0; pass++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                b.StartQueued = false;
                if (!b.Live || b.Started || b.IsDestroyed)
                    continue;
                b.Started = true;
                b.CallStart();
                if (b.Live)
                    Register(b);
            }
        }
    }

    private static void RunUpdates(UpdateList list, bool late)
    {
        list.BeginIteration();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b == null)
                continue;
            try
            {
                if (late)
                    b.CallLateUpdate();
                else
                    b.CallUpdate();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.{(late ? "LateUpdate" : "Update")} failed on '{b.Path}': {e}");
            }
        }
        list.EndIteration();
    }

    // ---- destruction ------------------------------------------------------------------------------------------

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            Log.Error($"Cannot destroy the transform of '{((Transform)obj).Path}'; destroy its object instead.");
            return;
        }
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Clock.Time + delay));
            return;
        }
        if (obj.DestroyRequested)
            return;
        obj.DestroyRequested = true;
        _destroyQueue.Add(obj);
    }

    private void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (Clock.Time + 1e-9 >= at)
            {
                _delayedDestroys.RemoveAt(i);
                RequestDestroy(target, 0f);
            }
        }
    }

    private void FlushDestroyed()
    {
        // OnDestroy may destroy more; keep going until nothing is left.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (!obj.IsDestroyed)
                DestroyNow(obj);
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object at once: disable steps, destroy steps, then removal from the hierarchy.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed)
            return;
        obj.DestroyRequested = true;
        switch (obj)
        {
            case GameObject go:
                DisableTree(go);
                DestroyTreeCallbacks(go);
                go.Transform.DetachForDestroy();
                go.MarkTreeDestroyed();
                break;
            case Component c:
                if (c is Behaviour b)
                    DisableBehaviour(b);
                if (c.Awoken)
                    c.CallOnDestroy();
                c.GameObject.DetachComponent(c);
                c.IsDestroyed = true;
                Tasks.OnDestroyed(c);
                if (c is Behaviour ended)
                    ended.EndLifetime();
                break;
        }
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b)
                DisableBehaviour(b);
        }
        foreach (var child in go.Transform.Children.ToArray())
            DisableTree(child.GameObject);
        Tasks.StopRoutinesOf(go);
    }

    private void DestroyTreeCallbacks(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            c.DestroyRequested = true;
            if (c.Awoken && c is not Transform)
                c.CallOnDestroy();
            Tasks.OnDestroyed(c);
        }
        foreach (var child in go.Transform.Children.ToArray())
            DestroyTreeCallbacks(child.GameObject);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        foreach (var root in AllRootObjects().ToArray())
            DestroyNow(root);
        Physics.Dispose();
        _disposed = true;
        if (_current == this)
        {
            _current = _previous;
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }
}
