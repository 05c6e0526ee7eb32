/*
 * Turns parsed JSON into field values and stores them in objects by reflection. ReadFields walks
 * the keys of one JSON object, looks each up among the target type's fields and hands the value to
 * ReadValue, which picks a reader by the field's declared type. Arrays, lists, dictionaries and
 * inline objects call back into ReadValue, so nested data is read by recursion, while references
 * go to ResolveReference, LoadAsset or the database's clip lookup. The JSON path grows by a step
 * at each level and is passed down, so that a failure can name the exact place in the file.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Platform.Audio;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>Field values: numbers, text, enums, vectors, colours, lists, inline records and references.</summary>
internal sealed partial class AssetReader
{
    /// <summary>
    /// Decides which keys ReadFields treats as the loader's own instead of as fields. A key that is
    /// not special for its kind goes through the field lookup, so "$type" inside an override fails
    /// as an unknown field.
    /// </summary>
    private enum FieldsNode
    {
        /// <summary>A component in "components": "$type", "$id" and "enabled" are the loader's.</summary>
        Component,

        /// <summary>A body in "overrides": "enabled" switches a behaviour.</summary>
        Override,

        /// <summary>An inline record or a data asset: "$type" may name a derived class.</summary>
        Inline,
    }

    /// <summary>
    /// Sets just the fields that the node names; the others keep what the target already holds,
    /// such as values from its constructor. A struct must be passed boxed: reflection then writes
    /// into that box, and the caller has to go on using the same box.
    /// </summary>
    private void ReadFields(object target, Type type, JsonElement node, string path, FieldsNode kind)
    {
        var fields = _db.FieldsOf(type);
        foreach (var (key, value, keyPath) in Properties(node, path, "an object of fields"))
        {
            // The "or" patterns all belong to the test on key, so this reads as: the kind is
            // Component and the key is one of the three.
            if (kind == FieldsNode.Component && key is "$type" or "$id" or "enabled")
                continue;
            if (kind == FieldsNode.Inline && key == "$type")
                continue;
            // When the target is not a Behaviour, "enabled" gets no special treatment and is
            // looked up like any other field name.
            if (kind == FieldsNode.Override && key == "enabled" && target is Behaviour behaviour)
            {
                behaviour.Enabled = ReadBool(value, keyPath);
                continue;
            }
            // The lookup is ordinal, so "Speed" does not match a field named "speed". Failing here
            // makes a misspelt key show up at load instead of leaving the field silently unset.
            if (!fields.TryGetValue(key, out var field))
            {
                string known = fields.Count == 0 ? "none" : string.Join(", ", fields.Keys);
                throw Error(keyPath, $"unknown field '{key}' on {type.Name}; known: {known}");
            }
            field.SetValue(target, ReadValue(value, field.FieldType, keyPath));
        }
    }

    /// <summary>
    /// The order of the tests matters. Special types come before the general ones that would also
    /// match them: bool and char are primitives, and a vector or colour is a struct that would
    /// otherwise be read as an inline object. The result is boxed as the exact type asked for,
    /// which FieldInfo.SetValue and the collection readers rely on.
    /// </summary>
    private object? ReadValue(JsonElement e, Type type, string path)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // An int? field takes null as no value; anything else is read as a plain int, and the
        // boxed int can be assigned to the nullable field.
        if (underlying != null)
            return e.ValueKind == JsonValueKind.Null ? null : ReadValue(e, underlying, path);
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.Null ? null : ReadString(e, path);
        if (type == typeof(bool))
            return ReadBool(e, path);
        if (type == typeof(char))
        {
            return e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } s
                ? s[0]
                : throw Error(path, $"expected a single character, found {Found(e)}");
        }
        if (type.IsEnum)
            return ReadEnum(e, type, path);
        // Bool and char have returned by now, so the primitives that remain are numeric. Decimal
        // is named separately because IsPrimitive is false for it.
        if (type.IsPrimitive || type == typeof(decimal))
            return ReadNumber(e, type, path);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, path, 2, "[x, y]");
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(e, path, 3, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(e, path, 4, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            // A rotation is written as three angles, so an array of four quaternion components is
            // rejected by the length check.
            var v = ReadFloats(e, path, 3, "[x, y, z] (Euler angles in degrees)");
            return MathX.FromEuler(v[0], v[1], v[2]);
        }
        if (type == typeof(Color))
            return ReadColor(e, path);
        // Must stand before the general object cases below, or a field of type object would be
        // treated as an inline record.
        if (typeof(Delegate).IsAssignableFrom(type) || type == typeof(object) || type == typeof(Type))
            throw Error(path, $"a field of type {type.Name} cannot be set from a file");
        // Clips come from the database's Clips function and not from its cache of JSON assets, so
        // they must be caught before the general {"asset": ...} case.
        if (type == typeof(AudioClip))
            return ReadClip(e, path);
        if (type.IsArray)
            return ReadArray(e, type, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(e, type, path);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return ReadDictionary(e, type, path);
        // Scene objects and components are only ever referred to, never written inline, so this
        // returns or throws before ReadInline can be reached.
        if (typeof(EngineObject).IsAssignableFrom(type))
            return ReadReference(e, type, path);
        if (e.ValueKind == JsonValueKind.Null && !type.IsValueType)
            return null;
        // Both reference forms are JSON objects too, so they are tested before the inline case. A
        // "ref" is accepted here for interface fields alone; on a class it falls through to
        // ReadInline, where "ref" counts as a field name.
        if (IsReferenceNode(e, "ref", out string? reference) && type.IsInterface)
            return ResolveReference(reference, type, path + ".ref");
        if (IsReferenceNode(e, "asset", out string? asset) && !type.IsValueType)
            return LoadAsset(asset, type, path + ".asset");
        if (e.ValueKind == JsonValueKind.Object)
            return ReadInline(e, type, path, atRoot: false);
        // The message follows what the type allows: an object of fields for a struct or
        // [Serializable] class, an asset reference for other types.
        throw Error(path, type.IsValueType || IsSerializable(type)
            ? $"expected an object of {type.Name} fields, found {Found(e)}"
            : $"expected {{\"asset\": \"<path>\"}} or null for {AssetDatabase.Article(type.Name)}, found {Found(e)}");
    }

    private object? ReadReference(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (IsReferenceNode(e, "ref", out string? reference))
            return ResolveReference(reference, type, path + ".ref");
        if (IsReferenceNode(e, "asset", out string? asset))
            return LoadAsset(asset, type, path + ".asset");
        throw Error(path, $"expected {{\"ref\": \"<id>\"}}, {{\"asset\": \"<path>\"}} or null for {AssetDatabase.Article(type.Name)}, found {Found(e)}");
    }

    /// <summary>A synthesised clip, named by the path of its recipe: {"asset": "Sounds/Sfx/BombExplosion"}.</summary>
    private AudioClip? ReadClip(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        const string prefix = SoundLibrary.Folder + "/";
        // The prefix test runs only once the node is known to be a reference, when asset is not
        // null.
        if (!IsReferenceNode(e, "asset", out string? asset) || !asset.StartsWith(prefix, StringComparison.Ordinal))
            throw Error(path, $"expected {{\"asset\": \"{prefix}<recipe>\"}} or null for a clip, found {Found(e)}");
        // The lookup wants the path without the folder: "Sounds/Sfx/BombExplosion" becomes
        // "Sfx/BombExplosion".
        return _db.Clips(asset[prefix.Length..])
            ?? throw Error(path + ".asset", $"missing sound '{asset}' (no recipe {_db.FullPathOf(asset)})");
    }

    private object LoadAsset(string assetPath, Type type, string path)
    {
        // LoadReferenced does not check the form of the path itself, so a rooted path or one with
        // ".." segments has to be stopped here, where the error can point to the referring file.
        if (!AssetDatabase.IsValidPath(assetPath))
            throw Error(path, $"'{assetPath}' is not an asset path: write it relative to the asset folder, without extension, like \"Prefabs/Enemy\"");
        return _db.LoadReferenced(assetPath, type, _file, path);
    }

    /// <summary>An object with the single key <paramref name="key"/> holding a string.</summary>
    private static bool IsReferenceNode(JsonElement e, string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Object)
            return false;
        int count = 0;
        foreach (var p in e.EnumerateObject())
        {
            // A second key of any name disqualifies the node: {"ref": "a", "speed": 2} is not a
            // reference. Value may already be set when false is returned, so callers must use it
            // only after true.
            if (++count > 1 || p.Name != key || p.Value.ValueKind != JsonValueKind.String)
                return false;
            value = p.Value.GetString();
        }
        // Still null for an empty object, whose loop never ran.
        return value != null;
    }

    private object ReadInline(JsonElement e, Type type, string path, bool atRoot)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(path, $"expected an object of {type.Name} fields, found {Found(e)}");
        // The declared type is the default; "$type" replaces it, and the fields are then looked up
        // on the replacement, so a derived class can have its own fields set.
        var made = type;
        if (e.TryGetProperty("$type", out var typeName))
        {
            string name = ReadString(typeName, path + ".$type");
            made = _db.Types.Find(name, type, $"kind of {type.Name}", out string? problem)
                ?? throw Error(path + ".$type", problem!);
        }
        // Checked before Create, where an abstract type would be reported misleadingly as lacking
        // a constructor.
        if (made.IsAbstract || made.IsInterface)
            throw Error(path, $"{made.Name} is abstract; name a concrete class with \"$type\"");
        // The attribute is required of the concrete class, not the declared one. Structs are
        // exempt, and so is the root object of a file.
        if (!atRoot && !made.IsValueType && !IsSerializable(made))
            throw Error(path, $"{made.Name} is not [Serializable], so it cannot be written inline; refer to an asset with {{\"asset\": \"<path>\"}}");
        var value = Create(made, path);
        ReadFields(value, made, e, path, FieldsNode.Inline);
        return value;
    }

    private object Create(Type type, string path)
    {
        try
        {
            // Private constructors count too, and a struct without a constructor starts with its
            // fields zeroed.
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Error(path, $"{type.Name} needs a constructor without parameters");
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever the constructor threw, so the useful message is on the
            // inner exception.
            throw Error(path, $"the constructor of {type.Name} failed: {e.InnerException?.Message}");
        }
    }

    private Array? ReadArray(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        if (type.GetArrayRank() != 1)
            throw Error(path, $"a field of type {type.Name} cannot be set from a file");
        var element = type.GetElementType()!;
        // Collected into a list first because the array's length must be known before it is
        // created.
        var items = Items(e, path).ToList();
        var array = Array.CreateInstance(element, items.Count);
        for (int i = 0; i < items.Count; i++)
            array.SetValue(ReadValue(items[i].Item, element, items[i].Path), i);
        return array;
    }

    private IList? ReadList(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        var element = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var (item, itemPath) in Items(e, path))
            list.Add(ReadValue(item, element, itemPath));
        return list;
    }

    private IDictionary? ReadDictionary(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Null)
            return null;
        var args = type.GetGenericArguments();
        if (args[0] != typeof(string))
            throw Error(path, $"a dictionary read from a file is keyed by text, not {args[0].Name}");
        var dictionary = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var (key, value, keyPath) in Properties(e, path, "an object"))
            dictionary[key] = ReadValue(value, args[1], keyPath);
        return dictionary;
    }

    private string ReadString(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error(path, $"expected a string, found {Found(e)}");

    private bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, $"expected true or false, found {Found(e)}"),
    };

    private string ReadAssetPath(JsonElement e, string path)
    {
        string value = ReadString(e, path);
        return AssetDatabase.IsValidPath(value)
            ? value
            : throw Error(path, $"'{value}' is not an asset path: write it relative to the asset folder, without extension, like \"Prefabs/Enemy\"");
    }

    private object ReadEnum(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.String)
            throw Error(path, $"expected {AssetDatabase.Article(type.Name)} name ({string.Join(", ", Enum.GetNames(type))}), found {Found(e)}");
        string text = e.GetString()!;
        bool flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        ulong bits = 0;
        // Only a [Flags] enum is split: with members worth 1 and 4, "A | B" gives 5. For other
        // enums the whole text must be one name, spelt exactly.
        foreach (var part in flags ? text.Split('|', StringSplitOptions.TrimEntries) : [text])
        {
            int index = Array.IndexOf(Enum.GetNames(type), part);
            if (index < 0)
                throw Error(path, $"unknown {type.Name} '{part}'; known: {string.Join(", ", Enum.GetNames(type))}");
            // GetNames and GetValuesAsUnderlyingType list members in the same order, so the index
            // of the name also finds its value.
            bits |= Convert.ToUInt64(Enum.GetValuesAsUnderlyingType(type).GetValue(index), System.Globalization.CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, bits);
    }

    private object ReadNumber(JsonElement e, Type type, string path)
    {
        object? value = null;
        if (e.ValueKind == JsonValueKind.Number)
        {
            // Each arm yields null when the number does not fit, which leads to the error below:
            // 300 or 1.5 for a byte, or 1e39 for a float, since the cast gives infinity. The boxed
            // type must match exactly, as ReadFloats unboxes a float.
            value = Type.GetTypeCode(type) switch
            {
                TypeCode.Single => e.TryGetDouble(out double f) && float.IsFinite((float)f) ? (float)f : null,
                TypeCode.Double => e.TryGetDouble(out double d) && double.IsFinite(d) ? d : null,
                TypeCode.Decimal => e.TryGetDecimal(out decimal m) ? m : null,
                TypeCode.Int32 => e.TryGetInt32(out int i) ? i : null,
                TypeCode.Int64 => e.TryGetInt64(out long l) ? l : null,
                TypeCode.Int16 => e.TryGetInt16(out short s) ? s : null,
                TypeCode.Byte => e.TryGetByte(out byte b) ? b : null,
                TypeCode.SByte => e.TryGetSByte(out sbyte sb) ? sb : null,
                TypeCode.UInt16 => e.TryGetUInt16(out ushort us) ? us : null,
                TypeCode.UInt32 => e.TryGetUInt32(out uint ui) ? ui : null,
                TypeCode.UInt64 => e.TryGetUInt64(out ulong ul) ? ul : null,
                _ => throw Error(path, $"a field of type {type.Name} cannot be set from a file"),
            };
        }
        if (value != null)
            return value;
        // The range is read from the type's own constants, so a byte field reports 0 to 255.
        string expected = type == typeof(float) || type == typeof(double) || type == typeof(decimal)
            ? "a number"
            : $"a whole number from {type.GetField("MinValue")!.GetValue(null)} to {type.GetField("MaxValue")!.GetValue(null)}";
        throw Error(path, $"expected {expected}, found {Found(e)}");
    }

    private float[] ReadFloats(JsonElement e, string path, int count, string form)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw Error(path, $"expected {form}, found {Found(e)}");
        var values = new float[count];
        int i = 0;
        foreach (var (item, itemPath) in Items(e, path))
            values[i++] = (float)ReadNumber(item, typeof(float), itemPath);
        return values;
    }

    private Color ReadColor(JsonElement e, string path)
    {
        const string form = "a colour as \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] from 0 to 1";
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(e.GetString()!, out var color) ? color : throw Error(path, $"expected {form}, found {Found(e)}");
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Passes the array's own length, already known to be 3 or 4, so the length check in
            // ReadFloats cannot fail. With three numbers alpha becomes 1, fully opaque.
            var v = ReadFloats(e, path, e.GetArrayLength(), form);
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Error(path, $"expected {form}, found {Found(e)}");
    }

    /// <summary>A class that a data file describes by its fields (not text, a collection or a scene object).</summary>
    private static bool IsPlainClass(Type type) =>
        (type.IsClass || type.IsInterface) && type != typeof(string) && !type.IsArray && !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(IEnumerable).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    /// <summary>
    /// Not inherited: a class derived from a [Serializable] one needs the attribute itself.
    /// </summary>
    private static bool IsSerializable(Type type) => type.IsDefined(typeof(SerializableAttribute), inherit: false);
}
