/*
 * Turns the JSON of one asset file into a detached object tree, a list of scene roots or a data
 * object. Reading an object creates it, registers its id, attaches its components and adopts its
 * children, while setting component fields and applying overrides are queued as steps that run
 * once the tree stands. An instance of another prefab recurses into a nested reader, which
 * finishes its own file before the outer one goes on. Nested readers share one list of written
 * components, so the outermost reader can check required fields last, when overrides from the
 * placing files are in.
 */
using System.Numerics;
using System.Text.Json;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>Reads one asset file: object trees (prefabs, scenes) and plain data objects.</summary>
/// <remarks>
/// Two passes: the first makes every object and component and records the ids, the second sets the fields, so a
/// reference may name an object written later in the file. A prefab instance inside the file is read from its own
/// file in a reader of its own; only its root is known here, by the id the instance is given.
/// </remarks>
internal sealed partial class AssetReader
{
    private static readonly string[] _objectKeys = ["$id", "name", "active", "layer", "tag", "position", "rotation", "scale", "components", "children"];
    /// <summary>
    /// Must stay below _objectKeys: static initialisers run in textual order, and spreading an
    /// array that is still null would throw.
    /// </summary>
    private static readonly string[] _instanceKeys = ["prefab", "overrides", .. _objectKeys];
    private static readonly string[] _sceneKeys = ["objects"];

    private readonly AssetDatabase _db;
    private readonly string _assetPath;
    private readonly string _file;
    /// <summary>
    /// Objects and components share this one namespace, and a nested reader has its own, so two
    /// files may use the same id.
    /// </summary>
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Steps run in the order they were queued, so a later step wins where two set the same field.
    /// </summary>
    private readonly List<Action> _fieldPass = [];

    /// <summary>Where each component read for this file was written, nested instances' included: for required fields.</summary>
    private readonly List<(Component Component, string File, string Path, (string File, string Path)[] Via)> _written;

    /// <summary>The instances that led to this file, nearest first; empty for the file being loaded.</summary>
    private readonly (string File, string Path)[] _via;

    public AssetReader(AssetDatabase db, string assetPath)
        : this(db, assetPath, [], [])
    {
    }

    /// <summary>
    /// For a nested instance: the written list is the outer reader's own, so entries added here are
    /// seen by its final check.
    /// </summary>
    private AssetReader(AssetDatabase db, string assetPath, List<(Component, string, string, (string, string)[])> written, (string, string)[] via)
    {
        _db = db;
        _assetPath = assetPath;
        _file = AssetDatabase.FileOf(assetPath);
        _written = written;
        _via = via;
    }

    public GameObject ReadPrefab(JsonElement root)
    {
        // The last path segment: "Props/Crate" gives "Crate", and a path without a slash is kept
        // whole because LastIndexOf returns -1 and the slice starts at 0.
        string name = _assetPath[(_assetPath.LastIndexOf('/') + 1)..];
        var go = ReadObject(root, "$", name);
        // A variant (a file whose root is an instance of another prefab) is named after its own file.
        if (root.TryGetProperty("prefab", out _) && !root.TryGetProperty("name", out _))
            go.Name = name;
        // The field pass has to come before the required check, which would otherwise find the
        // fields still unset.
        RunFieldPass();
        CheckRequiredFields();
        return go;
    }

    /// <summary>
    /// Gives an empty list when "objects" is absent. Fields are set only after the last root is
    /// made, so roots can refer to each other.
    /// </summary>
    public List<GameObject> ReadScene(JsonElement root)
    {
        var roots = new List<GameObject>();
        foreach (var (key, value, path) in Properties(root, "$", "a scene"))
        {
            CheckKey(key, path, _sceneKeys, "a scene");
            foreach (var (item, itemPath) in Items(value, path))
                roots.Add(ReadObject(item, itemPath, "GameObject"));
        }
        RunFieldPass();
        CheckRequiredFields();
        return roots;
    }

