using Platform.Scene;

namespace TestKit;

/// <summary>A behaviour that writes each life-cycle step it receives into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>Where recorders write before a test had the chance to set <see cref="journal"/> (Awake runs inside AddComponent).</summary>
    [ThreadStatic]
    public static Journal? Ambient;

    public Journal? journal;

    public string label = "";

    public Action<Recorder>? onAwake;

    public Action<Recorder>? onStart;

    public Action<Recorder>? onUpdate;

    private void Note(string step) => (journal ?? Ambient)?.Add($"{(label.Length > 0 ? label : Name)}.{step}");

    protected override void Awake()
    {
        Note("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        onStart?.Invoke(this);
    }

    protected override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
}

/// <summary>An ordered list of steps, shared (not copied) when a recorder is instantiated.</summary>
public sealed class Journal : List<string>;
