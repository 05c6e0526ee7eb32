using System.Numerics;

namespace Platform.Input;

/// <summary>An input back end fed by code: tests and replays queue pointer events and key presses that the next frame reads.</summary>
public sealed class HeadlessInput : IInputBackend
{
    private readonly List<PointerEvent> _queued = [];
    private readonly List<Key> _queuedKeys = [];

    public void Press(Vector2 position) => _queued.Add(new PointerEvent(PointerEventKind.Down, position));

    public void Move(Vector2 position) => _queued.Add(new PointerEvent(PointerEventKind.Move, position));

    public void Release(Vector2 position) => _queued.Add(new PointerEvent(PointerEventKind.Up, position));

    public void Enqueue(PointerEvent e) => _queued.Add(e);

    /// <summary>The key goes down in the next frame's input (and reads as pressed in that frame only).</summary>
    public void PressKey(Key key) => _queuedKeys.Add(key);

    public void Enqueue(KeyEvent e) => _queuedKeys.Add(e.Key);

    public void Poll(List<PointerEvent> events)
    {
        events.AddRange(_queued);
        _queued.Clear();
    }

    public void PollKeys(List<Key> pressed)
    {
        pressed.AddRange(_queuedKeys);
        _queuedKeys.Clear();
    }
}
