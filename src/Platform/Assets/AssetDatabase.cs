using Platform.Physics;
using System.Reflection;
using System.Text.Json;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>Loads data assets by path from the asset folder, and caches them.</summary>
/// <remarks>
/// "Levels/Level1" is the file {Root}/Levels/Level1.json. A loaded asset is kept for the life of the host and shared
/// by every caller and every file that refers to it; a prefab is a template object tree that belongs to no scene and
/// never runs (copy it into the scene with <c>EngineObject.Instantiate</c>). A missing asset is logged and answers
/// null; a file that cannot be read throws <see cref="AssetFormatException"/>. Main thread only.
/// </remarks>
public sealed class AssetDatabase
{
    private static readonly JsonDocumentOptions _jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, object> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonDocument> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Dictionary<string, FieldInfo>> _fields = [];
    private readonly Dictionary<Type, FieldInfo[]> _requiredFields = [];
    private readonly List<string> _loading = [];
    private SceneLoader? _scenes;

    public AssetDatabase(string root)
    {
        Root = root;
        SoundLibrary? sounds = null;
        Clips = name => (sounds ??= SoundLibrary.Load(Root)).Find(name);
    }

    public string Root { get; }

    /// <summary>Turns a layer name written in an asset into its number, or null when there is no such layer.</summary>
    public Func<string, int?> LayerNames { get; set; } = static name => Layers.NameToLayer(name) is var layer and >= 0 ? layer : null;

    /// <summary>
    /// Finds the clip that a file names by its recipe's path ({"asset": "Sounds/Sfx/BombExplosion"} asks for
    /// "Sfx/BombExplosion"), or null when there is none. A host shares its own library here; on its own the database
    /// synthesises the recipes under its root when a file first names a clip.
    /// </summary>
    public Func<string, AudioClip?> Clips { get; set; }

    /// <summary>Loads scenes, which are assets under "Scenes/".</summary>
    public SceneLoader Scenes => _scenes ??= new SceneLoader(this);

    internal TypeIndex Types { get; } = new();

