using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>The left mouse button as the finger (press, drag, release), and the keys a developer presses.</summary>
internal sealed class RaylibPointerInput : IInputBackend
{
    private Vector2 _last = new(float.NaN);

    public void Poll(List<PointerEvent> events)
    {
        var mouse = Raylib.GetMousePosition();
        // raylib counts from the top-left; the engine from the bottom-left, y up.
        var position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (position != _last)
        {
            events.Add(new PointerEvent(PointerEventKind.Move, position));
            _last = position;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            events.Add(new PointerEvent(PointerEventKind.Down, position));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            events.Add(new PointerEvent(PointerEventKind.Up, position));
    }

    public void PollKeys(List<Key> pressed)
    {
        // raylib queues the keys that went down since the last frame; 0 ends the queue.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = Map((KeyboardKey)code);
            if (key != Key.None)
                pressed.Add(key);
        }
    }

    internal static Key Map(KeyboardKey key) => key switch
    {
        >= KeyboardKey.A and <= KeyboardKey.Z => Key.A + (key - KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => Key.Digit0 + (key - KeyboardKey.Zero),
        >= KeyboardKey.Kp0 and <= KeyboardKey.Kp9 => Key.Digit0 + (key - KeyboardKey.Kp0),
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => Key.F1 + (key - KeyboardKey.F1),
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        _ => Key.None,
    };
}
