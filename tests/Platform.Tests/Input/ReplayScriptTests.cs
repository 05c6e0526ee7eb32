/*
 * Checks replay scripts, text that lists pointer and key events by frame number. Parse turns the
 * text into ordered events, and Feed queues one frame's events on a HeadlessInput and returns how
 * many there were. Polling that input, or stepping a host that owns it, then shows what was
 * delivered. Script positions count y from the top of the window, and Feed flips them with the
 * screen height it is given.
 */
using System.Numerics;
using Platform.Input;

namespace Platform.Tests.Input;

public sealed class ReplayScriptTests
{
    /// <summary>
    /// Packs several cases into one drag: a comment line, a trailing comment, two events in one
    /// frame, an upper-case verb, a decimal and a gap between frames.
    /// </summary>
    private const string Drag = """
        # a drag from the middle up and to the right
        10 down 270 480   # press
        10 move 280 470
        11 MOVE 300.5 400
        14 up 320 300
        """;

    [Fact]
    public void ParsesEventsInOrderSkippingCommentsAndBlankLines()
    {
        var script = ReplayScript.Parse(Drag + "\n\n   \n");

        Assert.Equal(
        [
            new ReplayEvent(10, PointerEventKind.Down, new Vector2(270, 480)),
            new ReplayEvent(10, PointerEventKind.Move, new Vector2(280, 470)),
            new ReplayEvent(11, PointerEventKind.Move, new Vector2(300.5f, 400)),
            new ReplayEvent(14, PointerEventKind.Up, new Vector2(320, 300)),
        ], script.Events);
        Assert.Equal(14, script.LastFrame);
    }

    [Fact]
    public void FeedsEachFrameItsOwnEventsWithYCountedFromTheBottom()
    {
        var script = ReplayScript.Parse(Drag);
        var input = new HeadlessInput();
        var polled = new List<PointerEvent>();

        // Asks for frames 9 to 15, one before the script starts and one after it ends. ToArray
        // matters: Select is lazy, and without it nothing would be fed before the poll below.
        var fedPerFrame = Enumerable.Range(9, 7).Select(frame => script.Feed(frame, input, screenHeight: 960)).ToArray();
        input.Poll(polled);

        Assert.Equal([0, 2, 1, 0, 0, 1, 0], fedPerFrame);
        // The y values are 960 less the script's: 470 becomes 490 and 300 becomes 660.
        Assert.Equal(
        [
            new PointerEvent(PointerEventKind.Down, new Vector2(270, 480)),
            new PointerEvent(PointerEventKind.Move, new Vector2(280, 490)),
            new PointerEvent(PointerEventKind.Move, new Vector2(300.5f, 560)),
            new PointerEvent(PointerEventKind.Up, new Vector2(320, 660)),
        ], polled);
    }

    [Fact]
    public void AnEmptyScriptFeedsNothing()
    {
        var script = ReplayScript.Parse("# nothing yet\n");
        // No event can have frame 0, since frames are numbered from 1, so 0 marks a script without
        // events.
        Assert.Equal(0, script.LastFrame);
        Assert.Equal(0, script.Feed(1, new HeadlessInput(), 960));
    }

