using System.Numerics;
using Platform.Input;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>The left mouse button as the finger: press, drag, release.</summary>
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
}
