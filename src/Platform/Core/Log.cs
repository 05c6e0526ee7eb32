namespace Platform.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>
/// The engine's log: plain, warning and error lines to the console and, once <see cref="OpenFile"/> has been
/// called, to a file.
/// </summary>
/// <remarks>
/// Thread-safe. A capture started with <see cref="Capture"/> sees only the lines written on its own thread, so
/// tests that run side by side do not read each other's lines.
/// </remarks>
public static class Log
{
    private static readonly object _gate = new();
    private static TextWriter? _file;
    private static bool _console = true;

    [ThreadStatic]
    private static List<LogCapture>? _captures;

    /// <summary>Whether lines are echoed to standard output (on by default).</summary>
    public static bool ConsoleEnabled
    {
        get => _console;
        set => _console = value;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var captures = _captures;
        if (captures != null)
        {
            foreach (var capture in captures)
                capture.Add(new LogLine(level, message));
        }

        string prefix = level switch
        {
            LogLevel.Warning => "[warning] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        lock (_gate)
        {
            if (_console && !(captures is { Count: > 0 } && captures[^1].Quiet))
                (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(prefix + message);
            if (_file != null)
            {
                _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {prefix}{message}");
                _file.Flush();
            }
        }
    }

    /// <summary>Appends every later line to <paramref name="path"/>, creating its folder.</summary>
    /// <exception cref="IOException">The file or its folder cannot be made; the log goes on as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written; the log goes on as it was.</exception>
    public static void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        lock (_gate)
        {
            _file?.Dispose();
            _file = file;
        }
    }

    public static void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>Collects the lines written on this thread until the capture is disposed.</summary>
    /// <param name="quiet">Keep captured lines off the console.</param>
    public static LogCapture Capture(bool quiet = false)
    {
        var capture = new LogCapture(quiet);
        (_captures ??= []).Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture) => _captures?.Remove(capture);
}

/// <summary>Lines collected by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> _lines = [];

    internal LogCapture(bool quiet) => Quiet = quiet;

    internal bool Quiet { get; }

    public IReadOnlyList<LogLine> Lines => _lines;

    public IEnumerable<LogLine> Errors => _lines.Where(l => l.Level == LogLevel.Error);

    public bool Contains(string text, LogLevel? level = null) =>
        _lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal) && (level == null || l.Level == level));

    internal void Add(LogLine line) => _lines.Add(line);

    public void Dispose() => Log.EndCapture(this);
}
