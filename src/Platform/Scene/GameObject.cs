using System.Text;
using Platform.Core;

namespace Platform.Scene;

/// <summary>An object in a scene: a name, a layer, a tag, an activation switch, a transform and components.</summary>
/// <remarks>
/// An object is active in the hierarchy when it and every ancestor are switched on and it belongs to a loaded
/// scene; a prefab template belongs to none and never runs. Main thread only.
/// </remarks>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private string _tag = Untagged;
    private int _layer;

    /// <summary>Creates an empty object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameHost.Current.ActiveScene)
    {
    }

    /// <summary>Creates an object with components of the given types added in order.</summary>
    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
            AddComponent(type);
    }

    /// <summary>Creates an object in <paramref name="scene"/>, or detached (a template) when it is null.</summary>
    internal GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Awoken = true;
        _components.Add(Transform);
        if (scene != null)
        {
            Scene = scene;
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a prefab template.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>A physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>The names from the root down, joined by '/'.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder(Name);
            for (var p = Transform.Parent; p != null; p = p.Parent)
                sb.Insert(0, p.GameObject.Name + "/");
            return sb.ToString();
        }
    }

    /// <summary>Switches the object on or off; its children follow in the hierarchy.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        OnHierarchyActiveMayHaveChanged();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        if (_activeInHierarchy)
            GameHost.Current.Activate(component);
        return component;
    }

    /// <summary>Adds a constructed component without running its steps; the cloner and loader activate later.</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first in hierarchy order.</summary>
    /// <param name="includeInactive">
    /// When false, objects switched off themselves are skipped with everything below them. Whether the
    /// ancestors of this object are switched on does not matter, so a switched-off template can be searched.
    /// </param>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        // Index loops: walking the children through the read-only list interface would allocate an enumerator per object.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <inheritdoc cref="GetComponentInChildren{T}(bool)"/>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first), in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        Collect(includeInactive, results);
    }

    private void Collect<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeSelf)
            return;
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.Collect(includeInactive, results);
    }

    /// <summary>The first component of type T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject._activeSelf)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    internal int RootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.GameObject.SetSceneRecursive(scene);
    }

    /// <summary>Brings the cached activity in line after a switch, a reparent or a scene change.</summary>
    internal void OnHierarchyActiveMayHaveChanged()
    {
        if (ComputeActiveInHierarchy())
            PropagateActivation();
        else
            PropagateDeactivation();
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || Scene == null || IsDestroyed)
            return false;
        var parent = Transform.Parent;
        return parent == null || parent.GameObject._activeInHierarchy;
    }

    private void PropagateActivation()
    {
        if (_activeInHierarchy || !ComputeActiveInHierarchy())
            return;
        _activeInHierarchy = true;
        var host = GameHost.Current;
        // Components added by an Awake are activated by AddComponent itself; iterate a snapshot.
        foreach (var c in _components.ToArray())
        {
            if (!_activeInHierarchy)
                return;
            if (c.GameObject == this && !c.IsDestroyed)
                host.Activate(c);
        }
        foreach (var child in Transform.Children.ToArray())
        {
            if (!_activeInHierarchy)
                return;
            child.GameObject.PropagateActivation();
        }
    }

    private void PropagateDeactivation()
    {
        if (!_activeInHierarchy)
            return;
        _activeInHierarchy = false;
        var host = GameHost.Current;
        foreach (var c in _components.ToArray())
        {
            if (c is Behaviour b)
                host.Deactivate(b);
        }
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.PropagateDeactivation();
        host.OnObjectDeactivated(this);
    }

    /// <summary>Marks this subtree destroyed (the host has already run the callbacks), then ends its behaviours' lifetimes.</summary>
    internal void MarkTreeDestroyed()
    {
        MarkSubtreeDestroyed();
        // Only once the whole subtree reads as destroyed: a callback on a token may look at any of it.
        EndLifetimes();
    }

    private void MarkSubtreeDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
        foreach (var c in _components)
            c.IsDestroyed = true;
        foreach (var child in Transform.Children)
            child.GameObject.MarkSubtreeDestroyed();
    }

    private void EndLifetimes()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b)
                b.EndLifetime();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.EndLifetimes();
    }
}
