using System.Globalization;
using System.Numerics;

namespace Platform.Input;

/// <summary>One recorded pointer change: the frame that sees it, and where, in window pixels from the top-left.</summary>
public readonly record struct ReplayEvent(int Frame, PointerEventKind Kind, Vector2 WindowPosition);

/// <summary>One recorded key press: the frame that sees it, and the key.</summary>
public readonly record struct ReplayKeyEvent(int Frame, Key Key);

/// <summary>
/// Pointer events and key presses by frame, read from a small text file, that stand in for a finger or the mouse
/// and the keyboard.
/// </summary>
/// <remarks>
/// One event a line: <c>&lt;frame&gt; down|move|up &lt;x&gt; &lt;y&gt;</c>, or <c>&lt;frame&gt; key &lt;name&gt;</c>
/// with a <see cref="Key"/>'s name in any case (a bare digit names its key). Frames count from 1 as
/// <see cref="Core.Time.FrameCount"/> does, so an event of frame 3 is seen by the third frame's input; frames must
/// not go backwards. <c>x</c> and <c>y</c> are window pixels with the origin at the top-left, as a screenshot shows
/// them. <c>#</c> starts a comment; blank lines are skipped. The script is immutable once parsed.
/// </remarks>
public sealed class ReplayScript
{
    private readonly ReplayEvent[] _events;
    private readonly ReplayKeyEvent[] _keys;

    private ReplayScript(ReplayEvent[] events, ReplayKeyEvent[] keys)
    {
        _events = events;
        _keys = keys;
    }

    /// <summary>The pointer events, in file order.</summary>
    public IReadOnlyList<ReplayEvent> Events => _events;

    /// <summary>The key presses, in file order.</summary>
    public IReadOnlyList<ReplayKeyEvent> Keys => _keys;

    /// <summary>The frame of the last event; 0 for an empty script.</summary>
    public int LastFrame => Math.Max(_events.Length == 0 ? 0 : _events[^1].Frame, _keys.Length == 0 ? 0 : _keys[^1].Frame);

    /// <summary>Reads a replay file.</summary>
    /// <exception cref="FormatException">
    /// A line is malformed, or <paramref name="path"/> is a folder; the message names the file, the line and what was expected.
    /// </exception>
    public static ReplayScript Load(string path)
    {
        // Reading a folder fails as "access denied", which sends the reader to its permissions.
        if (Directory.Exists(path))
            throw new FormatException($"{path}: expected a replay file, found a folder");
        return Parse(File.ReadAllText(path), path);
    }

    /// <summary>Reads replay text; <paramref name="source"/> names it in error messages.</summary>
    /// <exception cref="FormatException">A line is malformed; the message names the source, the line and what was expected.</exception>
    public static ReplayScript Parse(string text, string source = "replay")
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<ReplayEvent>();
        var keys = new List<ReplayKeyEvent>();
        int lastFrame = 0;
        int lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            string line = rawLine;
            int hash = line.IndexOf('#');
            if (hash >= 0)
                line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;

            string Where() => $"{source}:{lineNumber}";
            bool isKey = words.Length >= 2 && words[1].Equals("key", StringComparison.OrdinalIgnoreCase);
            if (isKey && words.Length != 3)
                throw new FormatException($"{Where()}: expected '<frame> key <name>', found '{line.Trim()}'");
            if (!isKey && words.Length != 4)
                throw new FormatException($"{Where()}: expected '<frame> down|move|up <x> <y>', found '{line.Trim()}'");
            if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw new FormatException($"{Where()}: expected a frame number from 1 up, found '{words[0]}'");
            if (frame < lastFrame)
                throw new FormatException($"{Where()}: frame {frame} comes after frame {lastFrame}; frames must not go backwards");
            lastFrame = frame;
            if (isKey)
            {
                if (!KeyNames.TryParse(words[2], out var key))
                    throw new FormatException($"{Where()}: expected a key name (A-Z, 0-9, Space, Enter, Escape, Left, Right, Up, Down, F1-F12), found '{words[2]}'");
                keys.Add(new ReplayKeyEvent(frame, key));
                continue;
            }
            PointerEventKind kind = words[1].ToLowerInvariant() switch
            {
                "down" => PointerEventKind.Down,
                "move" => PointerEventKind.Move,
                "up" => PointerEventKind.Up,
                _ => throw new FormatException($"{Where()}: expected down, move or up, found '{words[1]}'"),
            };
            float x = Coordinate(words[2], "x");
            float y = Coordinate(words[3], "y");
            events.Add(new ReplayEvent(frame, kind, new Vector2(x, y)));

            float Coordinate(string word, string axis)
            {
                if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v))
                    return v;
                throw new FormatException($"{Where()}: expected a number for {axis}, found '{word}'");
            }
        }
        return new ReplayScript([.. events], [.. keys]);
    }

    /// <summary>
    /// Queues on <paramref name="input"/> the pointer events and key presses of <paramref name="frame"/>, each kind in
    /// file order, positions turned into the engine's convention (pixels from the bottom-left, y up) for a window
    /// <paramref name="screenHeight"/> tall.
    /// </summary>
    /// <remarks>Call it just before the host steps that frame. Does not allocate.</remarks>
    /// <returns>How many events (pointer and key) were queued.</returns>
    public int Feed(int frame, HeadlessInput input, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        int fed = 0;
        for (int i = FirstAtOrAfter(_events, frame); i < _events.Length && _events[i].Frame == frame; i++, fed++)
        {
            var e = _events[i];
            input.Enqueue(new PointerEvent(e.Kind, new Vector2(e.WindowPosition.X, screenHeight - e.WindowPosition.Y)));
        }
        for (int i = FirstAtOrAfter(_keys, frame); i < _keys.Length && _keys[i].Frame == frame; i++, fed++)
            input.PressKey(_keys[i].Key);
        return fed;
    }

    private static int FirstAtOrAfter(ReplayEvent[] events, int frame)
    {
        int lo = 0, hi = events.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (events[mid].Frame < frame)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    private static int FirstAtOrAfter(ReplayKeyEvent[] keys, int frame)
    {
        int lo = 0, hi = keys.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid].Frame < frame)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
