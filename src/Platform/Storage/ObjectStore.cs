using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Core;

namespace Platform.Storage;

/// <summary>A key-value store of whole objects, such as the save record: one JSON file per key in a folder.</summary>
/// <remarks>
/// Objects are written with System.Text.Json: public properties and public fields. A write goes to a temporary
/// file that is flushed and then renamed over the old one, so a crash never leaves half a record. A file that
/// cannot be read is moved aside (kept as "{key}.json.corrupt-{UTC time}"), logged as an error and treated as
/// missing, so the game starts from defaults without overwriting the player's file unseen. A file that is there but
/// cannot be read, and a write that fails, throw <see cref="StoreException"/>; a failed write leaves the old file as it
/// was. Main thread only.
/// </remarks>
public sealed class ObjectStore
{
    private static readonly JsonSerializerOptions _json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>Keys become file names, which must stay short enough for the names of moved-aside copies.</summary>
    public const int MaxKeyLength = 200;

    public ObjectStore(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>A store in the host's data folder (<see cref="HostOptions.DataDirectory"/>).</summary>
    public ObjectStore(GameHost host)
        : this(StoreFile.FolderOf(host))
    {
    }

    public string Folder { get; }

    /// <summary>Stamps the names of files moved aside; the wall clock unless a test sets it.</summary>
    internal Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Wraps the stream each write goes through; tests put faults there.</summary>
    internal Func<Stream, Stream>? WriteThrough { get; set; }

    /// <summary>The file that holds <paramref name="key"/>.</summary>
    /// <exception cref="ArgumentException">The key has characters other than ASCII letters, digits, '-' and '_'.</exception>
    public string PathOf(string key)
    {
        ValidateKey(key);
        return Path.Combine(Folder, key + ".json");
    }

    /// <summary>Whether a readable object is stored under <paramref name="key"/>; an unreadable file is moved aside.</summary>
    /// <exception cref="StoreException">A file is there but cannot be read, or cannot be moved aside.</exception>
    public bool Exists(string key)
    {
        string path = PathOf(key);
        var bytes = StoreFile.Read(path);
        if (bytes == null)
            return false;
        try
        {
            using var _ = JsonDocument.Parse(bytes);
            return true;
        }
        catch (JsonException e)
        {
            StoreFile.MoveAside(path, e.Message, UtcNow());
            return false;
        }
    }

    /// <summary>The object stored under <paramref name="key"/>; default when there is none or it cannot be parsed.</summary>
    /// <exception cref="StoreException">A file is there but cannot be read, or cannot be moved aside.</exception>
    public T? Load<T>(string key)
    {
        string path = PathOf(key);
        var bytes = StoreFile.Read(path);
        if (bytes == null)
            return default;
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, _json);
        }
        catch (JsonException e)
        {
            StoreFile.MoveAside(path, e.Message, UtcNow());
            return default;
        }
    }

    /// <summary>Stores <paramref name="value"/> whole under <paramref name="key"/>, replacing what was there.</summary>
    /// <exception cref="StoreException">The file could not be written; what was stored before is as it was.</exception>
    public void Save<T>(string key, T value)
    {
        string path = PathOf(key);
        // Serialise before touching the disk, so a value that cannot be written leaves the old file alone.
        var bytes = JsonSerializer.SerializeToUtf8Bytes(value, _json);
        StoreFile.Write(path, bytes, WriteThrough);
    }

    /// <summary>Removes the object stored under <paramref name="key"/>; false when there was none.</summary>
    public bool Delete(string key)
    {
        string path = PathOf(key);
        if (!File.Exists(path))
            return false;
        File.Delete(path);
        return true;
    }

    private static void ValidateKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.Length > MaxKeyLength)
            throw new ArgumentException($"A store key has at most {MaxKeyLength} characters; '{key[..20]}...' has {key.Length}.", nameof(key));
        foreach (char c in key)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
                throw new ArgumentException($"'{key}' is not a store key: use ASCII letters, digits, '-' and '_' only.", nameof(key));
        }
    }
}
