using Platform.Core;
using Platform.Scene;

/// <summary>
/// The base of a component of which one instance serves the whole game, reached by type through
/// <see cref="Instance"/>; <typeparamref name="T"/> is the derived class itself.
/// </summary>
/// <remarks>
/// The first instance to be created registers itself; a later one destroys its own object and runs no set-up of its
/// own. With <see cref="dontDestroyOnLoad"/> on (the default) the instance's object outlives scene loads, which is
/// how the boot scene's managers serve the main scene. The registered instance is kept per game host.
/// </remarks>
public abstract class SingletonBehaviour<T> : Behaviour where T : SingletonBehaviour<T>
{
    private static readonly HostLocal<T> _instance = new();
    private static readonly HostLocal<bool> _instanceExisting = new();

    /// <summary>Keep the instance's object across scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>The instance: the registered one, else the first in the loaded scenes, else a new object named after the class.</summary>
    public static T Instance
    {
        get
        {
            var instance = _instance.Value;
            if (!instance.IsAlive())
            {
                instance = FindObjectOfType<T>();
                if (instance != null)
                    Register(instance);
                else
                    instance = new GameObject(typeof(T).Name).AddComponent<T>();
            }
            return instance!;
        }
    }

    /// <summary>An instance has registered and has not been destroyed.</summary>
    public static bool IsInstanceExisting => _instanceExisting.Value;

    protected sealed override void Awake()
    {
        var registered = _instance.Value;
        if (registered.IsAlive() && registered != this)
        {
            Destroy(GameObject);
            return;
        }
        if (registered != this)
            Register((T)this);
        AwakeSingleton();
    }

    /// <summary>The derived class's own creation step; runs only on the instance that registered.</summary>
    protected virtual void AwakeSingleton()
    {
    }

    protected override void OnDestroy()
    {
        // A duplicate that destroyed itself leaves the registered instance as it was.
        if (_instance.Value == this)
            _instanceExisting.Value = false;
    }

    private static void Register(T instance)
    {
        _instance.Value = instance;
        _instanceExisting.Value = true;
        if (instance.dontDestroyOnLoad)
            DontDestroyOnLoad(instance);
    }
}
