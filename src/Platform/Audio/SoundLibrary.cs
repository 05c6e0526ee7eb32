using System.Runtime.ExceptionServices;

namespace Platform.Audio;

/// <summary>The game's clips, synthesised from the recipes under {asset root}/Sounds and named by their paths there.</summary>
/// <remarks>
/// "Sounds/Sfx/BombExplosion.json" gives the clip "Sfx/BombExplosion". Loading reads and synthesises every
/// recipe at once, so a bad file fails at start-up with its name, the place in it and what was expected.
/// </remarks>
public sealed class SoundLibrary
{
    public const string Folder = "Sounds";

    private readonly Dictionary<string, AudioClip> _clips;

    private SoundLibrary(Dictionary<string, AudioClip> clips)
    {
        _clips = clips;
        Clips = [.. clips.Values.OrderBy(c => c.Name, StringComparer.Ordinal)];
    }

    /// <summary>Every clip, in order of name.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>Reads and synthesises every recipe under {<paramref name="assetRoot"/>}/Sounds.</summary>
    /// <exception cref="SoundDataException">A recipe is malformed.</exception>
    public static SoundLibrary Load(string assetRoot)
    {
        var folder = Path.Combine(assetRoot, Folder);
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
            return new SoundLibrary(clips);
        var files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        var loaded = new AudioClip?[files.Length];
        var errors = new Exception?[files.Length];
        // Synthesis is pure per file; spreading it over the cores keeps start-up short.
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                loaded[i] = LoadClip(files[i], NameOf(folder, files[i]));
            }
            catch (Exception e)
            {
                errors[i] = e;
            }
        });
        // The first bad file in name order is reported, whatever core finished first.
        if (errors.FirstOrDefault(e => e != null) is { } error)
            ExceptionDispatchInfo.Throw(error);
        foreach (var clip in loaded)
            clips[clip!.Name] = clip;
        return new SoundLibrary(clips);
    }

    /// <summary>Reads and synthesises one recipe file; null when there is no such file.</summary>
    /// <param name="name">The clip's name; the file's name without its extension when omitted.</param>
    /// <exception cref="SoundDataException">The recipe is malformed.</exception>
    public static AudioClip? LoadClip(string path, string? name = null)
    {
        var recipe = ReadRecipe(path, name);
        return recipe == null ? null : SoundSynth.Synthesise(recipe);
    }

    /// <summary>Reads one recipe file; null when there is no such file.</summary>
    /// <exception cref="SoundDataException">The recipe is malformed.</exception>
    public static SoundRecipe? ReadRecipe(string path, string? name = null)
    {
        if (!File.Exists(path))
            return null;
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new SoundDataException(path, "", $"cannot be read: {e.Message}", e);
        }
        return SoundRecipeReader.Read(json, path, name ?? Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The clip named <paramref name="name"/> ("Sfx/BombExplosion").</summary>
    /// <exception cref="KeyNotFoundException">No recipe has that name.</exception>
    public AudioClip Get(string name) =>
        _clips.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"No sound named \"{name}\" under {Folder}/; there are: {string.Join(", ", _clips.Keys.Order(StringComparer.Ordinal))}");

    public AudioClip? Find(string name) => _clips.GetValueOrDefault(name);

    public bool Contains(string name) => _clips.ContainsKey(name);

    private static string NameOf(string folder, string file) =>
        Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace(Path.DirectorySeparatorChar, '/');
}
