using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Platform.Core;

namespace Platform.Scene;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
/// <remarks>
/// <see cref="Destroy"/> takes effect at the end of the current frame; from then on the object answers false
/// to <see cref="EngineObjectExtensions.IsAlive"/> on every reference still held. Main thread only.
/// </remarks>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed)
            return;
        GameHost.Current.RequestDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var go = obj as GameObject ?? ((Component)obj).GameObject;
        GameHost.Current.KeepAcrossLoads(go.Transform.Root.GameObject);
    }

    /// <summary>
    /// Copies a live object or a prefab template (with its children and components) under <paramref name="parent"/>.
    /// Every creation step of the copy has run when this returns, if the copy is active.
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original));
        ObjectCloner.Clone(source, parent, worldPositionStays, null, out var map);
        return (T)map[original];
    }

    /// <summary>Copies an object and places its root at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original as GameObject ?? (original as Component)?.GameObject
            ?? throw new ArgumentException($"Cannot instantiate a {original.GetType().Name}.", nameof(original));
        ObjectCloner.Clone(source, parent, false, (position, rotation), out var map);
        return (T)map[original];
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in GameHost.Current.AllRootObjects())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null && (includeInactive || ((Component)(object)found).GameObject.ActiveInHierarchy))
                return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        var buffer = new List<T>();
        foreach (var root in GameHost.Current.AllRootObjects())
        {
            root.GetComponentsInChildren(includeInactive, buffer);
            foreach (var c in buffer)
            {
                if (includeInactive || ((Component)(object)c).GameObject.ActiveInHierarchy)
                    results.Add(c);
            }
        }
        return results;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for an object that has been destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is { IsDestroyed: false };
}
