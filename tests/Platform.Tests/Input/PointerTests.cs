/*
 * Queues finger events on the test host and reads the static Pointer after each step. Pressed and
 * Released last one frame, Held lasts from press to release, and the position stays where the last
 * event left it.
 */
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>What one frame sees of the finger: pressed, held, released and where.</summary>
public class PointerTests
{
    [Fact]
    public void APressDragAndReleaseReadFrameByFrame()
    {
        using var t = new TestHost();
        var seen = new List<(bool Pressed, bool Held, bool Released, float X, float Y)>();
        void Frame()
        {
            t.Step();
            seen.Add((Pointer.Pressed, Pointer.Held, Pointer.Released, Pointer.Position.X, Pointer.Position.Y));
        }

        t.Press(100, 200);
        Frame();
        t.Move(150, 260);
        Frame();
        // A frame with no events: Held and the position carry over, while Pressed does not come
        // back.
        Frame();
        t.Release(180, 300);
        Frame();
        Frame();

        Assert.Equal(
            [
                (true, true, false, 100f, 200f),
                (false, true, false, 150f, 260f),
                (false, true, false, 150f, 260f),
                (false, false, true, 180f, 300f),
                (false, false, false, 180f, 300f),
            ],
            seen);
    }

    /// <summary>
    /// Both events arrive in one step. Pressed and Released record that each happened, while Held
    /// tells the state at the end of the frame, so it is false.
    /// </summary>
    [Fact]
    public void ATapShorterThanAFrameIsBothPressedAndReleasedInIt()
    {
        using var t = new TestHost();
        t.Press(10, 10);
        t.Release(12, 11);
        t.Step();
        Assert.True(Pointer.Pressed);
        Assert.True(Pointer.Released);
        Assert.False(Pointer.Held);
    }

    /// <summary>
    /// With no press before it, the event must not be reported, or code waiting for a release would
    /// act on a touch that never began.
    /// </summary>
    [Fact]
    public void AReleaseWithoutAPressIsNotARelease()
    {
        using var t = new TestHost();
        t.Release(5, 5);
        t.Step();
        Assert.False(Pointer.Released);
    }
}
