using System.Numerics;

namespace Platform.Input;

/// <summary>An input back end fed by code: tests and replays queue events that the next frame reads.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly List<PointerEvent> _queued = [];

    public void Press(Vector2 position) => _queued.Add(new PointerEvent(PointerEventKind.Down, position));

    public void Move(Vector2 position) => _queued.Add(new PointerEvent(PointerEventKind.Move, position));

    public void Release(Vector2 position) => _queued.Add(new PointerEvent(PointerEventKind.Up, position));

    public void Enqueue(PointerEvent e) => _queued.Add(e);

    public void Poll(List<PointerEvent> events)
    {
        events.AddRange(_queued);
        _queued.Clear();
    }
}