    public object ReadData(JsonElement root, Type type)
    {
        // Both branches can yield null, which is refused below. Required component fields are not
        // checked on this route.
        var value = IsPlainClass(type) ? ReadInline(root, type, "$", atRoot: true) : ReadValue(root, type, "$");
        RunFieldPass();
        return value ?? throw Error("$", $"expected {AssetDatabase.Article(type.Name)}, found null");
    }

    private void RunFieldPass()
    {
        // Setting a field never adds to the pass: instances read their own files to the end in their own reader.
        foreach (var step in _fieldPass)
            step();
        _fieldPass.Clear();
    }

    /// <summary>Fails on the first required field left unset, once the whole file (instances and overrides) is read.</summary>
    private void CheckRequiredFields()
    {
        // A nested reader leaves the check to the outermost one, since the file that places the
        // instance may still set the field through its overrides.
        if (_via.Length > 0)
            return;
        foreach (var (component, file, path, via) in _written)
        {
            foreach (var field in _db.RequiredFieldsOf(component.GetType()))
            {
                // The value is read from the live component, so it does not matter whether its own
                // file or an override in a placing file set it.
                if (IsSet(field.GetValue(component)))
                    continue;
                // The error points to the file that wrote the component. The instances that led
                // there follow, nearest first, so the reader of the message can also find where an
                // override could go.
                var error = new AssetFormatException(file, $"{path}.{field.Name}",
                    $"{component.GetType().Name} on '{component.GameObject.Path}' needs '{field.Name}' set ({Describe(field.FieldType)})");
                foreach (var (viaFile, viaPath) in via)
                    error.AddVia(viaFile, viaPath);
                throw error;
            }
        }
    }

    /// <summary>
    /// Lists must be non-empty and hold no null entry. A number or other value type counts as set
    /// even at its default, so 0 passes.
    /// </summary>
    private static bool IsSet(object? value) => value switch
    {
        null => false,
        EngineObject engineObject => !engineObject.IsDestroyed,
        string text => text.Length > 0,
        System.Collections.IList list => list.Count > 0 && !list.Cast<object?>().Any(item => item == null),
        _ => true,
    };

    private static string Describe(Type type) =>
        typeof(System.Collections.IList).IsAssignableFrom(type) ? "a list with at least one entry and no empty ones" : AssetDatabase.Article(type.Name.TrimEnd('`', '1'));

    // ---- objects ------------------------------------------------------------------------------------------------

    private GameObject ReadObject(JsonElement node, string path, string defaultName)
    {
        if (node.ValueKind != JsonValueKind.Object)
            throw Error(path, $"expected an object, found {Found(node)}");
        // Tested before the keys are checked, because an instance also allows "prefab" and
        // "overrides", which a plain object rejects.
        if (node.TryGetProperty("prefab", out _))
            return ReadInstance(node, path);

        // Runs through all keys before anything is created. Enumerating them also rejects a key
        // given twice.
        foreach (var (key, _, keyPath) in Properties(node, path, "an object"))
            CheckKey(key, keyPath, _objectKeys, "an object");
        string name = node.TryGetProperty("name", out var n) ? ReadString(n, path + ".name") : defaultName;
        // Made without a scene. Children are joined to their parent by AdoptDetached, and the
        // finished root is handed to the caller still detached.
        var go = new GameObject(name, scene: null);
        Register(node, path, go);
        ReadObjectProperties(go, node, path);
        ReadComponents(go, node, path);
        ReadChildren(go, node, path);
        return go;
    }