    /// <summary>The repository's assets folder, found by walking up from the program's folder.</summary>
    public static string FindDefaultRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
    }

    /// <summary>
    /// The asset at <paramref name="path"/>: a prefab template for <see cref="GameObject"/>, the template's root
    /// component for a component type, otherwise an object of <typeparamref name="T"/> whose fields the file sets.
    /// </summary>
    /// <returns>The cached asset; null (and an error in the log) when there is no such file.</returns>
    /// <exception cref="AssetFormatException">The file, or one it refers to, cannot be read.</exception>
    public T? Load<T>(string path) where T : class => (T?)Load(path, typeof(T));

    /// <inheritdoc cref="Load{T}(string)"/>
    public object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        ValidatePath(path);
        if (!_cache.ContainsKey(path) && !File.Exists(FullPathOf(path)))
        {
            Log.Error($"missing asset '{path}' (no file {FullPathOf(path)})");
            return null;
        }
        return LoadExisting(path, type, null, "$");
    }

    /// <summary>Whether a file exists for <paramref name="path"/>.</summary>
    public bool Exists(string path)
    {
        ValidatePath(path);
        return _cache.ContainsKey(path) || File.Exists(FullPathOf(path));
    }

    /// <summary>The file that holds the asset at <paramref name="path"/>.</summary>
    public string FullPathOf(string path) => System.IO.Path.Combine(Root, path.Replace('/', System.IO.Path.DirectorySeparatorChar) + ".json");

    /// <summary>The file name shown in messages: the path in the asset folder with its extension.</summary>
    internal static string FileOf(string path) => path + ".json";

    internal static bool IsValidPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || System.IO.Path.IsPathRooted(path) || path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            return false;
        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
                return false;
        }
        return true;
    }

    private static void ValidatePath(string path)
    {
        if (!IsValidPath(path))
            throw new ArgumentException($"'{path}' is not an asset path: write it relative to the asset folder, without extension, like \"Prefabs/Enemy\".", nameof(path));
    }

    /// <summary>Loads an asset that a file refers to, failing in that file's terms when it is missing or cyclic.</summary>
    internal object LoadReferenced(string path, Type type, string fromFile, string fromPath)
    {
        if (!_cache.ContainsKey(path) && !File.Exists(FullPathOf(path)))
            throw new AssetFormatException(fromFile, fromPath, $"missing asset '{path}' (no file {FullPathOf(path)})");
        return LoadExisting(path, type, fromFile, fromPath);
    }

    private object LoadExisting(string path, Type type, string? fromFile, string fromPath)
    {
        bool prefab = IsPrefabType(type);
        if (!_cache.TryGetValue(path, out var asset))
        {
            Enter(path, fromFile, fromPath);
            try
            {
                var root = Document(path);
                var reader = new AssetReader(this, path);
                asset = prefab ? reader.ReadPrefab(root) : reader.ReadData(root, type);
            }
            catch (AssetFormatException e) when (fromFile != null)
            {
                e.AddVia(fromFile, fromPath);
                throw;
            }
            finally
            {
                Exit(path);
            }
            _cache[path] = asset;
        }
        return Cast(asset, path, type, fromFile, fromPath);
    }

    private static object Cast(object asset, string path, Type type, string? fromFile, string fromPath)
    {
        if (type.IsInstanceOfType(asset))
            return asset;
        string file = fromFile ?? FileOf(path);
        if (asset is GameObject template && IsPrefabType(type))
        {
            return template.GetComponent(type)
                ?? throw new AssetFormatException(file, fromPath, $"prefab '{path}' has no {type.Name} on its root object");
        }
        throw new AssetFormatException(file, fromPath, $"asset '{path}' is {Article(asset is GameObject ? "prefab" : asset.GetType().Name)}, not {Article(type.Name)}");
    }

    internal static string Article(string noun) => ("AEIOU".Contains(noun[0]) ? "an " : "a ") + noun;

    internal static bool IsPrefabType(Type type) => type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type);

    /// <summary>Marks an asset as being read, so that a file which reaches itself again fails instead of looping.</summary>
    internal void Enter(string path, string? fromFile, string fromPath)
    {
        if (_loading.Contains(path))
        {
            string chain = string.Join(" -> ", _loading.SkipWhile(p => p != path).Append(path));
            throw new AssetFormatException(fromFile ?? FileOf(path), fromPath, $"asset '{path}' refers to itself: {chain}");
        }
        _loading.Add(path);
    }

    internal void Exit(string path) => _loading.Remove(path);

    /// <summary>The parsed file of an existing asset, kept for later instances.</summary>
    internal JsonElement Document(string path)
    {
        if (_documents.TryGetValue(path, out var cached))
            return cached.RootElement;
        string text = File.ReadAllText(FullPathOf(path));
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, _jsonOptions);
        }
        catch (JsonException e)
        {
            string reason = e.Message;
            int cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut >= 0)
                reason = reason[..cut];
            throw new AssetFormatException(FileOf(path), "$",
                $"invalid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {reason}", e);
        }
        _documents[path] = document;
        return document.RootElement;
    }

    /// <summary>Reads a scene file into detached root objects that have not run yet.</summary>
    internal List<GameObject> ReadSceneRoots(string path)
    {
        if (!File.Exists(FullPathOf(path)))
            throw new AssetNotFoundException(path, FullPathOf(path));
        Enter(path, null, "$");
        try
        {
            return new AssetReader(this, path).ReadScene(Document(path));
        }
        finally
        {
            Exit(path);
        }
    }

    /// <summary>The object-data fields of a type by their names; a derived class's field hides a base one.</summary>
    internal Dictionary<string, FieldInfo> FieldsOf(Type type)
    {
        if (!_fields.TryGetValue(type, out var map))
        {
            map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
            foreach (var f in ObjectCloner.DataFields(type))
                map[f.Name] = f;
            _fields[type] = map;
        }
        return map;
    }

    /// <summary>The object-data fields of a type marked <see cref="RequiredAttribute"/>.</summary>
    internal FieldInfo[] RequiredFieldsOf(Type type)
    {
        if (!_requiredFields.TryGetValue(type, out var required))
        {
            required = [.. FieldsOf(type).Values.Where(f => f.IsDefined(typeof(RequiredAttribute), inherit: true))];
            _requiredFields[type] = required;
        }
        return required;
    }
}
