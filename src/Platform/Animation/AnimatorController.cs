using Platform.Core;

namespace Platform.Animation;

/// <summary>
/// The states an <see cref="Animator"/> can play, in layers, with their clips. Loaded from a JSON file under the
/// asset folder (Animations/*.json).
/// </summary>
/// <remarks>
/// File format: <c>{ "states": [ state... ], "defaultState": "Ground Idle", "layers": [ { "name", "weight",
/// "defaultState", "states" }... ] }</c>. The top-level states form the base layer ("Base Layer"); "layers" adds
/// layers above it. A state is <c>{ "name", "length" (seconds), "loop" (false), "speed" (1), "events": [ { "time",
/// "function", "intParameter", "floatParameter", "stringParameter" } ], "poses": [ { "time", "bones": { "Head_M":
/// [x, y, z] } } ] }</c>: its clip bears its name; bone rotations are Euler degrees. Immutable once loaded, so one
/// controller is shared by every animator that plays it.
/// </remarks>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly AnimatorLayer[] _layers;
    private readonly AnimationClip[] _clips;

    public AnimatorController(string name, IEnumerable<AnimatorLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        _layers = [.. layers];
        if (_layers.Length == 0)
            throw new ArgumentException("A controller needs at least one layer.", nameof(layers));
        _clips = [.. _layers.SelectMany(l => l.States).Select(s => s.Clip).Distinct()];
    }

    /// <summary>The asset path it was loaded from, or the name it was made with.</summary>
    public string Name { get; }

    /// <summary>The layers, base layer first.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Every clip of every layer, in file order.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The first clip whose name equals <paramref name="name"/> (ordinal), or none.</summary>
    public AnimationClip? GetClip(string name)
    {
        foreach (var clip in _clips)
        {
            if (string.Equals(clip.Name, name, StringComparison.Ordinal))
                return clip;
        }
        return null;
    }

    /// <summary>The index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name) => Array.FindIndex(_layers, l => l.Name == name);

    /// <summary>
    /// Reads the controller at <paramref name="path"/>, relative to the current host's asset folder, with or without
    /// ".json". Logs an error and gives none when there is no such file.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is not a valid controller; the message names the file, the place in it and what was expected.</exception>
    public static AnimatorController? Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string file = ResolveFile(GameHost.Current.Assets.Root, path);
        if (!File.Exists(file))
        {
            Log.Error($"No animator controller at '{path}' (looked for {file}).");
            return null;
        }
        return Parse(File.ReadAllText(file), RelativeName(path));
    }

    /// <summary>Reads a controller from JSON text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">The text is not a valid controller.</exception>
    public static AnimatorController Parse(string json, string source)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(source);
        return new AnimatorControllerReader(source).Read(json);
    }

    private static string ResolveFile(string root, string path)
    {
        string file = Path.Combine(root, path);
        return file.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? file : file + ".json";
    }

    private static string RelativeName(string path) =>
        path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? path : path + ".json";

    public override string ToString() => Name;
}
