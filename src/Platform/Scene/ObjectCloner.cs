/*
 * Builds a copy of an object tree in two passes, then brings it to life. Clone has CopyTree create
 * the objects and components while recording each original and its copy in a map, then CopyFields
 * fills the data fields, with MapValue using that map to redirect references. Next the root joins
 * its parent or scene and gets its position, and activation comes last. That order lets creation
 * steps such as Awake see finished fields, parent and placement. The reflected field lists are
 * cached per type and shared by later clones.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Platform.Core;

namespace Platform.Scene;

/// <summary>Copies object trees for <c>Instantiate</c>.</summary>
/// <remarks>
/// Object data is copied field by field: public fields (unless <see cref="NonSerializedAttribute"/>) and private
/// ones marked <see cref="SerializeFieldAttribute"/>. A reference to an object or component inside the copied
/// tree points at its copy; one outside stays as it is. Lists, arrays and [Serializable] plain classes are copied
/// deeply; every other reference (assets such as shared variables, materials, clips) is shared.
/// </remarks>
internal static class ObjectCloner
{
    /// <summary>
    /// DataFields hands out these cached arrays themselves, so callers must not change their
    /// contents.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    public static GameObject Clone(GameObject source, Transform? parent, bool worldPositionStays, (Vector3 Position, Quaternion Rotation)? placement,
        out Dictionary<EngineObject, EngineObject> map)
    {
        // Keys compare by reference, so a component type that overrides Equals cannot merge two
        // entries.
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(source, null, map, pairs);
        // Waits for the whole tree because a field may point to a component created later in the
        // walk.
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map);

        var host = GameHost.Current;
        var scene = parent?.GameObject.Scene ?? host.ActiveScene;
        if (parent != null)
        {
            parent.AdoptDetached(root.Transform);
            // Takes the parent's own scene, not the fallback above: under a template it is null,
            // so the copy stays inactive.
            root.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            root.SetSceneRecursive(scene);
            scene.AddRoot(root);
        }

        // A placement wins over worldPositionStays; with neither, the local values copied from the
        // source apply under the new parent.
        if (placement is { } p)
        {
            root.Transform.Position = p.Position;
            root.Transform.Rotation = p.Rotation;
        }
        else if (worldPositionStays && parent != null)
        {
            root.Transform.Position = source.Transform.Position;
            root.Transform.Rotation = source.Transform.Rotation;
        }

        root.OnHierarchyActiveMayHaveChanged();
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        // Without a scene the copy cannot become active, so switching it off or attaching
        // components here runs no callbacks.
        var copy = new GameObject(source.Name, scene: null) { Layer = source.Layer, Tag = source.Tag };
        if (!source.ActiveSelf)
            copy.SetActive(false);
        copy.Transform.CopyLocal(source.Transform);
        map[source] = copy;
        // The constructor already made the transform, so it is mapped here and skipped in the
        // component loop.
        map[source.Transform] = copy.Transform;
        parent?.AdoptDetached(copy.Transform);

        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
                continue;
            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            // Enabled is carried over by hand because DataFields stops before Behaviour.
            if (component is Behaviour b)
                ((Behaviour)made).Enabled = b.Enabled;
            copy.AttachComponent(made);
            map[component] = made;
            pairs.Add((component, made));
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.IsDestroyed)
                CopyTree(child.GameObject, copy.Transform, map, pairs);
        }
        return copy;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in DataFields(from.GetType()))
            field.SetValue(to, MapValue(field.GetValue(from), map, 0));
    }

    /// <summary>The object-data fields of a type, base class fields first.</summary>
    public static FieldInfo[] DataFields(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var chain = new List<Type>();
        // Walks up one class at a time, since reflection on a derived type omits private base
        // fields. For B : A : Behaviour the chain is A, B.
        for (var x = t; x != null && x != typeof(Component) && x != typeof(Behaviour) && x != typeof(object); x = x.BaseType)
            chain.Insert(0, x);
        var result = new List<FieldInfo>();
        foreach (var x in chain)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsDataField(f))
                    result.Add(f);
            }
        }
        return [.. result];
    });

    public static bool IsDataField(FieldInfo f)
    {
        if (f.IsStatic || f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)))
            return false;
        return f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute));
    }

    private static object? MapValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        if (value == null)
            return null;
        // Checked before the depth limit, so engine references are redirected at any nesting
        // level.
        if (value is EngineObject eo)
            return map.TryGetValue(eo, out var mapped) ? mapped : eo;
        var type = value.GetType();
        // The limit ends cyclic data: a record that refers to itself is copied at depths 0 to 16,
        // then the original is shared.
        if (type.IsPrimitive || type.IsEnum || value is string || depth > 16)
            return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (int i = 0; i < array.Length; i++)
                copy.SetValue(MapValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }
        // Matches List<T> exactly; a class derived from it, or a dictionary, is not matched here.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list)
                copy.Add(MapValue(item, map, depth + 1));
            return copy;
        }
        if (IsDataRecord(type))
        {
            // Reflection returned a boxed copy of the struct already, so without references
            // nothing is left to separate.
            if (type.IsValueType && !HasReferences(type))
                return value;
            // No constructor runs for a class, so none needs to be parameterless, and fields that
            // DataFields leaves out stay zero or null.
            var copy = type.IsValueType ? Activator.CreateInstance(type)! : System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in DataFields(type))
                f.SetValue(copy, MapValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value;
    }

    /// <summary>A [Serializable] plain type of the game's own, copied by value; framework types are shared.</summary>
    private static bool IsDataRecord(Type type)
    {
        if (!type.IsDefined(typeof(SerializableAttribute), inherit: false))
            return false;
        string assembly = type.Assembly.GetName().Name ?? "";
        return !(assembly.StartsWith("System", StringComparison.Ordinal) || assembly.StartsWith("Microsoft", StringComparison.Ordinal)
            || assembly is "mscorlib" or "netstandard");
    }

    /// <summary>
    /// Primitives must be ruled out before recursing, as Int32 holds a field of its own type. A
    /// struct of two floats gives false, one with a string true.
    /// </summary>
    private static bool HasReferences(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType || (f.FieldType.IsValueType && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && HasReferences(f.FieldType)));
}
