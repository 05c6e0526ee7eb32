/*
 * Queues key presses on the headless input, steps the host, and reads the static Keyboard, which
 * reports on the latest step. A press must be queued before the step that is to see it. The
 * remaining tests cover an input back end that knows only pointers, and the parsing of key names.
 */
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>What one frame sees of the keys: a press reads in the frame that polled it, and not after.</summary>
public class KeyboardTests
{
    [Fact]
    public void AKeyReadsAsPressedInItsFrameOnly()
    {
        using var t = new TestHost();
        var seen = new List<(bool A, bool Space)>();
        // Steps before it reads, so each entry in the list describes the frame just run. A frame
        // with nothing queued shows whether the earlier press was cleared.
        void Frame()
        {
            t.Step();
            seen.Add((Keyboard.WasPressed(Key.A), Keyboard.WasPressed(Key.Space)));
        }

        t.Input.PressKey(Key.A);
        Frame();
        Frame();
        // Two keys queued before one step must both read in that frame, whatever their order.
        t.Input.PressKey(Key.Space);
        t.Input.PressKey(Key.A);
        Frame();
        Frame();

        Assert.Equal([(true, false), (false, false), (true, true), (false, false)], seen);
        Assert.False(Keyboard.WasPressed(Key.None));
    }

    [Fact]
    public void ABackEndWithoutKeysStillWorks()
    {
        // Implements nothing but Poll, so the host gets its keys from the interface's default and
        // must see none.
        var input = new PointerOnly();
        using var host = new Platform.Core.GameHost(new Platform.Core.HostOptions { Input = input });
        host.Step(1f / 60f);
        Assert.False(Keyboard.WasPressed(Key.A));
        Assert.Empty(host.Input.KeysPressedThisFrame);
    }

    [Theory]
    [InlineData("a", Key.A)]
    [InlineData("Z", Key.Z)]
    [InlineData("7", Key.Digit7)]
    [InlineData("digit0", Key.Digit0)]
    [InlineData("SPACE", Key.Space)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("f12", Key.F12)]
    [InlineData("Left", Key.Left)]
    public void KeyNamesReadInAnyCase(string name, Key expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Several of these would get through a plain Enum.TryParse: "12" and "-1" as numbers, "A,B" as
    /// a list, and "None" as a member that is no key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    [InlineData("12")]
    [InlineData("-1")]
    [InlineData("F13")]
    [InlineData("A,B")]
    [InlineData("Shift")]
    public void NotKeyNames(string name) => Assert.False(KeyNames.TryParse(name, out _));

    private sealed class PointerOnly : IInputBackend
    {
        public void Poll(List<PointerEvent> events)
        {
        }
    }
}