    [Theory]
    [InlineData("1 down 10", "drag.replay:1: expected '<frame> down|move|up <x> <y>', found '1 down 10'")]
    [InlineData("1 down 10 20 30", "drag.replay:1: expected '<frame> down|move|up <x> <y>'")]
    [InlineData("# ok\n0 down 1 2", "drag.replay:2: expected a frame number from 1 up, found '0'")]
    [InlineData("-4 down 1 2", "drag.replay:1: expected a frame number from 1 up, found '-4'")]
    [InlineData("x down 1 2", "drag.replay:1: expected a frame number from 1 up, found 'x'")]
    [InlineData("1 tap 1 2", "drag.replay:1: expected down, move or up, found 'tap'")]
    [InlineData("1 down 1,5 2", "drag.replay:1: expected a number for x, found '1,5'")]
    [InlineData("1 down 1 NaN", "drag.replay:1: expected a number for y, found 'NaN'")]
    [InlineData("5 down 1 2\n\n3 up 1 2", "drag.replay:3: frame 3 comes after frame 5; frames must not go backwards")]
    [InlineData("5 key A\n3 up 1 2", "drag.replay:2: frame 3 comes after frame 5; frames must not go backwards")]
    [InlineData("1 down 1 2\n2 key Shift", "drag.replay:2: expected a key name (A-Z, 0-9, Space, Enter, Escape, Left, Right, Up, Down, F1-F12), found 'Shift'")]
    [InlineData("2 key 12", "drag.replay:1: expected a key name")]
    [InlineData("2 key", "drag.replay:1: expected '<frame> key <name>', found '2 key'")]
    [InlineData("2 KEY A B", "drag.replay:1: expected '<frame> key <name>', found '2 KEY A B'")]
    [InlineData("0 key A", "drag.replay:1: expected a frame number from 1 up, found '0'")]
    public void ABadLineNamesTheFileTheLineAndWhatWasExpected(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => ReplayScript.Parse(text, "drag.replay"));
        // Only the start is compared, because some rows leave out the end of the message.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void WindowsLineEndingsReadTheSame()
    {
        var script = ReplayScript.Parse("1 down 1 2\r\n2 up 3 4\r\n");
        Assert.Equal(2, script.Events.Count);
        // The parsed event keeps the script's own y; the flip waits for Feed, which knows the
        // screen height.
        Assert.Equal(new Vector2(3, 4), script.Events[1].WindowPosition);
    }

    [Fact]
    public void KeyLinesParseAndFeedTheirFrameBesideThePointer()
    {
        var script = ReplayScript.Parse("10 down 5 5\n10 key a  # the ad\n12 KEY space\n12 key 3\n");
        Assert.Equal([new ReplayKeyEvent(10, Key.A), new ReplayKeyEvent(12, Key.Space), new ReplayKeyEvent(12, Key.Digit3)], script.Keys);
        // The last frame comes from the key lines here, as the only pointer event is in frame 10.
        Assert.Equal(12, script.LastFrame);

        var input = new HeadlessInput();
        var keys = new List<Key>();
        // The count covers both kinds: one pointer event and one key in frame 10, two keys in
        // frame 12.
        Assert.Equal(2, script.Feed(10, input, 960));
        input.PollKeys(keys);
        Assert.Equal([Key.A], keys);
        Assert.Equal(0, script.Feed(11, input, 960));
        Assert.Equal(2, script.Feed(12, input, 960));
        // Emptied so that the A from frame 10 cannot appear in the check of frame 12.
        keys.Clear();
        input.PollKeys(keys);
        Assert.Equal([Key.Space, Key.Digit3], keys);
    }

    [Fact]
    public void AReplayedKeyIsPressedInItsFrame()
    {
        using var t = new TestHost();
        var script = ReplayScript.Parse("3 key Enter");
        var pressedAt = new List<int>();
        for (int frame = 1; frame <= 5; frame++)
        {
            // Fed before the step, so that this very step polls it. The loop starts at 1 to match
            // the host's frame count, and so script frame 3 is seen when FrameCount is 3.
            script.Feed(frame, t.Input, 960);
            t.Step();
            if (Keyboard.WasPressed(Key.Enter))
                pressedAt.Add(Platform.Core.Time.FrameCount);
        }
        Assert.Equal([3], pressedAt);
    }

    /// <summary>
    /// The first value picks what is put at the path. Both cases must end in a FormatException that
    /// begins with the full path, so a folder must not surface as a plain file error.
    /// </summary>
    [Theory]
    [InlineData("a folder", ": expected a replay file, found a folder")]
    [InlineData("a malformed file", ":1: expected '<frame> down|move|up <x> <y>', found '1 down'")]
    public void AReplayPathThatCannotBeUsedNamesTheFileAndWhatWasExpected(string what, string says)
    {
        string folder = Directory.CreateTempSubdirectory("replay-").FullName;
        try
        {
            string path = Path.Combine(folder, "level1.txt");
            if (what == "a folder")
                Directory.CreateDirectory(path);
            else
                File.WriteAllText(path, "1 down");

            var e = Assert.Throws<FormatException>(() => ReplayScript.Load(path));

            Assert.Equal(path + says, e.Message);
        }
        finally
        {
            // Runs when an assertion fails too, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
