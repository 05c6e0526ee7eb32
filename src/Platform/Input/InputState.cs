using System.Numerics;

namespace Platform.Input;

/// <summary>The pointer and the keys as seen by one frame.</summary>
/// <remarks>
/// Positions are screen pixels with the origin at the bottom-left corner and y up. A press and a release that
/// both arrive within one frame are both reported in it; the pointer is then not held. A key pressed reads as
/// pressed for exactly the frame whose input saw it.
/// </remarks>
public sealed class InputState
{
    private readonly IInputBackend _backend;
    private readonly List<PointerEvent> _events = [];
    private readonly List<Key> _keys = [];
    private readonly bool[] _keyPressed = new bool[(int)Key.F12 + 1];

    internal InputState(IInputBackend backend) => _backend = backend;

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>The keys that went down during this frame, oldest first.</summary>
    public IReadOnlyList<Key> KeysPressedThisFrame => _keys;

    /// <summary>Whether <paramref name="key"/> went down during this frame.</summary>
    public bool KeyPressedThisFrame(Key key) => (uint)key < (uint)_keyPressed.Length && _keyPressed[(int)key];

    internal void BeginFrame()
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        _events.Clear();
        _backend.Poll(_events);
        foreach (var e in _events)
        {
            Position = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    PressedThisFrame = true;
                    Held = true;
                    break;
                case PointerEventKind.Up:
                    if (Held)
                        ReleasedThisFrame = true;
                    Held = false;
                    break;
            }
        }

        foreach (var key in _keys)
            _keyPressed[(int)key] = false;
        _keys.Clear();
        _backend.PollKeys(_keys);
        for (int i = _keys.Count - 1; i >= 0; i--)
        {
            if ((uint)_keys[i] < (uint)_keyPressed.Length && _keys[i] != Key.None)
                _keyPressed[(int)_keys[i]] = true;
            else
                _keys.RemoveAt(i);
        }
    }
}
