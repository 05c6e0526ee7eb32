using Platform.Core;

namespace Platform.Scene;

/// <summary>A part of a game object. Plain components have only the creation and destruction steps.</summary>
/// <remarks>
/// <see cref="Awake"/> runs once, when the object first becomes active in the hierarchy (at once if it already is
/// when the component is added), whether or not a <see cref="Behaviour"/> is enabled. <see cref="OnDestroy"/>
/// runs at the end of the frame in which the component or its object was destroyed, only if it had awoken.
/// </remarks>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    internal bool Awoken { get; set; }

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Runs once when the object first becomes active.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs when the component or its object is destroyed, at the end of the frame.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>The object's path in its hierarchy, for log lines.</summary>
    public string Path => _gameObject?.Path ?? GetType().Name;

    internal void CallOnDestroy() => Guard(OnDestroy, nameof(OnDestroy));

    internal void RunAwake()
    {
        if (Awoken)
            return;
        Awoken = true;
        Guard(Awake, nameof(Awake));
    }

    /// <summary>Runs a hook; a throw is logged with the object's path and the frame goes on.</summary>
    internal void Guard(Action hook, string hookName)
    {
        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{hookName} failed on '{Path}': {e}");
        }
    }
}
