using System.Text.Json;
using Platform.Core;

namespace Platform.Services;

/// <summary>Appends one JSON object per line to a file in the data folder, numbers kept as numbers.</summary>
/// <remarks>Each line is flushed as it is written, so a crash loses nothing already logged. Main thread only.</remarks>
internal sealed class JsonLinesLog : IDisposable
{
    private readonly string? _path;
    private readonly TimeProvider _time;
    private readonly FrameClock _clock;
    private FileStream? _stream;
    private Utf8JsonWriter? _writer;
    private bool _failed;

    public JsonLinesLog(string? dataFolder, string fileName, TimeProvider time, FrameClock clock)
    {
        _path = dataFolder == null ? null : System.IO.Path.Combine(dataFolder, fileName);
        _time = time;
        _clock = clock;
    }

    /// <summary>The file written, or null when there is no data folder.</summary>
    public string? FilePath => _path;

    /// <summary>Writes one line: the time, the frame, then what <paramref name="body"/> writes.</summary>
    public void Append(Action<Utf8JsonWriter> body)
    {
        if (_path == null || _failed)
            return;
        try
        {
            var writer = Open();
            writer.WriteStartObject();
            writer.WriteString("at", _time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            writer.WriteNumber("frame", _clock.FrameCount);
            body(writer);
            writer.WriteEndObject();
            writer.Flush();
            writer.Reset();
            _stream!.WriteByte((byte)'\n');
            _stream.Flush();
        }
        catch (IOException e)
        {
            _failed = true;
            Log.Warning($"Cannot write {_path}; nothing more is kept there: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            _failed = true;
            Log.Warning($"Cannot write {_path}; nothing more is kept there: {e.Message}");
        }
    }

    private Utf8JsonWriter Open()
    {
        if (_writer != null)
            return _writer;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path!)!);
        _stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new Utf8JsonWriter(_stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        return _writer;
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _stream?.Dispose();
        _writer = null;
        _stream = null;
    }
}
