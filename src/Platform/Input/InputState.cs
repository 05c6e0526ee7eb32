using System.Numerics;

namespace Platform.Input;

/// <summary>The pointer as seen by one frame.</summary>
/// <remarks>
/// Positions are screen pixels with the origin at the bottom-left corner and y up. A press and a release that
/// both arrive within one frame are both reported in it; the pointer is then not held.
/// </remarks>
public sealed class InputState
{
    private readonly IInputBackend _backend;
    private readonly List<PointerEvent> _events = [];

    internal InputState(IInputBackend backend) => _backend = backend;

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    public bool Held { get; private set; }

    public Vector2 Position { get; private set; }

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
    }
}