    /// <summary>
    /// Called only when the node has a "prefab" key, which is why GetProperty needs no test here.
    /// </summary>
    private GameObject ReadInstance(JsonElement node, string path)
    {
        foreach (var (key, _, keyPath) in Properties(node, path, "a prefab instance"))
            CheckKey(key, keyPath, _instanceKeys, "a prefab instance");
        string prefabPath = ReadAssetPath(node.GetProperty("prefab"), path + ".prefab");
        if (!_db.Exists(prefabPath))
            throw Error(path + ".prefab", $"missing asset '{prefabPath}' (no file {_db.FullPathOf(prefabPath)})");

        GameObject instance;
        // Stands outside the try, so Exit runs only for an Enter that succeeded, and then also
        // when reading the prefab fails.
        _db.Enter(prefabPath, _file, path + ".prefab");
        try
        {
            // This place goes in front of the chain. If A places B and B places C, the reader of C
            // gets B's entry first, then A's.
            instance = new AssetReader(_db, prefabPath, _written, [(_file, path), .. _via]).ReadPrefab(_db.Document(prefabPath));
        }
        catch (AssetFormatException e) when (e.File != _file || e.JsonPath != path + ".prefab")
        {
            e.AddVia(_file, path);
            throw;
        }
        finally
        {
            _db.Exit(prefabPath);
        }

        Register(node, path, instance);
        if (node.TryGetProperty("name", out var n))
            instance.Name = ReadString(n, path + ".name");
        // The prefab's file has been read to the end by now, so keys given here replace its values
        // and absent keys keep them.
        ReadObjectProperties(instance, node, path);
        ReadComponents(instance, node, path);
        ReadChildren(instance, node, path);
        // Queued after the fields of components and children added here, so an override naming one
        // of those is applied on top of its own fields. The instance's own file has already run
        // its field pass.
        if (node.TryGetProperty("overrides", out var overrides))
            _fieldPass.Add(() => ApplyOverrides(instance, prefabPath, overrides, path + ".overrides"));
        return instance;
    }

    private void ReadObjectProperties(GameObject go, JsonElement node, string path)
    {
        if (node.TryGetProperty("active", out var active))
            go.SetActive(ReadBool(active, path + ".active"));
        if (node.TryGetProperty("layer", out var layer))
            go.Layer = ReadLayer(layer, path + ".layer");
        if (node.TryGetProperty("tag", out var tag))
            go.Tag = ReadString(tag, path + ".tag");
        if (node.TryGetProperty("position", out var position))
            go.Transform.LocalPosition = (Vector3)ReadValue(position, typeof(Vector3), path + ".position")!;
        if (node.TryGetProperty("rotation", out var rotation))
            go.Transform.LocalRotation = (Quaternion)ReadValue(rotation, typeof(Quaternion), path + ".rotation")!;
        if (node.TryGetProperty("scale", out var scale))
            go.Transform.LocalScale = (Vector3)ReadValue(scale, typeof(Vector3), path + ".scale")!;
    }

