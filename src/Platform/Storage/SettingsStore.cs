using System.Globalization;
using System.Text.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>Small values (float, int, text) by key, kept in one JSON file; read with a fallback.</summary>
/// <remarks>
/// The file is read when the store is made; changes stay in memory until <see cref="Save"/>, which writes a
/// temporary file and renames it over the old one. An unreadable file is moved aside (kept as
/// "settings.json.corrupt-{UTC time}") and logged, and the store starts empty. A key holds one kind of value; reading
/// it as another kind gives the fallback. One owner per file: two stores on one file overwrite each other's changes.
/// Main thread only.
/// </remarks>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    public SettingsStore(string folder, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.IndexOfAny(['/', '\\']) >= 0)
            throw new ArgumentException($"'{fileName}' is not a file name.", nameof(fileName));
        FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
        Read();
    }

    /// <summary>The settings file in the host's data folder (<see cref="HostOptions.DataDirectory"/>).</summary>
    public SettingsStore(GameHost host)
        : this(StoreFile.FolderOf(host))
    {
    }

    public string FilePath { get; }

    private enum Kind
    {
        Float,
        Int,
        String,
    }

    private readonly record struct Entry(Kind Kind, float Float, int Int, string? String);

    public bool HasKey(string key) => _values.ContainsKey(Checked(key));

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(Checked(key), out var e) && e.Kind == Kind.Float ? e.Float : fallback;

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(Checked(key), out var e) && e.Kind == Kind.Int ? e.Int : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(Checked(key), out var e) && e.Kind == Kind.String ? e.String! : fallback;

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, value, 0, null));

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(Kind.String, 0, 0, value));
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(Checked(key));

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the changes made since the last save; nothing happens when there are none.</summary>
    public void Save()
    {
        if (!_dirty)
            return;
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in _values)
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case Kind.Float when float.IsFinite(entry.Float):
                        writer.WriteNumber("float", entry.Float);
                        break;
                    case Kind.Float:
                        writer.WriteString("float", entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    case Kind.Int:
                        writer.WriteNumber("int", entry.Int);
                        break;
                    default:
                        writer.WriteString("string", entry.String);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        StoreFile.Write(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        _dirty = false;
    }

    private void Set(string key, Entry entry)
    {
        _values[Checked(key)] = entry;
        _dirty = true;
    }

    private static string Checked(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return key;
    }

    private void Read()
    {
        var bytes = StoreFile.Read(FilePath);
        if (bytes == null)
            return;
        try
        {
            using var document = JsonDocument.Parse(bytes);
            foreach (var property in Expect(document.RootElement, JsonValueKind.Object).EnumerateObject())
                _values[property.Name] = ReadEntry(property.Value);
        }
        catch (JsonException e)
        {
            _values.Clear();
            StoreFile.MoveAside(FilePath, e.Message, DateTime.UtcNow);
        }
    }

    private static Entry ReadEntry(JsonElement value)
    {
        var inner = Expect(value, JsonValueKind.Object).EnumerateObject().ToList();
        if (inner.Count != 1)
            throw new JsonException("each setting is an object with one of \"float\", \"int\" or \"string\"");
        var (kind, v) = (inner[0].Name, inner[0].Value);
        return kind switch
        {
            "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float n) && float.IsFinite(n) => new Entry(Kind.Float, n, 0, null),
            "float" when v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => new Entry(Kind.Float, f, 0, null),
            "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => new Entry(Kind.Int, 0, i, null),
            "string" when v.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0, v.GetString()),
            _ => throw new JsonException($"a setting of kind '{kind}' cannot hold {v.GetRawText()}"),
        };
    }

    private static JsonElement Expect(JsonElement e, JsonValueKind kind) =>
        e.ValueKind == kind ? e : throw new JsonException($"expected a JSON {kind.ToString().ToLowerInvariant()}, found {e.ValueKind}");
}