    private int ReadLayer(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            // A fraction or a number too large for an int fails TryGetInt32 and gets the same
            // error as one out of range: 31 is accepted, 32 and 2.5 are not.
            if (e.TryGetInt32(out int number) && number is >= 0 and <= 31)
                return number;
            throw Error(path, $"expected a layer from 0 to 31, found {Found(e)}");
        }
        if (e.ValueKind == JsonValueKind.String)
        {
            string name = e.GetString()!;
            // A name counts as unknown both when the lookup gives nothing and when it gives an
            // index outside 0 to 31.
            return _db.LayerNames(name) is { } index and >= 0 and <= 31 ? index : throw Error(path, $"unknown layer '{name}'");
        }
        throw Error(path, $"expected a layer name or number, found {Found(e)}");
    }

    private void ReadComponents(GameObject go, JsonElement node, string path)
    {
        if (!node.TryGetProperty("components", out var list))
            return;
        foreach (var (item, itemPath) in Items(list, path + ".components"))
        {
            if (item.ValueKind != JsonValueKind.Object)
                throw Error(itemPath, $"expected a component object, found {Found(item)}");
            if (!item.TryGetProperty("$type", out var typeName))
                throw Error(itemPath, "a component needs \"$type\": the name of its class");
            var type = ResolveComponentType(ReadString(typeName, itemPath + ".$type"), itemPath + ".$type");
            // The cast holds because the type was looked up with Component as its base.
            var component = (Component)Create(type, itemPath);
            // Applied before the component is attached, so it joins the object already in the
            // state the file asks for.
            if (item.TryGetProperty("enabled", out var enabled))
            {
                if (component is not Behaviour behaviour)
                    throw Error(itemPath + ".enabled", $"{type.Name} is not a behaviour and cannot be switched off");
                behaviour.Enabled = ReadBool(enabled, itemPath + ".enabled");
            }
            go.AttachComponent(component);
            Register(item, itemPath, component);
            // Records this reader's chain with the component, because the final check runs in the
            // outermost reader, whose own chain is empty.
            _written.Add((component, _file, itemPath, _via));
            _fieldPass.Add(() => ReadFields(component, type, item, itemPath, FieldsNode.Component));
        }
    }

    private Type ResolveComponentType(string name, string path)
    {
        // Find sets the problem text whenever it returns null, so it can be used here without a
        // test.
        var type = _db.Types.Find(name, typeof(Component), "component type", out string? problem)
            ?? throw Error(path, problem!);
        if (type == typeof(Transform))
            throw Error(path, "every object has its Transform; set position, rotation and scale on the object instead");
        return type;
    }

    private void ReadChildren(GameObject go, JsonElement node, string path)
    {
        if (!node.TryGetProperty("children", out var list))
            return;
        foreach (var (item, itemPath) in Items(list, path + ".children"))
            go.Transform.AdoptDetached(ReadObject(item, itemPath, "GameObject").Transform);
    }

    private void Register(JsonElement node, string path, EngineObject obj)
    {
        if (!node.TryGetProperty("$id", out var idElement))
            return;
        string id = ReadString(idElement, path + ".$id");
        // A slash is refused because ResolveReference cuts a reference at its first slash to split
        // the id from a component type.
        if (id.Length == 0 || id.Contains('/'))
            throw Error(path + ".$id", $"an id is a non-empty name without '/', found \"{id}\"");
        if (!_ids.TryAdd(id, obj))
            throw Error(path + ".$id", $"id '{id}' is used twice in this file");
    }

    /// <summary>Sets fields on components of a prefab instance; a key is "Type" for the root or "Child/Path/Type".</summary>
    private void ApplyOverrides(GameObject instance, string prefab, JsonElement overrides, string path)
    {
        foreach (var (key, body, keyPath) in Properties(overrides, path, "overrides"))
        {
            // Split at the last slash: "Arm/Hand/Light" gives the child path "Arm/Hand" and the
            // type "Light", while "Light" alone gives an empty path and targets the root.
            int slash = key.LastIndexOf('/');
            string childPath = slash < 0 ? "" : key[..slash];
            string typeName = key[(slash + 1)..];
            var target = instance;
            if (childPath.Length > 0)
            {
                target = instance.Transform.Find(childPath)?.GameObject
                    ?? throw Error(keyPath, $"no child '{childPath}' in the instance of '{prefab}'");
            }
            var component = FindComponent(target, typeName)
                ?? throw Error(keyPath, $"'{target.Name}' in the instance of '{prefab}' has no {typeName}; it has {string.Join(", ", target.Components.Select(c => c.GetType().Name))}");
            // Uses the component's actual class, not the name in the key, so a key naming a base
            // class can still set fields of the derived one.
            ReadFields(component, component.GetType(), body, keyPath, FieldsNode.Override);
        }
    }

    /// <summary>The first component whose class, or a base class of it, has the given short or full name.</summary>
    private static Component? FindComponent(GameObject go, string typeName)
    {
        foreach (var c in go.Components)
        {
            // Stops short of Component itself, so that name matches nothing. Component order
            // decides: an earlier component matching through a base class wins over a later one
            // matching exactly.
            for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            {
                if (t.Name == typeName || t.FullName == typeName)
                    return c;
            }
        }
        return null;
    }

    private EngineObject ResolveReference(string reference, Type type, string path)
    {
        // Ids hold no slash, so the first one ends the id: "crate/Health" looks up "crate" and
        // then its Health component.
        int slash = reference.IndexOf('/');
        string id = slash < 0 ? reference : reference[..slash];
        if (!_ids.TryGetValue(id, out var found))
        {
            string known = _ids.Count == 0 ? "none" : string.Join(", ", _ids.Keys.Order(StringComparer.Ordinal));
            throw Error(path, $"no object with id '{id}' in this file (ids here: {known})");
        }
        if (slash >= 0)
        {
            string typeName = reference[(slash + 1)..];
            // The id may name a component instead of an object. The search then covers the object
            // that component sits on.
            var owner = found as GameObject ?? ((Component)found).GameObject;
            found = FindComponent(owner, typeName) ?? throw Error(path, $"object '{id}' has no {typeName}");
        }
        // A direct match is tried first. Only then is an object turned into its component of the
        // wanted type, or a component into its object. A component is not exchanged for another
        // one unless the reference adds "/Type".
        if (type.IsInstanceOfType(found))
            return found;
        if (found is GameObject go && (typeof(Component).IsAssignableFrom(type) || type.IsInterface))
            return go.GetComponent(type) ?? throw Error(path, $"object '{id}' has no {type.Name}");
        if (found is Component component && type == typeof(GameObject))
            return component.GameObject;
        throw Error(path, $"'{reference}' is {AssetDatabase.Article(found.GetType().Name)}, expected {AssetDatabase.Article(type.Name)}");
    }

    // ---- JSON helpers ---------------------------------------------------------------------------------------------

    private AssetFormatException Error(string path, string problem) => new(_file, path, problem);

    /// <summary>
    /// An iterator, so nothing is checked until the caller enumerates, and a repeated key throws
    /// only when it is reached, after the earlier pairs were handed out.
    /// </summary>
    private IEnumerable<(string Key, JsonElement Value, string Path)> Properties(JsonElement obj, string path, string what)
    {
        if (obj.ValueKind != JsonValueKind.Object)
            throw Error(path, $"expected {what} (a JSON object), found {Found(obj)}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            string keyPath = path + Key(p.Name);
            if (!seen.Add(p.Name))
                throw Error(keyPath, $"'{p.Name}' is given twice");
            yield return (p.Name, p.Value, keyPath);
        }
    }

    private IEnumerable<(JsonElement Item, string Path)> Items(JsonElement array, string path)
    {
        if (array.ValueKind != JsonValueKind.Array)
            throw Error(path, $"expected an array, found {Found(array)}");
        int i = 0;
        foreach (var item in array.EnumerateArray())
            yield return (item, $"{path}[{i++}]");
    }

    private void CheckKey(string key, string path, string[] known, string what)
    {
        // The match is exact and case-sensitive, so "Active" is rejected instead of being silently
        // ignored.
        if (Array.IndexOf(known, key) < 0)
            throw Error(path, $"unknown key '{key}' on {what}; known: {string.Join(", ", known)}");
    }

    /// <summary>
    /// Plain names give ".name". Others are bracketed so the path stays readable, as with the
    /// override key "Arm/Light", which gives "['Arm/Light']".
    /// </summary>
    private static string Key(string name)
    {
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '$'))
                return $"['{name}']";
        }
        return "." + name;
    }

    private static string Found(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{Truncate(e.GetString()!)}\"",
        JsonValueKind.Number => e.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"an array of {e.GetArrayLength()}",
        _ => "an object",
    };

    /// <summary>
    /// Keeps the result within 40 characters: a longer text is cut to 37 and three dots are added.
    /// </summary>
    private static string Truncate(string s) => s.Length <= 40 ? s : s[..37] + "...";
}
